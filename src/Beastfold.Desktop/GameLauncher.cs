using Beastfold.Engine;
using Beastfold.Engine.Storage;
using Beastfold.Raylib;

namespace Beastfold.Desktop;

/// <summary>Turns the parsed options into a run: the headless loop, or the window.</summary>
public static class GameLauncher
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var parsed = OptionParser.Parse(args, Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());
        if (parsed.Options is not { } options)
        {
            error.WriteLine($"Beastfold: {parsed.Error}");
            error.WriteLine();
            error.WriteLine(OptionParser.Usage);
            return ExitUsage;
        }

        if (options.ShowHelp)
        {
            output.WriteLine(OptionParser.Usage);
            return ExitOk;
        }

        return options.Headless ? RunHeadless(options, output, error) : RunWindowed(options, error);
    }

    /// <summary>Steps the game at a fixed 1/60 s for the asked game time, then quits as closing the window does.</summary>
    public static int RunHeadless(DesktopOptions options, TextWriter output, TextWriter error)
    {
        using var host = CreateHost(options, error);
        host.Scenes.LoadSceneImmediate(SceneCatalog.StartScene);
        host.Run(options.Seconds, GameHost.HeadlessDelta);
        var code = Shutdown(host, error);
        output.WriteLine($"Beastfold: ran {host.Clock.FrameCount} frames ({host.Clock.Time:0.##} s of game time); preferences in {options.PreferencesPath}.");
        return code;
    }

    /// <summary>Opens the window with real frame times (clamped after a stall) until it is closed or the screenshot is written.</summary>
    public static int RunWindowed(DesktopOptions options, TextWriter error)
    {
        using var host = CreateHost(options, error);
        var loop = new DesktopLoopOptions
        {
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotFrames = Math.Max(1, options.Frames),
            OnReady = h => h.Scenes.LoadSceneImmediate(SceneCatalog.StartScene),
            Log = error,
        };
        var code = DesktopLoop.Run(host, loop);
        var saved = Shutdown(host, error);
        return code != ExitOk ? code : saved;
    }

    private static GameHost CreateHost(DesktopOptions options, TextWriter error)
    {
        var store = new PreferenceStore(options.PreferencesPath);
        if (store.QuarantinedPath is { } aside)
            error.WriteLine($"Beastfold: the preference store could not be read; it was kept as {aside} and play starts fresh.");
        var host = new GameHost(store);
        SceneCatalog.Register(host.Scenes);
        return host;
    }

    /// <summary>Ends the game the way closing the window does and writes the store.</summary>
    private static int Shutdown(GameHost host, TextWriter error)
    {
        host.Quit();
        try
        {
            host.Preferences.Flush();
            return ExitOk;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Beastfold: could not save the preferences to {host.Preferences.FilePath}: {e.Message}");
            return ExitFailure;
        }
    }
}
