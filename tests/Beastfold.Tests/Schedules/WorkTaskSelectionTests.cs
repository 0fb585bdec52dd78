/*
 * Checks how the zoo picks the enclosure for a keeper's next feeding or cleaning task, through
 * GetFeedTask and GetCleanPooTask. Each test builds its own VisitorFixture, adds shelves and
 * enclosures in an order that matters, since ties go to the one registered first, and then asks
 * for a task. Watchers are compared first, hungry animals or dung second. Asking reserves nothing:
 * an enclosure is held back only after ClaimTask.
 */
using System.Numerics;
using Beastfold.Items;
using Beastfold.Sites;
using Beastfold.Tests.Visitors;
using ZooManage.Animal;
using ZooManage.Staff;

namespace Beastfold.Tests.Schedules;

/// <summary>Lions and tigers eat meat, wolves eat grass tufts; animals here grow hungry within a second.</summary>
public sealed class WorkTaskSelectionTests
{
    private static readonly Vector3 lionAt = new(-10, 0, 4);
    private static readonly Vector3 tigerAt = new(10, 0, 4);
    private static readonly Vector3 wolfAt = new(0, 0, 16);

    /// <summary>
    /// Each row separates one rule from the others. In the second row the tigers win with 4 hungry
    /// animals against 2 although they are registered last, so registration order cannot explain
    /// the result.
    /// </summary>
    public static TheoryData<string, int, int, int, int, AnimalType> FeedOrder => new()
    {
        // watchers and animals of the lions, then of the tigers; both all hungry
        { "more watchers win over more hungry animals", 3, 1, 1, 2, AnimalType.Lion },
        { "equal watchers: more hungry animals win", 1, 2, 1, 4, AnimalType.Tiger },
        { "all equal: the first registered", 2, 2, 2, 2, AnimalType.Lion },
    };

    [Theory]
    [MemberData(nameof(FeedOrder))]
    public void FeedingGoesFirstToTheWatchedThenToTheHungriest(string why, int lionWatchers, int lions, int tigerWatchers, int tigers, AnimalType expected)
    {
        using var zoo = new VisitorFixture(stamina: 0.2f);
        // Both kinds eat the same meat, so this one shelf serves both enclosures and stock cannot
        // decide between them.
        var shelf = zoo.Shelf(1, ItemType.RedMeat, filled: true);
        // Lions must be registered before tigers, because the row where all is equal expects the
        // first one.
        var lionSite = zoo.Enclosure(AnimalType.Lion, lions, lionAt);
        var tigerSite = zoo.Enclosure(AnimalType.Tiger, tigers, tigerAt);
        Watch(lionSite, lionWatchers);
        Watch(tigerSite, tigerWatchers);
        // The choice compares hungry animals, not animals present, so asking before all of them
        // are hungry would compare other counts than the row states.
        zoo.RunUntil(() => lionSite.CollectInfo().HungryAnimalCount == lions && tigerSite.CollectInfo().HungryAnimalCount == tigers, 10, "all hungry");

        var task = zoo.Zoo.GetFeedTask();

        Assert.True(task is not null, why);
        Assert.Equal(expected, task.TargetZooSite.AnimalType);
        Assert.Same(shelf, task.FoodSource);
        Assert.Equal(ItemType.RedMeat, task.FoodType);
        Assert.Equal(WorkTaskType.Feed, task.Type);
    }

    [Fact]
    public void EnclosureWhoseFoodIsOutOfStockIsNeverChosenAndTheFirstRegisteredStockedSourceIsUsed()
    {
        using var zoo = new VisitorFixture(stamina: 0.2f);
        // Wolves lead on both counts, with 3 watchers and 4 animals against none and 1, so only
        // this empty grass shelf can keep them from being chosen.
        zoo.Shelf(3, ItemType.GrassTuft, filled: false);
        var emptyMeat = zoo.Shelf(1, ItemType.RedMeat, filled: false);
        var firstStocked = zoo.Shelf(2, ItemType.RedMeat, filled: true);
        var wolves = zoo.Enclosure(AnimalType.Wolf, 4, wolfAt);
        var lions = zoo.Enclosure(AnimalType.Lion, 1, lionAt);
        Watch(wolves, 3);
        zoo.Run(2);

        var task = zoo.Zoo.GetFeedTask()!;

        Assert.Same(lions, task.TargetZooSite);
        Assert.Same(firstStocked, task.FoodSource);

        // Once the shelf registered first holds some too, it is the one used.
        emptyMeat.FillStorage();
        // Stock is looked at anew on each request, and the lions are still on offer because the
        // task above was never claimed.
        Assert.Same(emptyMeat, zoo.Zoo.GetFeedTask()!.FoodSource);
    }

