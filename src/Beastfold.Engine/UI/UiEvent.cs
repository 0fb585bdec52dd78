namespace Beastfold.Engine.UI;

/// <summary>A list of listeners; listeners may add or remove listeners while it is invoked.</summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();
    private Action[]? snapshot;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        snapshot = null;
    }

    public void RemoveListener(Action listener)
    {
        if (listeners.Remove(listener))
            snapshot = null;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        snapshot = null;
    }

    public void Invoke()
    {
        // The snapshot is rebuilt only after a change, so repeated clicks allocate nothing.
        snapshot ??= listeners.ToArray();
        foreach (var listener in snapshot)
            listener();
    }
}
