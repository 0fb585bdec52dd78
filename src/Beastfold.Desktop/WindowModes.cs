using System.Numerics;
using Beastfold.App;
using Beastfold.Engine;
using Beastfold.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Beastfold.Desktop;

/// <summary>
/// Puts the window in the stored mode (windowed, borderless fullscreen or exclusive fullscreen) on the stored
/// display, follows mode and display changes made in the settings, toggles fullscreen on F11 or Alt+Enter, keeps
/// the windowed size and position, and mutes the game while the window is in the background when the player asked
/// for that.
/// </summary>
internal sealed class WindowModes(GameHost host, bool remember)
{
    private readonly List<string> displays = new();
    private WindowMode applied = WindowMode.Windowed;
    private int appliedMonitor;
    private bool muted;

    private DesktopSettings Settings => DesktopSettings.Of(host);

    public void ApplyStored()
    {
        ReadDisplays();
        appliedMonitor = RL.GetCurrentMonitor();
        if (!remember)
            return;
        var s = Settings;
        var monitor = DesktopSettings.PickMonitor(s.Monitor, s.MonitorName, displays);
        s.Monitor = monitor;
        if (s.WindowX is { } x && s.WindowY is { } y && OnSomeDisplay(x, y, s.WindowWidth, s.WindowHeight))
        {
            RL.SetWindowSize(s.WindowWidth, s.WindowHeight);
            RL.SetWindowPosition(x, y);
            appliedMonitor = RL.GetCurrentMonitor();
        }
        else
        {
            // The stored place is gone (or was never kept): centre the stored size on the display.
            RL.SetWindowSize(s.WindowWidth, s.WindowHeight);
            CentreOn(monitor);
        }

        Apply(s.WindowMode, monitor);
    }

    public void Update(bool focused)
    {
        if (RL.GetMonitorCount() != displays.Count)
            ReadDisplays();
        var input = host.Input;
        if (input.GetKeyDown(Key.F11) || (input.GetKeyDown(Key.Enter) && input.GetKey(Key.Alt)))
        {
            KeepWindowedPlacement();
            Settings.WindowMode = Settings.WindowMode == WindowMode.Windowed ? WindowMode.Borderless : WindowMode.Windowed;
            Settings.Save(host.Preferences);
        }

        // A window dragged to another display in windowed mode now belongs to that one.
        var current = RL.GetCurrentMonitor();
        if (applied == WindowMode.Windowed && current != appliedMonitor && Settings.Monitor == appliedMonitor)
        {
            appliedMonitor = current;
            Settings.Monitor = current;
            Settings.MonitorName = NameOf(current);
        }

        var monitor = DesktopSettings.PickMonitor(Settings.Monitor, Settings.MonitorName, displays);
        if (Settings.WindowMode != applied || monitor != appliedMonitor)
        {
            if (applied == WindowMode.Windowed)
                KeepWindowedPlacement();
            Apply(Settings.WindowMode, monitor);
        }

        var mute = !focused && Settings.MuteOnFocusLoss;
        if (mute != muted)
        {
            muted = mute;
            RL.SetMasterVolume(mute ? 0f : 1f);
        }
    }

    /// <summary>Stores the windowed placement and the display as the window closes.</summary>
    public void Remember()
    {
        if (!remember)
            return;
        if (applied == WindowMode.Windowed)
            KeepWindowedPlacement();
        Settings.Monitor = RL.GetCurrentMonitor();
        Settings.MonitorName = NameOf(Settings.Monitor);
        Settings.Save(host.Preferences);
    }

    private void ReadDisplays()
    {
        displays.Clear();
        var count = RL.GetMonitorCount();
        for (var i = 0; i < count; i++)
        {
            var name = RL.GetMonitorName_(i);
            displays.Add(string.IsNullOrEmpty(name) ? "Display " + (i + 1) : name);
        }

        host.Platform.Displays = displays.ToArray();
    }

    private string? NameOf(int monitor) => monitor >= 0 && monitor < displays.Count ? displays[monitor] : null;

    private static bool OnSomeDisplay(int x, int y, int w, int h)
    {
        var centre = new Vector2(x + w * 0.5f, y + h * 0.5f);
        for (var i = 0; i < RL.GetMonitorCount(); i++)
        {
            var at = RL.GetMonitorPosition(i);
            if (centre.X >= at.X && centre.Y >= at.Y && centre.X < at.X + RL.GetMonitorWidth(i) && centre.Y < at.Y + RL.GetMonitorHeight(i))
                return true;
        }

        return false;
    }

    private static void CentreOn(int monitor)
    {
        var at = RL.GetMonitorPosition(monitor);
        var x = at.X + (RL.GetMonitorWidth(monitor) - RL.GetScreenWidth()) / 2;
        var y = at.Y + (RL.GetMonitorHeight(monitor) - RL.GetScreenHeight()) / 2;
        RL.SetWindowPosition((int)MathF.Max(at.X, x), (int)MathF.Max(at.Y, y));
    }

    private void KeepWindowedPlacement()
    {
        if (applied != WindowMode.Windowed || RL.IsWindowMinimized())
            return;
        var s = Settings;
        s.WindowWidth = Math.Max(DesktopSettings.MinWindowWidth, RL.GetScreenWidth());
        s.WindowHeight = Math.Max(DesktopSettings.MinWindowHeight, RL.GetScreenHeight());
        Vector2 position = RL.GetWindowPosition();
        s.WindowX = (int)position.X;
        s.WindowY = (int)position.Y;
    }

    private void Apply(WindowMode mode, int monitor)
    {
        // Leave the current mode first: raylib toggles each fullscreen kind separately.
        if (RL.IsWindowFullscreen())
            RL.ToggleFullscreen();
        if (RL.IsWindowState(ConfigFlags.BorderlessWindowMode))
            RL.ToggleBorderlessWindowed();
        var s = Settings;
        if (applied != WindowMode.Windowed && mode == WindowMode.Windowed)
            RL.SetWindowSize(s.WindowWidth, s.WindowHeight);
        if (monitor != RL.GetCurrentMonitor())
        {
            // Another display: the windowed window goes to its middle, and a fullscreen mode fills it.
            CentreOn(monitor);
        }
        else if (mode == WindowMode.Windowed && applied != WindowMode.Windowed && s.WindowX is { } x && s.WindowY is { } y)
        {
            RL.SetWindowPosition(x, y);
        }

        if (mode == WindowMode.Fullscreen)
        {
            RL.SetWindowSize(RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
            RL.ToggleFullscreen();
        }
        else if (mode == WindowMode.Borderless)
        {
            RL.ToggleBorderlessWindowed();
        }

        applied = mode;
        appliedMonitor = monitor;
    }
}
