/*
 * Follows single agents from request to arrival: the route they get, when it is computed, how
 * distance is reported meanwhile, and what stopping, warping, resetting and rebuilding do to it.
 * SetDestination only marks a path as pending; the next host step computes it and starts the walk,
 * so the tests look at the agent both before and after that step. The surface reflects obstacles
 * only once Rebuild has run. RunUntil with NavTestWorld.Arrived ends most walks, and some tests
 * query NavigationWorld directly without an agent.
 */
using System.Numerics;
using Beastfold.Engine.Navigation;
using Beastfold.Engine.Physics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Tests.Navigation;

public sealed class PathTests : IDisposable
{
    /// <summary>
    /// The default square is 20 m wide, so the surface ends at 10 m from the origin, less the agent
    /// margin.
    /// </summary>
    private readonly NavTestWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AgentWalksAroundAnObstacleWithoutEnteringIt(bool asCollider)
    {
        // A wall 1 m thick and 8 m long straight across the direct line.
        var wallAt = Vector3.Zero;
        if (asCollider)
        {
            // The object stays at the origin, where wallAt puts the obstacle in the other case, so
            // both runs meet the same wall and share every check below.
            var obj = new GameObject("fence");
            var box = obj.AddComponent<BoxCollider>();
            box.Size = new Vector3(1, 2, 8);
            box.CarvesNavigation = true;
        }
        else
        {
            world.Obstacle(wallAt, new Vector3(1, 2, 8));
        }

        world.Navigation.Rebuild();
        var agent = world.Agent(new Vector3(-5, 0, 0));
        var goal = new Vector3(5, 0, 0);
        Assert.True(agent.SetDestination(goal));

        var arrived = world.RunUntil(() => NavTestWorld.Arrived(agent), 15f, () =>
        {
            var p = agent.Transform.Position;
            // Distances beyond the wall's faces, from its half sizes 0.5 and 4. The agent is clear
            // if either is large enough; 0.3 instead of the full 0.4 margin allows for the
            // coarseness of the grid.
            var gapX = MathF.Abs(p.X) - 0.5f;
            var gapZ = MathF.Abs(p.Z) - 4f;
            Assert.True(gapX >= 0.3f || gapZ >= 0.3f, $"inside the wall's margin at {p}");
        });

        Assert.True(arrived);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.True(Vector3.Distance(goal, agent.Transform.Position) < 0.05f);
        var path = new NavPath();
        Assert.True(world.Navigation.CalculatePath(new Vector3(-5, 0, 0), goal, path));
        // The wall with its margin ends at (0.9, 4.4). Two slanted legs of about 6.01 m and 1.8 m
        // along the end make 13.8 m, against 10 m straight through.
        Assert.InRange(path.Length, 13.5f, 14.5f);
        // The upper bound demands a straightened path: a corner for each grid cell crossed would
        // give far more than five.
        Assert.InRange(path.Corners.Count, 3, 5);
    }

    [Fact]
    public void PathIsPendingUntilTheNextStepAndRemainingDistanceIsStraightMeanwhile()
    {
        world.Obstacle(Vector3.Zero, new Vector3(1, 2, 8));
        world.Navigation.Rebuild();
        var agent = world.Agent(new Vector3(-5, 0, 0));

        // An agent that was never sent anywhere counts as arrived, since nothing is pending and
        // its remaining distance is 0. Code that waits for arrival must therefore set the
        // destination first.
        Assert.True(NavTestWorld.Arrived(agent));
        Assert.Equal(0f, agent.RemainingDistance);

        agent.SetDestination(new Vector3(5, 0, 0));
        Assert.True(agent.PathPending);
        Assert.False(agent.HasPath);
        Assert.Equal(10f, agent.RemainingDistance, 3);
        // Arrived is false here on account of PathPending alone, so the straight-line distance
        // cannot end a walk early however short it is.
        Assert.False(NavTestWorld.Arrived(agent));

        world.Host.Step();
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        // Along the detour now, not straight through the wall.
        Assert.InRange(agent.RemainingDistance, 13.5f, 14.5f);
    }

