using System.Numerics;
using Beastfold.Engine.Physics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Pooling;

/// <summary>
/// Named pools of prepared objects. A pool lives with its root object: one made in a scene ends with that scene,
/// a persistent one survives loads. Objects not made by a live pool are destroyed when despawned.
/// </summary>
public sealed class PoolManager
{
    private readonly Dictionary<string, ObjectPool> pools = new(StringComparer.Ordinal);
    private readonly List<Collider> colliderScratch = new();
    private int pooledColliders;
    private int copies;

    internal PoolManager(GameHost host)
    {
        Host = host;
    }

    internal GameHost Host { get; }

    /// <summary>
    /// Makes a pool of <paramref name="prefab"/> with <paramref name="prewarm"/> spare copies. Its root goes under
    /// <paramref name="parentForInactive"/> (and lives as long as it), else into the active scene, or, when
    /// <paramref name="persistent"/>, among the objects that survive scene loads.
    /// </summary>
    public ObjectPool CreatePool(string name, Prefab prefab, int prewarm = 0, Transform? parentForInactive = null, bool persistent = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(prefab);
        if (persistent && parentForInactive is not null)
            throw new ArgumentException("A pool under a parent lives as long as the parent; it cannot also be persistent.", nameof(persistent));
        if (pools.ContainsKey(name))
            throw new InvalidOperationException($"A pool named '{name}' already exists.");
        var scene = parentForInactive?.GameObject.Scene ?? Host.Scenes.ActiveScene;
        var root = scene.CreateObject("Pool " + name, parentForInactive);
        if (persistent)
            root.DontDestroyOnLoad();
        var pool = new ObjectPool(this, name, prefab, root);
        pools[name] = pool;
        pool.Prewarm(prewarm);
        return pool;
    }

    /// <summary>The pool of that name, made in the active scene on first use.</summary>
    public ObjectPool GetOrCreatePool(string name, Prefab prefab)
    {
        if (!pools.TryGetValue(name, out var pool))
            return CreatePool(name, prefab);
        if (pool.Prefab != prefab)
            throw new InvalidOperationException($"Pool '{name}' holds copies of '{pool.Prefab.Name}', not '{prefab.Name}'.");
        return pool;
    }

    public bool HasPool(string name) => pools.ContainsKey(name);

    public ObjectPool? GetPool(string name) => pools.GetValueOrDefault(name);

    public GameObject Spawn(string name, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Require(name).Spawn(position, rotation, parent);

    /// <summary>Spawns at the parent's origin (or the world origin) with no rotation.</summary>
    public GameObject Spawn(string name, Transform? parent = null) =>
        Require(name).Spawn(parent?.Position ?? Vector3.Zero, parent?.Rotation ?? Quaternion.Identity, parent);

    /// <summary>
    /// Returns a spawned object to its pool: hooks, deactivate, and (with <paramref name="reparentToPool"/>) move under the
    /// pool root. An object no live pool made is destroyed; one already returned is left alone.
    /// </summary>
    public void Despawn(GameObject obj, bool reparentToPool = true)
    {
        if (obj.IsDestroyed)
            return;
        var instance = obj.GetComponent<PooledInstance>();
        if (instance is null || !instance.Pool.IsAlive)
        {
            obj.Destroy();
            return;
        }

        if (instance.IsSpawned)
            instance.Pool.Return(instance, reparentToPool);
    }

    public void DespawnAll(string name) => Require(name).DespawnAll();

    public bool IsSpawned(GameObject obj) => !obj.IsDestroyed && obj.GetComponent<PooledInstance>() is { IsSpawned: true };

    /// <summary>
    /// Keeps room for every copy pools have made as if all were out at once: in the physics tables for their
    /// colliders and among the active scene's roots, so taking copies out never grows them.
    /// </summary>
    internal void ReserveRoom(GameObject copy)
    {
        copies++;
        copy.GetComponentsInChildren(colliderScratch, includeInactive: true);
        pooledColliders += colliderScratch.Count;
        colliderScratch.Clear();
        Host.Physics.EnsureCapacity(Host.Physics.ColliderCount + pooledColliders);
        var scene = Host.Scenes.ActiveScene;
        scene.EnsureRootCapacity(scene.RootObjects.Count + copies);
    }

    internal void Remove(ObjectPool pool)
    {
        if (pools.TryGetValue(pool.Name, out var current) && current == pool)
            pools.Remove(pool.Name);
    }

    internal void MoveToActiveScene(GameObject root)
    {
        var target = Host.Scenes.ActiveScene;
        if (root.Scene == target)
            return;
        root.Scene.RemoveRoot(root);
        target.AddRoot(root);
    }

    private ObjectPool Require(string name) =>
        pools.TryGetValue(name, out var pool) ? pool : throw new InvalidOperationException($"No pool named '{name}'.");
}
