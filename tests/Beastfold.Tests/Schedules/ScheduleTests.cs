using System.Numerics;
using Beastfold.Engine.Pooling;
using Beastfold.Engine.Scenes;
using Beastfold.Items;
using Beastfold.Prefabs.Keeper;
using Beastfold.Sites;
using Beastfold.Sites.Truck;
using Beastfold.Tests.Visitors;
using Beastfold.Zoo;
using Beastfold.Zoo.Schedules;
using ZooManage.Animal;
using ZooManage.Thief;
using ZooManage.Visitor;

namespace Beastfold.Tests.Schedules;

public sealed class ScheduleTests
{
    private static readonly Vector3 lionAt = new(-10, 0, 4);
    private static readonly Vector3 tigerAt = new(10, 0, 4);

    [Fact]
    public void VisitorsComeFiveSecondsAfterTheLevelThenEveryHalfMinuteOrFasterInPeakHour()
    {
        var arrivals = new List<double>();
        using var zoo = new VisitorFixture(visitors: [Recorded(arrivals)]);
        // One level short: a full minute must pass without an arrival.
        zoo.Zoo.Data.UpdateUnlockProgress(VisitorFixture.VisitorLevel - 1);
        zoo.Run(60);
        Assert.Empty(arrivals);

        var start = zoo.Now;
        zoo.Zoo.Data.UpdateUnlockProgress(VisitorFixture.VisitorLevel);
        // Five seconds to the first arrival, then four gaps at their longest of 35, plus half a
        // second of margin. That guarantees at least four gaps to measure.
        zoo.Run(5 + 35 * 4 + 0.5);
        Assert.InRange(arrivals[0] - start, 4.98, 5.04);
        // Pairs each time with its successor: arrivals at 5, 37 and 70 give gaps of 32 and 33.
        var gaps = arrivals.Zip(arrivals.Skip(1), (a, b) => b - a).ToList();
        Assert.True(gaps.Count >= 4);
        // A gap of 30 to 35 seconds, widened slightly because arrivals fall on whole steps.
        Assert.All(gaps, g => Assert.InRange(g, 29.98, 35.04));

        // The wait under way runs out; every gap drawn after that is a peak-hour one.
        zoo.Zoo.OnBuffApplied(BuffType.VisitorPeakHour);
        // Dropping the earlier times keeps the wait drawn before the buff out of the peak gaps.
        arrivals.Clear();
        // 36 outlasts the longest old wait of 35; the rest fits four peak gaps of at most 25.
        zoo.Run(36 + 25 * 4);
        var peakGaps = arrivals.Zip(arrivals.Skip(1), (a, b) => b - a).ToList();
        Assert.True(peakGaps.Count >= 3);
        Assert.All(peakGaps, g => Assert.InRange(g, 19.98, 25.04));
    }

    [Theory]
    [InlineData(4, 3)] // three free viewing places in all: three come
    [InlineData(2, 2)]
    public void PeakHourGroupIsCappedAtTheFreeViewingPlaces(int drawn, int expected)
    {
        var arrivals = new List<double>();
        using var zoo = new VisitorFixture(visitors: [Recorded(arrivals)], maxVisitors: 2);
        var lions = zoo.Enclosure(AnimalType.Lion, 1, lionAt);
        zoo.Enclosure(AnimalType.Tiger, 1, tigerAt);
        zoo.Enclosure(AnimalType.Wolf, 0, new Vector3(0, 0, 16)); // no animal: its places do not count
        // Two stocked enclosures with two places each give four; this reservation leaves three. A
        // drawn group of 4 is cut to 3, and one of 2 comes whole.
        Assert.True(lions.ReserveVisitSlot(out _, out _));

        zoo.Schedules.TrySpawnGroupOfVisitors(zoo.Zoo, drawn);

        Assert.Equal(expected, arrivals.Count);
    }

