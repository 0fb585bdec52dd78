using System.Numerics;
using Beastfold.App;
using Beastfold.Engine;
using Beastfold.Engine.Cameras;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.Tweens;

namespace Beastfold.Services;

/// <summary>
/// Haptic pulses. A desktop has no vibration motor, so a pulse is a short shake of the view scaled by its kind;
/// nothing plays while the player has haptics switched off.
/// </summary>
public static class TkVibrate
{
    // Own random source: shakes must not disturb the game's seeded sequence.
    private static readonly Random shakeRandom = new(7);
    private static readonly object shakeKey = new();
    private static readonly Action<float> applyShake = ApplyShake;

    private static GameHost? shakeHost;
    private static object? shakenTarget;
    private static Vector3 appliedOffset;
    private static Vector3 shakeRight;
    private static Vector3 shakeUp;
    private static float shakeStrength;

    /// <summary>The kinds of the haptics package.</summary>
    public enum HapticType
    {
        Selection = 0,
        Success = 1,
        Warning = 2,
        Failure = 3,
        LightImpact = 4,
        MediumImpact = 5,
        HeavyImpact = 6,
        RigidImpact = 7,
        SoftImpact = 8,
        None = 9,
    }

    /// <summary>Whether the saved setting allows haptics; on when no global record is loaded yet.</summary>
    public static bool Enabled =>
        !GameManager.HasInstance || GameManager.Instance?.Data?.Setting is not { } setting || setting.Haptic;

    /// <summary>How far the view moves at the start of a pulse of <paramref name="type"/>, in world units.</summary>
    public static float StrengthOf(HapticType type) => type switch
    {
        HapticType.Selection => 0.03f,
        HapticType.Success => 0.08f,
        HapticType.Warning => 0.12f,
        HapticType.Failure => 0.16f,
        HapticType.LightImpact => 0.05f,
        HapticType.MediumImpact => 0.1f,
        HapticType.HeavyImpact => 0.25f,
        HapticType.RigidImpact => 0.06f,
        HapticType.SoftImpact => 0.04f,
        _ => 0f,
    };

    public static float DurationOf(HapticType type) => type == HapticType.HeavyImpact ? 0.3f : 0.15f;

    public static void Haptic(HapticType type)
    {
        var strength = StrengthOf(type);
        if (strength <= 0f || GameHost.Current is not { } host || !Enabled)
            return;
        if (host.Cameras.Main is not { } camera)
            return;

        // A weak pulse during a strong shake does not cut it short.
        if (shakeHost == host && host.Tweens.IsTweening(shakeKey) && shakeStrength > strength)
            return;
        host.Tweens.Kill(shakeKey);
        Restore();
        shakeHost = host;
        shakeStrength = strength;
        shakeRight = camera.Transform.Right;
        shakeUp = camera.Transform.Up;
        shakenTarget = camera.GetComponent<CameraBrain>()?.ActiveVirtualCamera ?? (object)camera.Transform;
        host.Tweens.Float(1f, 0f, DurationOf(type), applyShake).SetEase(Ease.Linear).SetTarget(shakeKey);
    }

    private static void ApplyShake(float remaining)
    {
        var x = (float)(shakeRandom.NextDouble() * 2 - 1);
        var y = (float)(shakeRandom.NextDouble() * 2 - 1);
        var offset = (shakeRight * x + shakeUp * y) * (shakeStrength * remaining);
        Move(offset - appliedOffset);
        appliedOffset = offset;
        if (remaining <= 0f)
            Restore();
    }

    private static void Restore()
    {
        Move(-appliedOffset);
        appliedOffset = Vector3.Zero;
        shakenTarget = null;
    }

    // A following virtual camera is re-placed from its offset every frame, so the shake goes into the offset.
    private static void Move(Vector3 delta)
    {
        if (delta == Vector3.Zero)
            return;
        switch (shakenTarget)
        {
            case VirtualCamera { IsDestroyed: false, Follow: not null } follow:
                follow.FollowOffset += delta;
                break;
            case VirtualCamera { IsDestroyed: false } still:
                still.Transform.Position += delta;
                break;
            case Transform { GameObject.IsDestroyed: false } transform:
                transform.Position += delta;
                break;
        }
    }
}
