using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Physics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;
using Beastfold.Sites.Truck;
using Beastfold.Zoo.Layout;
using static Beastfold.Prefabs.Scenery.SceneryPalette;
using static Beastfold.Prefabs.Scenery.SceneryShapes;

namespace Beastfold.Prefabs.Scenery;

/// <summary>
/// Code-built looks of the zoo grounds: lawn, paved paths, fence runs and props. Everything is static
/// scenery; solid parts carry a box collider that blocks the keeper and carves the navigation surface.
/// </summary>
public static class SceneryTemplates
{
    /// <summary>Width of the gate's opening between its pillars.</summary>
    public const float GateOpening = 6f;

    /// <summary>Width of the lane in the middle of the gate that the delivery truck drives through.</summary>
    public const float ServiceLane = 2.6f;

    // Paved strips are drawn in layers so edges never show through the paving of a crossing strip.
    private const float PathEdgeHeight = 0.010f;
    private const float PlazaEdgeHeight = 0.015f;
    private const float PathHeight = 0.020f;
    private const float PlazaHeight = 0.025f;
    private const float EdgeWidth = 0.35f;
    private const float PostSpacing = 1.6f;

    /// <summary>
    /// The lawn inside and a darker meadow beyond it, so the view never shows the void; <paramref name="lawnHex"/>
    /// gives a zoo its own ground; empty or not six hex digits keeps the usual green.
    /// </summary>
    public static GameObject Ground(Scene scene, Vector3 center, Vector2 size, Transform? parent = null, string lawnHex = "")
    {
        var ground = scene.CreateObject("Ground", parent);
        ground.Transform.Position = center;
        var own = lawnHex.Length == 6 && uint.TryParse(lawnHex, System.Globalization.NumberStyles.HexNumber, null, out _);
        var lawn = own ? Color.FromHex(lawnHex) : Lawn;
        var outer = own ? lawn * new Color(0.86f, 0.88f, 0.86f) : LawnOuter;
        Add(ground, ShapeKind.Plane, outer, new Vector3(size.X * 3f, 1f, size.Y * 3f), new Vector3(0, -0.02f, 0), castShadow: false);
        Add(ground, ShapeKind.Plane, lawn, new Vector3(size.X, 1f, size.Y), Vector3.Zero, castShadow: false);
        return ground;
    }

    /// <summary>A straight strip; paths get square caps half a width long so joints and corners close.</summary>
    public static GameObject Path(Scene scene, LayoutPath path, Transform? parent = null)
    {
        var from = path.From.ToVector3();
        var to = path.To.ToVector3();
        var along = MathUtil.Flat(to - from);
        var plaza = path.Style == PathStyle.Plaza;
        var length = along.Length() + (plaza ? 0f : path.Width);
        var width = MathF.Max(path.Width, 0.5f);
        var obj = scene.CreateObject(plaza ? "Plaza" : "Path", parent);
        obj.Transform.Position = (from + to) * 0.5f;
        obj.Transform.Rotation = MathUtil.Euler(0, along.LengthSquared() > 1e-6f ? Heading(along) : 0f, 0);
        Add(obj, ShapeKind.Plane, plaza ? PlazaEdge : PathEdge, new Vector3(width + 2 * EdgeWidth, 1, length + 2 * EdgeWidth), new Vector3(0, plaza ? PlazaEdgeHeight : PathEdgeHeight, 0), castShadow: false);
        Add(obj, ShapeKind.Plane, plaza ? PlazaStone : PathSand, new Vector3(width, 1, length), new Vector3(0, plaza ? PlazaHeight : PathHeight, 0), castShadow: false);
        return obj;
    }

