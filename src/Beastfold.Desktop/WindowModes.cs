using System.Numerics;
using Beastfold.App;
using Beastfold.Engine;
using Beastfold.Engine.Input;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Beastfold.Desktop;

/// <summary>
/// Puts the window in the stored mode (windowed, borderless fullscreen or exclusive fullscreen), follows mode
/// changes made in the settings, toggles fullscreen on F11 or Alt+Enter, keeps the windowed size and position,
/// and mutes the game while the window is in the background when the player asked for that.
/// </summary>
internal sealed class WindowModes(GameHost host, bool remember)
{
    private WindowMode applied = WindowMode.Windowed;
    private bool muted;

    private DesktopSettings Settings => DesktopSettings.Of(host);

    public void ApplyStored()
    {
        if (!remember)
            return;
        var s = Settings;
        var monitor = Math.Clamp(s.Monitor, 0, Math.Max(0, RL.GetMonitorCount() - 1));
        if (s.WindowMode == WindowMode.Windowed)
        {
            RL.SetWindowSize(s.WindowWidth, s.WindowHeight);
            if (s.WindowX is { } x && s.WindowY is { } y)
                RL.SetWindowPosition(x, y);
        }
        else if (monitor != RL.GetCurrentMonitor())
        {
            RL.SetWindowMonitor(monitor);
        }

        Apply(s.WindowMode);
    }

    public void Update(bool focused)
    {
        var input = host.Input;
        if (input.GetKeyDown(Key.F11) || (input.GetKeyDown(Key.Enter) && input.GetKey(Key.Alt)))
        {
            KeepWindowedPlacement();
            Settings.WindowMode = Settings.WindowMode == WindowMode.Windowed ? WindowMode.Borderless : WindowMode.Windowed;
            Settings.Save(host.Preferences);
        }

        if (Settings.WindowMode != applied)
        {
            if (applied == WindowMode.Windowed)
                KeepWindowedPlacement();
            Apply(Settings.WindowMode);
        }

        var mute = !focused && Settings.MuteOnFocusLoss;
        if (mute != muted)
        {
            muted = mute;
            RL.SetMasterVolume(mute ? 0f : 1f);
        }
    }

    /// <summary>Stores the windowed placement as the window closes.</summary>
    public void Remember()
    {
        if (!remember)
            return;
        if (applied == WindowMode.Windowed)
            KeepWindowedPlacement();
        Settings.Monitor = RL.GetCurrentMonitor();
        Settings.Save(host.Preferences);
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

    private void Apply(WindowMode mode)
    {
        // Leave the current mode first: raylib toggles each fullscreen kind separately.
        if (RL.IsWindowFullscreen())
            RL.ToggleFullscreen();
        if (RL.IsWindowState(ConfigFlags.BorderlessWindowMode))
            RL.ToggleBorderlessWindowed();
        if (mode == WindowMode.Fullscreen)
        {
            var monitor = RL.GetCurrentMonitor();
            RL.SetWindowSize(RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
            RL.ToggleFullscreen();
        }
        else if (mode == WindowMode.Borderless)
        {
            RL.ToggleBorderlessWindowed();
        }
        else if (applied != WindowMode.Windowed)
        {
            var s = Settings;
            RL.SetWindowSize(s.WindowWidth, s.WindowHeight);
            if (s.WindowX is { } x && s.WindowY is { } y)
                RL.SetWindowPosition(x, y);
        }

        applied = mode;
    }
}
