/*
 * Covers the food delivery truck: filling shelves, driving a route, pooling, building the route
 * from layout data and making others give way. A test places shelves, builds a DeliveryTruckConfig
 * with the Route helper, links shelves to stops through LoadPointEntries and calls
 * TrySpawnDeliveryTruck. It then steps the clock until the truck is gone. Trucks spawned by the
 * route go back to a pool and turn inactive, while trucks instantiated directly are destroyed, so
 * the tests wait for different signs. Stop 0 is the starting position and receives no delivery.
 */
using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Navigation;
using Beastfold.Engine.Physics;
using Beastfold.Engine.Scenes;
using Beastfold.Items;
using Beastfold.Prefabs.Keeper;
using Beastfold.Prefabs.Sites;
using Beastfold.Save;
using Beastfold.Sites;
using Beastfold.Sites.Truck;
using Beastfold.Tests.Layout;
using static Beastfold.Tests.Services.ServiceFixture;

namespace Beastfold.Tests.Services;

public sealed class DeliveryTruckTests
{
    [Theory]
    [InlineData(0, 12)]
    [InlineData(5, 12)]
    [InlineData(12, 12)] // a full shelf stays as it is
    public void FillingTopsTheShelfUpToItsCapacity(int stocked, int after)
    {
        using var zoo = new ServiceFixture();
        var shelf = zoo.Shelf(OpenShelf);
        for (var i = 0; i < stocked; i++)
            shelf.ItemContainer.AddItem(MakeItem(ItemType.RedMeat));
        // Remembers the items present before filling, so the superset check below proves that they
        // were kept and not swapped for new ones.
        var before = new HashSet<Item>(shelf.ItemContainer);

        shelf.FillStorage();

        Assert.Equal(after, shelf.ItemContainer.Count);
        Assert.Equal(12, shelf.ItemContainer.Capacity);
        Assert.All(shelf.ItemContainer, item => Assert.Equal(ItemType.RedMeat, item.Type));
        Assert.Superset(before, new HashSet<Item>(shelf.ItemContainer));
    }

    [Fact]
    public void ShelfStartsEmptyAndItsStockIsNotKeptAcrossARestart()
    {
        using var zoo = new ServiceFixture();
        zoo.Shelf(OpenShelf).FillStorage();

        zoo.Restart();

        // Restart leaves the scene and enters it again, so the shelf has to be placed anew; it
        // gets the same identifier, under which saved stock would have come back.
        Assert.Equal(0, zoo.Shelf(OpenShelf).ItemContainer.Count);
    }

    [Fact]
    public void TruckDrivesTheRouteFillsEachStopAndLeavesHalfASecondAfterTheLast()
    {
        using var zoo = new ServiceFixture();
        var first = zoo.Shelf(OpenShelf, new Vector3(-3, 0, 8));
        var route = Route(zoo, new Vector3(0, 0, 0), new Vector3(0, 0, 8), new Vector3(8, 0, 8));
        route.LoadPointEntries.Add(new LoadPointEntry(first, 1));
        var atStart = zoo.Place<StorageSite>(
            new SiteSpec(SiteType.FoodStorage) { Identifier = new(3), ItemType = ItemType.RedMeat, Unlockable = false });
        // Index 0 is the starting position. This entry is here to show that the truck does not
        // serve it.
        route.LoadPointEntries.Add(new LoadPointEntry(atStart, 0));
        var last = zoo.Place<StorageSite>(
            new SiteSpec(SiteType.FoodStorage) { Identifier = new(4), ItemType = ItemType.RedMeat, Unlockable = false });
        route.LoadPointEntries.Add(new LoadPointEntry(last, 2));
        var start = zoo.Now;

        var truck = route.TrySpawnDeliveryTruck()!;

        // 8 units at 8 per second to stop 1 straight ahead; then a quarter turn at 240°/s and 8 more units.
        var reachedFirst = zoo.StepUntil(() => first.ItemContainer.Count > 0, 1.2) ? zoo.Now - start : -1;
        Assert.InRange(reachedFirst, 0.97, 1.05);
        Assert.Equal(new Vector3(0, 0, 8), truck.Transform.Position, new Vector3Comparer(0.01f));
        Assert.Equal(0, last.ItemContainer.Count);
        var reachedLast = zoo.StepUntil(() => last.ItemContainer.Count > 0, 1.6) ? zoo.Now - start : -1;
        // One second for the first leg, 90/240 = 0.375 s for the turn and one second for the
        // second leg add up to 2.375 s. The range leaves room for the 0.01 s steps.
        Assert.InRange(reachedLast, 2.35, 2.42);
        Assert.Equal(90f, MathUtil.Angle(Quaternion.Identity, truck.Transform.Rotation), 0.5f);

        Assert.True(zoo.StepUntil(() => !truck.GameObject.ActiveSelf, 0.6));
        // reachedLast counts from the start, so subtracting it leaves the time spent at the last
        // stop.
        Assert.InRange(zoo.Now - start - reachedLast, DeliveryTruck.EndWait - 0.02, DeliveryTruck.EndWait + 0.03);
        Assert.Equal((12, 0), (first.ItemContainer.Count, atStart.ItemContainer.Count)); // the start point is never a stop
    }

