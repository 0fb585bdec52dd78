using Beastfold.App;
using Beastfold.Autopilot;
using Beastfold.Engine;
using Beastfold.Engine.Storage;
using Beastfold.Raylib;
using Beastfold.Zoo;

namespace Beastfold.Desktop;

/// <summary>Turns the parsed options into a run: the headless loop, or the window.</summary>
public static class GameLauncher
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    /// <summary>Another running game holds the data folder.</summary>
    public const int ExitFolderInUse = 4;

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

        // Broken content stops the start: a zoo built from defaults would be a different game. What the check read is
        // what the game is built from, so the start reads it once.
        var content = options.Sandbox ? null : GameContent.Check(null, error);
        if (!options.Sandbox && content is null)
            return ExitFailure;

        using var folderLock = DataFolderLock.TryAcquire(options.DataDir, out var inUse, out var lockReason);
        if (folderLock is null && inUse)
        {
            error.WriteLine($"Beastfold: the data folder {options.DataDir} is in use by another Beastfold that is still running; close that one first, or pass another --data-dir.");
            return ExitFolderInUse;
        }

        // The game saves from its first frame on, so a folder it cannot write is refused before it starts.
        if (folderLock is null || !CanWrite(options.DataDir, out lockReason))
        {
            error.WriteLine($"Beastfold: could not save the preferences to {options.PreferencesPath}: {lockReason}");
            return ExitFailure;
        }

        return options.Headless ? RunHeadless(options, output, error, content) : RunWindowed(options, error, content);
    }

    /// <summary>Steps the game at a fixed 1/60 s for the asked game time, then quits as closing the window does.</summary>
    public static int RunHeadless(DesktopOptions options, TextWriter output, TextWriter error, GameContent? content = null)
    {
        if (CreateHost(options, error, content) is not { } host)
            return ExitFailure;
        host.IsUnseen = true;
        try
        {
            SceneCatalog.Start(host, options.Sandbox);
            var (pilot, recorder) = Play(host, options);
            var frames = (int)Math.Round(options.Seconds / GameHost.HeadlessDelta);
            var nextProgress = options.ProgressInterval;
            for (var i = 0; i < frames && !host.IsShutDown; i++)
            {
                host.Step(GameHost.HeadlessDelta);
                if (options.ProgressInterval > 0 && host.Clock.Time >= nextProgress)
                {
                    nextProgress += options.ProgressInterval;
                    output.WriteLine(ProgressLine(host));
                }
            }

            var code = Shutdown(host, error);
            output.WriteLine($"Beastfold: ran {host.Clock.FrameCount} frames ({host.Clock.Time:0.##} s of game time); preferences in {options.PreferencesPath}.");
            if (pilot is not null)
                output.WriteLine($"Beastfold: the autopilot ran {pilot.ErrandCount} errands; {pilot.StuckCount} walk(s) stuck, {pilot.GiveUpCount} target(s) given up, the keeper held on one spot at most {pilot.LongestHeld:0.#} s; {recorder?.Report.MilestoneLine()}.");
            return WriteReport(recorder, options, output, error) ? code : ExitFailure;
        }
        finally
        {
            DisposeQuietly(host);
        }
    }

    /// <summary>Opens the window, running fixed steps for its real frame times, until it is closed or the screenshot is written.</summary>
    public static int RunWindowed(DesktopOptions options, TextWriter error, GameContent? content = null)
    {
        if (CreateHost(options, error, content) is not { } host)
            return ExitFailure;
        try
        {
            ProgressRecorder? recorder = null;
            // Screenshots keep the size they ask for; a played window opens as it was left.
            var window = new WindowModes(host, remember: options.ScreenshotPath is null);
            var loop = new DesktopLoopOptions
            {
                ScreenshotPath = options.ScreenshotPath,
                ScreenshotFrames = Math.Max(1, options.Frames),
                Width = options.WindowWidth,
                Height = options.WindowHeight,
                OnReady = h =>
                {
                    SceneCatalog.Start(h, options.Sandbox);
                    recorder = Play(h, options).Recorder;
                    UiShowcase.Arm(h, Environment.GetEnvironmentVariable(UiShowcase.Variable));
                },
                OnWindowReady = window.ApplyStored,
                OnFrame = window.Update,
                OnClosing = window.Remember,
                Log = error,
            };
            var code = DesktopLoop.Run(host, loop);
            var saved = Shutdown(host, error);
            if (!WriteReport(recorder, options, error, error))
                saved = ExitFailure;
            return code != ExitOk ? code : saved;
        }
        finally
        {
            DisposeQuietly(host);
        }
    }

    /// <summary>Puts the simulated player and the recorder on the host as the options ask; the autopilot's line of milestones needs the recorder too.</summary>
    private static (AutopilotPlayer? Pilot, ProgressRecorder? Recorder) Play(GameHost host, DesktopOptions options) =>
        (options.Autopilot ? AutopilotPlayer.Attach(host) : null,
            options.ReportPath is null && !options.Autopilot ? null : ProgressRecorder.Attach(host, options.Autopilot));

    /// <summary>The recorder took its last record when the game quit; this writes the report out.</summary>
    private static bool WriteReport(ProgressRecorder? recorder, DesktopOptions options, TextWriter output, TextWriter error)
    {
        if (recorder is null || options.ReportPath is not { } path)
            return true;
        recorder.Finish();
        var report = recorder.Report;
        try
        {
            report.Write(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"Beastfold: could not write the report to {path}: {e.Message}");
            return false;
        }

        var level = report.Minutes.Count > 0 ? report.Minutes[^1].UnlockLevel : 0;
        output.WriteLine($"Beastfold: report in {path}: unlock level {level}, {report.Events.Count} purchase(s), longest stretch without one {report.LongestGapWithoutPurchase() / 60:0.#} min.");
        return true;
    }

    /// <summary>The host on the data folder's store, or null (reported) when the store must not be used.</summary>
    private static GameHost? CreateHost(DesktopOptions options, TextWriter error, GameContent? content)
    {
        var store = new PreferenceStore(options.PreferencesPath);
        if (store.Refusal is { } refusal)
        {
            error.WriteLine($"Beastfold: cannot use the preference store: {refusal}");
            return null;
        }

        if (store.QuarantinedPath is { } aside)
            error.WriteLine($"Beastfold: the preference store could not be read; it was kept as {aside} and play starts fresh.");
        var host = new GameHost(store);
        SceneCatalog.Register(host, options.Sandbox, content);
        return host;
    }

    /// <summary>Ends the game the way closing the window does (the game saves as it quits) and writes the store.</summary>
    private static int Shutdown(GameHost host, TextWriter error)
    {
        host.Quit();
        if (host.Preferences.Flush())
            return ExitOk;
        error.WriteLine($"Beastfold: could not save the preferences to {host.Preferences.FilePath}: {host.Preferences.LastFlushError}");
        return ExitFailure;
    }

    private static string ProgressLine(GameHost host) =>
        GameplayManager.Instance is { Data: { } data }
            ? $"Beastfold: {host.Clock.Time:0.##} s, money {data.Money}, unlock level {data.UnlockProgressLevel}, gift in {data.GiftCountdownTimer} s"
            : $"Beastfold: {host.Clock.Time:0.##} s";

    private static bool CanWrite(string dir, out string reason)
    {
        var probe = Path.Combine(dir, ".write-probe");
        try
        {
            Directory.CreateDirectory(dir);
            File.WriteAllText(probe, "");
            File.Delete(probe);
            reason = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return false;
        }
    }

    /// <summary>A store that could not be written has been reported already; disposing must not throw it again.</summary>
    private static void DisposeQuietly(GameHost host)
    {
        try
        {
            host.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
