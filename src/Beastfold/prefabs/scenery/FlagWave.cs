using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Prefabs.Scenery;

/// <summary>A flag on its pole swinging in the wind: two swings of different pace, so it never looks like a metronome.</summary>
[ShowsOnly]
public sealed class FlagWave : Component
{
    private float clock;

    /// <summary>Offsets the swing, so neighbouring flags wave out of step.</summary>
    public float Phase { get; set; }

    protected override void LateUpdate()
    {
        clock += Time.DeltaTime;
        var t = clock + Phase;
        var yaw = MathF.Sin(t * 2.1f) * 16f + MathF.Sin(t * 5.3f) * 5f;
        var roll = MathF.Sin(t * 3.7f) * 4f;
        Transform.LocalRotation = MathUtil.Euler(0f, yaw, roll);
    }
}
