/*
 * Steps a FrameWorld 600 times unmeasured, then prints averages over the requested number of
 * frames.
 */
using System.Diagnostics;
using System.Globalization;

namespace Beastfold.Benchmarks;

/// <summary>A stopwatch harness for a fast look: time and allocated bytes per frame after a warm-up.</summary>
internal static class QuickRun
{
    public static void Run(int frames)
    {
        using var world = new FrameWorld();
        for (var i = 0; i < 600; i++)
            world.Step();
        // This counter covers the calling thread only, so allocations made on other threads do not
        // show in the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
            world.Step();
        sw.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(inv, "frames: {0}", frames));
        // Milliseconds become microseconds before the division: 1500 ms over 3000 frames prints
        // 500.0.
        Console.WriteLine(string.Format(inv, "time per frame: {0:F1} µs", sw.Elapsed.TotalMilliseconds * 1000 / frames));
        Console.WriteLine(string.Format(inv, "allocated per frame: {0:F1} B", (double)allocated / frames));
    }
}
