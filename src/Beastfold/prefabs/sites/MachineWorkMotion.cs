using Beastfold.Engine.Animation;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;

namespace Beastfold.Prefabs.Sites;

/// <summary>
/// Shows a machine's "Working" bool: its rotor spins up and its lamp lights while it works, and both wind down
/// when it stops. Leaves the machine's own transform alone, so squash tweens on it still play. Allocates nothing.
/// </summary>
[ShowsOnly]
public sealed class MachineWorkMotion : Component
{
    private const float SpinUpRate = 4f;

    private static readonly int workingId = Animator.StringToHash("Working");

    private Animator? animator;
    private float spin;
    private float angle;

    public Transform? Rotor { get; set; }

    public ShapeRenderer? Lamp { get; set; }

    public Color LampOn { get; set; } = Color.FromHex("7CFC6A");

    public Color LampOff { get; set; } = Color.FromHex("5E6B66");

    /// <summary>Rotor speed at full work, in degrees per second.</summary>
    public float SpinSpeed { get; set; } = 540f;

    /// <summary>How much of full speed the rotor turns at now (0..1).</summary>
    public float Spin => spin;

    protected override void Awake() => animator = GetComponent<Animator>();

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        var working = animator is not null && animator.GetBool(workingId);
        spin += ((working ? 1f : 0f) - spin) * (1f - MathF.Exp(-SpinUpRate * dt));
        angle = MathUtil.Wrap360(angle + spin * SpinSpeed * dt);
        if (Rotor is not null)
            Rotor.LocalRotation = MathUtil.Euler(0f, angle, 0f);
        if (Lamp is not null)
            Lamp.Color = working ? LampOn : LampOff;
    }
}
