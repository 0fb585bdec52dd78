using System.Globalization;

namespace Beastfold.Raylib;

/// <summary>Frame times of a window run, skipping the first frames (shader compiles, first uploads).</summary>
internal sealed class FrameStats
{
    private const int Skip = 30;
    private readonly List<double> times = new();
    private int seen;

    public void Add(double milliseconds)
    {
        if (++seen > Skip)
            times.Add(milliseconds);
    }

    public string Summary()
    {
        if (times.Count == 0)
            return "Beastfold: frame stats: too few frames.";
        times.Sort();
        var mean = times.Average();
        var p95 = times[(int)Math.Min(times.Count - 1, Math.Round(times.Count * 0.95))];
        return string.Format(CultureInfo.InvariantCulture, "Beastfold: frame stats: {0} frames, mean {1:F2} ms, 95th percentile {2:F2} ms", times.Count, mean, p95);
    }
}
