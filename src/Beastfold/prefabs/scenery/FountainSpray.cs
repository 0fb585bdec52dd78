using System.Numerics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;

namespace Beastfold.Prefabs.Scenery;

/// <summary>
/// Water arcing from a fountain's spout into its basin: a fixed set of drops, each flying the same arc on its own
/// heading and phase, placed from the clock every frame. Built the first time it is seen, so a headless zoo never
/// carries it, and allocation-free after that.
/// </summary>
[ShowsOnly]
public sealed class FountainSpray : Component
{
    public const int DropCount = 14;

    private const float FlightTime = 1.1f;
    private const float Gravity = 9.8f;
    private const float GoldenAngle = 2.39996f;

    private Transform[]? drops;
    private float clock;

    /// <summary>Where the water leaves the spout, in the fountain's space.</summary>
    public Vector3 Spout { get; set; } = new(0f, 3.05f, 0f);

    /// <summary>How far out the drops fall, and at what height they meet the water.</summary>
    public float Reach { get; set; } = 1.45f;

    public float LandingHeight { get; set; } = 0.62f;

    protected override void LateUpdate()
    {
        drops ??= Build();
        clock += Time.DeltaTime;
        var rise = (LandingHeight - Spout.Y + 0.5f * Gravity * FlightTime * FlightTime) / FlightTime;
        for (var i = 0; i < drops.Length; i++)
        {
            var phase = (clock / FlightTime + (float)i / drops.Length) % 1f;
            var t = phase * FlightTime;
            var heading = i * GoldenAngle;
            var outward = new Vector3(MathF.Cos(heading), 0f, MathF.Sin(heading)) * (Reach * phase);
            drops[i].LocalPosition = Spout + outward + new Vector3(0f, rise * t - 0.5f * Gravity * t * t, 0f);
            // Drops swell as they leave the spout and shrink as they fall in, so none pops in or out.
            drops[i].LocalScale = new Vector3(MathF.Sin(phase * MathF.PI) * 0.8f + 0.2f);
        }
    }

    private Transform[] Build()
    {
        var built = new Transform[DropCount];
        for (var i = 0; i < built.Length; i++)
        {
            var drop = new GameObject("Drop", Transform);
            var shape = drop.AddShape(ShapeKind.Sphere, SceneryPalette.WaterLight, new Vector3(0.14f, 0.18f, 0.14f), Vector3.Zero);
            shape.CastShadow = false;
            built[i] = drop.Transform;
        }

        return built;
    }
}
