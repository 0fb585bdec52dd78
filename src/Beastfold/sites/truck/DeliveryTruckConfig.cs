using Beastfold.Engine.Scenes;
using Beastfold.Items;
using Beastfold.Prefabs.Sites;
using Beastfold.Zoo;

namespace Beastfold.Sites.Truck;

/// <summary>
/// The zoo's delivery route: the stop points the truck drives through (the first is where it appears) and which
/// shelf is filled at which stop. One per zoo scene; the truck schedule spawns trucks through it.
/// </summary>
public sealed class DeliveryTruckConfig : Component
{
    public List<Transform> StopPoints { get; } = new();

    public List<LoadPointEntry> LoadPointEntries { get; } = new();

    /// <summary>Barriers on the route that the truck lifts as it comes near.</summary>
    public List<ServiceBarrier> Barriers { get; } = new();

    /// <summary>The truck's look and behaviour; the built-in truck when unset.</summary>
    public Prefab TruckTemplate { get; set; } = ServiceTemplates.DeliveryTruck;

    /// <summary>A route needs a start and at least one stop to drive to.</summary>
    public bool HasRoute => StopPoints.Count >= 2;

    /// <summary>The route of the active zoo scene, or null when it has none.</summary>
    public static DeliveryTruckConfig? Of(GameplayManager zoo) => zoo.GameObject.Scene.FindObjectOfType<DeliveryTruckConfig>();

    /// <summary>The working shelves filled at <paramref name="stopPointIndex"/>, in entry order; locked shelves are left out.</summary>
    public IEnumerable<StorageSite> GetItemSourcesAtStopPointIndex(int stopPointIndex)
    {
        foreach (var entry in LoadPointEntries)
        {
            if (entry.StopPointIndex == stopPointIndex && entry.StorageSite is { IsDestroyed: false, IsRegistered: true } site)
                yield return site;
        }
    }

    /// <summary>Fills every working shelf of stop <paramref name="stopPointIndex"/>; unlike the enumeration, allocates nothing.</summary>
    public void FillItemSourcesAtStopPointIndex(int stopPointIndex)
    {
        foreach (var entry in LoadPointEntries)
        {
            if (entry.StopPointIndex == stopPointIndex && entry.StorageSite is { IsDestroyed: false, IsRegistered: true } site)
                site.FillStorage();
        }
    }

    /// <summary>Sends a truck along the route when the zoo has a food source to fill; null when it has none or there is no route.</summary>
    public DeliveryTruck? TrySpawnDeliveryTruck()
    {
        if (!HasRoute || GameplayManager.Instance is not { } zoo || !zoo.HasStorageSite())
            return null;
        var start = StopPoints[0];
        var obj = PoolHelper.Spawn(TruckTemplate, start.Position, start.Rotation, PoolName.None).GameObject;
        if (obj.GetComponent<DeliveryTruck>() is not { } truck)
        {
            PoolHelper.Despawn(obj, PoolName.None, true);
            return null;
        }

        truck.Config = this;
        return truck;
    }
}
