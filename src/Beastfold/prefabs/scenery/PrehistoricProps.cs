using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;
using Beastfold.Zoo.Layout;
using static Beastfold.Prefabs.Scenery.SceneryShapes;

namespace Beastfold.Prefabs.Scenery;

/// <summary>
/// The dinosaur park's own props: a smoking volcano, ferns and cycads, sandstone boulders, egg nests, lit display
/// domes and the robot works that keep the animatronics going. Static shapes only, so they bake with the rest.
/// </summary>
internal static class PrehistoricProps
{
    private static readonly Color basalt = Color.FromHex("5B4A45");
    private static readonly Color basaltLight = Color.FromHex("7A655C");
    private static readonly Color lava = Color.FromHex("FF5A1F");
    private static readonly Color lavaGlow = Color.FromHex("FFB347");
    private static readonly Color smoke = Color.FromHex("C9C3BE");
    private static readonly Color fern = Color.FromHex("2F8F46");
    private static readonly Color fernLight = Color.FromHex("5DBB4F");
    private static readonly Color sandstone = Color.FromHex("D9A066");
    private static readonly Color sandstoneDark = Color.FromHex("B07A48");
    private static readonly Color eggShell = Color.FromHex("F4EBD0");
    private static readonly Color eggSpot = Color.FromHex("7FB77E");
    private static readonly Color nestStraw = Color.FromHex("B8894F");
    private static readonly Color steel = Color.FromHex("8FA3B0");
    private static readonly Color steelDark = Color.FromHex("4C5C68");
    private static readonly Color domeGlass = Color.FromHex("BDF4FF");
    private static readonly Color domeLight = Color.FromHex("5FF2FF");
    private static readonly Color signalRed = Color.FromHex("FF3B3B");
    private static readonly Color signalGreen = Color.FromHex("49FF7A");
    private static readonly Color bone = Color.FromHex("FFF4DC");

    public static void Build(GameObject obj, DecorationKind kind, int variant)
    {
        switch (kind)
        {
            case DecorationKind.Volcano: Volcano(obj); break;
            case DecorationKind.Fern: Fern(obj, variant); break;
            case DecorationKind.Cycad: Cycad(obj, variant); break;
            case DecorationKind.Boulders: Boulders(obj, variant); break;
            case DecorationKind.EggNest: EggNest(obj, variant); break;
            case DecorationKind.DisplayDome: DisplayDome(obj, variant); break;
            case DecorationKind.RobotPylon: RobotPylon(obj, variant); break;
        }
    }