    [Fact]
    public void ShelfLockedWhenTheTruckPassesIsSkippedAndALaterTruckFillsIt()
    {
        using var zoo = new ServiceFixture();
        var open = zoo.Shelf(OpenShelf);
        var locked = zoo.Shelf(LaterShelf);
        var route = Route(zoo, Vector3.Zero, new Vector3(0, 0, 4));
        // The locked shelf is listed before the open one at the same stop, so skipping it must not
        // end the unloading.
        route.LoadPointEntries.Add(new LoadPointEntry(locked, 1));
        route.LoadPointEntries.Add(new LoadPointEntry(open, 1));

        var truck = route.TrySpawnDeliveryTruck()!;
        // Four units at 8 per second take 0.5 s and the final wait about as long, so two seconds
        // are ample.
        Assert.True(zoo.StepUntil(() => !truck.GameObject.ActiveSelf, 2));
        Assert.Equal((0, 12), (locked.ItemContainer.Count, open.ItemContainer.Count));

        // Level 5 is the unlock level that ServiceFixture configures for LaterShelf.
        zoo.Zoo.Data.UpdateUnlockProgress(5); // the free shelf is bought and opens
        Assert.True(zoo.StepUntil(() => locked.IsRegistered, 2));
        var again = route.TrySpawnDeliveryTruck()!;
        // Being the same object, the truck must have dropped the state of its first trip, or it
        // would not drive and unload again.
        Assert.Same(truck, again); // back from the pool, on a new delivery
        Assert.True(zoo.StepUntil(() => !again.GameObject.ActiveSelf, 2));
        Assert.Equal(12, locked.ItemContainer.Count);
    }

    [Fact]
    public void NoTruckComesToAZooWithoutAFoodSource()
    {
        using var zoo = new ServiceFixture();
        var route = Route(zoo, Vector3.Zero, new Vector3(0, 0, 4));

        // No storage site has been placed, so there is nothing to supply and the spawn is refused
        // although the route has two stops.
        Assert.Null(route.TrySpawnDeliveryTruck());

        // One made anyway (from a stale schedule) leaves at once instead of standing in the zoo.
        var stray = ServiceTemplates.DeliveryTruck.Instantiate(zoo.Scene);
        zoo.Frames(2);
        Assert.True(stray.IsDestroyed);
    }