    [Fact]
    public void ClaimedEnclosureIsOfferedToNobodyElseUntilTheTaskIsLeft()
    {
        using var zoo = new VisitorFixture(stamina: 0.2f);
        zoo.Shelf(1, ItemType.RedMeat, filled: true);
        var lions = zoo.Enclosure(AnimalType.Lion, 1, lionAt);
        zoo.Run(2);
        var first = zoo.Zoo.GetFeedTask()!;
        // Both requests return a task for the only enclosure, since the first has not been claimed
        // yet.
        var unclaimed = zoo.Zoo.GetFeedTask()!;

        first.ClaimTask();
        Assert.Null(zoo.Zoo.GetFeedTask());

        // A task that was never claimed leaves the flag alone.
        unclaimed.LeaveTask();
        // The flag belongs to the task that claimed it, so only leaving that one puts the
        // enclosure back on offer.
        Assert.True(lions.FeedTaskAssigned);
        first.LeaveTask();
        Assert.False(lions.FeedTaskAssigned);
        Assert.NotNull(zoo.Zoo.GetFeedTask());
    }

    [Fact]
    public void FedEnclosureNeedsNoFeeder()
    {
        using var zoo = new VisitorFixture();
        zoo.Shelf(1, ItemType.RedMeat, filled: true);
        var lions = zoo.Enclosure(AnimalType.Lion, 1, lionAt);
        var meat = Beastfold.Prefabs.Items.ItemTemplates.Get(ItemType.RedMeat)
            .Instantiate(zoo.Scene, null, lions.FoodLoadPoint!.Position).GetComponent<Item>()!;
        // A refused item would leave the container empty, and the null below would then say
        // nothing about a fed enclosure.
        Assert.True(lions.FoodContainer.AddItem(meat));

        Assert.Null(zoo.Zoo.GetFeedTask());
    }

    public static TheoryData<string, int, int, int, int, AnimalType?> CleanOrder => new()
    {
        // watchers and dung of the lions, then of the tigers
        { "equal watchers: more dung wins", 1, 2, 1, 5, AnimalType.Tiger },
        { "more watchers win over more dung", 2, 1, 1, 5, AnimalType.Lion },
        { "all equal: the first registered", 0, 3, 0, 3, AnimalType.Lion },
        { "an enclosure without dung is never chosen", 4, 0, 0, 1, AnimalType.Tiger },
        { "no dung anywhere: no task", 1, 0, 1, 0, null },
    };

    [Theory]
    [MemberData(nameof(CleanOrder))]
    public void CleaningGoesFirstToTheWatchedThenToTheDirtiest(string why, int lionWatchers, int lionPoo, int tigerWatchers, int tigerPoo, AnimalType? expected)
    {
        using var zoo = new VisitorFixture();
        var lions = zoo.Enclosure(AnimalType.Lion, 1, lionAt);
        var tigers = zoo.Enclosure(AnimalType.Tiger, 1, tigerAt);
        Watch(lions, lionWatchers);
        Watch(tigers, tigerWatchers);
        for (var i = 0; i < lionPoo; i++)
            zoo.Poo(lions);
        for (var i = 0; i < tigerPoo; i++)
            zoo.Poo(tigers);

        var task = zoo.Zoo.GetCleanPooTask();

        // With no task the right side is null, which matches the row that expects none.
        Assert.True(expected == task?.TargetZooSite.AnimalType, why);
        if (task is null)
            return;
        Assert.Equal(WorkTaskType.CleanPoo, task.Type);
        task.ClaimTask();
        var next = zoo.Zoo.GetCleanPooTask();
        // A claimed enclosure is not offered again. The next task may also be null, as when the
        // lions have no dung and the tigers are claimed, and that passes too.
        Assert.NotSame(task.TargetZooSite, next?.TargetZooSite);
    }

    private static void Watch(ZooSite site, int watchers)
    {
        for (var i = 0; i < watchers; i++)
            site.RegisterVisitorObservation();
    }
}