    [Fact]
    public void PathIsComputedOnlyWhenTheDestinationChangesOrTheSurfaceIsRebuilt()
    {
        var agent = world.Agent(new Vector3(-5, 0, 0));
        // This agent exists before the surface is built, yet the count below is 1: a rebuild
        // without a destination costs no search.
        world.Navigation.Rebuild();
        agent.SetDestination(new Vector3(5, 0, 0));
        world.Host.Step();
        Assert.Equal(1, agent.PathComputeCount);

        for (var i = 0; i < 10; i++)
        {
            // Setting the same destination again is free: it neither marks the path as pending nor
            // adds a search, so callers may repeat it every frame.
            agent.SetDestination(new Vector3(5, 0, 0));
            Assert.False(agent.PathPending);
            world.Host.Step();
        }

        Assert.Equal(1, agent.PathComputeCount);

        agent.SetDestination(new Vector3(5, 0, 3));
        world.Host.Step();
        Assert.Equal(2, agent.PathComputeCount);

        // A new obstacle in the way: the rebuild makes the agent repath around it.
        world.Obstacle(new Vector3(2, 0, 1), new Vector3(1, 2, 10));
        world.Navigation.Rebuild();
        // A rebuild does not raise PathPending, so an agent under way does not look as if it had a
        // new request. The new search shows only in the count after the next step.
        Assert.False(agent.PathPending);
        world.Host.Step();
        Assert.Equal(3, agent.PathComputeCount);
        // The new wall covers x 1.5 to 2.5 and z -4 to 6, across the line to (5, 0, 3). The
        // callback fails on the first frame with the agent's centre inside it.
        Assert.True(world.RunUntil(() => NavTestWorld.Arrived(agent), 20f, () =>
            Assert.False(MathF.Abs(agent.Transform.Position.X - 2f) < 0.5f && MathF.Abs(agent.Transform.Position.Z - 1f) < 5f)));
    }

