/*
 * Follows a chicken coop from laying through hatching to pick-up, and a single chicken's
 * wandering. ProductionFixture builds the coop and drives its clock: Mark sets the zero that later
 * RunTo times count from, while Frames steps a number of frames. The coop's state is read from its
 * occupied-place bits, its chicken count and its item container, which have to agree as chickens
 * come and go. One test initializes a chicken without a coop, to watch its wander cycle alone.
 */
using Beastfold.Engine.Scenes;
using Beastfold.Items;
using Beastfold.Prefabs.Sites;
using Beastfold.Sites;

namespace Beastfold.Tests.Production;

public sealed class ChickenCoopTests
{
    private const float Interval = 4f;

    [Fact]
    public void EggsAreLaidOnTheHighestFreePlaceAtEveryIntervalUntilTheCoopIsFull()
    {
        using var zoo = new ProductionFixture(productionLimit: 3, layingIntervals: [Interval]);
        // Set before the coop is built, so that its first egg falls at time zero and later eggs at
        // multiples of the interval.
        zoo.Mark();
        var coop = zoo.Coop();
        Assert.Equal(Interval, coop.ProductionInterval);

        // (time, places taken as bits, count): the first egg at once, then one per interval, then nothing.
        foreach (var (at, bits, count) in new[] { (0.0, 0b100, 1), (Interval - 0.05, 0b100, 1), (Interval + 0.05, 0b110, 2), (2 * Interval + 0.05, 0b111, 3), (4 * Interval + 0.05, 0b111, 3) })
        {
            zoo.RunTo(at);
            // Place n is bit n, so filling three places from the top reads 0b100, 0b110, 0b111.
            // The last checkpoint lies two intervals after the third egg and still shows three.
            Assert.Equal((bits, count), (coop.OccupiedPlaces.Value, coop.ChickenCount));
        }

        var ids = Chickens(coop).Select(c => c.ID).Order();
        Assert.Equal(new[] { 0, 1, 2 }, ids);
    }

    [Fact]
    public void AnEggHatchesIntoAPickableChickenThatFreesItsPlaceWhenTaken()
    {
        using var zoo = new ProductionFixture(productionLimit: 2, layingIntervals: [Interval]);
        var coop = zoo.Coop();
        zoo.Frames(2);
        var chicken = Assert.Single(Chickens(coop));
        var item = chicken.PickupableItem!;
        Assert.Equal((PolymorphChicken.State.Egg, false, 0), (chicken.CurrentState, item.IsPickupable, coop.ItemContainer.Count));
        // With two places the first egg takes the higher one, index 1.
        Assert.Equal(coop.AnimalSiteConfigs[1].EggPoint!.Position, chicken.Transform.Position);

        // Converts the hatch time to frames at 60 a second; the cast drops any fraction, and two
        // extra frames cover it.
        zoo.Frames((int)(chicken.EggHatchDuration * 60) + 2);
        Assert.Equal((PolymorphChicken.State.Chicken, true, 1), (chicken.CurrentState, item.IsPickupable, coop.ItemContainer.Count));
        Assert.True(chicken.ChickenRoot!.ActiveSelf);

        // No frame runs before the next assertions, so the change to meat, the swap of visible
        // roots, the puff and the freeing of place 1 must all happen inside this call.
        Assert.True(coop.ItemContainer.RemoveItem(out var taken));

        Assert.Same(item, taken);
        Assert.Equal((PolymorphChicken.State.ChickenMeat, false), (chicken.CurrentState, item.IsPickupable));
        Assert.Equal((true, false, false), (chicken.ChickenMeatRoot!.ActiveSelf, chicken.ChickenRoot.ActiveSelf, chicken.EggRoot!.ActiveSelf));
        Assert.True(chicken.PoofFX!.IsPlaying);
        Assert.False(coop.OccupiedPlaces.IsSet(1));
        // The carried chicken no longer wanders: nothing moves it but its carrier.
        var at = chicken.Transform.Position;
        zoo.Frames(120);
        Assert.Equal(at, chicken.Transform.Position);
    }

