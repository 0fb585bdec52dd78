using System.Numerics;
using System.Runtime.CompilerServices;
using Beastfold.Engine;
using Beastfold.Engine.Pooling;
using Beastfold.Engine.Scenes;
using Beastfold.Prefabs.Items;

namespace Beastfold.Items;

/// <summary>
/// The game's door to the engine's named pools, made on first use in the active scene. An engine pool holds one
/// template, so the shared "Item" pool is a family of engine pools named "Item/" + the template's name;
/// <see cref="PoolName.None"/> uses the pool named like the template.
/// </summary>
public static class PoolHelper
{
    public const string ItemPoolName = "Item";

    /// <summary>Spawns at the world origin with no rotation.</summary>
    public static Transform Spawn(Prefab template, PoolName pool) =>
        Spawn(template, Vector3.Zero, Quaternion.Identity, null, pool);

    /// <summary>Spawns under <paramref name="parent"/> at its origin with no rotation of its own.</summary>
    public static Transform Spawn(Prefab template, Transform parent, PoolName pool) =>
        Spawn(template, parent.Position, parent.Rotation, parent, pool);

    public static Transform Spawn(Prefab template, Vector3 position, Quaternion rotation, PoolName pool) =>
        Spawn(template, position, rotation, null, pool);

    public static Transform Spawn(Prefab template, Vector3 position, Quaternion rotation, Transform? parent, PoolName pool)
    {
        var spawned = GetPool(pool, template).Spawn(position, rotation, parent);
        if (pool == PoolName.Item && spawned.GetComponent<Item>() is { } item)
            item.Initialize(true);
        return spawned.Transform;
    }

    /// <summary>Returns <paramref name="instance"/> to the pool it came from; an object no pool made is destroyed.</summary>
    public static void Despawn(GameObject instance, PoolName pool, bool reparentToPool)
    {
        if (!instance.IsDestroyed)
            instance.Host.Pools.Despawn(instance, reparentToPool);
    }

    /// <summary>
    /// Adds <paramref name="count"/> woken copies to the pool: each is taken (so it wakes and its spawn hooks are
    /// gathered), readied by <paramref name="prepare"/> and put straight back, so its first real use builds nothing.
    /// </summary>
    public static void Prepare(PoolName pool, Prefab template, int count, Action<GameObject>? prepare = null)
    {
        if (count <= 0)
            return;
        var engine = GetPool(pool, template);
        var taken = new List<GameObject>(count);
        for (var i = 0; i < count; i++)
        {
            var obj = engine.Spawn(Vector3.Zero, Quaternion.Identity);
            prepare?.Invoke(obj);
            taken.Add(obj);
        }

        foreach (var obj in taken)
            Despawn(obj, pool, true);
    }

    /// <summary>
    /// Adds <paramref name="count"/> woken copies of a zoo's item of <paramref name="type"/> (the catalogue's template,
    /// else the built-in one) to its pool, on top of what the pool holds: reservations add up.
    /// </summary>
    public static void Reserve(ItemType type, int count)
    {
        if (count <= 0 || type == ItemType.Any || (Zoo.GameplayManager.CatalogueItem(type)?.ObjectTemplate ?? ItemTemplates.Get(type)) is not { } template)
            return;
        // Taking copies out uses the spare ones first, so the spares are taken too and come back with the new ones.
        Prepare(PoolName.Item, template, GetPool(PoolName.Item, template).AvailableCount + count);
    }

    public static ObjectPool GetPool(PoolName pool, Prefab template) =>
        GameHost.RequireCurrent().Pools.GetOrCreatePool(EnginePoolName(pool, template), template);

    // Kept per template, so a spawn does not build the name again; hosts on other threads share it.
    private static readonly ConditionalWeakTable<Prefab, string> itemPoolNames = new();

    private static string EnginePoolName(PoolName pool, Prefab template) =>
        pool == PoolName.Item ? itemPoolNames.GetValue(template, static t => ItemPoolName + "/" + t.Name) : template.Name;
}