    [Fact]
    public void TruckFoundWithoutItsSpawnerUsesTheSceneRoute()
    {
        using var zoo = new ServiceFixture();
        var shelf = zoo.Shelf(OpenShelf);
        var route = Route(zoo, new Vector3(2, 0, 0), new Vector3(2, 0, 4));
        route.LoadPointEntries.Add(new LoadPointEntry(shelf, 1));

        // Instantiated directly, the truck is given no route and has to find the one in the scene.
        // It also belongs to no pool, which is why the test waits for IsDestroyed and not for an
        // inactive object.
        var truck = ServiceTemplates.DeliveryTruck.Instantiate(zoo.Scene).GetComponent<DeliveryTruck>()!;
        zoo.Frames(1);

        Assert.Equal(new Vector3(2, 0, 0), truck.Transform.Position, new Vector3Comparer(0.05f));
        Assert.True(zoo.StepUntil(() => truck.IsDestroyed, 2));
        Assert.Equal(12, shelf.ItemContainer.Count);
    }

    [Fact]
    public void LayoutRouteFacesEachStopAlongItsLegAndKeepsOnlyPlacedShelves()
    {
        using var zoo = new ServiceFixture();
        var shelf = zoo.Shelf(OpenShelf);
        // Each stop is an x, z pair on the ground. Of the three loads only the first can be kept:
        // no placed shelf has identifier 77, and index 9 lies beyond the three stops.
        const string json = """
            { "Stops": [[0, -30], [0, -10], [6, -10]],
              "Loads": [ { "SiteId": 1, "Stop": 2 }, { "SiteId": 77, "Stop": 1 }, { "SiteId": 1, "Stop": 9 } ] }
            """;
        Assert.True(SaveText.TryParse<TruckRouteLayout>(json, out var layout));

        var route = layout.Build(zoo.Scene, [shelf]);

        // The first two stops face along +Z, angle 0. The leg from (0, -10) to (6, -10) runs along
        // +X, so the last stop is turned by 90 degrees.
        Assert.Equal(
            [(new Vector3(0, 0, -30), 0f), (new Vector3(0, 0, -10), 0f), (new Vector3(6, 0, -10), 90f)],
            route.StopPoints.Select(s => (s.Position, MathF.Round(MathUtil.Angle(Quaternion.Identity, s.Rotation)))));
        Assert.Equal([new LoadPointEntry(shelf, 2)], route.LoadPointEntries);
        Assert.Same(route, DeliveryTruckConfig.Of(zoo.Zoo));
    }

    [Fact]
    public void ShippedZooRouteServesEveryShelf()
    {
        using var game = new ZooSceneFixture();
        var route = DeliveryTruckConfig.Of(game.Zoo)!;
        var shelves = new List<StorageSite>();
        // Inactive objects are included so that shelves which are not open yet are checked too.
        // The index must be above 0, because a load at the start would never be delivered.
        game.Host.Scenes.ActiveScene.FindObjectsOfType(shelves, includeInactive: true);

        Assert.NotEmpty(shelves);
        Assert.All(shelves, shelf => Assert.Contains(route.LoadPointEntries, e => e.StorageSite == shelf && e.StopPointIndex > 0));
    }