    /// <summary>A fence run from <see cref="LayoutFence.From"/> to <see cref="LayoutFence.To"/>, solid along its length.</summary>
    public static GameObject Fence(Scene scene, LayoutFence fence, Transform? parent = null)
    {
        var from = fence.From.ToVector3();
        var to = fence.To.ToVector3();
        var along = MathUtil.Flat(to - from);
        var length = along.Length();
        var obj = scene.CreateObject(fence.Style + " Fence", parent);
        obj.Transform.Position = (from + to) * 0.5f;
        obj.Transform.Rotation = MathUtil.Euler(0, length > 1e-3f ? Heading(along) : 0f, 0);
        switch (fence.Style)
        {
            case FenceStyle.Hedge:
                Add(obj, ShapeKind.Box, Brick, new Vector3(1.0f, 0.35f, length + 0.2f), new Vector3(0, 0.175f, 0));
                Add(obj, ShapeKind.Box, Hedge, new Vector3(0.85f, 1.0f, length), new Vector3(0, 0.85f, 0));
                Add(obj, ShapeKind.Box, HedgeTop, new Vector3(0.9f, 0.16f, length + 0.05f), new Vector3(0, 1.38f, 0));
                break;
            case FenceStyle.Iron:
                Add(obj, ShapeKind.Box, StoneLight, new Vector3(0.4f, 0.3f, length + 0.1f), new Vector3(0, 0.15f, 0));
                Add(obj, ShapeKind.Box, Iron, new Vector3(0.08f, 0.08f, length), new Vector3(0, 1.15f, 0));
                Posts(obj, length, 0.5f, new Vector3(0.06f, 0.9f, 0.06f), 0.75f, Iron);
                break;
            default:
                Add(obj, ShapeKind.Box, Wood, new Vector3(0.12f, 0.14f, length), new Vector3(0, 0.45f, 0));
                Add(obj, ShapeKind.Box, Wood, new Vector3(0.12f, 0.14f, length), new Vector3(0, 0.85f, 0));
                Posts(obj, length, PostSpacing, new Vector3(0.22f, 1.1f, 0.22f), 0.55f, WoodDark);
                break;
        }

        // As wide as the widest part drawn, so nobody sinks into a hedge or its brick base.
        Block(obj, new Vector3(fence.Style == FenceStyle.Hedge ? 1.0f : 0.6f, 1.4f, length + 0.3f));
        return obj;
    }

    /// <summary>
    /// The entrance: brick pillars with flags, a red arch with the zoo's sign on its outer face, turnstiles that
    /// close the opening (visitors appear inside) and a ticket booth outside. Its turned +Z points into the zoo;
    /// the opening is <see cref="GateOpening"/> wide.
    /// </summary>
    public static GameObject Gate(Scene scene, Vector3 at, float yaw, string title, Transform? parent = null)
    {
        var gate = scene.CreateObject("Gate", parent);
        gate.Transform.SetPositionAndRotation(at, MathUtil.Euler(0, yaw, 0));
        var half = GateOpening * 0.5f + 0.65f;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var pillar = Child(gate, "Pillar", new Vector3(side * half, 0, 0));
            Add(pillar, ShapeKind.Box, Brick, new Vector3(1.3f, 4.2f, 1.3f), new Vector3(0, 2.1f, 0));
            Add(pillar, ShapeKind.Box, Cream, new Vector3(1.6f, 0.35f, 1.6f), new Vector3(0, 4.37f, 0));
            Add(pillar, ShapeKind.Sphere, GateYellow, new Vector3(0.7f), new Vector3(0, 4.85f, 0));
            Add(pillar, ShapeKind.Cylinder, LampPost, new Vector3(0.08f, 1.6f, 0.08f), new Vector3(0, 5.8f, 0));
            // The flag swings about its pole, so it is a moving shape rather than baked into the scenery.
            var flag = Child(pillar, "Flag", new Vector3(0, 6.3f, 0));
            flag.AddShape(ShapeKind.Box, side < 0 ? GateRed : Blossoms[3], new Vector3(0.05f, 0.5f, 0.8f), new Vector3(0, 0, 0.42f));
            flag.AddComponent<FlagWave>().Phase = side * 1.3f;
            Block(pillar, new Vector3(1.3f, 4.2f, 1.3f));
        }

