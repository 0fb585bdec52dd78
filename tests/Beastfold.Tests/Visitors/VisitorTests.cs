/*
 * Follows visitors through a whole visit: arrival at the gate, watching, paying at the checkout
 * and leaving. The tests run on a VisitorFixture, wait for a state with RunUntil, and then compare
 * counts, times and money. The sums share one basis: a lion enclosure with one animal is worth a
 * fee of 1, and a fee of 1 pays 20. Several tests record the published states and pass them
 * through Changes to compare the order.
 */
using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Support;
using Beastfold.Zoo;
using ZooManage;
using ZooManage.Animal;
using R3;
using ZooManage.Visitor;

namespace Beastfold.Tests.Visitors;

public sealed class VisitorTests
{
    /// <summary>
    /// Left and right of the gate's line and beyond it, so the two enclosures do not overlap.
    /// </summary>
    private static readonly Vector3 lionAt = new(-8, 0, 4);
    private static readonly Vector3 tigerAt = new(8, 0, 4);

    [Fact]
    public void VisitorWatchesPaysForWhatItSawAndLeavesThroughTheGate()
    {
        using var zoo = new VisitorFixture();
        var lions = zoo.Enclosure(AnimalType.Lion, 1, lionAt);
        var visitor = zoo.Visitor();
        var states = new List<VisitorStateType>();
        // Subscribed before the first frame so that the starting Idle state is recorded too.
        using var _ = visitor.StateObservable.Subscribe(s => states.Add(s));
        zoo.Frames();
        Assert.True(visitor.GraphicsRoot!.ActiveSelf);
        // The visitor counts towards the enclosure as soon as it sets out, before it gets there;
        // the observing count follows only on arrival.
        Assert.Equal(1, lions.VisitorCount);

        zoo.RunUntil(() => visitor.State == VisitorStateType.ObserveZooSite, 20, "watching");
        Assert.Equal(1, lions.ObservingVisitorCount);
        var point = visitor.CurrentVisitContext!.VisitPoint;
        // Watching begins only once the visitor stands at its viewing point and faces the way the
        // point does, within one degree.
        Assert.True(Vector3.Distance(point.Position, visitor.Transform.Position) < 0.5f);
        Assert.Equal(0f, MathUtil.Angle(point.Rotation, visitor.Transform.Rotation), 1f);
        var watchStart = zoo.Now;
        zoo.RunUntil(() => visitor.State != VisitorStateType.ObserveZooSite, 10, "done watching");
        // A watch lasts four seconds; the margin allows for whole frames.
        Assert.InRange(zoo.Now - watchStart, 3.95, 4.1);
        // Both counts are given back when the watch ends, not when the visitor leaves the zoo,
        // which frees the place for others.
        Assert.Equal((0, 0), (lions.VisitorCount, lions.ObservingVisitorCount));

        zoo.RunUntil(() => visitor.State == VisitorStateType.Leave, 30, "paid");
        // The state turns to Leave before the money arrives, so the pile needs a wait of its own.
        zoo.RunUntil(() => zoo.Pile == 20, 2, "the money on the pile");
        zoo.RunUntil(() => !visitor.GameObject.ActiveSelf, 30, "gone at the gate");
        Assert.Equal(
            [VisitorStateType.Idle, VisitorStateType.MoveToZooSite, VisitorStateType.ObserveZooSite, VisitorStateType.Checkout, VisitorStateType.Leave],
            Changes(states));
    }