    [Fact]
    public void WalkersAndTheKeeperGiveWayToTheTruckAndItsBarrierLiftsAsItComes()
    {
        using var zoo = new ServiceFixture();
        // The road from z -10 to 14 lies inside this rectangle, which gives the visitor's agent
        // ground to step aside on.
        zoo.Host.Navigation.AddWalkableRect(new Vector3(0, 0, 2), new Vector2(20, 30));
        // The shelf is not on the route. It is there because no truck spawns in a zoo without a
        // food source.
        zoo.Shelf(OpenShelf, new Vector3(-6, 0, 14));
        var route = Route(zoo, new Vector3(0, 0, -10), new Vector3(0, 0, 14));
        var lane = zoo.Scene.CreateObject("Barrier");
        lane.Transform.Position = new Vector3(0, 0, -2);
        var barrier = lane.AddComponent<ServiceBarrier>();
        var boom = lane.AddComponent<BoxCollider>();
        boom.Size = new Vector3(2.6f, 1.2f, 0.5f);
        barrier.Blocker = boom;
        route.Barriers.Add(barrier);
        // A visitor idling and the keeper standing on the road, a little off its middle.
        var walker = zoo.Scene.CreateObject("Visitor");
        walker.Transform.Position = new Vector3(0.2f, 0, 4);
        var agent = walker.AddComponent<NavAgent>();
        agent.Radius = 0.4f;
        agent.AvoidancePriority = 50;
        var keeper = KeeperTemplate.Prefab.Instantiate(zoo.Scene, null, new Vector3(-0.3f, 0, 8), Quaternion.Identity);
        zoo.Frames(2);

        var truck = route.TrySpawnDeliveryTruck()!;
        var walkerInside = 0f;
        var keeperInside = 0f;
        var liftedWhenNear = true;
        var lowered = false;
        // The condition doubles as a probe that runs before each step: it records the worst
        // overlaps and the barrier state, and ends the wait only when the truck is gone.
        zoo.StepUntil(
            () =>
            {
                if (!truck.GameObject.ActiveSelf)
                    return true;
                walkerInside = MathF.Max(walkerInside, Inside(truck.Transform, walker.Transform.Position, agent.Radius));
                keeperInside = MathF.Max(keeperInside, Inside(truck.Transform, keeper.Transform.Position, KeeperTemplate.MoverRadius));
                // The barrier answers on the truck's next frame; a step's travel of slack covers that.
                var distance = Vector3.Distance(MathUtil.Flat(truck.Transform.Position), lane.Transform.Position);
                // Within half a unit of the reach neither state is checked. One sample with the
                // barrier closed nearer than that turns liftedWhenNear false for good.
                if (distance < DeliveryTruck.BarrierReach - 0.5f)
                    liftedWhenNear &= barrier.IsOpen && !boom.Enabled;
                // Overwritten on every sample, so after the run it tells whether the barrier was
                // down again when the truck was last seen, near z 14 and about 16 units past the
                // barrier.
                lowered = distance > DeliveryTruck.BarrierReach + 0.5f && !barrier.IsOpen && boom.Enabled;
                return false;
            },
            10);

        Assert.True(!truck.GameObject.ActiveSelf);
        // Pushed aside within a hand's breadth, never run over.
        Assert.InRange(walkerInside, 0f, 0.25f);
        Assert.InRange(keeperInside, 0f, 0.25f);
        Assert.True(liftedWhenNear);
        Assert.True(lowered);
    }

    /// <summary>How deep a round body of <paramref name="radius"/> at <paramref name="at"/> reaches into the truck's 1.8 × 4.1 outline.</summary>
    private static float Inside(Transform truck, Vector3 at, float radius)
    {
        // Moves the point into the truck's own space, where the outline is an axis-aligned
        // rectangle around the origin whatever way the truck faces.
        var local = Vector3.Transform(at, Matrix4x4.Invert(truck.LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity);
        // Both distances are measured from the sides, at half of 1.8 and half of 4.1, and are
        // negative inside the outline.
        var dx = MathF.Abs(local.X) - 0.9f;
        var dz = MathF.Abs(local.Z) - 2.05f;
        var outside = new Vector2(MathF.Max(dx, 0f), MathF.Max(dz, 0f)).Length();
        // With radius 0.4 and a centre at local x 1.1, z 0, the centre is 0.2 outside and the
        // depth is 0.2. At x 0.5 it is inside, 0.4 from the nearest side, so the depth is 0.4 +
        // 0.4 = 0.8.
        var depth = outside > 0f ? radius - outside : radius - MathF.Max(dx, dz);
        return MathF.Max(0f, depth);
    }

    /// <summary>
    /// Builds a route whose first position is the start. Stops get no rotation and the route no
    /// loads, so tests add the LoadPointEntries themselves before spawning a truck.
    /// </summary>
    private static DeliveryTruckConfig Route(ServiceFixture zoo, params Vector3[] stops)
    {
        var config = zoo.Scene.CreateObject("Truck Route").AddComponent<DeliveryTruckConfig>();
        foreach (var p in stops)
        {
            var stop = zoo.Scene.CreateObject("Stop", config.Transform).Transform;
            stop.Position = p;
            config.StopPoints.Add(stop);
        }

        return config;
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal, so they must share a hash code; a constant
        /// is the simple way to guarantee that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