    /// <summary>A stepped cone of dark rock with glowing streams down its face and a plume over the crater.</summary>
    private static void Volcano(GameObject obj)
    {
        Add(obj, ShapeKind.Cone, basalt, new Vector3(9f, 4.5f, 8f), new Vector3(0, 2.25f, 0));
        Add(obj, ShapeKind.Cone, basaltLight, new Vector3(5.8f, 3.4f, 5.2f), new Vector3(0.2f, 4.2f, 0.1f));
        Add(obj, ShapeKind.Cylinder, basalt, new Vector3(2.6f, 0.6f, 2.4f), new Vector3(0.2f, 5.6f, 0.1f));
        Add(obj, ShapeKind.Cylinder, lava, new Vector3(2.0f, 0.12f, 1.8f), new Vector3(0.2f, 5.92f, 0.1f), castShadow: false);
        Add(obj, ShapeKind.Sphere, lavaGlow, new Vector3(1.2f, 0.5f, 1.1f), new Vector3(0.2f, 6.0f, 0.1f), castShadow: false);
        // Streams face the camera's side (−Z and −X), so they read from the usual view.
        foreach (var (yaw, length) in (ReadOnlySpan<(float, float)>)[(200f, 4.6f), (240f, 3.8f), (160f, 3.2f)])
        {
            var dir = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0, yaw, 0));
            var mid = dir * 2.2f + new Vector3(0, 3.2f, 0);
            Add(obj, ShapeKind.Box, lava, new Vector3(0.45f, 0.12f, length), mid, MathUtil.Euler(-50f, yaw, 0));
            Add(obj, ShapeKind.Sphere, lavaGlow, new Vector3(0.9f, 0.25f, 0.9f), dir * 3.9f + new Vector3(0, 0.1f, 0));
        }

        for (var i = 0; i < 4; i++)
            Add(obj, ShapeKind.Sphere, smoke, new Vector3(1.3f + i * 0.45f), new Vector3(0.5f + i * 0.55f, 7.0f + i * 1.05f, 0.3f - i * 0.2f), castShadow: false);
        for (var i = 0; i < 5; i++)
        {
            var dir = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0, i * 72f + 20f, 0));
            // Low enough to step over: the block covers only the cone.
            Add(obj, ShapeKind.Sphere, i % 2 == 0 ? basaltLight : basalt, new Vector3(1.4f, 0.5f, 1.2f), dir * 4.3f + new Vector3(0, 0.02f, 0));
        }

        Block(obj, new Vector3(8f, 3f, 7f));
    }

    /// <summary>Long fronds fanning out flat from one crown: undergrowth low enough to walk through, so it needs no block.</summary>
    private static void Fern(GameObject obj, int variant)
    {
        var count = 6 + (variant % 2);
        for (var i = 0; i < count; i++)
        {
            var yaw = i * 360f / count + variant * 23f;
            var dir = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0, yaw, 0));
            Add(obj, ShapeKind.Sphere, i % 2 == 0 ? fern : fernLight, new Vector3(0.34f, 0.08f, 1.3f), dir * 0.6f + new Vector3(0, 0.1f, 0), MathUtil.Euler(-6f, yaw, 0));
        }

        Add(obj, ShapeKind.Sphere, fern, new Vector3(0.45f, 0.26f, 0.45f), new Vector3(0, 0.1f, 0));
    }

    /// <summary>A squat scaly trunk with a crown of stiff fronds: a tree from before the flowers.</summary>
    private static void Cycad(GameObject obj, int variant)
    {
        for (var i = 0; i < 4; i++)
            Add(obj, ShapeKind.Cylinder, i % 2 == 0 ? sandstoneDark : basaltLight, new Vector3(0.75f - i * 0.06f, 0.5f, 0.75f - i * 0.06f), new Vector3(0, 0.25f + i * 0.48f, 0));
        var top = new Vector3(0, 2.0f, 0);
        for (var i = 0; i < 8; i++)
        {
            var yaw = i * 45f + variant * 11f;
            var dir = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0, yaw, 0));
            Add(obj, ShapeKind.Sphere, i % 2 == 0 ? fern : fernLight, new Vector3(0.4f, 0.12f, 2.1f), top + dir * 0.9f + new Vector3(0, 0.15f, 0), MathUtil.Euler(i % 2 == 0 ? -25f : 5f, yaw, 0));
        }

        Add(obj, ShapeKind.Sphere, lavaGlow, new Vector3(0.35f, 0.5f, 0.35f), top + new Vector3(0, 0.25f, 0));
        Block(obj, new Vector3(0.8f, 2f, 0.8f));
    }

    /// <summary>Warm sandstone blocks tumbled together, unlike the grey rocks of a lawn.</summary>
    private static void Boulders(GameObject obj, int variant)
    {
        Add(obj, ShapeKind.Box, sandstone, new Vector3(1.6f, 1.2f, 1.3f), new Vector3(0, 0.55f, 0), MathUtil.Euler(8f, 20f + variant * 15f, 6f));
        Add(obj, ShapeKind.Box, sandstoneDark, new Vector3(1.0f, 0.8f, 0.9f), new Vector3(1.05f, 0.35f, 0.35f), MathUtil.Euler(-10f, 50f, 12f));
        Add(obj, ShapeKind.Box, sandstone, new Vector3(0.8f, 0.55f, 0.7f), new Vector3(-0.95f, 0.25f, -0.4f), MathUtil.Euler(5f, -30f, -8f));
        Add(obj, ShapeKind.Sphere, fernLight, new Vector3(0.6f, 0.3f, 0.6f), new Vector3(-0.6f, 0.15f, 0.7f), castShadow: false);
        Block(obj, new Vector3(2.6f, 1.2f, 1.8f), new Vector3(0.1f, 0.6f, 0));
    }

    /// <summary>A ring of straw holding speckled eggs.</summary>
    private static void EggNest(GameObject obj, int variant)
    {
        Add(obj, ShapeKind.Torus, nestStraw, new Vector3(1.5f, 0.35f, 1.5f), new Vector3(0, 0.17f, 0));
        Add(obj, ShapeKind.Cylinder, sandstoneDark, new Vector3(1.2f, 0.08f, 1.2f), new Vector3(0, 0.05f, 0), castShadow: false);
        var eggs = 3 + (variant % 2);
        for (var i = 0; i < eggs; i++)
        {
            var dir = Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0, i * 360f / eggs + variant * 30f, 0));
            var at = dir * 0.28f + new Vector3(0, 0.32f, 0);
            Add(obj, ShapeKind.Sphere, eggShell, new Vector3(0.34f, 0.46f, 0.34f), at);
            Add(obj, ShapeKind.Sphere, eggSpot, new Vector3(0.12f, 0.1f, 0.06f), at + dir * 0.16f + new Vector3(0, 0.06f, 0), castShadow: false);
        }

        Block(obj, new Vector3(1.4f, 0.6f, 1.4f));
    }

    /// <summary>
    /// A glass dome on a lit plinth with a fossil inside: the park's exhibits. A steel rib crosses the glass and a
    /// glowing band runs round its foot, so it reads as lit from the zoo's camera.
    /// </summary>
    private static void DisplayDome(GameObject obj, int variant)
    {
        Add(obj, ShapeKind.Cylinder, steelDark, new Vector3(2.6f, 0.5f, 2.6f), new Vector3(0, 0.25f, 0));
        Add(obj, ShapeKind.Torus, domeLight, new Vector3(2.65f, 0.14f, 2.65f), new Vector3(0, 0.52f, 0), castShadow: false);
        Add(obj, ShapeKind.Cylinder, domeLight, new Vector3(2.1f, 0.05f, 2.1f), new Vector3(0, 0.52f, 0), castShadow: false);
        if (variant % 2 == 0)
        {
            // A skull with its jaw open.
            Add(obj, ShapeKind.Box, bone, new Vector3(0.7f, 0.45f, 0.9f), new Vector3(0, 0.95f, 0), MathUtil.Euler(-12f, 30f, 0));
            Add(obj, ShapeKind.Box, bone, new Vector3(0.6f, 0.15f, 0.8f), new Vector3(0.1f, 0.68f, 0.15f), MathUtil.Euler(10f, 30f, 0));
            Add(obj, ShapeKind.Sphere, steelDark, new Vector3(0.16f), new Vector3(0.25f, 1.08f, -0.05f), castShadow: false);
        }
        else
        {
            // An egg the size of a child.
            Add(obj, ShapeKind.Sphere, eggShell, new Vector3(0.7f, 1.0f, 0.7f), new Vector3(0, 1.05f, 0));
            Add(obj, ShapeKind.Sphere, eggSpot, new Vector3(0.22f, 0.2f, 0.1f), new Vector3(0.1f, 1.2f, -0.3f), castShadow: false);
        }

        Add(obj, ShapeKind.Sphere, domeGlass, new Vector3(2.1f, 2.3f, 2.1f), new Vector3(0, 0.55f, 0), castShadow: false);
        Add(obj, ShapeKind.Torus, steel, new Vector3(2.2f, 0.08f, 2.2f), new Vector3(0, 0.9f, 0), castShadow: false);
        Add(obj, ShapeKind.Torus, steel, new Vector3(2.3f, 0.08f, 2.3f), new Vector3(0, 1.05f, 0), MathUtil.Euler(90f, 45f, 0));
        Add(obj, ShapeKind.Sphere, domeLight, new Vector3(0.25f), new Vector3(0, 1.72f, 0), castShadow: false);
        Block(obj, new Vector3(2.6f, 1.8f, 2.6f));
    }

    /// <summary>
    /// A steel mast of the robot works: a service arm folded at its side, a dish and signal lamps at the top,
    /// cable drums at the foot.
    /// </summary>
    private static void RobotPylon(GameObject obj, int variant)
    {
        Add(obj, ShapeKind.Box, steelDark, new Vector3(0.8f, 0.3f, 0.8f), new Vector3(0, 0.15f, 0));
        Add(obj, ShapeKind.Cylinder, steel, new Vector3(0.35f, 3.4f, 0.35f), new Vector3(0, 1.9f, 0));
        Add(obj, ShapeKind.Box, steelDark, new Vector3(0.7f, 0.45f, 0.7f), new Vector3(0, 3.2f, 0));
        // The folded arm: an upper and a lower segment with a joint between them.
        Add(obj, ShapeKind.Box, lavaGlow, new Vector3(0.18f, 1.2f, 0.18f), new Vector3(0.45f, 2.5f, 0), MathUtil.Euler(0, 0, -25f));
        Add(obj, ShapeKind.Sphere, steelDark, new Vector3(0.26f), new Vector3(0.7f, 1.95f, 0));
        Add(obj, ShapeKind.Box, lavaGlow, new Vector3(0.16f, 1.0f, 0.16f), new Vector3(0.62f, 1.45f, 0), MathUtil.Euler(0, 0, 15f));
        Add(obj, ShapeKind.Cone, steel, new Vector3(0.9f, 0.35f, 0.9f), new Vector3(0, 3.7f, 0), MathUtil.Euler(180f - 30f, variant * 40f, 0));
        Add(obj, ShapeKind.Sphere, variant % 2 == 0 ? signalRed : signalGreen, new Vector3(0.22f), new Vector3(0.28f, 3.5f, -0.28f), castShadow: false);
        Add(obj, ShapeKind.Sphere, variant % 2 == 0 ? signalGreen : domeLight, new Vector3(0.22f), new Vector3(-0.28f, 3.5f, -0.28f), castShadow: false);
        Add(obj, ShapeKind.Cylinder, steelDark, new Vector3(0.5f, 0.4f, 0.5f), new Vector3(-0.55f, 0.2f, 0.25f), MathUtil.Euler(90f, 0, 0));
        Add(obj, ShapeKind.Torus, lavaGlow, new Vector3(0.52f, 0.08f, 0.52f), new Vector3(-0.55f, 0.2f, 0.25f), MathUtil.Euler(90f, 0, 0));
        // The arm and the cable drums stand out at the mast's sides.
        Block(obj, new Vector3(1.9f, 2.5f, 1.2f), new Vector3(0.1f, 1.25f, 0.05f));
    }
}
