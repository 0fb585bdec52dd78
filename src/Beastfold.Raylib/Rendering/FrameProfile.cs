using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Beastfold.Raylib.Rendering;

/// <summary>
/// Wall time per render pass, summed over a run. With <see cref="Synchronous"/> every mark first waits for the GL
/// to finish, so the rasteriser's time lands on the pass that queued the work instead of on the swap.
/// </summary>
internal sealed partial class FrameProfile
{
    private readonly double[] totals = new double[(int)RenderPass.Count];
    private long last;
    private long drawCalls;
    private long triangles;
    private long looseShapes;
    private long batchedShapes;
    private long rebuilds;
    private long changes;
    private long shadows;
    private bool finishBroken;

    public bool Enabled { get; set; }

    public bool Synchronous { get; set; }

    public int Frames { get; private set; }

    /// <summary>Starts timing a frame's passes.</summary>
    public void Begin()
    {
        if (!Enabled)
            return;
        Finish();
        last = Stopwatch.GetTimestamp();
    }

    /// <summary>Charges the time since the last mark to <paramref name="pass"/>.</summary>
    public void Mark(RenderPass pass)
    {
        if (!Enabled)
            return;
        Finish();
        var now = Stopwatch.GetTimestamp();
        totals[(int)pass] += Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
        last = now;
    }

    /// <summary>Adds one frame's scene counts.</summary>
    public void CountScene(int draws, int triangleCount, int loose, int batched, int changed, int rebuilt, int shadowCount)
    {
        if (!Enabled)
            return;
        shadows += shadowCount;
        drawCalls += draws;
        triangles += triangleCount;
        looseShapes += loose;
        batchedShapes += batched;
        rebuilds += rebuilt;
        changes += changed;
    }

    /// <summary>Means per frame of the scene counts, and the batch changes over the run (those merged anew apart).</summary>
    public string SceneSummary() => Frames == 0
        ? string.Empty
        : string.Create(CultureInfo.InvariantCulture, $"{drawCalls / (double)Frames:F1} mesh draws of {triangles / (double)Frames:F0} triangles, {looseShapes / (double)Frames:F0} loose and {batchedShapes / (double)Frames:F0} batched shapes, {shadows / (double)Frames:F0} contact shadows, {changes} batch changes of which {rebuilds} rebuilds");

    public void EndFrame()
    {
        if (Enabled)
            Frames++;
    }

    public void Reset()
    {
        Array.Clear(totals);
        Frames = 0;
        drawCalls = 0;
        triangles = 0;
        looseShapes = 0;
        batchedShapes = 0;
        rebuilds = 0;
        changes = 0;
        shadows = 0;
    }

    /// <summary>Mean milliseconds per frame of <paramref name="pass"/>.</summary>
    public double Mean(RenderPass pass) => Frames == 0 ? 0 : totals[(int)pass] / Frames;

    private void Finish()
    {
        if (!Synchronous || finishBroken)
            return;
        try
        {
            GlFinish();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            finishBroken = true;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();
}