    [Fact]
    public void VisitorBackFromThePoolArrivesAsANewOneAndPaysOnlyForItsOwnVisit()
    {
        using var zoo = new VisitorFixture();
        var lions = zoo.Enclosure(AnimalType.Lion, 1, lionAt);
        var first = zoo.Visitor();
        zoo.RunUntil(() => first.State == VisitorStateType.ObserveZooSite, 20, "watching");
        zoo.RunUntil(() => !first.GameObject.ActiveSelf, 60, "gone at the gate");
        Assert.Equal(20, zoo.Pile);

        var again = zoo.Visitor();
        // The same object comes back, so whatever the first visit left on it would show in the
        // checks below.
        Assert.Same(first, again);
        Assert.Equal(0f, Vector3.Distance(VisitorFixture.GatePosition, again.Transform.Position), 0.3f);
        Assert.False(again.GraphicsRoot!.ActiveSelf);
        Assert.False(again.ThoughtBubbleController!.IsVisible);
        Assert.Empty(again.VisitedZooSites);
        Assert.Equal(0f, again.AccumulatedVisitFee);
        Assert.Equal(VisitorStateType.Idle, again.State);
        var states = new List<VisitorStateType>();
        // The first state this subscriber gets is Leave, from the earlier visit, although State
        // already reads Idle. That is why the expected list below opens with Leave.
        using var _ = again.StateObservable.Subscribe(s => states.Add(s));

        zoo.Frames();
        Assert.True(again.GraphicsRoot.ActiveSelf);
        Assert.Equal(1, lions.VisitorCount);
        zoo.RunUntil(() => !again.GameObject.ActiveSelf, 60, "gone again");
        // Two visits at 20 each. A fee carried over from the first would have made the second pay
        // 40, for a pile of 60.
        Assert.Equal(40, zoo.Pile);
        Assert.Equal((0, 0), (lions.VisitorCount, lions.ObservingVisitorCount));
        Assert.Equal(
            [VisitorStateType.Leave, VisitorStateType.MoveToZooSite, VisitorStateType.ObserveZooSite, VisitorStateType.Checkout, VisitorStateType.Leave],
            Changes(states));
    }

    [Fact]
    public void VisitorWithNothingToSeeStaysHiddenPaysNothingAndGoesStraightOut()
    {
        using var zoo = new VisitorFixture();
        zoo.Enclosure(AnimalType.Lion, 0, lionAt); // no animal: cannot be visited
        var visitor = zoo.Visitor();
        var states = new List<VisitorStateType>();
        using var _ = visitor.StateObservable.Subscribe(s => states.Add(s));

        // Two seconds is too short for a walk round the zoo, so this also shows that the visitor
        // turns back at once.
        zoo.RunUntil(() => !visitor.GameObject.ActiveSelf, 2, "gone");

        Assert.False(visitor.GraphicsRoot!.ActiveSelf);
        Assert.DoesNotContain(VisitorStateType.MoveToZooSite, states);
        Assert.Equal(0, zoo.Pile);
    }

    [Theory]
    [InlineData(false, ThoughtBubbleController.EmoteType.Poo)]
    [InlineData(true, null)] // every animal hides hungry in its den: the enclosure's icon with a question mark
    public void UnsatisfyingEnclosureShowsWhatIsWrong(bool hungry, ThoughtBubbleController.EmoteType? emote)
    {
        // Half a second of stamina with no food about makes the lion hungry; otherwise it stays
        // fed and the dung added below is the only fault.
        using var zoo = new VisitorFixture(stamina: hungry ? 0.5f : 10_000f);
        var lions = zoo.Enclosure(AnimalType.Lion, 1, lionAt);
        var visitor = zoo.Visitor();
        zoo.RunUntil(() => visitor.State == VisitorStateType.ObserveZooSite, 20, "watching");
        if (!hungry)
            zoo.Poo(lions);

        zoo.RunUntil(() => !lions.IsVisitSatisfying, 10, "an unsatisfying enclosure");
        // One more frame lets the visitor react to the enclosure's change.
        zoo.Frames();

        var bubble = visitor.ThoughtBubbleController!;
        // A null emote stands for the enclosure's own icon, and only that case shows the question
        // mark.
        Assert.Equal(emote is { } e ? bubble.EmoteIcons[(int)e] : VisitorController.ZooSiteIcon(lions), bubble.ThoughtIcon!.Sprite);
        Assert.Equal(emote is null, bubble.QuestionMarkIcon!.ActiveSelf);
        Assert.True(bubble.IsVisible);
    }

