/*
 * Builds a 30 by 30 ground in a bare host and plans walks over it with PathPlan. One test inspects
 * the planned points against regions to keep out of, the other follows the plan's directions step
 * by step. Each test adds its obstacles first and then rebuilds the navigation, since the
 * constructor only creates the ground.
 */
using System.Numerics;
using Beastfold.Autopilot;
using Beastfold.Engine;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Navigation;

namespace Beastfold.Tests.Autopilot;

/// <summary>Walks planned on a small yard: round walls by the surface's path, round regions that would trade or pay by detours.</summary>
public sealed class PathPlanTests : IDisposable
{
    private readonly GameHost host = new();

    public PathPlanTests()
    {
        var ground = host.Scenes.ActiveScene.CreateObject("Ground");
        ground.AddComponent<NavWalkableArea>().Size = new Vector2(30, 30);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void AWalkBendsRoundARegionOnTheWayButEndsInsideItsOwn()
    {
        host.Navigation.Rebuild();
        var bin = new AvoidArea(new Vector3(0, 0, 0), 1.6f, "bin");
        var goalRing = new AvoidArea(new Vector3(8, 0, 0), 1.6f, "trough");
        var plan = new PathPlan();

        // The straight line would pass through the bin's centre. The goal lies inside a ring of
        // its own, so that ring's target is passed last to let the walk end there.
        plan.Plan(host.Navigation, new Vector3(-8, 0, 0), goalRing.Center, [bin, goalRing], goalRing.Target);

        Assert.Equal(goalRing.Center, plan.Points[^1]);
        Assert.True(plan.ReachesGoal);
        for (var i = 1; i < plan.Points.Count; i++)
            Assert.True(DistanceToSegment(bin.Center, plan.Points[i - 1], plan.Points[i]) >= bin.Radius, $"leg {i} crosses the bin");
    }

    [Fact]
    public void AWalkGoesRoundAWallAndIsFollowedToItsEnd()
    {
        var wall = host.Scenes.ActiveScene.CreateObject("Wall");
        var obstacle = wall.AddComponent<NavObstacle>();
        // Centred on the straight line, the wall covers X from -0.5 to 0.5 and Z from -8 to 8,
        // which leaves ground free beyond both ends.
        obstacle.Size = new Vector3(1, 2, 16);
        host.Navigation.Rebuild();
        var plan = new PathPlan();
        var position = new Vector3(-6, 0, 0);
        var goal = new Vector3(6, 0, 0);

        plan.Plan(host.Navigation, position, goal, [], null);

        // Walking the directions at a keeper's pace gets there without touching the wall.
        for (var step = 0; step < 600; step++)
        {
            var direction = plan.Direction(position, out _);
            if (direction == Vector3.Zero)
                break;
            // One frame at 8 units a second, about 0.13 units. The 600 steps allow 80 units, while
            // the way round the wall is roughly 20, so the loop normally ends on the zero
            // direction.
            position += direction * (8f / 60f);
            Assert.False(MathF.Abs(position.X) < 0.5f && MathF.Abs(position.Z) < 8f, $"walked into the wall at {position}");
        }

        Assert.True(MathUtil.FlatDistance(position, goal) <= PathPlan.ArriveReach, $"stopped at {position}");
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b) => MathUtil.FlatDistance(p, MathUtil.ClosestOnSegmentFlat(p, a, b));
}
