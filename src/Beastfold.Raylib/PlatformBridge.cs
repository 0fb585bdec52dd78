using System.ComponentModel;
using System.Diagnostics;
using Beastfold.Engine;
using RL = Raylib_cs.Raylib;

namespace Beastfold.Raylib;

/// <summary>Carries the game's platform requests to the desktop: gamepad rumble, and web pages opened in the default browser.</summary>
internal sealed class PlatformBridge : IDisposable
{
    private readonly GameHost host;
    private readonly TextWriter? log;

    public PlatformBridge(GameHost host, TextWriter? log)
    {
        this.host = host;
        this.log = log;
        host.Platform.RumbleRequested += Rumble;
        host.Platform.OpenUrlRequested += OpenUrl;
    }

    public void Update() => host.Platform.GamepadConnected = RL.IsGamepadAvailable(0);

    public void Dispose()
    {
        host.Platform.RumbleRequested -= Rumble;
        host.Platform.OpenUrlRequested -= OpenUrl;
    }

    private static void Rumble(float strength, float seconds)
    {
        if (RL.IsGamepadAvailable(0))
            RL.SetGamepadVibration(0, strength, strength, seconds);
    }

    /// <summary>Hands a web address to the system's opener as one argument: no shell ever reads it.</summary>
    private void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            return;
        var opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            log?.WriteLine($"Beastfold: could not open {uri.AbsoluteUri}: {e.Message}");
        }
    }
}
