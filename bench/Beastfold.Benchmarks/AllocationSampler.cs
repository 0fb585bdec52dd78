/*
 * Subscribes to the .NET runtime's event source and tallies its allocation ticks by type name. The
 * event callback fills the dictionary and Top reads it, both under the same lock.
 */
using System.Diagnostics.Tracing;

namespace Beastfold.Benchmarks;

/// <summary>Counts the runtime's allocation samples (one per ~100 KB) by type, to show where per-step bytes come from.</summary>
internal sealed class AllocationSampler : EventListener
{
    /// <summary>
    /// Initialized before the base constructor runs, which can already call the callbacks below.
    /// </summary>
    private readonly Dictionary<string, int> samples = new();

    public IEnumerable<KeyValuePair<string, int>> Top(int n)
    {
        // ToList sorts and copies inside the lock; a lazy query would run after its release.
        lock (samples)
            return samples.OrderByDescending(p => p.Value).Take(n).ToList();
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName != "GCAllocationTick_V4" || e.Payload is null)
            return;
        var i = e.PayloadNames!.IndexOf("TypeName");
        var name = i >= 0 ? e.Payload[i] as string ?? "?" : "?";
        lock (samples)
            samples[name] = samples.GetValueOrDefault(name) + 1;
    }
}
