/*
 * Collects one time and one allocation figure per frame through Add, then turns them into a text
 * report in Summary. The constructor switches on the shared FrameProfile, which gathers pass times
 * and scene counts on its own. Add discards a warm-up stretch and restarts the profile when it
 * ends, so both sources describe the settled part of the run. Summary is meant for the end, since
 * it divides by the frames recorded so far.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Beastfold.Raylib.Rendering;

namespace Beastfold.Raylib;

/// <summary>
/// Frame times of a window run, skipping the first frames (shader compiles, first uploads), with the renderer's
/// pass breakdown and the managed memory the main thread allocated per frame.
/// </summary>
internal sealed class FrameStats
{
    /// <summary>
    /// Calls 1 to 30 of Add are dropped; the 31st is the first one recorded.
    /// </summary>
    private const int Skip = 30;
    private readonly List<double> times = new();
    private readonly FrameProfile profile;
    private TimeSpan cpuAtStart;
    private long allocated;
    private int allocatingFrames;
    private int seen;

    public FrameStats(FrameProfile profile)
    {
        this.profile = profile;
        profile.Enabled = true;
    }

    public void Add(double milliseconds, long allocatedBytes)
    {
        // Pass totals and processor time restart on the last skipped call, so neither contains
        // warm-up work.
        if (++seen == Skip)
        {
            profile.Reset();
            cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
        }

        if (seen <= Skip)
            return;
        times.Add(milliseconds);
        allocated += allocatedBytes;
        if (allocatedBytes > 0)
            allocatingFrames++;
    }

    public string Summary()
    {
        if (times.Count == 0 || profile.Frames == 0)
            return "Beastfold: frame stats: too few frames.";
        var mean = times.Average();
        // Percentile indexes into this list and is only right once it is ascending.
        times.Sort();
        var text = new StringBuilder();
        text.AppendFormat(CultureInfo.InvariantCulture, "Beastfold: frame stats: {0} frames, mean {1:F2} ms, p50 {2:F2} ms, p95 {3:F2} ms, p99 {4:F2} ms",
            times.Count, mean, Percentile(0.50), Percentile(0.95), Percentile(0.99));
        // Processor time of all threads (the rasteriser's included) is steadier than wall time on a busy machine.
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart).TotalMilliseconds / times.Count;
        text.AppendFormat(CultureInfo.InvariantCulture, ", {0:F1} ms of processor time per frame", cpu);
        var rendered = 0.0;
        text.Append(profile.Synchronous ? "\nBeastfold: passes (GL finished at each):" : "\nBeastfold: passes:");
        for (var pass = (RenderPass)0; pass < RenderPass.Count; pass++)
        {
            var ms = profile.Mean(pass);
            rendered += ms;
            text.AppendFormat(CultureInfo.InvariantCulture, " {0} {1:F2}", pass, ms);
        }

        // What the passes do not account for: a 16 ms mean with 10 ms of passes prints 6 ms.
        text.AppendFormat(CultureInfo.InvariantCulture, " | update {0:F2} ms", mean - rendered);
        text.Append("\nBeastfold: scene: ").Append(profile.SceneSummary());
        text.AppendFormat(CultureInfo.InvariantCulture, "\nBeastfold: allocated {0:F0} B per frame, in {1} of {2} frames", (double)allocated / times.Count, allocatingFrames, times.Count);
        return text.ToString();
    }

    /// <summary>
    /// The cap keeps short runs in range: with 10 frames, p99 rounds 9.9 to index 10 and is held at
    /// 9, the slowest frame.
    /// </summary>
    private double Percentile(double fraction) => times[(int)Math.Min(times.Count - 1, Math.Round(times.Count * fraction))];
}
