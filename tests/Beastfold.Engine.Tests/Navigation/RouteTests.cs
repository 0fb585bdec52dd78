/*
 * Checks that a NavPathfinder which keeps earlier routes answers exactly like one which searches
 * afresh. Both get the same random queries on the same grid, and status and points must be equal
 * after each. The grid is then rebuilt in place with another wall, and the comparison goes on, so
 * a route kept from before the rebuild would show up as a difference.
 */
using System.Numerics;
using Beastfold.Engine.Navigation;

namespace Beastfold.Engine.Tests.Navigation;

public sealed class RouteTests
{
    [Fact]
    public void KeptRoutesMatchFreshSearchesWhileOldOnesAreDroppedAndAfterARebuild()
    {
        var areas = new List<NavFootprint> { NavFootprint.FromYaw(Vector3.Zero, new Vector2(20, 20), 0f) };
        var obstacles = new List<NavFootprint>
        {
            NavFootprint.FromYaw(new Vector3(-3, 0, 2), new Vector2(1, 10), 0f),
            NavFootprint.FromYaw(new Vector3(4, 0, -3), new Vector2(8, 1), 30f),
        };
        var grid = new NavGrid();
        grid.Build(areas, obstacles, 0.5f, 0.4f);
        // Room for a handful of short routes only, so routes are dropped for lack of entries and of cells, and the cells wrap round.
        var kept = new NavPathfinder(routeCapacity: 16, routeCellCapacity: 300);
        var random = new Random(3);
        // Seven points give only 49 ordered pairs for 400 queries, so pairs come back often, some
        // while their route is still kept and some after it was dropped.
        var points = new Vector3[7];
        for (var p = 0; p < points.Length; p++)
            points[p] = new Vector3(random.Next(-9, 10), 0, random.Next(-9, 10));
        var searchesOnly = new NavPathfinder(routeCapacity: 0);
        var got = new List<Vector3>();
        var fresh = new List<Vector3>();

        void Compare(int queries)
        {
            for (var q = 0; q < queries; q++)
            {
                var from = points[random.Next(points.Length)];
                var to = points[random.Next(points.Length)];
                var status = kept.Find(grid, from, to, got);
                Assert.Equal(searchesOnly.Find(grid, from, to, fresh), status);
                Assert.Equal(fresh, got);
            }
        }

        Compare(400);

        // A wall across a route just kept: after the rebuild the route goes round it.
        var across = (From: new Vector3(1, 0, -5), To: new Vector3(1, 0, 5));
        kept.Find(grid, across.From, across.To, got);
        // The wall spans x -5 to 7 at z = 0 and cuts the line along x = 1 that was stored just
        // above. It is the same NavGrid object before and after Build, so the pathfinder cannot
        // tell the change from the reference.
        obstacles.Add(NavFootprint.FromYaw(new Vector3(1, 0, 0), new Vector2(12, 1), 0f));
        grid.Build(areas, obstacles, 0.5f, 0.4f);
        kept.Find(grid, across.From, across.To, got);
        searchesOnly.Find(grid, across.From, across.To, fresh);
        Assert.Equal(fresh, got);
        Compare(100);
    }
}
