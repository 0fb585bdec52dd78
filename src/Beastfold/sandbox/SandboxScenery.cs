/*
 * Builds a static yard from primitive shapes and makes its solid parts block movement. Build lays
 * the ground, paths and bushes itself, then hands one shared list to the helper for each kind of
 * obstacle. A helper places an object at ground level, hangs shapes on it with offsets from that
 * object's origin, and appends the object with its footprint. Only after the helpers have run does
 * Build turn the footprints into colliders, so an object left off the list is scenery that gets no
 * collider here.
 */
using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Physics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;
using static Beastfold.Sandbox.SandboxShapes;

namespace Beastfold.Sandbox;

/// <summary>The yard: grass, paths, a fence and the obstacles people walk around.</summary>
internal static class SandboxScenery
{
    /// <summary>Half the side of the square yard.</summary>
    public const float HalfSize = 16f;

    /// <summary>Builds the yard and returns the obstacles' objects, whose footprints block walking.</summary>
    public static List<(GameObject Obstacle, Vector3 Footprint)> Build(Scene scene)
    {
        var ground = scene.CreateObject("Ground");
        // With HalfSize at 16 the lawn is 38 units square, reaching 3 units past the fence line on
        // each side.
        Add(ground, ShapeKind.Plane, Grass, new Vector3(HalfSize * 2 + 6, 1, HalfSize * 2 + 6), isStatic: true).CastShadow = false;
        Add(ground, ShapeKind.Plane, Sand, new Vector3(HalfSize * 2, 1, 2.4f), new Vector3(0, 0.01f, 0), isStatic: true).CastShadow = false;
        // The two paths cross at the centre, so this one sits 0.002 above the other and both sit
        // just above the grass; planes at equal height would flicker where they overlap.
        Add(ground, ShapeKind.Plane, Sand, new Vector3(2.4f, 1, HalfSize * 2), new Vector3(0, 0.012f, 0), isStatic: true).CastShadow = false;
        // Bushes and flowers break up the lawn; none stands on a path or an obstacle.
        Vector3[] bushes = [new(-13, 0, -2.8f), new(-3.5f, 0, 6.5f), new(4, 0, 3.2f), new(13.5f, 0, 4), new(-4, 0, -4), new(9, 0, -8.5f), new(-13, 0, -12.5f), new(13, 0, 12.5f)];
        for (var i = 0; i < bushes.Length; i++)
        {
            // Bushes are not added to the obstacles, so they get no collider and do not carve the
            // walkable surface.
            var bush = Place(scene, "Bush", bushes[i]);
            Add(bush, ShapeKind.Sphere, GrassDark, new Vector3(1.1f, 0.7f, 1f), new Vector3(0, 0.3f, 0), isStatic: true);
            Add(bush, ShapeKind.Sphere, Leaf, new Vector3(0.7f, 0.5f, 0.7f), new Vector3(0.45f, 0.25f, 0.3f), isStatic: true);
            // The index wraps round the five visitor colours, so the sixth bush (i = 5) takes the
            // first colour again.
            Add(bush, ShapeKind.Sphere, Visitors[i % Visitors.Length], new Vector3(0.22f), new Vector3(-0.25f, 0.62f, -0.2f), isStatic: true).CastShadow = false;
        }

        var obstacles = new List<(GameObject, Vector3)>();
        Fence(scene, obstacles);
        Crates(scene, new Vector3(-6, 0, 4.5f), obstacles);
        Kiosk(scene, new Vector3(7, 0, 6.5f), obstacles);
        Pond(scene, new Vector3(-7.5f, 0, -6.5f), obstacles);
        Rock(scene, new Vector3(-1.5f, 0, -10f), obstacles);
        Tree(scene, new Vector3(5.5f, 0, -5.5f), false, obstacles);
        Tree(scene, new Vector3(11, 0, -1.8f), true, obstacles);
        Tree(scene, new Vector3(-11.5f, 0, 10), true, obstacles);
        Tree(scene, new Vector3(2.5f, 0, 11), false, obstacles);
        Tree(scene, new Vector3(12, 0, -11), false, obstacles);
        foreach (var (obstacle, footprint) in obstacles)
        {
            // Solid for the keeper and carved out of the walkable surface for the wanderers.
            var box = obstacle.AddComponent<BoxCollider>();
            box.Size = footprint;
            // Object origins lie on the ground, so the box is raised by half its height: a
            // footprint 2 high gets its centre at 1 and spans 0 to 2.
            box.Center = new Vector3(0, footprint.Y / 2, 0);
            box.CarvesNavigation = true;
        }

        return obstacles;
    }