        Add(gate, ShapeKind.Box, GateRed, new Vector3(half * 2f, 0.8f, 0.7f), new Vector3(0, 3.9f, 0));
        Add(gate, ShapeKind.Box, GateRed, new Vector3(5.6f, 1.6f, 0.2f), new Vector3(0, 5.05f, 0));
        Add(gate, ShapeKind.Box, Cream, new Vector3(5.2f, 1.3f, 0.24f), new Vector3(0, 5.05f, -0.04f));
        WorldText.Add(gate, title, new Vector3(0, 5.05f, -0.2f), new Vector2(500, 110), 64, SignText);

        // Turnstiles on both sides; the middle lane is closed by a boom the delivery truck lifts.
        var span = (GateOpening - ServiceLane) * 0.5f;
        foreach (var x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var turnstiles = Child(gate, "Turnstiles", new Vector3(x * (ServiceLane + span) * 0.5f, 0, 0));
            Add(turnstiles, ShapeKind.Box, Iron, new Vector3(span, 0.12f, 0.12f), new Vector3(0, 0.95f, 0));
            foreach (var post in (ReadOnlySpan<float>)[-0.5f, 0f, 0.5f])
                Add(turnstiles, ShapeKind.Cylinder, StoneLight, new Vector3(0.35f, 1.0f, 0.35f), new Vector3(post * (span - 0.35f), 0.5f, 0));
            Block(turnstiles, new Vector3(span, 1.2f, 0.5f));
        }

        ServiceBoom(Child(gate, "Service Barrier", Vector3.Zero));

        var booth = Child(gate, "Ticket Booth", new Vector3(half + 3.2f, 0, -2.6f));
        Add(booth, ShapeKind.Box, Cream, new Vector3(2.0f, 2.2f, 2.0f), new Vector3(0, 1.1f, 0));
        Add(booth, ShapeKind.Box, Water, new Vector3(1.3f, 0.7f, 0.05f), new Vector3(0, 1.35f, -1.01f), castShadow: false);
        Add(booth, ShapeKind.Box, GateYellow, new Vector3(2.2f, 0.2f, 2.2f), new Vector3(0, 2.3f, 0));
        Add(booth, ShapeKind.Cone, GateRed, new Vector3(2.8f, 1.3f, 2.8f), new Vector3(0, 3.05f, 0));
        Block(booth, new Vector3(2.0f, 2.2f, 2.0f));
        return gate;
    }

    private static void ServiceBoom(GameObject lane)
    {
        var barrier = lane.AddComponent<ServiceBarrier>();
        var hinge = Child(lane, "Boom", new Vector3(-ServiceLane * 0.5f, 1.0f, 0));
        for (var i = 0; i < 4; i++)
        {
            // It swings, so it is drawn as a moving shape rather than baked into the scenery.
            var stripe = Add(hinge, ShapeKind.Box, i % 2 == 0 ? GateRed : Color.White, new Vector3(ServiceLane / 4f, 0.14f, 0.12f), new Vector3((i + 0.5f) * ServiceLane / 4f, 0, 0));
            stripe.IsStatic = false;
        }

        barrier.Arm = hinge.Transform;
        var blocker = lane.AddComponent<BoxCollider>();
        blocker.Size = new Vector3(ServiceLane, 1.2f, 0.5f);
        blocker.Center = new Vector3(0, 0.6f, 0);
        blocker.CarvesNavigation = true;
        barrier.Blocker = blocker;
    }

    /// <summary>Builds one prop; <paramref name="variant"/> varies colours between neighbours.</summary>
    public static GameObject Decoration(Scene scene, DecorationKind kind, Vector3 at, float yaw, float scale, int variant = 0, Transform? parent = null)
    {
        var obj = scene.CreateObject(kind.ToString(), parent);
        obj.Transform.SetPositionAndRotation(at, MathUtil.Euler(0, yaw, 0));
        if (scale > 0f && scale != 1f)
            obj.Transform.LocalScale = new Vector3(scale);
        Props.Build(obj, kind, variant);
        return obj;
    }

    private static void Posts(GameObject obj, float length, float spacing, Vector3 size, float y, Color color)
    {
        var count = Math.Max(1, (int)MathF.Round(length / spacing));
        for (var i = 0; i <= count; i++)
            Add(obj, ShapeKind.Box, color, size, new Vector3(0, y, -length * 0.5f + i * length / count));
    }
}
