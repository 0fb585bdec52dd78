/*
 * Runs R3's per-frame work items when ReactiveClock.Tick calls Run, dropping those that report
 * they are finished or that throw. Items registered between passes go straight into the main list.
 * Those registered during a pass wait in a second list until it ends, so they first run on the
 * next pass.
 */
using R3;

namespace Beastfold.Engine.Reactive;

/// <summary>R3's frame source: one pass over the registered work items per host frame.</summary>
public sealed class GameFrameProvider : FrameProvider
{
    private readonly List<IFrameRunnerWorkItem> items = new();
    private readonly List<IFrameRunnerWorkItem> added = new();
    private readonly Func<long> frameCount;
    private bool running;

    public GameFrameProvider(Func<long> frameCount)
    {
        this.frameCount = frameCount;
    }

    public int Count => items.Count + added.Count;

    public override long GetFrameCount() => frameCount();

    public override void Register(IFrameRunnerWorkItem callback)
    {
        if (running)
            added.Add(callback);
        else
            items.Add(callback);
    }

    internal void Run()
    {
        var frame = frameCount();
        running = true;
        try
        {
            var w = 0;
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                bool keep;
                try
                {
                    keep = item.MoveNext(frame);
                }
                catch (Exception ex)
                {
                    ObservableSystem.GetUnhandledExceptionHandler().Invoke(ex);
                    keep = false;
                }

                // Kept items slide down over dropped ones without changing order: if B of A, B, C
                // ends, C moves to index 1, w ends at 2 and RemoveRange cuts the last slot.
                if (keep)
                    items[w++] = item;
            }

            items.RemoveRange(w, items.Count - w);
        }
        finally
        {
            running = false;
        }

        if (added.Count > 0)
        {
            items.AddRange(added);
            added.Clear();
        }
    }
}