    private static GameObject Place(Scene scene, string name, Vector3 position)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        return obj;
    }

    private static void Fence(Scene scene, List<(GameObject, Vector3)> obstacles)
    {
        var length = HalfSize * 2;
        for (var side = 0; side < 4; side++)
        {
            // Sides 0 and 1 run along X at z = +16 and -16; sides 2 and 3 run along Z at x = +16
            // and -16.
            var alongX = side < 2;
            var sign = side % 2 == 0 ? 1 : -1;
            var centre = alongX ? new Vector3(0, 0, sign * HalfSize) : new Vector3(sign * HalfSize, 0, 0);
            var rail = Place(scene, "Fence", centre);
            var size = alongX ? new Vector3(length, 0.18f, 0.18f) : new Vector3(0.18f, 0.18f, length);
            Add(rail, ShapeKind.Box, Wood, size, new Vector3(0, 0.55f, 0), isStatic: true);
            Add(rail, ShapeKind.Box, Wood, size, new Vector3(0, 0.95f, 0), isStatic: true);
            // The inclusive bound gives 17 posts for 16 gaps, 2 units apart from -16 to +16, so
            // both ends of a side get a post.
            for (var i = 0; i <= 16; i++)
            {
                var t = -HalfSize + i * length / 16;
                var at = alongX ? new Vector3(t, 0.6f, 0) : new Vector3(0, 0.6f, t);
                Add(rail, ShapeKind.Box, WoodDark, new Vector3(0.28f, 1.2f, 0.28f), at, isStatic: true);
            }

            // The extra 0.4 carries each box 0.2 past the corner, level with the outer face of the
            // neighbouring side's box, which leaves no gap at the corners.
            obstacles.Add((rail, alongX ? new Vector3(length + 0.4f, 1.2f, 0.4f) : new Vector3(0.4f, 1.2f, length + 0.4f)));
        }
    }

    private static void Crates(Scene scene, Vector3 at, List<(GameObject, Vector3)> obstacles)
    {
        var crates = Place(scene, "Crates", at);
        Add(crates, ShapeKind.Box, Crate, new Vector3(1.6f, 1.2f, 1.6f), new Vector3(-0.5f, 0.6f, 0), isStatic: true);
        Add(crates, ShapeKind.Box, Crate, new Vector3(1.2f, 1f, 1.2f), new Vector3(0.9f, 0.5f, 0.3f), isStatic: true);
        // The bottom of this crate is at 1.65 - 0.45 = 1.2, the top of the large crate below;
        // change one height and the other must follow.
        var top = Add(crates, ShapeKind.Box, Color.FromHex("FFB870"), new Vector3(1f, 0.9f, 1f), new Vector3(-0.4f, 1.65f, 0.1f), isStatic: true);
        // Turning about Y alone keeps the crate flat on the one beneath it.
        top.LocalRotation = MathUtil.Euler(0, 20, 0);
        Add(crates, ShapeKind.Sphere, Color.FromHex("FF595E"), new Vector3(0.5f), new Vector3(1.1f, 1.25f, 0.2f), isStatic: true);
        obstacles.Add((crates, new Vector3(3.2f, 2f, 2f)));
    }

    private static void Kiosk(Scene scene, Vector3 at, List<(GameObject, Vector3)> obstacles)
    {
        var kiosk = Place(scene, "Kiosk", at);
        Add(kiosk, ShapeKind.Box, Wall, new Vector3(3f, 2.2f, 2.4f), new Vector3(0, 1.1f, 0), isStatic: true);
        Add(kiosk, ShapeKind.Box, Color.FromHex("06D6A0"), new Vector3(3.2f, 0.3f, 2.6f), new Vector3(0, 2.35f, 0), isStatic: true);
        // The parts stack without gaps: walls end at 2.2, the band fills 2.2 to 2.5, and the roof
        // starts at 3.3 - 0.8 = 2.5.
        Add(kiosk, ShapeKind.Cone, Roof, new Vector3(4f, 1.6f, 3.4f), new Vector3(0, 3.3f, 0), isStatic: true);
        // A counter and an awning stripe facing the paths.
        Add(kiosk, ShapeKind.Box, Color.FromHex("FFD166"), new Vector3(2.2f, 0.25f, 0.5f), new Vector3(0, 1.1f, -1.35f), isStatic: true);
        Add(kiosk, ShapeKind.Box, Roof, new Vector3(3.1f, 0.25f, 0.6f), new Vector3(0, 2.0f, -1.45f), isStatic: true);
        // The depth of 3.2 exceeds the walls' 2.4 so that the box reaches z = -1.6, the front edge
        // of the counter.
        obstacles.Add((kiosk, new Vector3(3.2f, 2.2f, 3.2f)));
    }

    private static void Pond(Scene scene, Vector3 at, List<(GameObject, Vector3)> obstacles)
    {
        var pond = Place(scene, "Pond", at);
        Add(pond, ShapeKind.Cylinder, Water, new Vector3(5f, 0.08f, 4f), new Vector3(0, 0.04f, 0), isStatic: true).CastShadow = false;
        Add(pond, ShapeKind.Torus, Stone, new Vector3(5.2f, 0.35f, 4.2f), new Vector3(0, 0.1f, 0), isStatic: true).CastShadow = false;
        Add(pond, ShapeKind.Sphere, Color.FromHex("FFFFFF"), new Vector3(0.45f, 0.35f, 0.6f), new Vector3(0.8f, 0.2f, 0.3f), isStatic: true);
        // The quarter turn about X lays the cone along Z, and its offset puts it at the white
        // sphere's +Z end.
        Add(pond, ShapeKind.Cone, Color.FromHex("FF9F1C"), new Vector3(0.16f, 0.2f, 0.16f), new Vector3(0.8f, 0.3f, 0.65f), isStatic: true)
            .LocalRotation = MathUtil.Euler(90, 0, 0);
        // The box is low but still carves navigation, so walkers go round the water; being
        // rectangular, it also blocks the corners outside the oval rim.
        obstacles.Add((pond, new Vector3(5.2f, 0.5f, 4.2f)));
    }

    private static void Rock(Scene scene, Vector3 at, List<(GameObject, Vector3)> obstacles)
    {
        var rock = Place(scene, "Rock", at);
        // The centre is lower than half the height, so the sphere's underside sinks 0.3 into the
        // ground and the rock looks embedded.
        Add(rock, ShapeKind.Sphere, Stone, new Vector3(2.4f, 1.6f, 2f), new Vector3(0, 0.5f, 0), isStatic: true);
        Add(rock, ShapeKind.Sphere, Color.FromHex("B8C4D2"), new Vector3(1.2f, 0.9f, 1.1f), new Vector3(1.1f, 0.3f, 0.6f), isStatic: true);
        obstacles.Add((rock, new Vector3(2.8f, 1.4f, 2.4f)));
    }

    private static void Tree(Scene scene, Vector3 at, bool pine, List<(GameObject, Vector3)> obstacles)
    {
        var tree = Place(scene, pine ? "Pine" : "Tree", at);
        Add(tree, ShapeKind.Cylinder, WoodDark, new Vector3(0.45f, 1.4f, 0.45f), new Vector3(0, 0.7f, 0), isStatic: true);
        // Either crown begins below the trunk's top at 1.4 (1.1 for the pine, 1.3 for the round
        // one), which hides the joint.
        if (pine)
        {
            Add(tree, ShapeKind.Cone, Pine, new Vector3(2.2f, 2f, 2.2f), new Vector3(0, 2.1f, 0), isStatic: true);
            Add(tree, ShapeKind.Cone, Pine, new Vector3(1.6f, 1.6f, 1.6f), new Vector3(0, 3.1f, 0), isStatic: true);
        }
        else
        {
            Add(tree, ShapeKind.Sphere, Leaf, new Vector3(2.2f, 2f, 2.2f), new Vector3(0, 2.3f, 0), isStatic: true);
            Add(tree, ShapeKind.Sphere, Color.FromHex("57CC74"), new Vector3(1.3f), new Vector3(0.6f, 2.9f, -0.3f), isStatic: true);
        }

        // The footprint covers the trunk with some margin, not the 2.2 wide crown, so people can
        // pass under the outer foliage.
        obstacles.Add((tree, new Vector3(1f, 2f, 1f)));
    }
}
