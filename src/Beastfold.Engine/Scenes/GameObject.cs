/*
 * Holds one node's components and decides when their callbacks run. A change of active flag or
 * parent ends in RefreshHierarchy, which works out the new ActiveInHierarchy and, only if it
 * differs, sends the node's components through RefreshComponent before recursing into the
 * children. SetLive then matches a component's registration with the host to its OnEnable or
 * OnDisable. Destroy takes its own path, DisableTree and then DestroyTree. Callbacks run inside
 * these calls and may call back in, so flags are set before the callback they concern.
 */
namespace Beastfold.Engine.Scenes;

/// <summary>
/// A node of a scene: a name, a tag, an active flag, a <see cref="Transform"/> and components.
/// Destruction is immediate: callbacks run inside <see cref="Destroy()"/> and the object is gone from its scene after it.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    /// <summary>Creates an object under <paramref name="parent"/>, or as a root of the host's active scene.</summary>
    public GameObject(string name, Transform? parent = null)
        : this(name, parent?.GameObject.Scene ?? GameHost.RequireCurrent().Scenes.ActiveScene, parent)
    {
    }

    internal GameObject(string name, Scene scene, Transform? parent)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
        if (parent is null)
        {
            scene.AddRoot(this);
            // Set directly because there is no parent to ask and no component yet that would need
            // a callback.
            ActiveInHierarchy = true;
        }
        else
        {
            // Runs OnParentChanged, which reads Scene and sets ActiveInHierarchy from the parent;
            // under an inactive parent it stays false. Passing false keeps the local pose.
            Transform.SetParent(parent, false);
        }
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public Transform Transform { get; }

    public Scene Scene { get; private set; }

    /// <summary>The scene whose root list holds this object, or null while it has a parent.</summary>
    internal Scene? RootOf { get; set; }

    public GameHost Host => Scene.Host;

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    /// <summary>
    /// Turns true in DestroyTree, so OnDisable callbacks run by Destroy still see false, while
    /// OnDestroy sees true.
    /// </summary>
    public bool IsDestroyed { get; private set; }

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type) => Attach((Component)(Activator.CreateInstance(type) ?? throw new ArgumentException("Cannot create " + type)));

    /// <summary>
    /// The earliest added match wins. Destroyed components are skipped because they can still be
    /// listed while their OnDestroy runs.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
                return t;
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends without clearing the list, which lets GetComponentsInChildren gather a whole tree
    /// into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
                results.Add(t);
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Nothing below an inactive object is active in the hierarchy, so the whole branch can be
        // skipped.
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        // By index: a foreach over the read-only list would box its enumerator on every call.
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetComponents(results);
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
            t.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>
    /// Starts at this object and ignores active flags, so a component on an inactive ancestor is
    /// found too.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null)
                return c;
        }

        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
            return;
        activeSelf = value;
        // Under an inactive parent this finds no difference and runs no callbacks; the new flag
        // takes effect once the parent becomes active.
        RefreshHierarchy();
    }

    /// <summary>Keeps this root object alive across scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        // Root lists hold only parentless objects, so the object leaves its parent first, keeping
        // its world pose.
        if (Transform.Parent is not null)
            Transform.SetParent(null, true);
        Host.Scenes.MoveToPersistent(this);
    }

    /// <summary>Destroys this object and its children at once: OnDisable top-down, then OnDestroy bottom-up.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
            return;
        // The whole tree is disabled before the first OnDestroy, so OnDisable code still finds
        // components not yet marked destroyed.
        DisableTree();
        DestroyTree();
        // A child leaves its parent's list here and a root leaves its scene's list on the next
        // line; the call that does not apply does nothing.
        Transform.Parent?.DetachChild(Transform);
        Scene.RemoveRoot(this);
    }

    public static void Destroy(GameObject? obj) => obj?.Destroy();

    /// <summary>Removes one component; its OnDisable and OnDestroy run now.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed)
            return;
        var owner = component.GameObject;
        if (component.IsLive)
            owner.SetLive(component, false);
        // Marked before OnDestroy so that lookups skip it and a nested Destroy returns at once. A
        // component that never had Awake gets no OnDestroy.
        component.IsDestroyed = true;
        if (component.Awoken)
            component.OnDestroy();
        owner.components.Remove(component);
    }

    public override string ToString() => Name;

    internal void RefreshComponent(Component c)
    {
        if (c.IsDestroyed || IsDestroyed)
            return;
        if (ActiveInHierarchy && !c.Awoken)
        {
            // Set before the call so that a refresh triggered from inside Awake cannot run it
            // again.
            c.Awoken = true;
            c.Awake();
            if (c.IsDestroyed || IsDestroyed)
                return;
        }

        // Read after Awake, which may have changed either flag. With Enabled false on an active
        // object, Awake runs but OnEnable does not.
        var live = ActiveInHierarchy && c.Enabled;
        if (live != c.IsLive)
            SetLive(c, live);
    }

    internal void OnParentChanged()
    {
        var parent = Transform.Parent;
        if (parent is null)
        {
            Scene.AddRoot(this);
        }
        else
        {
            // Must precede the scene change: RemoveRoot acts only on the scene recorded in RootOf,
            // and Scene still names that one here.
            Scene.RemoveRoot(this);
            SetSceneRecursive(parent.GameObject.Scene);
        }

        RefreshHierarchy();
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
            t.GetChild(i).GameObject.SetSceneRecursive(scene);
    }

    private Component Attach(Component component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        // Owner, type info and list entry are all in place before RefreshComponent, which may run
        // Awake and OnEnable straight away.
        component.GameObject = this;
        component.TypeInfo = ComponentTypeInfo.Of(component.GetType());
        components.Add(component);
        RefreshComponent(component);
        return component;
    }

    private void SetLive(Component c, bool live)
    {
        // Recorded first, so if OnEnable disables the component, the nested refresh sees it live
        // and turns it off again.
        c.IsLive = live;
        if (live)
        {
            Host.Behaviours.Register(c);
            c.OnEnable();
        }
        else
        {
            Host.Behaviours.Unregister(c);
            c.OnDisable();
        }
    }

    private void RefreshHierarchy()
    {
        // A root counts as having an active parent. If a parent turns on while this object's own
        // flag is off, the result stays false and the walk stops here.
        var parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        var now = activeSelf && parentActive && !IsDestroyed;
        if (now == ActiveInHierarchy)
            return;
        ActiveInHierarchy = now;
        // Callbacks may add or remove components and children; walk pooled snapshots so pooled
        // objects can be spawned and despawned without allocating.
        var comps = SnapshotBuffers<Component>.Rent(components);
        foreach (var c in comps)
            RefreshComponent(c);
        SnapshotBuffers<Component>.Return(comps);
        // Taken after the component callbacks, so children they added are included.
        var kids = SnapshotBuffers<Transform>.Rent(Transform.Children);
        foreach (var child in kids)
            child.GameObject.RefreshHierarchy();
        SnapshotBuffers<Transform>.Return(kids);
    }

    private void DisableTree()
    {
        if (ActiveInHierarchy)
        {
            ActiveInHierarchy = false;
            var comps = SnapshotBuffers<Component>.Rent(components);
            foreach (var c in comps)
            {
                // Checked for each component because an earlier OnDisable may already have turned
                // this one off.
                if (c.IsLive)
                    SetLive(c, false);
            }

            SnapshotBuffers<Component>.Return(comps);
        }

        var kids = SnapshotBuffers<Transform>.Rent(Transform.Children);
        foreach (var child in kids)
            child.GameObject.DisableTree();
        SnapshotBuffers<Transform>.Return(kids);
    }

    private void DestroyTree()
    {
        // Marked on the way down, so when a child's OnDestroy runs its ancestors already refuse
        // new components.
        IsDestroyed = true;
        var kids = SnapshotBuffers<Transform>.Rent(Transform.Children);
        foreach (var child in kids)
            child.GameObject.DestroyTree();
        SnapshotBuffers<Transform>.Return(kids);
        var comps = SnapshotBuffers<Component>.Rent(components);
        foreach (var c in comps)
        {
            // An earlier OnDestroy may have destroyed this one; skipping it keeps OnDestroy from
            // running twice.
            if (c.IsDestroyed)
                continue;
            c.IsDestroyed = true;
            if (c.Awoken)
                c.OnDestroy();
        }

        SnapshotBuffers<Component>.Return(comps);
    }
}