    [Fact]
    public void WatchStandsStillWhileTheEnclosureIsDirtyAndResumesWhenCleaned()
    {
        using var zoo = new VisitorFixture();
        var lions = zoo.Enclosure(AnimalType.Lion, 1, lionAt);
        var visitors = new[] { zoo.Visitor(), zoo.Visitor() };
        zoo.RunUntil(() => visitors.All(v => v.State == VisitorStateType.ObserveZooSite), 20, "both watching");
        // Uses up one of the four seconds, so the test can tell a resumed watch from a restarted
        // one.
        zoo.Run(1);

        var poo = zoo.Poo(lions);
        // Ten seconds is well past a full watch, so a clock that kept running would have sent both
        // visitors away.
        zoo.Run(10);
        Assert.All(visitors, v => Assert.Equal(VisitorStateType.ObserveZooSite, v.State));

        poo.OnPickup();
        poo.GameObject.Destroy();
        zoo.RunUntil(() => lions.IsVisitSatisfying, 1, "clean again");
        var bubble = visitors[0].ThoughtBubbleController!;
        Assert.Equal(bubble.EmoteIcons[(int)ThoughtBubbleController.EmoteType.Love], bubble.ThoughtIcon!.Sprite);
        // About three of the four seconds were left to watch.
        zoo.Run(2.5);
        // 1 + 2.5 = 3.5 seconds watched, still short of four. The last half second must then pass
        // within the next 1.5; a watch begun afresh would also need 1.5, so the limit is tight.
        Assert.All(visitors, v => Assert.Equal(VisitorStateType.ObserveZooSite, v.State));
        zoo.RunUntil(() => visitors.All(v => v.State != VisitorStateType.ObserveZooSite), 1.5, "the rest of the watch");
    }

    [Fact]
    public void FeeIsTakenWhenTheWatchEndsWithTheAnimalsThenPresent()
    {
        using var zoo = new VisitorFixture();
        var lions = zoo.Enclosure(AnimalType.Lion, 1, lionAt);
        var visitor = zoo.Visitor();
        zoo.RunUntil(() => visitor.State == VisitorStateType.ObserveZooSite, 20, "watching");

        // Added mid-watch: a fee fixed on arrival would stay at 1 and pay 20, not 22.
        Assert.True(lions.AddAnimalAtRuntime());
        zoo.RunUntil(() => visitor.State != VisitorStateType.ObserveZooSite, 10, "done watching");

        // Two animals earn the second count factor, 1.1.
        Assert.Equal(1.1f, visitor.AccumulatedVisitFee, 4);
        Assert.Equal(22, visitor.GetCheckoutMoney());
    }

    [Theory]
    [InlineData(true, false, 30)] // the boost starts on the way to the till: it counts
    [InlineData(false, true, 20)] // it ends before paying: it does not
    public void IncomeBoostCountsOnlyAtTheMomentOfPayment(bool startOnTheWay, bool endOnTheWay, int paid)
    {
        using var zoo = new VisitorFixture();
        zoo.Enclosure(AnimalType.Lion, 1, lionAt);
        // Applied before the visitor exists, so the boost covers the whole visit up to the walk to
        // the till.
        if (endOnTheWay)
            zoo.Zoo.OnBuffApplied(BuffType.XIncome);
        var visitor = zoo.Visitor();
        zoo.RunUntil(() => visitor.State == VisitorStateType.Checkout, 30, "on the way to the till");

        if (startOnTheWay)
            zoo.Zoo.OnBuffApplied(BuffType.XIncome);
        if (endOnTheWay)
            zoo.Zoo.OnBuffRemoved(BuffType.XIncome);
        zoo.RunUntil(() => visitor.State == VisitorStateType.Leave, 30, "paid");
        // The boost turns 20 into 30, a factor of 1.5, and is read when the visitor pays.
        zoo.RunUntil(() => zoo.Pile == paid, 2, $"{paid} on the pile");
    }

