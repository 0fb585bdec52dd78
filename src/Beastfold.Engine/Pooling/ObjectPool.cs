using System.Numerics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Pooling;

/// <summary>
/// Prepared copies of one prefab. Spare copies wait inactive under <see cref="Root"/>; they are built under an
/// inactive holder, so their Awake runs on the first spawn, not when the pool is filled.
/// </summary>
public sealed class ObjectPool
{
    private readonly List<PooledInstance> available = new();
    private readonly List<PooledInstance> spawned = new();
    private readonly PoolManager manager;
    private readonly Transform holder;

    internal ObjectPool(PoolManager manager, string name, Prefab prefab, GameObject root)
    {
        this.manager = manager;
        Name = name;
        Prefab = prefab;
        Root = root.Transform;
        root.AddComponent<PoolRoot>().Pool = this;
        var holderObject = root.Scene.CreateObject("Inactive", Root);
        holderObject.SetActive(false);
        holder = holderObject.Transform;
    }

    public string Name { get; }

    public Prefab Prefab { get; }

    /// <summary>The pool's own object; destroying it (or its scene) ends the pool.</summary>
    public Transform Root { get; }

    /// <summary>False once the root is gone; despawning into a dead pool destroys the object instead.</summary>
    public bool IsAlive { get; private set; } = true;

    public int SpawnedCount => spawned.Count;

    public int AvailableCount => available.Count;

    /// <summary>Builds spare copies until at least <paramref name="count"/> are waiting.</summary>
    public void Prewarm(int count)
    {
        RequireAlive();
        while (available.Count < count)
            available.Add(Create());
    }

    /// <summary>Takes a copy (a spare one if any), places it at a world pose under <paramref name="parent"/> (or a root of the active scene) and activates it.</summary>
    public GameObject Spawn(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        RequireAlive();
        var instance = TakeSpare() ?? Create();
        var obj = instance.GameObject;
        var t = obj.Transform;
        if (parent is not null)
        {
            t.SetParent(parent, false);
        }
        else
        {
            t.SetParent(null, false);
            manager.MoveToActiveScene(obj);
        }

        t.LocalScale = instance.OriginalScale;
        t.SetPositionAndRotation(position, rotation);
        instance.IsSpawned = true;
        instance.Slot = spawned.Count;
        spawned.Add(instance);
        obj.SetActive(true);
        if (!obj.IsDestroyed && instance.IsSpawned)
            instance.NotifySpawned();
        return obj;
    }

    /// <summary>Returns every spawned copy.</summary>
    public void DespawnAll()
    {
        for (var i = spawned.Count - 1; i >= 0; i--)
        {
            if (i < spawned.Count)
                Return(spawned[i], true);
        }
    }

    internal void Return(PooledInstance instance, bool reparentToPool)
    {
        RemoveSpawned(instance);
        instance.NotifyDespawned();
        var obj = instance.GameObject;
        if (obj.IsDestroyed)
            return;
        obj.SetActive(false);
        if (reparentToPool)
            obj.Transform.SetParent(holder, false);
        available.Add(instance);
    }

    internal void Forget(PooledInstance instance)
    {
        if (instance.IsSpawned)
            RemoveSpawned(instance);
        else
            available.Remove(instance);
    }

    internal void Kill()
    {
        if (!IsAlive)
            return;
        IsAlive = false;
        available.Clear();
        manager.Remove(this);
    }

    private PooledInstance Create()
    {
        var obj = Prefab.Instantiate(holder.GameObject.Scene, holder);
        obj.SetActive(false);
        var instance = obj.AddComponent<PooledInstance>();
        instance.Pool = this;
        instance.OriginalScale = obj.Transform.LocalScale;
        manager.ReserveRoom(obj);
        return instance;
    }

    private PooledInstance? TakeSpare()
    {
        while (available.Count > 0)
        {
            var last = available[^1];
            available.RemoveAt(available.Count - 1);
            // A spare that never woke cannot report its own destruction; skip it here instead.
            if (!last.GameObject.IsDestroyed)
                return last;
        }

        return null;
    }

    private void RemoveSpawned(PooledInstance instance)
    {
        var slot = instance.Slot;
        var last = spawned.Count - 1;
        if (slot < 0 || slot > last || spawned[slot] != instance)
            return;
        spawned[slot] = spawned[last];
        spawned[slot].Slot = slot;
        spawned.RemoveAt(last);
        instance.Slot = -1;
        instance.IsSpawned = false;
    }

    private void RequireAlive()
    {
        if (!IsAlive)
            throw new InvalidOperationException($"Pool '{Name}' was destroyed with its scene.");
    }
}
