namespace Beastfold.Engine.Scenes;

/// <summary>
/// Scenes by build index. A load ends the old scene completely (every object destroyed) before the
/// new scene's objects are created; loads are carried out at the end of the frame that asked for them.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<int, (string Name, Action<Scene> Build)> registry = new();
    private readonly GameHost host;
    private SceneLoadOperation? pending;

    internal SceneManager(GameHost host)
    {
        this.host = host;
        Persistent = new Scene(host, -1, "DontDestroyOnLoad");
        ActiveScene = new Scene(host, -1, "Empty");
    }

    /// <summary>Objects that survive scene loads.</summary>
    public Scene Persistent { get; }

    public Scene ActiveScene { get; private set; }

    /// <summary>Raised after a new scene's objects have been created.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised after the old scene's objects have all been destroyed.</summary>
    public event Action<Scene>? SceneUnloaded;

    public void Register(int buildIndex, string name, Action<Scene> build) => registry[buildIndex] = (name, build);

    public bool HasScene(int buildIndex) => registry.ContainsKey(buildIndex);

    public string? SceneName(int buildIndex) => registry.TryGetValue(buildIndex, out var e) ? e.Name : null;

    /// <summary>Loads at the end of this frame.</summary>
    public void LoadScene(int buildIndex) => LoadSceneAsync(buildIndex).AllowSceneActivation = true;

    /// <summary>Starts a load; it is ready after one frame and activates when <see cref="SceneLoadOperation.AllowSceneActivation"/> is true.</summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        if (!registry.ContainsKey(buildIndex))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene with build index {buildIndex}.");
        pending = new SceneLoadOperation(buildIndex);
        return pending;
    }

    /// <summary>Loads a scene now, outside the frame loop (start-up and tests).</summary>
    public void LoadSceneImmediate(int buildIndex)
    {
        LoadScene(buildIndex);
        ProcessPendingLoad();
    }

    /// <summary>Every component of type T in the loaded scenes, the persistent one included.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Persistent.FindObjectsOfType(list, includeInactive);
        ActiveScene.FindObjectsOfType(list, includeInactive);
        return list;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Persistent.FindObjectOfType<T>(includeInactive) ?? ActiveScene.FindObjectOfType<T>(includeInactive);

    internal void MoveToPersistent(GameObject obj)
    {
        if (obj.Scene == Persistent)
            return;
        obj.Scene.RemoveRoot(obj);
        Persistent.AddRoot(obj);
    }

    internal void ProcessPendingLoad()
    {
        var op = pending;
        if (op is null)
            return;
        if (op.FramesWaited == 0 || !op.AllowSceneActivation)
        {
            op.FramesWaited++;
            op.Progress = 0.9f;
            if (!op.AllowSceneActivation)
                return;
        }

        pending = null;
        var old = ActiveScene;
        old.DestroyAll();
        SceneUnloaded?.Invoke(old);
        var (name, build) = registry[op.BuildIndex];
        var scene = new Scene(host, op.BuildIndex, name);
        ActiveScene = scene;
        build(scene);
        SceneLoaded?.Invoke(scene);
        op.Complete();
    }

    internal void UnloadAll()
    {
        pending = null;
        ActiveScene.DestroyAll();
        Persistent.DestroyAll();
    }
}
