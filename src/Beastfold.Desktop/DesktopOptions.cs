namespace Beastfold.Desktop;

/// <summary>What the command line asked for, with the data folder already resolved.</summary>
public sealed record DesktopOptions
{
    /// <summary>The folder of the preference store (prefs.json).</summary>
    public required string DataDir { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>Run without a window for <see cref="Seconds"/> of game time.</summary>
    public bool Headless { get; init; }

    public double Seconds { get; init; }

    /// <summary>Game seconds between the progress lines of a headless run; 0 prints none.</summary>
    public double ProgressInterval { get; init; }

    /// <summary>Where to write a PNG of the last of <see cref="Frames"/> window frames; null for a normal session.</summary>
    public string? ScreenshotPath { get; init; }

    public int Frames { get; init; }

    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>The window's size in pixels when it opens.</summary>
    public int WindowWidth { get; init; } = DefaultWidth;

    public int WindowHeight { get; init; } = DefaultHeight;

    /// <summary>Start the engine sandbox instead of the game.</summary>
    public bool Sandbox { get; init; }

    /// <summary>A simulated player steers the keeper.</summary>
    public bool Autopilot { get; init; }

    /// <summary>Where to write the progression report when the run ends; null for none.</summary>
    public string? ReportPath { get; init; }

    public string PreferencesPath => Path.Combine(DataDir, "prefs.json");
}