    [Fact]
    public void VisitorThatCannotReachTheTillPaysAfterStandingStillForFifteenSeconds()
    {
        using var zoo = new VisitorFixture();
        zoo.Enclosure(AnimalType.Lion, 1, lionAt);
        var visitor = zoo.Visitor();
        zoo.RunUntil(() => visitor.State == VisitorStateType.Checkout, 30, "on the way to the till");
        zoo.Run(1);
        // Held in the crowd short of the counter: the path stays, the visitor cannot move.
        visitor.Agent!.IsStopped = true;
        var priority = visitor.Agent.AvoidancePriority;
        // The clock starts once the visitor has really come to rest, below 0.1 units per second,
        // since slowing down takes time after the stop.
        zoo.RunUntil(() => visitor.Agent.Velocity.LengthSquared() < 0.01f, 5, "standing in the crowd");
        var standing = zoo.Now;

        zoo.RunUntil(() => visitor.State == VisitorStateType.Leave, 20, "paid where it stands");

        Assert.InRange(zoo.Now - standing, 14.9, 15.2);
        Assert.Equal(20, visitor.GetCheckoutMoney());
        // Waiting also lowers the priority number by at least one, without going below zero.
        Assert.InRange(visitor.Agent.AvoidancePriority, 0, priority - 1);
        zoo.RunUntil(() => zoo.Pile == 20, 2, "the money on the pile");
    }

    [Fact]
    public void VisitorPlansOneToThreeEnclosuresAndNeverSeesOneTwice()
    {
        var planned = new HashSet<int>();
        using var zoo = new VisitorFixture(
            visitors: [new VisitorConfig { Type = VisitorType.Single, SpawnProbability = 1, ZooSiteVisitCountMinMax = new Vector2Int(1, 3) }]);
        // Forty draws from the seeded source have to bring up each plan size. No enclosure exists
        // yet, and each visitor is destroyed at once, so none of them lingers into the second
        // half.
        for (var i = 0; i < 40; i++)
        {
            var v = zoo.Visitor();
            planned.Add(v.PlannedZooSiteVisitCount);
            v.GameObject.Destroy();
        }

        Assert.Equal([1, 2, 3], planned.Order());

        var lions = zoo.Enclosure(AnimalType.Lion, 1, lionAt);
        var tigers = zoo.Enclosure(AnimalType.Tiger, 1, tigerAt);
        VisitorController? keen = null;
        // Draws until a visitor plans three visits, one more than there are enclosures, to tempt
        // it into seeing one twice.
        while (keen is null)
        {
            var v = zoo.Visitor();
            if (v.PlannedZooSiteVisitCount == 3)
                keen = v;
            else
                v.GameObject.Destroy();
        }

        zoo.RunUntil(() => keen.State == VisitorStateType.Checkout || keen.State == VisitorStateType.Leave, 60, "both seen");

        // Two enclosures for a plan of three: each seen once, the tiger's double worth included.
        Assert.Equal([lions, tigers], keen.VisitedZooSites.OrderBy(s => s.AnimalType));
        // The lion gives 1 and the tiger 1 x 2, so the fee is 3 and the payment 3 x 20 = 60.
        Assert.Equal(3f, keen.AccumulatedVisitFee, 4);
        Assert.Equal(60, keen.GetCheckoutMoney());
    }

    [Fact]
    public void PeakHourSpeedsUpVisitorsAlreadyInTheZoo()
    {
        using var zoo = new VisitorFixture();
        zoo.Enclosure(AnimalType.Lion, 1, lionAt);
        var visitor = zoo.Visitor();
        Assert.Equal(6f, visitor.Agent!.Speed);

        zoo.Zoo.OnBuffApplied(BuffType.VisitorPeakHour);

        // No frame runs in between, so the zoo passes the new speed to present visitors as the
        // buff is applied.
        Assert.Equal(8f, visitor.Agent.Speed);
    }

    /// <summary>The states passed through, a repeated publication of the same state counted once.</summary>
    private static List<VisitorStateType> Changes(List<VisitorStateType> published)
    {
        // Only neighbours are compared: Idle, Idle, Leave becomes Idle, Leave, while a state that
        // returns after another is kept again.
        var changes = new List<VisitorStateType>();
        foreach (var state in published)
        {
            if (changes.Count == 0 || changes[^1] != state)
                changes.Add(state);
        }

        return changes;
    }
}
