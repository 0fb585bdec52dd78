namespace Beastfold.Engine;

/// <summary>What the platform reports and lets the game set: screen, render scale, reachability, web pages.</summary>
public sealed class PlatformInfo
{
    /// <summary>Window size in pixels.</summary>
    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    /// <summary>Fraction of the window resolution the 3D scene is rendered at (1 = full, 0.5 = half each way).</summary>
    public float RenderScale { get; set; } = 1f;

    /// <summary>Whether the internet is reachable; a setting on the desktop so offline paths can be tried.</summary>
    public bool InternetReachable { get; set; } = true;

    /// <summary>The names of the connected displays, in the system's order; the desktop backend keeps it current.</summary>
    public IReadOnlyList<string> Displays { get; set; } = [];

    /// <summary>Whether a gamepad is connected; the desktop backend keeps it current.</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>Rumble requests (strength 0 to 1, seconds); the desktop backend drives the gamepad's motors.</summary>
    public event Action<float, float>? RumbleRequested;

    /// <summary>Pages the game asked to open; the desktop backend opens them in the browser.</summary>
    public event Action<string>? OpenUrlRequested;

    public void OpenUrl(string url) => OpenUrlRequested?.Invoke(url);

    public void Rumble(float strength, float seconds) => RumbleRequested?.Invoke(strength, seconds);
}
