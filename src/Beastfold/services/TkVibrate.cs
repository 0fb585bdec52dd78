using Beastfold.App;
using Beastfold.Engine;

namespace Beastfold.Services;

/// <summary>
/// Haptic pulses. A desktop has no vibration motor, so a pulse is a short shake of the view scaled by its kind;
/// nothing plays while the player has haptics switched off.
/// </summary>
public static class TkVibrate
{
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

    /// <summary>Plays a pulse on the current host's view; nothing without a host, a camera or the setting.</summary>
    public static void Haptic(HapticType type)
    {
        var strength = StrengthOf(type);
        if (strength <= 0f || GameHost.Current is not { } host || !Enabled)
            return;
        host.Services.Get<HapticShake>().Play(host, strength, DurationOf(type));
    }
}
