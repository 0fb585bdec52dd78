/*
 * Walks an agent over a 20 by 20 ground and checks when NavAgentTracker reports arrival and how it
 * turns the agent afterwards. The constructor sizes the ground and rebuilds navigation before the
 * walker is created. Tests then pass a point to SetDestination and step the host. On arrival the
 * tracker disables itself and lets go of the point, while the turn carries on as a tween keyed to
 * the tracker.
 */
using System.Numerics;
using Beastfold.Engine;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Navigation;
using Beastfold.Engine.Scenes;
using ZooManage;

namespace Beastfold.Tests.Characters;

public sealed class NavAgentTrackerTests : IDisposable
{
    private readonly GameHost host = new();
    private readonly NavAgent agent;
    private readonly NavAgentTracker tracker;

    public NavAgentTrackerTests()
    {
        new GameObject("ground").AddComponent<NavWalkableArea>().Size = new Vector2(20f, 20f);
        host.Navigation.Rebuild();
        var walker = new GameObject("walker");
        walker.Transform.Position = new Vector3(-4, 0, 0);
        agent = walker.AddComponent<NavAgent>();
        agent.StoppingDistance = 0.1f;
        tracker = walker.AddComponent<NavAgentTracker>();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void WithNothingToTrackItSwitchesItselfOff()
    {
        host.Step();

        Assert.False(tracker.Enabled);
        Assert.False(tracker.DestinationReached);
    }

    [Fact]
    public void WalksToThePointThenTurnsToFaceTheWayThePointFaces()
    {
        var point = Point(new Vector3(4, 0, 2), yaw: 90f);
        // With no destination yet, this step switches the tracker off, so SetDestination has to
        // enable it again.
        host.Step();

        tracker.SetDestination(point);

        Assert.True(tracker.Enabled);
        Assert.False(tracker.DestinationReached);
        var frames = 0;
        // The 600-frame cap turns a walk that never arrives into a failed assertion instead of a
        // hang.
        while (!tracker.DestinationReached && frames++ < 600)
            host.Step();
        Assert.True(tracker.DestinationReached);
        // Allows 0.05 beyond the stopping distance of 0.1.
        Assert.True(Vector3.Distance(point.Position, agent.Transform.Position) <= 0.15f);
        Assert.False(tracker.Enabled);
        Assert.Null(tracker.CurrentDestinationPoint);

        // The agent stops turning on its own; the tracker's turn runs at 240°/s, at most 180° here.
        agent.UpdateRotation = false;
        // 0.8 seconds at 240 degrees per second covers 192 degrees, enough for the largest
        // possible turn.
        host.Run(0.8);
        Assert.InRange(MathUtil.Angle(agent.Transform.Rotation, point.Rotation), 0f, 0.5f);
    }

    [Fact]
    public void ANewDestinationStopsTheArrivalTurn()
    {
        agent.UpdateRotation = false;
        // The agent already stands on the point, so arrival and its half turn begin within the two
        // steps.
        agent.Transform.Position = new Vector3(2, 0, 0);
        tracker.SetDestination(Point(new Vector3(2, 0, 0), yaw: 180f));
        host.Step();
        host.Step();
        Assert.True(host.Tweens.IsTweening(tracker));

        tracker.SetDestination(Point(new Vector3(-3, 0, 0), yaw: 0f));

        // No step has run since the new destination was set, so SetDestination itself must stop
        // the tween.
        Assert.False(host.Tweens.IsTweening(tracker));
        Assert.False(tracker.DestinationReached);
    }

    [Fact]
    public void APendingPathIsNeverAnArrivalEvenAtZeroDistance()
    {
        // The path is worked out on a later step. Until then the remaining distance reads 0, and a
        // check of distance alone would report an arrival too early.
        agent.SetDestination(agent.Transform.Position);

        Assert.True(agent.PathPending);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.False(NavAgentUtils.IsDestinationReached(agent));

        host.Step();
        Assert.True(NavAgentUtils.IsDestinationReached(agent));
    }

    private static Transform Point(Vector3 at, float yaw)
    {
        var point = new GameObject("point").Transform;
        point.Position = at;
        point.Rotation = MathUtil.Euler(0, yaw, 0);
        return point;
    }
}
