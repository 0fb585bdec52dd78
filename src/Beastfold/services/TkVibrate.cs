using Beastfold.App;
using Beastfold.Engine;

namespace Beastfold.Services;

/// <summary>
/// Haptic pulses. On the desktop a pulse is gamepad rumble of the kind's strength where a gamepad is connected;
/// only the strong kinds (success, medium and heavy impact) also shake the view, at most once per
/// <see cref="ShakeInterval"/>, because the light pulses fire on every item and coin. Nothing plays while the
/// player has haptics switched off.
/// </summary>
public static class TkVibrate
{
    /// <summary>Unscaled seconds between two shakes of the view.</summary>
    public const float ShakeInterval = 0.5f;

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

    /// <summary>The rumble strength of <paramref name="type"/>, 0 to 1.</summary>
    public static float RumbleOf(HapticType type) => type switch
    {
        HapticType.Selection => 0.15f,
        HapticType.Success => 0.45f,
        HapticType.Warning => 0.55f,
        HapticType.Failure => 0.7f,
        HapticType.LightImpact => 0.2f,
        HapticType.MediumImpact => 0.5f,
        HapticType.HeavyImpact => 1f,
        HapticType.RigidImpact => 0.3f,
        HapticType.SoftImpact => 0.15f,
        _ => 0f,
    };

    /// <summary>How far the view moves at the start of a pulse of <paramref name="type"/>, in world units; 0 for the light kinds.</summary>
    public static float StrengthOf(HapticType type) => type switch
    {
        HapticType.Success => 0.08f,
        HapticType.MediumImpact => 0.1f,
        HapticType.HeavyImpact => 0.25f,
        _ => 0f,
    };

    public static float DurationOf(HapticType type) => type == HapticType.HeavyImpact ? 0.3f : 0.15f;

    /// <summary>Plays a pulse on the current host's view; nothing without a host, a camera or the setting.</summary>
    public static void Haptic(HapticType type)
    {
        if (GameHost.Current is not { } host || !Enabled)
            return;
        if (host.Platform.GamepadConnected && RumbleOf(type) > 0f)
            host.Platform.Rumble(RumbleOf(type), DurationOf(type));
        var strength = StrengthOf(type);
        if (strength > 0f)
            host.Services.Get<HapticShake>().Play(host, strength, DurationOf(type), ShakeInterval);
    }
}
