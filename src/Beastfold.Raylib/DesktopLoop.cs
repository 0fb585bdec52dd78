using System.Runtime.InteropServices;
using Beastfold.Engine;
using Beastfold.Raylib.Audio;
using Beastfold.Raylib.Fonts;
using Beastfold.Raylib.Input;
using Beastfold.Raylib.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Beastfold.Raylib;

/// <summary>
/// The window's main loop: poll input → <see cref="GameHost.RunFrame"/> with the real frame time (fixed steps of
/// the game, then one render) → swap. The frame cap only sets how often the game is drawn, never its speed.
/// Closing the window, SIGTERM/SIGINT and screenshot mode all end with <see cref="GameHost.Quit"/>.
/// </summary>
public static class DesktopLoop
{
    public const int ExitOk = 0;
    public const int ExitScreenshotFailed = 1;
    public const int ExitNoDisplay = 3;

    private const float ReferenceHeight = 720f;
    private const float JoystickRadius = 70f;

    public static int Run(GameHost host, DesktopLoopOptions options)
    {
        var log = options.Log ?? Console.Error;
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            log.WriteLine("Beastfold: no display found (neither DISPLAY nor WAYLAND_DISPLAY is set); run it on a desktop, under xvfb-run, or with --headless.");
            return ExitNoDisplay;
        }

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        if (options.Resizable)
            RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.Title);
        if (!RL.IsWindowReady())
        {
            log.WriteLine("Beastfold: the window could not be opened (no usable OpenGL 3.3 display).");
            return ExitNoDisplay;
        }

        var stop = 0;
        void OnSignal(PosixSignalContext context)
        {
            context.Cancel = true;
            Volatile.Write(ref stop, 1);
        }

        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);

        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(320, 180);
        using var audio = RaylibAudioBackend.Open(log);
        if (audio is not null)
            host.Audio.Backend = audio;
        using var font = FontAtlas.Load(options.FontPath ?? Path.Combine(AppContext.BaseDirectory, "Fonts", FontAtlas.DefaultFileName));
        if (font.FallbackReason is { } reason)
            log.WriteLine($"Beastfold: {reason}; using the built-in font, so non-Latin text will not show.");
        using var renderer = new RaylibRenderer(font);
        host.Renderer = renderer;
        var feeder = new InputFeeder();
        using var bridge = new PlatformBridge(host, options.Log);
        options.OnWindowReady?.Invoke();
        ReportWindow(host);
        options.OnReady?.Invoke(host);

        // BEASTFOLD_FRAME_STATS=1 lifts the frame cap and reports how long frames and render passes take;
        // =2 also waits for the GL after each pass, so the rasteriser's time shows where it is spent.
        var statsMode = Environment.GetEnvironmentVariable("BEASTFOLD_FRAME_STATS");
        var stats = statsMode is "1" or "2" ? new FrameStats(renderer.Profile) : null;
        renderer.Profile.Synchronous = statsMode == "2";
        var screenshotFrames = Math.Max(1, options.ScreenshotFrames);
        var targetFps = -1;
        var frames = 0;
        var firstFrame = true;
        var stepper = host.Stepper;
        while (!host.IsShutDown && Volatile.Read(ref stop) == 0 && !RL.WindowShouldClose())
        {
            if (host.Clock.TargetFrameRate != targetFps)
            {
                targetFps = host.Clock.TargetFrameRate;
                RL.SetTargetFPS(stats is null ? Math.Max(0, targetFps) : 0);
            }

            ReportWindow(host);
            bridge.Update();
            var focused = RL.IsWindowFocused();
            host.Application.SetFocus(focused);
            host.Application.SetPaused(RL.IsWindowMinimized());
            feeder.Feed(host.Input);
            options.OnFrame?.Invoke(focused);

            // The first frame has no measured time, so it runs one step; the stepper drops a long stall's backlog.
            var delta = firstFrame ? stepper.StepSeconds : RL.GetFrameTime();
            firstFrame = false;

            frames++;
            var shoot = options.ScreenshotPath is not null && frames >= screenshotFrames;
            if (shoot)
                renderer.PendingScreenshot = options.ScreenshotPath;
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrame(delta);
            audio?.Update();
            stats?.Add(System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - allocatedBefore);
            if (shoot)
                break;
        }

        if (stats is not null)
            log.WriteLine(stats.Summary());
        options.OnClosing?.Invoke();
        host.Quit();
        host.Renderer = null;
        host.Audio.Backend = null!;
        var written = renderer.ScreenshotWritten;
        renderer.Dispose();
        font.Dispose();
        audio?.Dispose();
        RL.CloseWindow();

        if (options.ScreenshotPath is { } path && written != true)
        {
            log.WriteLine($"Beastfold: the screenshot {path} could not be written.");
            return ExitScreenshotFailed;
        }

        return ExitOk;
    }

    private static void ReportWindow(GameHost host)
    {
        var platform = host.Platform;
        platform.ScreenWidth = Math.Max(1, RL.GetScreenWidth());
        platform.ScreenHeight = Math.Max(1, RL.GetScreenHeight());
        // The joystick's travel keeps its size relative to the window.
        host.Input.Joystick.Radius = JoystickRadius * platform.ScreenHeight / ReferenceHeight;
    }
}
