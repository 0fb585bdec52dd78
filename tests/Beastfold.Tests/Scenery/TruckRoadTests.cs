/*
 * Moves an outline of the truck along the zoo's delivery route without running the truck itself.
 * For each leg between two stops it samples positions, checks the sweep of a turn where the
 * heading changes, and checks the parking place at the leg's end. Check tests paving and solid
 * boxes, using OnStrip and Covers; rings are tested only at stops, so the truck may drive across
 * one. OpenZoo must run before the colliders are collected, since hidden sites contribute none.
 */
using System.Numerics;
using Beastfold.App;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Physics;
using Beastfold.Engine.Scenes;
using Beastfold.Player;
using Beastfold.Sites;
using Beastfold.Sites.Truck;
using Beastfold.Tests.Layout;
using Beastfold.Zoo;
using Beastfold.Zoo.Layout;

namespace Beastfold.Tests.Scenery;

/// <summary>The delivery truck's route in the shipped zoos, fresh and with every site opened.</summary>
public sealed class TruckRoadTests : IDisposable
{
    // The truck is 1.8 wide and 4.1 long; it turns on the spot about its middle.
    private const float HalfWidth = 0.9f;
    /// <summary>
    /// Half sizes, because the outline is measured outwards from the truck's middle.
    /// </summary>
    private const float HalfLength = 2.05f;

    private readonly ZooSceneFixture game = new();

    public static TheoryData<GameplayManager.GameplayScene, bool> States => new()
    {
        { GameplayManager.GameplayScene.Carnivore, false },
        { GameplayManager.GameplayScene.Carnivore, true },
        { GameplayManager.GameplayScene.Animatronics, false },
        { GameplayManager.GameplayScene.Animatronics, true },
    };

    public void Dispose() => game.Dispose();

    [Theory]
    [MemberData(nameof(States))]
    public void TheTruckDrivesOnItsRoadClearOfEveryPropAndParksOffTheRings(GameplayManager.GameplayScene zoo, bool opened)
    {
        var layout = GameContent.Load().LayoutOf(zoo)!;
        var route = layout.TruckRoute;
        // The pattern also fails on a null route. Two stops are the least that make a leg.
        Assert.True(route is { Stops.Length: >= 2 }, "the zoo has a delivery route");
        OpenZoo(game, zoo, opened);
        var scene = game.Host.Scenes.ActiveScene;
        var boxes = new List<BoxCollider>();
        scene.FindObjectsOfType(boxes);
        // The gate's boom is lifted by the truck itself as it comes.
        var solids = boxes.Where(b => !b.IsTrigger && !IsCharacter(b.GameObject) && b.GetComponent<ServiceBarrier>() is null).ToList();
        // Interaction rings are triggers, so the filter for solids has already excluded them.
        var rings = boxes.Where(b => b.IsTrigger && b.GetComponent<InteractRegion>() is not null).ToList();
        var faults = new List<string>();

        var stops = route.Stops.Select(s => MathUtil.Flat(s.ToVector3())).ToArray();
        for (var i = 1; i < stops.Length; i++)
        {
            var heading = Vector3.Normalize(stops[i] - stops[i - 1]);
            var length = Vector3.Distance(stops[i - 1], stops[i]);
            // Samples every quarter unit: a leg of length 1 is checked at 0, 0.25, 0.5, 0.75 and
            // 1.
            for (var d = 0f; d <= length; d += 0.25f)
            {
                var at = stops[i - 1] + heading * d;
                Check(at, heading, $"leg {i} at {at}");
            }

            // Turning on the spot sweeps a disc; it is checked where the heading changes.
            if (i + 1 < stops.Length && Vector3.Dot(heading, Vector3.Normalize(stops[i + 1] - stops[i])) < 0.999f)
            {
                for (var k = 0; k < 16; k++)
                {
                    // Sixteen headings, 22.5 degrees apart, cover the full circle whichever way
                    // the truck turns.
                    var dir = new Vector3(MathF.Cos(k * MathF.Tau / 16), 0, MathF.Sin(k * MathF.Tau / 16));
                    Check(stops[i], dir, $"turn at stop {i}");
                }
            }

            foreach (var ring in rings)
            {
                if (Covers(ring, stops[i], heading))
                    faults.Add($"parks at stop {i} on {ring.GameObject.Name} of {ring.Transform.Parent?.GameObject.Name}");
            }
        }

        // Headings tried at one stop can report the same box with the same text, hence Distinct.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));

        void Check(Vector3 at, Vector3 heading, string where)
        {
            // The heading turned a quarter in the ground plane: (0, 0, 1) gives (1, 0, 0).
            var side = new Vector3(heading.Z, 0, -heading.X);
            // The middle and four corners must each lie on some path, not necessarily the same
            // one, so the truck may straddle two strips that meet.
            foreach (var corner in (ReadOnlySpan<(float, float)>)[(0f, 0f), (1f, 1f), (1f, -1f), (-1f, 1f), (-1f, -1f)])
            {
                var p = at + heading * (corner.Item1 * HalfLength) + side * (corner.Item2 * HalfWidth);
                if (!layout.Grounds.Paths.Any(path => OnStrip(path, p)))
                    faults.Add($"{where}: off the paving at {p}");
            }

            foreach (var box in solids)
            {
                if (Covers(box, at, heading))
                    faults.Add($"{where}: over {box.GameObject.Name} of {box.Transform.Parent?.GameObject.Name}");
            }
        }
    }

