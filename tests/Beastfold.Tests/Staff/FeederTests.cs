/*
 * Runs single feeder trips in a StaffFixture zoo and checks the feeder's state, the food
 * containers and the claim it holds on the enclosure. Each test sets out the enclosure and the
 * shelf stock first, then opens a feed room with saved members, and steps game time until a state
 * is reached. Tests of a disturbed trip change the shelf or the trough while the feeder is still
 * walking towards it. FeedTaskAssigned is the claim that keeps an enclosure from being offered
 * twice, so it has to be free again once a trip ends, fails or loses its feeder.
 */
using System.Numerics;
using Beastfold.Items;
using ZooManage.Staff;
using ZooManage.Staff.Feed;
using static ZooManage.Staff.Feed.FeedStaffStateType;

namespace Beastfold.Tests.Staff;

public sealed class FeederTests
{
    [Fact]
    public void AFeederLoadsTheTroughFromTheShelfReleasesTheTaskAndBinsWhatDidNotFit()
    {
        using var zoo = new StaffFixture();
        var lion = zoo.Enclosure(new Vector3(0, 0, -2));
        zoo.FillShelf(4);
        var feeder = zoo.Feeder(zoo.Room(StaffType.Feed, hired: 1));
        var states = new List<FeedStaffStateType>();

        // Track stands first in the condition so that it runs before each step whatever the other
        // operands say. Requiring more than one recorded state keeps the starting Idle from ending
        // the run at once.
        zoo.RunUntil(() => Track(states, feeder) == Idle && states.Count > 1 && feeder.ItemContainer!.IsEmpty, 60, "a whole trip");

        // A hand of three, a trough of two: one goes to the bin.
        Assert.Equal([Idle, MoveToFoodStorage, FetchFood, MoveToZooSite, LoadFood, DiscardHand, Idle], states);
        // The shelf began with 4 and gave 3, which leaves 1; the trough has room for 2.
        Assert.Equal((2, 1), (lion.FoodContainer.Count, zoo.Shelf.ItemContainer.Count));
        Assert.False(lion.FeedTaskAssigned);
        Assert.Null(feeder.CurrentTask);
    }

    [Fact]
    public void OfTwoIdleFeedersOnlyTheFirstToAskClaimsTheOneEnclosureInNeed()
    {
        using var zoo = new StaffFixture();
        var lion = zoo.Enclosure(new Vector3(0, 0, -2));
        zoo.FillShelf(4);
        var room = zoo.Room(StaffType.Feed, hired: 2);
        zoo.Frames(2);

        Assert.Equal((MoveToFoodStorage, Idle), (zoo.Feeder(room, 0).State, zoo.Feeder(room, 1).State));
        Assert.True(lion.FeedTaskAssigned);
        Assert.Null(zoo.Zoo.GetFeedTask());
        // Signals while the task is held offer it to nobody else.
        zoo.Zoo.ItemSources[0].ItemContainer.FlushState();
        // No frame is stepped after the flush, so a second feeder that reacted to the signal
        // itself would show here.
        Assert.Equal(Idle, zoo.Feeder(room, 1).State);
    }

    [Fact]
    public void ASourceThatStaysEmptyIsGivenUpAfterTheFetchTimeout()
    {
        using var zoo = new StaffFixture();
        var lion = zoo.Enclosure(new Vector3(0, 0, -2));
        zoo.FillShelf(2);
        var feeder = zoo.Feeder(zoo.Room(StaffType.Feed, hired: 1));
        // The feeder has to be on its way before the shelf is emptied, because the case is a
        // source that runs dry after the task was taken.
        zoo.Frames(2);
        // The keeper empties the shelf while the feeder walks there.
        while (zoo.Shelf.ItemContainer.RemoveItem(out var meat))
            meat?.DestroyItem(false);

        zoo.RunUntil(() => feeder.State == FetchFood, 30, "arrival at the shelf");
        var arrived = zoo.Now;
        zoo.RunUntil(() => feeder.State != FetchFood, 10, "the time-out");

        // Both times are read at whole steps, so a wait of about three seconds is given a small
        // tolerance.
        Assert.InRange(zoo.Now - arrived, 2.95, 3.1);
        // With an empty hand there is nothing to bin: the first state after FetchFood is Idle, not
        // DiscardHand.
        Assert.Equal(Idle, feeder.State);
        Assert.True(feeder.ItemContainer!.IsEmpty);
        Assert.False(lion.FeedTaskAssigned);
    }

