namespace Beastfold.App;

/// <summary>A multicast list of listeners without arguments.</summary>
public sealed class EventRelay
{
    private readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void Dispatch()
    {
        // Listeners may add or remove listeners while being called.
        foreach (var listener in listeners.ToArray())
            listener();
    }
}