    [Fact]
    public void StoppingDistanceEndsTheWalkShortOfTheGoal()
    {
        world.Navigation.Rebuild();
        var agent = world.Agent(new Vector3(-6, 0, 0));
        agent.StoppingDistance = 2f;
        agent.SetDestination(new Vector3(6, 0, 0));

        Assert.True(world.RunUntil(() => NavTestWorld.Arrived(agent), 10f));
        world.Host.Run(1.0);

        // The walk counts as over at 2 m from the goal, x = 4, and the extra second allows up to
        // half a metre of slowing down beyond that. The path itself is kept.
        Assert.InRange(agent.RemainingDistance, 1.5f, 2f);
        Assert.InRange(agent.Transform.Position.X, 4f, 4.5f);
        Assert.True(agent.Velocity.LengthSquared() < 1e-4f);
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void UnreachableDestinationGivesAPartialPathToTheNearestReachablePoint()
    {
        // A closed box of walls around (6, 0, 6).
        world.Obstacle(new Vector3(6, 0, 4), new Vector3(5, 1, 0.5f));
        world.Obstacle(new Vector3(6, 0, 8), new Vector3(5, 1, 0.5f));
        world.Obstacle(new Vector3(4, 0, 6), new Vector3(0.5f, 1, 5));
        world.Obstacle(new Vector3(8, 0, 6), new Vector3(0.5f, 1, 5));
        world.Navigation.Rebuild();
        var agent = world.Agent(new Vector3(-6, 0, 6));
        agent.SetDestination(new Vector3(6, 0, 6));

        // Arrival can hold although the goal is never reached, because RemainingDistance runs to
        // the end of the partial path. Callers have to read PathStatus to tell the two apart.
        Assert.True(world.RunUntil(() => NavTestWorld.Arrived(agent), 15f));

        // Every side of the box is as near: the walls' outer faces are 2.25 m out, plus the 0.4 m margin.
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        var p = agent.Transform.Position;
        Assert.InRange(Vector3.Distance(p, new Vector3(6, 0, 6)), 2.6f, 2.9f);
    }

    [Fact]
    public void WarpResetAndBadInput()
    {
        world.Navigation.Rebuild();
        var agent = world.Agent(new Vector3(0, 0, 0));
        agent.SetDestination(new Vector3(8, 0, 0));
        world.Host.Run(0.5);
        Assert.True(agent.Velocity.Length() > 1f);

        // Just off the edge snaps back onto the surface (10 m half size less the agent margin, give or take half a cell).
        Assert.True(agent.Warp(new Vector3(-3, 0, 10.5f)));
        // Warp ends the walk in progress within the call itself, with no step in between.
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(-3f, agent.Transform.Position.X, 3);
        Assert.InRange(agent.Transform.Position.Z, 9.3f, 9.85f);

        var before = agent.Transform.Position;
        // A refused call must leave the agent as it was: a point too far from the surface, a NaN
        // and an infinite coordinate all return false, and the position is compared afterwards.
        Assert.False(agent.Warp(new Vector3(50, 0, 50)));
        Assert.False(agent.Warp(new Vector3(float.NaN, 0, 0)));
        Assert.False(agent.SetDestination(new Vector3(float.PositiveInfinity, 0, 0)));
        Assert.Equal(before, agent.Transform.Position);

        agent.SetDestination(new Vector3(-3, 0, 0));
        world.Host.Run(0.5);
        agent.ResetPath();
        Assert.False(agent.HasPath);
        // The path is gone at once, but the agent may still have speed, so it gets a second to
        // come to rest.
        world.Host.Run(1.0);
        Assert.True(agent.Velocity.LengthSquared() < 1e-6f);
        Assert.Equal(0f, agent.RemainingDistance);

        // An agent may be created off the surface; it then reports so and refuses destinations,
        // even ones that lie on the surface.
        var stray = world.Agent(new Vector3(40, 0, 40));
        Assert.False(stray.IsOnNavMesh);
        Assert.False(stray.SetDestination(Vector3.Zero));
    }

    [Fact]
    public void StoppedAgentKeepsItsPathAndADetachedAgentLeavesItsTransformAlone()
    {
        world.Navigation.Rebuild();
        var stopped = world.Agent(new Vector3(-5, 0, 2));
        var detached = world.Agent(new Vector3(-5, 0, -2));
        // The simulation goes on moving this agent, but only NextPosition shows it; copying that
        // to the transform is left to the caller.
        detached.UpdatePosition = false;
        stopped.SetDestination(new Vector3(5, 0, 2));
        detached.SetDestination(new Vector3(5, 0, -2));
        world.Host.Run(0.5);

        stopped.IsStopped = true;
        world.Host.Run(1.0);
        // Read after a second of braking, because the comparison below is exact and would fail on
        // the slightest remaining drift.
        var held = stopped.Transform.Position;
        world.Host.Run(0.5);
        Assert.Equal(held, stopped.Transform.Position);
        Assert.True(stopped.HasPath);
        stopped.IsStopped = false;
        Assert.True(world.RunUntil(() => NavTestWorld.Arrived(stopped), 10f));

        Assert.Equal(new Vector3(-5, 0, -2), detached.Transform.Position);
        // Both routes are 10 m long and this agent was never halted, so it is at its goal by the
        // time the other one gets there.
        Assert.Equal(5f, detached.NextPosition.X, 2);
        Assert.True(NavTestWorld.Arrived(detached));
    }

    [Fact]
    public void SamplePositionFindsTheNearestSurfacePoint()
    {
        world.Obstacle(Vector3.Zero, new Vector3(2, 1, 2));
        world.Navigation.Rebuild();

        // A point already on the surface comes back unchanged, not snapped to a grid cell.
        Assert.True(world.Navigation.SamplePosition(new Vector3(3, 0, 3), 0.1f, out var onSurface));
        Assert.Equal(new Vector3(3, 0, 3), onSurface);

        // Inside the obstacle: out to the edge of its margin (1 m half size + 0.4 m radius).
        Assert.True(world.Navigation.SamplePosition(new Vector3(0.8f, 0, 0), 2f, out var hit));
        Assert.InRange(hit.X, 1.35f, 1.6f);
        Assert.Equal(0f, hit.Z, 3);
        // The edge of the margin is at about x = 1.4, so from 0.2 it is 1.2 away and out of reach
        // of 0.5. From 0.8 above it was 0.6 away and within 2.
        Assert.False(world.Navigation.SamplePosition(new Vector3(0.2f, 0, 0), 0.5f, out _));
        Assert.False(world.Navigation.SamplePosition(new Vector3(30, 0, 0), 5f, out _));
    }
}
