namespace Beastfold.Support;

/// <summary>
/// Listeners told of a signal in the order they joined. Joining and leaving reuse the list, so characters that listen
/// only in one state (idle staff, a watching visitor) allocate nothing as they come and go, where a stream
/// subscription would allocate each time.
/// </summary>
public sealed class SignalList<T>
{
    // Room for the few listeners most signals have, so the first ones to join or be told grow nothing.
    private const int InitialRoom = 8;

    private readonly List<ISignalListener<T>> listeners = new(InitialRoom);

    // Who is on the list, so a raise asks in constant time whether a listener has left; it reuses its slots as listeners come and go.
    private readonly HashSet<ISignalListener<T>> members = new(InitialRoom);

    // The listeners of the calls under way; a signal raised from a callback appends its own and removes them again.
    private readonly List<ISignalListener<T>> raising = new(InitialRoom);

    public int Count => listeners.Count;

    /// <summary>Makes room for <paramref name="count"/> listeners (and a raise that tells them all), for a signal whose crowd is known.</summary>
    public void EnsureCapacity(int count)
    {
        listeners.EnsureCapacity(count);
        members.EnsureCapacity(count);
        raising.EnsureCapacity(count);
    }

    public void Add(ISignalListener<T> listener)
    {
        if (members.Add(listener))
            listeners.Add(listener);
    }

    /// <summary>Adds <paramref name="listener"/> and tells it <paramref name="current"/> at once, so it never waits for a change to learn the state.</summary>
    public void Listen(ISignalListener<T> listener, T current)
    {
        Add(listener);
        listener.OnSignal(current);
    }

    public void Remove(ISignalListener<T> listener)
    {
        if (members.Remove(listener))
            listeners.Remove(listener);
    }

    public void Clear()
    {
        listeners.Clear();
        members.Clear();
    }

    /// <summary>Tells each listener that was on the list when the call began and is still on it when its turn comes.</summary>
    public void Raise(T value)
    {
        var start = raising.Count;
        raising.AddRange(listeners);
        var end = raising.Count;
        try
        {
            for (var i = start; i < end; i++)
            {
                var listener = raising[i];
                if (members.Contains(listener))
                    listener.OnSignal(value);
            }
        }
        finally
        {
            raising.RemoveRange(start, end - start);
        }
    }
}
