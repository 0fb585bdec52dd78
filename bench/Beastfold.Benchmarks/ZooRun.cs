using System.Diagnostics;
using System.Globalization;
using ZooManage.Visitor;
using Beastfold.App;
using Beastfold.Engine;
using Beastfold.Raylib;
using Beastfold.UI;
using Beastfold.Zoo;
using ZooManage.Animal;

namespace Beastfold.Benchmarks;

/// <summary>
/// The full-zoo run: each shipped zoo fully built through its save, played headless for a game hour (steps per
/// second, game time per wall time, bytes per step, the autosave apart), then drawn in a window at two sizes.
/// </summary>
internal static class ZooRun
{
    private const int StepsPerMinute = 3600;
    private const int MinVisitors = 40;
    private static readonly (int Width, int Height)[] windowSizes = [(1280, 720), (1920, 1080)];
    private static readonly CultureInfo inv = CultureInfo.InvariantCulture;

    /// <summary>Options: <c>--minutes M</c> of measured headless play (60), <c>--frames N</c> per window (600), <c>--no-window</c>, <c>--no-headless</c>, <c>--allocations</c>.</summary>
    public static int Run(string[] args)
    {
        var minutes = IntOption(args, "--minutes", 60);
        var frames = IntOption(args, "--frames", 600);
        var window = !args.Contains("--no-window");
        var headless = !args.Contains("--no-headless");
        Sampling = args.Contains("--allocations");
        var root = Path.Combine(Path.GetTempPath(), "beastfold-bench", Guid.NewGuid().ToString("N"));
        int runs = 0, allocating = 0, windowRuns = 0, windowAllocating = 0;
        try
        {
            var shipped = GameContent.Load();
            var crowdDir = FullZoo.Crowded(Path.Combine(root, "content"), MinVisitors);
            var crowded = GameContent.Load(crowdDir);
            foreach (var zoo in Enum.GetValues<GameplayManager.GameplayScene>())
            {
                var dir = Path.Combine(root, zoo.ToString());
                FullZoo.Build(dir, shipped, zoo);
                if (headless)
                {
                    allocating += Headless(dir, shipped, zoo + " full", minutes, crowd: false) ? 0 : 1;
                    allocating += Headless(dir, crowded, zoo + " full+crowd", minutes, crowd: true) ? 0 : 1;
                    runs += 2;
                }

                if (!window)
                    continue;
                foreach (var (w, h) in windowSizes)
                {
                    windowAllocating += Window(dir, crowdDir, zoo + " full+crowd", w, h, frames) ? 0 : 1;
                    windowRuns++;
                }
            }

            // The check of the steady state: no headless step but the autosave's may allocate.
            if (runs > 0)
                Console.WriteLine(allocating == 0 ? $"allocation check: passed, 0 B per step in all {runs} runs" : $"allocation check: FAILED, {allocating} of {runs} runs allocated");
            // And of the window: no frame after its warm-up may allocate.
            if (windowRuns > 0)
                Console.WriteLine(windowAllocating == 0 ? $"window allocation check: passed, 0 B per frame in all {windowRuns} runs" : $"window allocation check: FAILED, {windowAllocating} of {windowRuns} runs allocated");
        }
        finally
        {
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
            }
        }

