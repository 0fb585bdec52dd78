/*
 * Runs several navigation agents together on one flat square and checks how they avoid, yield to
 * and settle beside one another. A test calls Rebuild once its obstacles are placed, spawns agents
 * through NavTestWorld, sets priorities and destinations, and then steps the host. Where agents
 * could collide on the way, a callback run after every frame keeps the smallest distance or the
 * largest drift, so that a brief overlap counts as well as the final positions. The last test
 * steps navigation alone and compares the thread's allocated bytes before and after.
 */
using System.Numerics;
using Beastfold.Engine.Navigation;

namespace Beastfold.Engine.Tests.Navigation;

/// <summary>
/// xUnit runs the classes of one collection one after another, so this class does not run at the
/// same time as TriggerTests, which carries the same collection name.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class CrowdTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so agents never carry over. The
    /// square is centred on the origin and reaches 15 m each way, which holds the random spawns of
    /// -13 to 12 below.
    /// </summary>
    private readonly NavTestWorld world = new(30f);

    public void Dispose() => world.Dispose();

    [Fact]
    public void AgentsSentToOnePointSpreadAroundItInsteadOfStacking()
    {
        world.Navigation.Rebuild();
        var goal = new Vector3(1, 0, 1);
        var agents = new List<NavAgent>();
        for (var i = 0; i < 10; i++)
        {
            // Ten starts 36° apart on a circle of radius 8, about 4.9 m between neighbours. The
            // goal lies 1.41 m off the centre, so the walks are between 6.6 and 9.4 m long and the
            // agents do not all come in at once.
            var angle = i * MathF.Tau / 10f;
            var agent = world.Agent(new Vector3(MathF.Cos(angle) * 8f, 0, MathF.Sin(angle) * 8f), "a" + i);
            agent.SetDestination(goal);
            agents.Add(agent);
        }

        var closest = float.MaxValue;
        // The condition never holds, so the full 12 seconds run and the returned false is of no
        // interest; only the closest approach is kept.
        world.RunUntil(() => false, 12f, () => closest = MathF.Min(closest, MinPairDistance(agents)));

        // Radius 0.4 each: touching is 0.8 apart.
        Assert.True(MinPairDistance(agents) > 0.7f, $"min distance {MinPairDistance(agents)}");
        // Looser than the final 0.7, because agents may be squeezed together for a moment while
        // the group is still sorting itself out.
        Assert.True(closest > 0.5f, $"passed through each other: {closest}");
        Assert.All(agents, a => Assert.InRange(Vector3.Distance(a.Transform.Position, goal), 0f, 2.5f));
        // Settled, not jostling.
        Assert.All(agents, a => Assert.True(a.Velocity.LengthSquared() < 0.01f, $"{a.Name} still moving at {a.Velocity}"));
        // One agent passing the arrival test is enough: those already standing on the goal can
        // keep the others off it.
        Assert.Contains(agents, NavTestWorld.Arrived);
    }

    [Fact]
    public void LessImportantAgentGivesWayAndTheOtherKeepsItsLine()
    {
        world.Navigation.Rebuild();
        var vip = world.Agent(new Vector3(-6, 0, 0), "vip");
        // A lower number means more important: the agent with 10 holds its line and the one with
        // 90 steps aside.
        vip.AvoidancePriority = 10;
        var other = world.Agent(new Vector3(6, 0, 0.05f), "other");
        other.AvoidancePriority = 90;
        vip.SetDestination(new Vector3(6, 0, 0));
        other.SetDestination(new Vector3(-6, 0, 0.05f));

        // The maxima start at 0 and the minimum at float.MaxValue, so the first frame's sample
        // replaces the minimum whatever it is.
        float vipDrift = 0f, otherDrift = 0f, closest = float.MaxValue;
        var done = world.RunUntil(() => NavTestWorld.Arrived(vip) && NavTestWorld.Arrived(other), 15f, () =>
        {
            vipDrift = MathF.Max(vipDrift, MathF.Abs(vip.Transform.Position.Z));
            otherDrift = MathF.Max(otherDrift, MathF.Abs(other.Transform.Position.Z - 0.05f));
            closest = MathF.Min(closest, Vector3.Distance(vip.Transform.Position, other.Transform.Position));
        });

        Assert.True(done);
        Assert.True(vipDrift < 0.05f, $"vip drifted {vipDrift}");
        // Follows from the other two limits: the lines are 0.05 apart and the vip may leave its
        // own by 0.05, so passing 0.7 apart leaves at least 0.6 for the other agent to move
        // sideways.
        Assert.True(otherDrift > 0.6f, $"other drifted only {otherDrift}");
        Assert.True(closest > 0.7f, $"came within {closest}");
    }

    [Fact]
    public void EqualAgentsMeetingHeadOnPassEachOther()
    {
        world.Navigation.Rebuild();
        // Both agents keep the default priority and walk the same line, so nothing in the setup
        // says who should yield or to which side.
        var a = world.Agent(new Vector3(-6, 0, 0), "a");
        var b = world.Agent(new Vector3(6, 0, 0), "b");
        a.SetDestination(new Vector3(6, 0, 0));
        b.SetDestination(new Vector3(-6, 0, 0));

        var closest = float.MaxValue;
        Assert.True(world.RunUntil(() => NavTestWorld.Arrived(a) && NavTestWorld.Arrived(b), 15f, () =>
            closest = MathF.Min(closest, Vector3.Distance(a.Transform.Position, b.Transform.Position))));
        Assert.True(closest > 0.7f, $"came within {closest}");
    }

    [Fact]
    public void AgentsStandingStillLeaveTheirTransformsUntouched()
    {
        world.Navigation.Rebuild();
        var idle = world.Agent(new Vector3(-3, 0, 2), "idle");
        var arrived = world.Agent(new Vector3(3, 0, 2), "arrived");
        arrived.SetDestination(new Vector3(5, 0, 2));
        Assert.True(world.RunUntil(() => NavTestWorld.Arrived(arrived), 5f));
        // The arrival test can hold while the agent is still slowing down, so it gets a second to
        // come to rest before the versions are read.
        world.Host.Run(1.0);

        // Covers two ways of standing still: never having had a destination, and having reached
        // one. Comparing versions is stricter than comparing positions, which would miss a move
        // out and back.
        var versions = (idle.Transform.Version, arrived.Transform.Version);
        world.Host.Run(1.0);
        Assert.Equal(versions, (idle.Transform.Version, arrived.Transform.Version));
    }

    [Fact]
    public void AnAgentPressedIntoAWallByOneItMakesRoomForGoesQuiet()
    {
        // The obstacle's near face is at x = -1 and the 0.4 margin puts the walkable edge near
        // -1.4. With the vip at -2.1, the other would have to stand at -1.3 to be 0.8 away, which
        // is beyond that edge.
        world.Obstacle(Vector3.Zero, new Vector3(2, 1, 2));
        world.Navigation.Rebuild();
        var vip = world.Agent(new Vector3(-2.1f, 0, 0), "vip");
        vip.AvoidancePriority = 10;
        var pressed = world.Agent(new Vector3(-1.7f, 0, 0), "pressed");
        world.Host.Run(1.0);

        // Still overlapping: the wall takes the push, so nothing moves and neither has anything left to do.
        Assert.True(Vector3.Distance(vip.Transform.Position, pressed.Transform.Position) < 0.75f, $"{vip.Transform.Position} {pressed.Transform.Position}");
        Assert.True(vip.Asleep && pressed.Asleep, $"asleep: vip {vip.Asleep}, pressed {pressed.Asleep}");
    }

    [Theory]
    [InlineData("moved into an obstacle")]
    [InlineData("stopping distance dropped")]
    [InlineData("walked into by a more important agent")]
    [InlineData("another put down on top of it")]
    public void AnAgentStandingStillAnswersWhatHappensToIt(string what)
    {
        world.Obstacle(new Vector3(0, 0, -6), new Vector3(2, 1, 2));
        world.Navigation.Rebuild();
        var agent = world.Agent(new Vector3(-4, 0, 0), "standing");
        agent.AvoidancePriority = 90;
        // Leaves the agent standing about 2 m short of its destination with its path kept, which
        // the case that drops the stopping distance needs as the rest of the walk.
        agent.StoppingDistance = 2f;
        agent.SetDestination(new Vector3(4, 0, 0));
        Assert.True(world.RunUntil(() => NavTestWorld.Arrived(agent), 10f));
        world.Host.Run(1.0);
        var stood = agent.Transform.Position;

        switch (what)
        {
            case "moved into an obstacle":
                agent.Transform.Position = new Vector3(0, 0, -6);
                // One step only: a resting agent has to notice the changed transform at once.
                world.Host.Step();
                // Back out at the obstacle's edge (1 m half size and the 0.4 m margin).
                Assert.InRange(Vector3.Distance(agent.Transform.Position, new Vector3(0, 0, -6)), 1.3f, 1.6f);
                break;
            case "stopping distance dropped":
                // No new SetDestination follows, so the lower stopping distance alone must set the
                // agent walking again.
                agent.StoppingDistance = 0f;
                Assert.True(world.RunUntil(() => NavTestWorld.Arrived(agent), 5f));
                Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(4, 0, 0)) < 0.05f);
                break;
            case "another put down on top of it":
                // Placed 0.1 away with equal priority, the two lack 0.7 to the touching distance
                // of 0.8. Half of that is 0.35 each, so the agent must have moved by more than
                // 0.2.
                var other = world.Agent(stood + new Vector3(0.1f, 0, 0), "other");
                other.AvoidancePriority = 90;
                world.Host.Run(1.0);
                // Both make room, each its half.
                Assert.True(Vector3.Distance(other.Transform.Position, agent.Transform.Position) > 0.75f);
                Assert.True(Vector3.Distance(agent.Transform.Position, stood) > 0.2f, $"stayed at {agent.Transform.Position}");
                break;
            default:
                // The remaining case, a more important agent walking in. It passes along X from 6
                // m before the standing agent to 6 m beyond, only 0.05 beside its centre, so the
                // standing one has to clear the way.
                var vip = world.Agent(stood - new Vector3(6, 0, 0.05f), "vip");
                vip.AvoidancePriority = 10;
                vip.SetDestination(stood + new Vector3(6, 0, -0.05f));
                var closest = float.MaxValue;
                Assert.True(world.RunUntil(() => NavTestWorld.Arrived(vip), 10f, () =>
                    closest = MathF.Min(closest, Vector3.Distance(vip.Transform.Position, agent.Transform.Position))));
                Assert.True(closest > 0.7f, $"came within {closest}");
                break;
        }
    }

    [Fact]
    public void StepAllocatesNothingWhileManyAgentsWalkAndRepath()
    {
        world.Obstacle(Vector3.Zero, new Vector3(2, 1, 10));
        world.Navigation.Rebuild();
        var random = new Random(7);
        var agents = new List<NavAgent>();
        for (var i = 0; i < 200; i++)
            agents.Add(world.Agent(new Vector3(random.Next(-13, 13), 0, random.Next(-13, 13))));
        var targets = new Vector3[16];
        for (var t = 0; t < targets.Length; t++)
            targets[t] = new Vector3(random.Next(-12, 12), 0, random.Next(-12, 12));

        // Hands out three destinations a frame, going round the agents in turn. Agent 0 gets
        // target 0 in frame 0 and is next reached in frame 66, where it gets target 66 % 16 = 2.
        // Passing the start frame lets the second call carry on this sequence instead of repeating
        // it.
        void Frames(int from, int count)
        {
            for (var f = from; f < from + count; f++)
            {
                // A few new destinations every frame, so path searches run during the measurement too.
                for (var k = 0; k < 3; k++)
                {
                    var i = (f * 3 + k) % agents.Count;
                    agents[i].SetDestination(targets[(f + i) % targets.Length]);
                }

                world.Host.Navigation.Step(GameHost.HeadlessDelta);
            }
        }

        // One-time allocations fall into these first 300 frames, ahead of the measurement.
        Frames(0, 300);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(300, 200);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the measured frames did real work. The counters cover both calls, 500 frames
        // with 1500 destinations, which leaves room for requests that start no search.
        Assert.True(agents.Sum(a => a.PathComputeCount) > 1000);
    }

    private static float MinPairDistance(List<NavAgent> agents)
    {
        // Starting j after i visits each pair once, 45 pairs for ten agents. With fewer than two
        // agents the result stays float.MaxValue.
        var min = float.MaxValue;
        for (var i = 0; i < agents.Count; i++)
        {
            for (var j = i + 1; j < agents.Count; j++)
                min = MathF.Min(min, Vector3.Distance(agents[i].Transform.Position, agents[j].Transform.Position));
        }

        return min;
    }
}
