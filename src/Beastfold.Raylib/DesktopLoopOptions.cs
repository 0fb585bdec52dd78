using Beastfold.Engine;

namespace Beastfold.Raylib;

/// <summary>How <see cref="DesktopLoop"/> opens the window and when it stops.</summary>
public sealed record DesktopLoopOptions
{
    public string Title { get; init; } = "Beastfold";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    public bool Resizable { get; init; } = true;

    /// <summary>Called once the window is open, before the game is started.</summary>
    public Action? OnWindowReady { get; init; }

    /// <summary>Called each frame after input is read, with whether the window has focus.</summary>
    public Action<bool>? OnFrame { get; init; }

    /// <summary>Called as the window is about to close, while it still exists.</summary>
    public Action? OnClosing { get; init; }

    /// <summary>When set, a PNG of frame <see cref="ScreenshotFrames"/> is written here and the loop ends.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to render before the screenshot (at least 1).</summary>
    public int ScreenshotFrames { get; init; } = 1;

    /// <summary>Where the bundled font is; defaults to Fonts/BeastfoldSans.otf next to the program.</summary>
    public string? FontPath { get; init; }

    /// <summary>Called once when the window and renderer are ready, before the first frame (load the first scene here).</summary>
    public Action<GameHost>? OnReady { get; init; }

    /// <summary>Where start-up problems and fallbacks are reported; standard error by default.</summary>
    public TextWriter? Log { get; init; }
}