    internal static void OpenZoo(ZooSceneFixture game, GameplayManager.GameplayScene zoo, bool opened)
    {
        game.Enter(zoo);

        if (!opened)
            return;
        var sites = new List<Site>();
        game.Host.Scenes.ActiveScene.FindObjectsOfType(sites, includeInactive: true);
        foreach (var site in sites)
        {
            site.LockedViewRoot?.SetActive(false);
            site.UnlockableRoot?.SetActive(true);
        }

        game.Frames(1);
    }

    private static bool IsCharacter(GameObject obj) => obj.GetComponentInParent<PlayerController>() is not null;

    // Three discs along the body stand for the truck's outline.
    private static bool Covers(Collider box, Vector3 at, Vector3 heading)
    {
        var y = box.Bounds.Center.Y;
        // The disc centres sit at -1.15, 0 and 1.15 along the body. With a radius of 0.9 they
        // overlap and reach exactly 2.05 at front and back.
        foreach (var along in (ReadOnlySpan<float>)[-HalfLength + HalfWidth, 0f, HalfLength - HalfWidth])
        {
            var p = at + heading * along;
            // Testing at the collider's own centre height reduces the overlap to the ground plan.
            if (box.OverlapsSphere(new Vector3(p.X, y, p.Z), HalfWidth))
                return true;
        }

        return false;
    }

    private static bool OnStrip(LayoutPath path, Vector3 p)
    {
        var from = MathUtil.Flat(path.From.ToVector3());
        var to = MathUtil.Flat(path.To.ToVector3());
        var along = to - from;
        var length = along.Length();
        // A path whose ends coincide has no direction; a fixed axis avoids dividing by zero.
        var dir = length > 1e-4f ? along / length : Vector3.UnitZ;
        // Strips other than plazas run half their width past both ends. From 0 to 10 with width 4,
        // half is 7, so the strip covers -2 to 12; a plaza stops at 0 and 10.
        var half = (length + (path.Style == PathStyle.Plaza ? 0f : path.Width)) * 0.5f;
        var d = MathUtil.Flat(p) - (from + to) * 0.5f;
        // The offset from the path's middle is split into along and across parts; 0.01 absorbs
        // rounding at the edges.
        return MathF.Abs(Vector3.Dot(d, dir)) <= half + 0.01f && MathF.Abs(Vector3.Dot(d, new Vector3(dir.Z, 0, -dir.X))) <= path.Width * 0.5f + 0.01f;
    }
}