    [Fact]
    public void ASourceRefilledWhileTheFeederWaitsIsTakenAtOnce()
    {
        using var zoo = new StaffFixture();
        zoo.Enclosure(new Vector3(0, 0, -2));
        zoo.FillShelf(1);
        var feeder = zoo.Feeder(zoo.Room(StaffType.Feed, hired: 1));
        zoo.Frames(2);
        while (zoo.Shelf.ItemContainer.RemoveItem(out var meat))
            meat?.DestroyItem(false);
        zoo.RunUntil(() => feeder.State == FetchFood, 30, "arrival at the shelf");
        // Half of the three-second wait passes, so the feeder is still holding its task when the
        // food arrives.
        zoo.Run(1.5);

        zoo.FillShelf(2);
        var refilled = zoo.Now;
        zoo.RunUntil(() => feeder.State == MoveToZooSite, 1, "leaving with the food");

        // About 1.5 s of the wait was left, so leaving within 0.05 s can only come from the
        // refill. A time-out would also have led to Idle instead of MoveToZooSite.
        Assert.InRange(zoo.Now - refilled, 0, 0.05);
        // Two pieces are fewer than the hand of three, so the feeder leaves with what there is and
        // does not wait for a full load.
        Assert.Equal(2, feeder.ItemContainer!.Count);
    }

    [Fact]
    public void ATroughFullOnArrivalIsGivenUpAfterTheLoadTimeoutAndTheWholeLoadIsBinned()
    {
        using var zoo = new StaffFixture();
        var lion = zoo.Enclosure(new Vector3(0, 0, -2));
        zoo.FillShelf(3);
        var feeder = zoo.Feeder(zoo.Room(StaffType.Feed, hired: 1));
        zoo.RunUntil(() => feeder.State == MoveToZooSite, 30, "food taken");
        // The keeper fills the trough first.
        while (!lion.FoodContainer.IsFull)
            lion.FoodContainer.AddItem(zoo.Meat(lion.Transform.Position));

        zoo.RunUntil(() => feeder.State == LoadFood, 30, "arrival at the trough");
        var arrived = zoo.Now;
        zoo.RunUntil(() => feeder.State != LoadFood, 10, "the time-out");

        Assert.InRange(zoo.Now - arrived, 2.95, 3.1);
        // The claim is dropped on giving up, before the walk to the bin, while all three pieces
        // are still in hand.
        Assert.Equal(DiscardHand, feeder.State);
        Assert.False(lion.FeedTaskAssigned);
        Assert.Equal(3, feeder.ItemContainer!.Count);
        zoo.RunUntil(() => feeder.State == Idle, 30, "the bin");
        Assert.True(feeder.ItemContainer.IsEmpty);
        // These two are the pieces added by the test; none of the feeder's load went in.
        Assert.Equal(2, lion.FoodContainer.Count);
    }

    [Fact]
    public void AFeederDestroyedMidTaskReleasesItsClaim()
    {
        using var zoo = new StaffFixture();
        var lion = zoo.Enclosure(new Vector3(0, 0, -2));
        zoo.FillShelf(5);
        var feeder = zoo.Feeder(zoo.Room(StaffType.Feed, hired: 1));
        zoo.RunUntil(() => feeder.State == MoveToZooSite, 30, "food taken");
        Assert.True(lion.FeedTaskAssigned);

        feeder.GameObject.Destroy();
        // One step passes before the claim is read, so the release need not happen inside the
        // Destroy call.
        zoo.Frames(1);

        Assert.False(lion.FeedTaskAssigned);
        // The trough is still empty, so the freed enclosure is on offer again.
        Assert.NotNull(zoo.Zoo.GetFeedTask());
    }

    /// <summary>
    /// Appends the state only when it differs from the last one, so a hundred frames of walking
    /// give one entry. It returns the current state so that it can sit inside a RunUntil condition.
    /// A state entered and left within a single step is not recorded.
    /// </summary>
    private static FeedStaffStateType Track(List<FeedStaffStateType> states, FeedStaffController feeder)
    {
        if (states.Count == 0 || states[^1] != feeder.State)
            states.Add(feeder.State);
        return feeder.State;
    }
}