    [Fact]
    public void TruckComesAtOnceThenEveryThirtySeconds()
    {
        using var zoo = new VisitorFixture();
        var trucks = 0;
        Route(zoo, () => trucks++);
        // An empty shelf gives the truck something to fill. It stands before the level is raised,
        // as the first truck is expected immediately.
        zoo.Shelf(1, ItemType.RedMeat, filled: false);

        zoo.Zoo.Data.UpdateUnlockProgress(VisitorFixture.VisitorLevel);
        Assert.Equal(1, trucks);
        zoo.Run(29.9);
        Assert.Equal(1, trucks);
        // 29.9 plus 0.2 seconds brackets the half-minute mark from both sides.
        zoo.Run(0.2);
        Assert.Equal(2, trucks);
    }

    [Theory]
    [InlineData(true, false)] // a route but nothing to fill: the schedule keeps waiting
    [InlineData(false, true)] // a shelf but no route: the schedule never starts
    public void NoTruckWithoutAShelfAndARoute(bool route, bool shelf)
    {
        using var zoo = new VisitorFixture();
        var trucks = 0;
        if (route)
            Route(zoo, () => trucks++);
        if (shelf)
            zoo.Shelf(1, ItemType.RedMeat, filled: false);

        zoo.Zoo.Data.UpdateUnlockProgress(VisitorFixture.VisitorLevel);
        // Passes the marks at 30 and 60 seconds, so a schedule that is waiting has had repeated
        // chances to send a truck.
        zoo.Run(65);

        Assert.Equal(0, trucks);
        Assert.Null(zoo.Scene.FindObjectOfType<DeliveryTruck>());
        if (!route)
            return;
        zoo.Shelf(1, ItemType.RedMeat, filled: false);
        // The shelf arrives at 65 seconds; 25.1 more ends just past the mark at 90.
        zoo.Run(25.1);
        Assert.Equal(1, trucks); // picked up at the next half-minute mark
    }

    public static TheoryData<string, int[], int, bool, bool, string?> ThiefCases => new()
    {
        // animals per enclosure, money on the pile, keeper already chasing, popup open → the thief that comes
        { "the only enclosure keeps its last animal; nothing on the pile", [1], 0, false, false, null },
        { "two animals: one can go", [2], 0, false, false, "Animal Thief" },
        { "money on the pile", [1], 5, false, false, "Money Thief" },
        { "two stocked enclosures of one animal each", [1, 1], 0, false, false, "Animal Thief" },
        { "the keeper already chases a thief", [2], 5, true, false, null },
        { "a popup is open", [2], 5, false, true, null },
    };

    [Theory]
    [MemberData(nameof(ThiefCases))]
    public void ThiefComesOnlyForSomethingItMayTake(string why, int[] animals, int money, bool chasing, bool popup, string? expected)
    {
        using var zoo = new VisitorFixture();
        var sites = animals.Select((n, i) => zoo.Enclosure(i == 0 ? AnimalType.Lion : AnimalType.Tiger, n, i == 0 ? lionAt : tigerAt)).ToList();
        zoo.Checkout.AddMoney(money);
        ThiefTemplates(zoo);
        zoo.Zoo.IsPopupShowing = popup;
        if (chasing)
        {
            // The keeper is instantiated first because the next line reaches it through the zoo's
            // Player.
            KeeperTemplate.Prefab.Instantiate(zoo.Scene, null, new Vector3(0, 0, -6));
            zoo.Zoo.Player!.IsInThiefMode = true;
        }

        // Called directly, so neither the unlock level nor the thief timer decides the result.
        zoo.Schedules.TrySpawnThief(zoo.Zoo);

        var spawned = zoo.Scene.FindObjectOfType<ThiefController>();
        // With no thief the name is null, so this one comparison covers both the cases that expect
        // a thief and those that expect none.
        Assert.True(expected == spawned?.GameObject.Name, why);
        if (spawned is null)
            return;
        Assert.Same(spawned, zoo.Zoo.CurrentActiveThief);
        if (expected == "Animal Thief")
            Assert.Contains(Assert.IsType<AnimalThiefController>(spawned).ZooSite!, sites);
        else
            Assert.IsType<MoneyThiefController>(spawned);
    }

