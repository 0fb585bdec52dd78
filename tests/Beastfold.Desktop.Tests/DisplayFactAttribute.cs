namespace Beastfold.Desktop.Tests;

/// <summary>A fact that needs a display; reported as skipped where there is none (xunit 2 has no runtime skip).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!HasDisplay())
            Skip = "No display (DISPLAY or WAYLAND_DISPLAY is unset); run under xvfb-run, as .ci/run does.";
    }

    public static bool HasDisplay() =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
