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

    internal void AddRoot(GameObject obj)
    {
        if (!roots.Contains(obj))
            roots.Add(obj);
        obj.SetSceneRecursive(this);
    }

    internal void RemoveRoot(GameObject obj) => roots.Remove(obj);

    /// <summary>Destroys every object of the scene.</summary>
    internal void DestroyAll()
    {
        foreach (var r in roots.ToArray())
            r.Destroy();
        roots.Clear();
        IsLoaded = false;
    }
}
