using Beastfold.Engine.Scenes;
using Beastfold.Sites.Truck;

namespace Beastfold.Zoo;

/// <summary>
/// The zoo's timed schedules (trucks, visitors, thieves). The coordinator starts each one when the unlock
/// level first reaches its threshold; without an implementation the zoo simply has no schedules yet.
/// </summary>
public interface IZooSchedules
{
    /// <summary>Starts the delivery-truck schedule; an implementation without a truck route starts nothing.</summary>
    void StartDeliveryTruckSchedule(GameplayManager zoo);

    /// <summary>Starts the visitor schedule.</summary>
    void StartVisitorSchedule(GameplayManager zoo);

    /// <summary>Starts the thief schedule; the handle stops it and tells the coordinator it is running.</summary>
    IDisposable StartThiefSchedule(GameplayManager zoo);

    /// <summary>Sends a thief now when one may come and has something to take.</summary>
    void TrySpawnThief(GameplayManager zoo);

    /// <summary>One visitor at the gate now; null when the catalogue has none.</summary>
    GameObject? SpawnVisitor(GameplayManager zoo);

    /// <summary>Sends a truck along the route when there is a food source to fill; null when none is sent.</summary>
    DeliveryTruck? TrySpawnDeliveryTruck(GameplayManager zoo);

    /// <summary>Brings up to <paramref name="visitorCount"/> visitors at once (the peak-hour boost).</summary>
    void TrySpawnGroupOfVisitors(GameplayManager zoo, int visitorCount);
}