    [Fact]
    public void AFullCoopLaysAgainAtTheNextIntervalAfterAPickUpNotAtOnce()
    {
        using var zoo = new ProductionFixture(productionLimit: 2, layingIntervals: [Interval]);
        zoo.Mark();
        var coop = zoo.Coop();
        zoo.RunTo(2 * Interval + 0.05);
        Assert.Equal(2, coop.ChickenCount);
        zoo.RunTo(2 * Interval + 3.5); // both hatched
        var top = Chickens(coop).Single(c => c.ID == 1);
        // Calls the item's pick-up directly instead of going through the container, and the coop
        // must still free the place.
        top.PickupableItem!.OnPickup();
        Assert.Equal((1, 0b01), (coop.ChickenCount, coop.OccupiedPlaces.Value));

        // The place was freed at 11.5 s, but laying keeps its 4 s rhythm: still one chicken at
        // 11.95 s and two at 12.05 s.
        zoo.RunTo(3 * Interval - 0.05);
        Assert.Equal(1, coop.ChickenCount);
        zoo.RunTo(3 * Interval + 0.05);
        Assert.Equal((2, 0b11), (coop.ChickenCount, coop.OccupiedPlaces.Value));
    }

    [Fact]
    public void TheLayingIntervalFollowsTheSavedUpgradeLevel()
    {
        using var zoo = new ProductionFixture(layingIntervals: [6f, 4f, 2f]);
        var coop = zoo.Coop();
        var record = coop.ChickenStateData!;

        record.ProductionIntervalUpgradeState.CurrentUpgradeLevel = 2;
        record.NotifyStateChange();

        // Levels index the interval list from zero, so level 2 selects the third entry, 2 s.
        Assert.Equal(2f, coop.ProductionInterval);
    }

    [Fact]
    public void AChickenWithTwoWanderPointsWalksBackAndForthBetweenThem()
    {
        using var zoo = new ProductionFixture();
        var root = zoo.Scene.CreateObject("Yard").Transform;
        var egg = Point(root, "Egg", new(0, 0, 0));
        Transform[] points = [Point(root, "A", new(-1.5f, 0, 0)), Point(root, "B", new(1.5f, 0, 1f))];
        var chicken = ProductionTemplates.Chicken.Instantiate(zoo.Scene).GetComponent<PolymorphChicken>()!;
        chicken.EggHatchDuration = 0.5f;
        chicken.WanderCycleDuration = 4f;
        var hatched = 0;
        // The first callback reports hatching and is counted; the second is not needed here and
        // does nothing.
        chicken.Initialize(0, root, egg, points, _ => hatched++, _ => { });
        Assert.Same(root, chicken.Transform.Parent);

        // Steps one frame at a time so that Mark falls on the frame of the hatch, from which the
        // wander cycles are timed.
        while (hatched == 0)
            zoo.Frames(1);
        zoo.Mark();
        var visits = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            // By the end of each cycle it stands at the point it chose and pecks.
            zoo.RunTo(i * chicken.WanderCycleDuration + 3.9);
            // Sampled 0.1 s before each 4 s cycle ends, at 3.9, 7.9, 11.9 and 15.9 s, before the
            // next point is chosen.
            visits.Add(chicken.CurrentIdlePointIndex);
            Assert.True(System.Numerics.Vector3.Distance(points[visits[^1]].Position, chicken.Transform.Position) < 0.05f);
            Assert.Equal("Eat", chicken.AnimalAnimator!.CurrentState());
        }

        // With two points, leaving the current one each cycle can only alternate; the first walk
        // goes to index 1.
        Assert.Equal(new[] { 1, 0, 1, 0 }, visits);
    }

    /// <summary>
    /// Lists chickens in hierarchy order, not by place, so callers sort or select by ID.
    /// </summary>
    private static List<PolymorphChicken> Chickens(ChickenMeatProductionSite coop) =>
        coop.ChickenContainerRoot!.Children.Select(c => c.GameObject.GetComponent<PolymorphChicken>()!).ToList();

    private static Transform Point(Transform parent, string name, System.Numerics.Vector3 at)
    {
        var point = new GameObject(name, parent).Transform;
        point.LocalPosition = at;
        return point;
    }
}
