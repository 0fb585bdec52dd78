/*
 * Calls its listeners with a value in the order they were added, from a cached array that is
 * dropped whenever the list changes.
 */
namespace Beastfold.Engine.UI;

/// <summary>A list of listeners taking the new value; see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    private Action<T>[]? snapshot;

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
        snapshot = null;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (listeners.Remove(listener))
            snapshot = null;
    }

    public void RemoveAllListeners()
    {
        listeners.Clear();
        snapshot = null;
    }

    public void Invoke(T value)
    {
        // A listener that edits the list replaces nothing in this loop's array; the edit shows
        // from the next Invoke.
        snapshot ??= listeners.ToArray();
        foreach (var listener in snapshot)
            listener(value);
    }
}
