namespace Beastfold.Engine.Scenes;

/// <summary>A set of root objects loaded together; the persistent scene holds objects that survive loads.</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    internal Scene(GameHost host, int buildIndex, string name)
    {
        Host = host;
        BuildIndex = buildIndex;
        Name = name;
    }

    public GameHost Host { get; }

    /// <summary>Build index, or -1 for the persistent scene.</summary>
    public int BuildIndex { get; }

    public string Name { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<GameObject> RootObjects => roots;

    public GameObject CreateObject(string name, Transform? parent = null) => new(name, this, parent);

    /// <summary>Every component of type <typeparamref name="T"/> in this scene, active or not.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        var snapshot = SnapshotBuffers<GameObject>.Rent(roots);
        foreach (var r in snapshot)
            r.GetComponentsInChildren(results, includeInactive);
        SnapshotBuffers<GameObject>.Return(snapshot);
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in roots)
        {
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c is not null)
                return c;
        }

        return null;
    }

    // Objects know which root list holds them, so re-parenting (pools and piles do it all the time) never searches a long list.
    internal void AddRoot(GameObject obj)
    {
        if (obj.RootOf != this)
        {
            roots.Add(obj);
            obj.RootOf = this;
        }

        obj.SetSceneRecursive(this);
    }

    // By reference from the end: the newest roots are the ones that come and go.
    internal void RemoveRoot(GameObject obj)
    {
        if (obj.RootOf != this)
            return;
        obj.RootOf = null;
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(roots[i], obj))
            {
                roots.RemoveAt(i);
                return;
            }
        }
    }

    internal void EnsureRootCapacity(int count) => roots.EnsureCapacity(count);

    /// <summary>Destroys every object of the scene.</summary>
    internal void DestroyAll()
    {
        foreach (var r in roots.ToArray())
            r.Destroy();
        foreach (var r in roots)
            r.RootOf = null;
        roots.Clear();
        IsLoaded = false;
    }
}
