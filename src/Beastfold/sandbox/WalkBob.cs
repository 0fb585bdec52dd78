using System.Numerics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Sandbox;

/// <summary>Bobs a figure's body while its parent moves, so walkers read as walking.</summary>
public sealed class WalkBob : Component
{
    private Vector3 lastPosition;
    private float phase;
    private float amount;

    public float Height { get; set; } = 0.12f;

    /// <summary>Steps per metre walked.</summary>
    public float Cadence { get; set; } = 1.6f;

    protected override void Start() => lastPosition = Transform.Parent?.Position ?? Vector3.Zero;

    protected override void LateUpdate()
    {
        if (Transform.Parent is not { } parent || Time.DeltaTime <= 0)
            return;
        var position = parent.Position;
        var step = new Vector2(position.X - lastPosition.X, position.Z - lastPosition.Z).Length();
        lastPosition = position;
        phase += step * Cadence * MathF.PI;
        // Ease in and out of the bob so stopping doesn't snap.
        var target = step / Time.DeltaTime > 0.3f ? 1f : 0f;
        amount += (target - amount) * MathF.Min(1f, Time.DeltaTime * 10f);
        Transform.LocalPosition = new Vector3(0, MathF.Abs(MathF.Sin(phase)) * Height * amount, 0);
    }
}