        return allocating + windowAllocating == 0 ? 0 : 1;
    }

    /// <summary>The child process of one window size: warms the zoo up headless, then opens the window on it.</summary>
    public static int RunWindow(string[] args)
    {
        var dir = args[1];
        var (width, height, frames) = (int.Parse(args[2], inv), int.Parse(args[3], inv), int.Parse(args[4], inv));
        var host = FullZoo.Open(dir, GameContent.Load(args[5]));
        FullZoo.WidenViewing(host);
        try
        {
            WarmUp(host, drawn: true);
            ClosePopups(host);
            Console.WriteLine(Census(host));
            using var sampler = args.Contains("--allocations") ? new AllocationSampler() : null;
            var code = DesktopLoop.Run(host, new DesktopLoopOptions
            {
                Width = width,
                Height = height,
                Resizable = false,
                ScreenshotPath = Path.Combine(Path.GetTempPath(), $"beastfold-bench-{Path.GetFileName(dir)}-{width}x{height}.png"),
                ScreenshotFrames = frames,
                Log = Console.Out,
            });
            foreach (var (type, count) in sampler?.Top(15) ?? [])
                Console.WriteLine(string.Format(inv, "allocation samples {0,5} {1}", count, type));
            return code;
        }
        finally
        {
            host.Dispose();
        }
    }

    /// <summary>Plays and reports one zoo; true when no step but an autosave allocated.</summary>
    private static bool Headless(string dir, GameContent content, string zoo, int minutes, bool crowd)
    {
        var started = Stopwatch.GetTimestamp();
        var host = FullZoo.Open(dir, content);
        host.IsUnseen = true;
        if (crowd)
            FullZoo.WidenViewing(host);
        try
        {
            WarmUp(host);
            var warm = Stopwatch.GetElapsedTime(started);
            using var sampler = Sampling ? new AllocationSampler() : null;
            var census = Census(host);
            var steps = minutes * StepsPerMinute;
            long bytes = 0, saveBytes = 0;
            int allocatingSteps = 0, saves = 0;
            double saveMs = 0;
            var wall = Stopwatch.StartNew();
            for (var i = 0; i < steps; i++)
            {
                var flushes = host.Preferences.FlushCount;
                var before = GC.GetAllocatedBytesForCurrentThread();
                var t = Stopwatch.GetTimestamp();
                host.Step();
                var dt = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                var used = GC.GetAllocatedBytesForCurrentThread() - before;
                if (host.Preferences.FlushCount != flushes)
                {
                    // The autosave is the one step allowed to allocate; it is reported on its own.
                    saves++;
                    saveBytes += used;
                    saveMs += dt;
                    continue;
                }

                bytes += used;
                if (used > 0)
                    allocatingSteps++;
            }

            wall.Stop();
            var plain = steps - saves;
            Console.WriteLine(string.Format(inv, "{0} headless: {1}", zoo, census));
            Console.WriteLine(string.Format(inv,
                "{0} headless: warm-up {1:F2} s to {2} game min; {3} game min in {4:F2} s: {5:F0} steps/s, {6:F0}x real time, {7:F1} µs/step",
                zoo, warm.TotalSeconds, WarmUpMinutes, minutes, wall.Elapsed.TotalSeconds, steps / wall.Elapsed.TotalSeconds,
                minutes * 60 / wall.Elapsed.TotalSeconds, wall.Elapsed.TotalMilliseconds * 1000 / steps));
            Console.WriteLine(string.Format(inv,
                "{0} headless: allocated {1:F2} B/step over {2} steps without a save ({3} allocating); autosave: {4} saves, {5:F0} B and {6:F2} ms each",
                zoo, plain == 0 ? 0 : (double)bytes / plain, plain, allocatingSteps, saves,
                saves == 0 ? 0 : (double)saveBytes / saves, saves == 0 ? 0 : saveMs / saves));
            foreach (var (type, count) in sampler?.Top(15) ?? [])
                Console.WriteLine(string.Format(inv, "{0} headless: allocation samples {1,5} {2}", zoo, count, type));
            return bytes == 0;
        }
        finally
        {
            host.Dispose();
        }
    }

    /// <summary>Draws one zoo in a child process and echoes its figures; true when no measured frame allocated.</summary>
    private static bool Window(string dir, string contentDir, string zoo, int width, int height, int frames)
    {
        var exe = Environment.ProcessPath!;
        var start = new ProcessStartInfo(exe)
        {
            RedirectStandardOutput = true,
            // The audio library's complaints about a missing sound card are noise here.
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Started as "dotnet Beastfold.Benchmarks.dll", the child needs the assembly too.
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet")
            start.ArgumentList.Add(typeof(ZooRun).Assembly.Location);
        foreach (var a in new[] { "--window", dir, width.ToString(inv), height.ToString(inv), frames.ToString(inv), contentDir })
            start.ArgumentList.Add(a);
        if (Sampling)
            start.ArgumentList.Add("--allocations");
        start.Environment["BEASTFOLD_FRAME_STATS"] = "1";
        using var child = Process.Start(start)!;
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        var clean = false;
        foreach (var line in output.Split('\n'))
        {
            clean |= line.Contains("B per frame, in 0 of", StringComparison.Ordinal);
            if (line.Contains("frame stats", StringComparison.Ordinal) || line.Contains("visitors", StringComparison.Ordinal)
                || line.Contains("allocat", StringComparison.Ordinal) || line.Contains("passes", StringComparison.Ordinal)
                || line.Contains("scene:", StringComparison.Ordinal))
                Console.WriteLine(string.Format(inv, "{0} window {1}x{2}: {3}", zoo, width, height, line.Trim()));
        }

        if (child.ExitCode != 0)
            Console.WriteLine(string.Format(inv, "{0} window {1}x{2}: exited with {3} (is there a display? run under xvfb-run)", zoo, width, height, child.ExitCode));
        return clean && child.ExitCode == 0;
    }

    private const int WarmUpMinutes = 5;

    /// <summary>Lists the types behind the per-step bytes (<c>--allocations</c>).</summary>
    private static bool Sampling { get; set; }

    /// <summary>
    /// Plays until the crowd is in (at least the target, or as many as the zoo takes) and the code is warm. A zoo about
    /// to be <paramref name="drawn"/> also sorts its shapes for the last minute, as a window would have, so the window
    /// starts with its resting shapes batched and its batches grown to their sizes.
    /// </summary>
    private static void WarmUp(GameHost host, bool drawn = false)
    {
        for (var i = 0; i < WarmUpMinutes * StepsPerMinute; i++)
            Step(host, drawn && i >= (WarmUpMinutes - 1) * StepsPerMinute);
        for (var i = 0; i < 10 * StepsPerMinute && FullZoo.Count<VisitorController>(host) < MinVisitors; i += 60)
        {
            for (var j = 0; j < 60; j++)
                Step(host, drawn);
        }
    }

    // A "Welcome back!" or gift popup left open shades the whole screen, which would measure the popup, not the zoo;
    // the gift's countdown starts again so that its popup cannot open while frames are measured.
    private static void ClosePopups(GameHost host)
    {
        GameplayManager.Instance?.Data.ResetGift();
        for (var i = 0; i < 10 && GUIManager.Instance?.GetTopPopup() is not null; i++)
            GUIManager.Instance.DismissTopPopup();
        for (var i = 0; i < StepsPerMinute; i++)
            Step(host, sortShapes: true);
    }

    // A step, and when the zoo is about to be drawn the shapes sorted after it as a window frame would.
    private static void Step(GameHost host, bool sortShapes)
    {
        host.Step();
        if (sortShapes && host.Cameras.Main is { } camera)
            host.RenderWorld.Batcher.Update(camera.Orthographic ? -camera.Forward : null);
    }

    private static string Census(GameHost host) =>
        string.Format(inv, "{0} visitors, {1} animals, {2} root objects",
            FullZoo.Count<VisitorController>(host), FullZoo.Count<AnimalController>(host), host.Scenes.ActiveScene.RootObjects.Count);

    private static int IntOption(string[] args, string name, int fallback)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.Integer, inv, out var n) && n > 0 ? n : fallback;
    }
}
