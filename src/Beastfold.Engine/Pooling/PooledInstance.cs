using System.Numerics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Pooling;

/// <summary>Marks an object made by a pool and tells the pool when the object is destroyed behind its back.</summary>
internal sealed class PooledInstance : Component
{
    private List<IPoolable>? hooks;

    internal ObjectPool Pool { get; set; } = null!;

    internal bool IsSpawned { get; set; }

    /// <summary>Index in the pool's spawned list while spawned.</summary>
    internal int Slot { get; set; } = -1;

    internal Vector3 OriginalScale { get; set; }

    internal void NotifySpawned()
    {
        // Gathered on the first spawn, once Awake has run and added whatever it adds.
        hooks ??= GameObject.GetComponentsInChildren<IPoolable>(includeInactive: true);
        foreach (var h in hooks)
            h.OnSpawned();
    }

    internal void NotifyDespawned()
    {
        if (hooks is null)
            return;
        foreach (var h in hooks)
            h.OnDespawned();
    }

    protected internal override void OnDestroy() => Pool.Forget(this);
}
