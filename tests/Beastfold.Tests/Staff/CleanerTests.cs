/*
 * Checks the round of a dung cleaner: claim an enclosure, pick up, discard at a bin and return to
 * idle, along with its wandering between idle points. Each test sets up a StaffFixture with a room
 * of one hired cleaner and steps the zoo until a condition holds. Track is called from inside
 * those conditions, so it gathers the sequence of states as a side effect of the waiting.
 */
using System.Numerics;
using Beastfold.Items;
using R3;
using ZooManage.Staff;
using ZooManage.Staff.CleanPoo;
using static ZooManage.Staff.CleanPoo.CleanPooStaffStateType;

namespace Beastfold.Tests.Staff;

public sealed class CleanerTests
{
    [Fact]
    public void ACleanerCarriesTheDungToTheBinNearestToWhereItPickedItUp()
    {
        using var zoo = new StaffFixture();
        var near = zoo.AddBin(new Vector3(14, 0, 4));
        var lion = zoo.Enclosure(new Vector3(8, 0, 0));
        var cleaner = zoo.Cleaner(zoo.Room(StaffType.CleanPoo, hired: 1));
        var received = new List<string>();
        // Empty states are filtered out, so a bin is listed only when it holds something. The
        // fixture's own bin counts as the far one.
        using var a = zoo.Bin.ItemContainer!.ObservableState.Where(s => s != ContainerState.Empty).Subscribe(_ => received.Add("far"));
        using var b = near.ItemContainer!.ObservableState.Where(s => s != ContainerState.Empty).Subscribe(_ => received.Add("near"));
        zoo.Poo(lion);
        zoo.Poo(lion);
        var states = new List<CleanPooStaffStateType>();

        // The cleaner starts out idle, so the count is needed as well: without it the first poll
        // would end the wait before any trip.
        zoo.RunUntil(() => Track(states, cleaner) == Idle && states.Count > 1, 60, "a clean-up trip");
        zoo.Frames(3); // the bin hears of its new content a frame later

        Assert.Equal([Idle, MoveToZooSite, DiscardHand, Idle], states);
        Assert.True(lion.PooContainer!.IsEmpty);
        Assert.True(cleaner.ItemContainer!.IsEmpty);
        // Two pieces of dung can raise more than one change, so the names are reduced to distinct
        // ones before comparing.
        Assert.Equal(["near"], received.Distinct());
        Assert.False(lion.CleanPooTaskAssigned);
    }

    [Fact]
    public void ACleanerThatFindsTheDungGoneGoesBackToIdleWithoutABin()
    {
        using var zoo = new StaffFixture();
        var lion = zoo.Enclosure(new Vector3(8, 0, 0));
        var cleaner = zoo.Cleaner(zoo.Room(StaffType.CleanPoo, hired: 1));
        var poo = zoo.Poo(lion);
        zoo.RunUntil(() => cleaner.State == MoveToZooSite, 2, "the claim");
        // The claim is held while the cleaner walks and must be given up even when the trip finds
        // nothing, or the enclosure would stay marked as taken.
        Assert.True(lion.CleanPooTaskAssigned);

        // The keeper was faster.
        poo.OnPickup();
        poo.GameObject.Destroy();
        var states = new List<CleanPooStaffStateType>();
        zoo.RunUntil(() => Track(states, cleaner) == Idle, 30, "arrival");
        // Running on after the return to idle gives a wrongly started trip to the bin time to show
        // up in the last Track.
        zoo.Run(2);
        Track(states, cleaner);

        Assert.Equal([MoveToZooSite, Idle], states);
        Assert.False(lion.CleanPooTaskAssigned);
    }

    [Fact]
    public void OnlyACleanerWalksToAFreshIdlePointEveryStayDuration()
    {
        using var zoo = new StaffFixture();
        for (var i = 0; i < 6; i++)
        {
            var point = zoo.Scene.CreateObject("Idle Point");
            point.Transform.Position = new Vector3(-15 + (6 * i), 0, 20);
            zoo.Zoo.AgentIdlePoints.Add(point.Transform);
        }

        var cleaner = zoo.Cleaner(zoo.Room(StaffType.CleanPoo, hired: 1));
        var feeder = zoo.Feeder(zoo.Room(StaffType.Feed, hired: 1));
        // Lets both agents take their first destination, so that it becomes the baseline and is
        // not counted as a move.
        zoo.Frames(2);
        var cleanerMoves = new List<double>();
        var feederMoves = 0;
        var (lastCleaner, lastFeeder) = (cleaner.Agent!.Destination, feeder.Agent!.Destination);
        var start = zoo.Now;

        // A span of 200 covers four full stays of 45, ending at 45, 90, 135 and 180.
        while (zoo.Now - start < 200)
        {
            zoo.Frames(1);
            if (cleaner.Agent.Destination != lastCleaner)
                cleanerMoves.Add(zoo.Now - start);
            if (feeder.Agent.Destination != lastFeeder)
                feederMoves++;
            (lastCleaner, lastFeeder) = (cleaner.Agent.Destination, feeder.Agent.Destination);
        }

        Assert.Equal(0, feederMoves);
        // An empty list would pass the check below without proving anything. There a move at 90.1
        // leaves a remainder of about 0.1 and passes, while one at 50 leaves 5 and fails.
        Assert.NotEmpty(cleanerMoves);
        // A new point only ever at a whole number of stays.
        Assert.All(cleanerMoves, t => Assert.InRange(t % 45, 0, 0.2));
    }

    /// <summary>
    /// Adds a state only when it differs from the last one, so repeated polls collapse into one
    /// entry. It returns the current state so that a wait condition can record and compare in one
    /// expression.
    /// </summary>
    private static CleanPooStaffStateType Track(List<CleanPooStaffStateType> states, CleanPooStaffController cleaner)
    {
        if (states.Count == 0 || states[^1] != cleaner.State)
            states.Add(cleaner.State);
        return cleaner.State;
    }
}