    [Fact]
    public void ThiefWaitsInFiveSecondStepsWhileTheGuideShowsSomething()
    {
        var guide = new TestGuide { HasActiveFocusSession = true };
        using var zoo = new VisitorFixture(thiefLevel: 7, thiefGap: 1f);
        // In place before the level starts the schedule, so the first attempt already meets it.
        zoo.Schedules.GuideManager = guide;
        ThiefTemplates(zoo);
        zoo.Checkout.AddMoney(3);
        var start = zoo.Now;
        zoo.Zoo.Data.UpdateUnlockProgress(7);
        Assert.True(zoo.Zoo.IsThiefScheduleRunning);

        zoo.Run(14); // the attempt was due at 1 s; the guide holds it then and at 6 s and 11 s
        Assert.Null(zoo.Scene.FindObjectOfType<ThiefController>());
        guide.HasActiveFocusSession = false;

        zoo.RunUntil(() => zoo.Scene.FindObjectOfType<ThiefController>() is not null, 3, "the thief");
        // The guide lets go at 14 seconds, but the next try after 11 is at 16. The thief must come
        // then, not at the moment of release.
        Assert.InRange(zoo.Now - start, 15.98, 16.04);
    }

    /// <summary>A visitor kind whose object only notes the time it was created.</summary>
    private static VisitorConfig Recorded(List<double> arrivals) => new()
    {
        Type = VisitorType.Single,
        SpawnProbability = 1,
        // The pool wakes visitors (taken and put straight back) before any arrives: those are no arrivals.
        ObjectTemplate = new Prefab("Counted Visitor", obj => obj.AddComponent<ArrivalCounter>().Arrivals = arrivals),
    };

    private static DeliveryTruckConfig Route(VisitorFixture zoo, Action spawned)
    {
        // Two stops make the shortest route with a leg. The prefab carries a real DeliveryTruck,
        // so searches by that type find it, with the counter beside it.
        var route = zoo.Scene.CreateObject("Route").AddComponent<DeliveryTruckConfig>();
        route.StopPoints.Add(zoo.Scene.CreateObject("Stop 0").Transform);
        var stop = zoo.Scene.CreateObject("Stop 1").Transform;
        stop.Position = new Vector3(0, 0, 8);
        route.StopPoints.Add(stop);
        route.TruckTemplate = new Prefab("Counted Truck", obj =>
        {
            obj.AddComponent<DeliveryTruck>();
            obj.AddComponent<SpawnCounter>().Spawned = spawned;
        });
        return route;
    }

    /// <summary>
    /// Must run before a thief is due, as it supplies both kinds the schedule can choose from.
    /// </summary>
    private static void ThiefTemplates(VisitorFixture zoo)
    {
        zoo.Schedules.MoneyThiefTemplate = Prefabs.Thief.ThiefTemplates.Money;
        zoo.Schedules.AnimalThiefTemplate = Prefabs.Thief.ThiefTemplates.Animal;
    }

    /// <summary>Counts every time its object leaves the pool, the first time included.</summary>
    private sealed class SpawnCounter : Component, IPoolable
    {
        public Action? Spawned { get; set; }

        public void OnSpawned() => Spawned?.Invoke();

        public void OnDespawned()
        {
        }
    }

    /// <summary>
    /// Notes the time its object leaves the pool and strikes it out when the object returns. The
    /// shared list therefore holds only arrivals whose objects are still out.
    /// </summary>
    private sealed class ArrivalCounter : Component, IPoolable
    {
        /// <summary>
        /// Kept so that the return removes the very value that was added, whatever the clock says
        /// by then.
        /// </summary>
        private double arrived;

        /// <summary>
        /// Starts as a private empty list; the prefab replaces it with the test's own, which the
        /// counters of one test share.
        /// </summary>
        public List<double> Arrivals { get; set; } = [];

        public void OnSpawned()
        {
            arrived = Host.Clock.Time;
            Arrivals.Add(arrived);
        }

        /// <summary>
        /// Remove deletes one equal entry, so when several objects were taken at the same time,
        /// each return still lowers the count by one.
        /// </summary>
        public void OnDespawned() => Arrivals.Remove(arrived);
    }

    /// <summary>
    /// Has no logic of its own; a test switches the flag by hand to hold or release the thief.
    /// </summary>
    private sealed class TestGuide : IGuideFocus
    {
        public bool HasActiveFocusSession { get; set; }
    }
}
