/*
 * Assembles a feed machine on an object handed in by the site builder and returns its site
 * component with points, trays and effects wired. Build picks the press or the grill from the
 * output kind, then adds what both share: a stone slab, an input and an output tray, and a trade
 * ring in front for each tray. The item kinds and the trays must be set on the site before the
 * rings are built, because the rings are made from them.
 */
using System.Numerics;
using Beastfold.Engine.Animation;
using Beastfold.Engine.Effects;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;
using Beastfold.Items;
using Beastfold.Prefabs.Items;
using Beastfold.Prefabs.Regions;
using Beastfold.Sites;
using static Beastfold.Prefabs.Sites.SiteShapes;

namespace Beastfold.Prefabs.Sites;

/// <summary>
/// The feed machines: raw food is dropped on the floor region at the front left and comes out as feed on the
/// region at the front right. The grass press pumps its input up a pipe; the grill puffs smoke from its chimney.
/// Sites face local −Z; the machine body stands in the middle, where the layout makes the ground solid.
/// </summary>
public static class TransformationTemplates
{
    /// <summary>Pause between two single items when the keeper trades with a machine.</summary>
    public const float ExchangePace = 0.12f;

    /// <summary>
    /// With centres at x = ±RegionX, a radius of 0.7 makes each ring reach from 0.3 to 1.7 on its
    /// side, leaving 0.6 between them. A radius above RegionX would make input and output overlap.
    /// </summary>
    private const float RingRadius = 0.7f;
    private const float RegionX = 1.0f;

    private static readonly Color pressGreen = Color.FromHex("2A9D8F");
    private static readonly Color pressDark = Color.FromHex("1F7268");
    private static readonly Color pipe = Color.FromHex("B8C4CC");
    private static readonly Color lump = Color.FromHex("5DBB46");
    private static readonly Color grillRed = Color.FromHex("C8553D");
    private static readonly Color grillDark = Color.FromHex("5A2E14");
    private static readonly Color ember = Color.FromHex("FF8C42");
    private static readonly Color inputRing = Color.FromHex("FFD23F");
    private static readonly Color outputRing = Color.FromHex("06D6A0");
    private static readonly Color smoke = Color.FromHex("9AA0A6");

    /// <summary>The raw kind a machine making <paramref name="output"/> takes; <see cref="ItemType.Any"/> when none is known.</summary>
    public static ItemType InputOf(ItemType output) => output switch
    {
        ItemType.GrassTuft => ItemType.Grass,
        ItemType.CookedChicken => ItemType.ChickenMeat,
        ItemType.CookedMeat => ItemType.RedMeat,
        _ => ItemType.Any,
    };

    /// <summary>Builds the feed machine that makes <paramref name="spec"/>'s item kind.</summary>
    public static TransformationSite Build(GameObject obj, GameObject working, SiteSpec spec, Vector2 size)
    {
        // Only GrassTuft gets the press. Any other kind, CookedMeat included, gets the grill and
        // its ChickenTransformationSite.
        TransformationSite site = spec.ItemType == ItemType.GrassTuft ? BuildPress(obj, working) : BuildGrill(obj, working);
        // Set before the rings below, which take their icons from these two kinds. CookedMeat
        // gives RedMeat as input; a kind InputOf does not know gives Any.
        site.InputItemType = InputOf(spec.ItemType);
        site.OutputItemType = spec.ItemType;
        Add(working, ShapeKind.Box, Stone, new Vector3(size.X, 0.1f, size.Y), new Vector3(0, 0.05f, 0));

        // The rings come with the working machine, so a locked one shows only its price.
        var front = -size.Y * 0.5f - 0.55f;
        // The trays hang on obj, while the rings hang on the working view, so switching that view
        // does not touch the trays.
        site.InputItemContainer = Tray(obj, "Input", new Vector3(-1.35f, 0.12f, -0.95f));
        site.OutputItemContainer = Tray(obj, "Output", new Vector3(1.35f, 0.12f, -0.95f));
        // For a footprint 2.5 deep, front is -1.25 - 0.55 = -1.8, so a ring reaches back to z =
        // -1.1 and overlaps the slab's front edge by 0.15.
        Region(working, "Input Region", new Vector3(-RegionX, 0, front), site.InputItemContainer, inputRing, site.InputItemType);
        var output = Region(working, "Output Region", new Vector3(RegionX, 0, front), site.OutputItemContainer, outputRing, site.OutputItemType);
        // Whoever fetches from this machine is sent to the centre of the output ring, not to the
        // tray or the machine body.
        site.FetchItemPoint = output.Transform;
        return site;
    }

    /// <summary>
    /// Adds the site component first, since the pipe's animation length is read from it. The static
    /// body goes under the working view, the pipe and the two item points under obj.
    /// </summary>
    private static GrassTransformationSite BuildPress(GameObject obj, GameObject working)
    {
        var site = obj.AddComponent<GrassTransformationSite>();
        Add(working, ShapeKind.Box, pressGreen, new Vector3(1.6f, 1.3f, 1.3f), new Vector3(0, 0.75f, 0.2f));
        Add(working, ShapeKind.Box, pressDark, new Vector3(1.7f, 0.12f, 1.4f), new Vector3(0, 1.44f, 0.2f));
        // Turned 90° about X so that the flat cylinder faces forward as a round plate, standing
        // 0.06 proud of the body's front at z = -0.45.
        Add(working, ShapeKind.Cylinder, Sign, new Vector3(0.5f, 0.08f, 0.5f), new Vector3(0, 0.9f, -0.47f)).LocalRotation = MathUtil.Euler(90f, 0, 0);
        Add(working, ShapeKind.Box, Metal, new Vector3(0.5f, 0.12f, 0.6f), new Vector3(0.95f, 0.45f, -0.2f)).LocalRotation = MathUtil.Euler(0, 0, -20f);

        // Hopper on the left, its pipe rising over to the top of the press.
        var hopper = new Vector3(-1.35f, 0f, 0.25f);
        foreach (var x in (ReadOnlySpan<float>)[-0.2f, 0.2f])
            Add(working, ShapeKind.Cylinder, pipe, new Vector3(0.06f, 0.9f, 0.06f), hopper + new Vector3(x, 0.45f, 0));
        // Turned upside down so the wide end is the mouth. It spans y = 0.9 to 1.4, so its tip
        // meets the tops of the 0.9 high legs.
        Add(working, ShapeKind.Cone, pressDark, new Vector3(0.7f, 0.5f, 0.7f), hopper + new Vector3(0, 1.15f, 0)).LocalRotation = MathUtil.Euler(180f, 0, 0);
        // One list drives both the pipe's shape and the lump's path, so moving a bend moves both.
        // It ends at y = 1.5, exactly the top of the press lid (1.44 + 0.06).
        var bends = new[]
        {
            hopper + new Vector3(0, 1.0f, 0),
            hopper + new Vector3(0, 2.05f, 0),
            new Vector3(0, 2.05f, 0.25f),
            new Vector3(0, 1.5f, 0.25f),
        };
        var pipeObj = Child(obj.Transform, "Input Pipe");
        for (var i = 1; i < bends.Length; i++)
            Segment(pipeObj, bends[i - 1], bends[i], 0.2f);
        // Covers only the two corners, bends 1 and 2. The balls are wider than the 0.2 pipe, so
        // they close the notch where two straight pieces meet at a right angle.
        foreach (var bend in bends.AsSpan(1, 2))
            Add(pipeObj, ShapeKind.Sphere, pipe, new Vector3(0.24f), bend);
        var lumpObj = Child(pipeObj.Transform, "Lump");
        Add(lumpObj, ShapeKind.Sphere, lump, new Vector3(0.26f));
        // Zero scale keeps the lump out of sight at rest. At full size its 0.26 is wider than the
        // pipe, so it shows as a bulge.
        lumpObj.Transform.LocalScale = Vector3.Zero;

        var animator = pipeObj.AddComponent<Animator>();
        animator.AddState("Idle");
        // Plays once per run. The length comes from the site and the speed from a parameter, so
        // the site can fit the pumping to its own pace.
        animator.AddState(GrassTransformationSite.TransformState, site.ReferenceAnimationDuration, loop: false, speedParameter: GrassTransformationSite.SpeedMultiplierParameter);
        // Starts switched off; the site receives the animator below and nothing here turns it on.
        animator.Enabled = false;
        var flow = pipeObj.AddComponent<PipeFlowMotion>();
        flow.Points = bends;
        flow.Lump = lumpObj.Transform;

        site.InputPipeAnimator = animator;
        // Sits at y = 1.3, just inside the hopper's mouth, whose rim is at 1.4.
        site.InputTransformationPoint = Child(obj.Transform, "Input Point", hopper + new Vector3(0, 1.3f, 0)).Transform;
        site.OutputTransformationPoint = Child(obj.Transform, "Output Point", new Vector3(1.05f, 0.55f, -0.25f)).Transform;
        return site;
    }

    /// <summary>
    /// Same contract as BuildPress, but its effect is smoke instead of a pipe. The input and output
    /// points mirror each other at x = ±1.0, each just above a side shelf.
    /// </summary>
    private static ChickenTransformationSite BuildGrill(GameObject obj, GameObject working)
    {
        var site = obj.AddComponent<ChickenTransformationSite>();
        Add(working, ShapeKind.Box, grillRed, new Vector3(1.7f, 1.1f, 1.3f), new Vector3(0, 0.65f, 0.2f));
        Add(working, ShapeKind.Box, grillDark, new Vector3(1.2f, 0.5f, 0.06f), new Vector3(0, 0.7f, -0.47f));
        // Its front lies at z = -0.515, 0.015 ahead of the dark opening behind it, so the glow is
        // not buried in that box.
        Add(working, ShapeKind.Box, ember, new Vector3(1.0f, 0.12f, 0.07f), new Vector3(0, 0.55f, -0.48f));
        Add(working, ShapeKind.Box, Metal, new Vector3(1.8f, 0.1f, 1.4f), new Vector3(0, 1.25f, 0.2f));
        Add(working, ShapeKind.Cylinder, Metal, new Vector3(0.35f, 0.9f, 0.35f), new Vector3(0.45f, 1.7f, 0.5f));
        Add(working, ShapeKind.Cylinder, grillDark, new Vector3(0.42f, 0.1f, 0.42f), new Vector3(0.45f, 2.15f, 0.5f));
        // The sign places and tilts each shelf: -1 gives the left one at -20°, 1 the right one at
        // 20°.
        foreach (var x in (ReadOnlySpan<float>)[-1f, 1f])
            Add(working, ShapeKind.Box, Metal, new Vector3(0.45f, 0.1f, 0.5f), new Vector3(x * 1.0f, 0.5f, -0.2f)).LocalRotation = MathUtil.Euler(0, 0, x * 20f);

        // Placed at y = 2.2, the top of the chimney cap (2.15 + 0.05). PlayOnEnable is off, so
        // activating the site does not make it smoke; the site gets the emitter through SmokeFX.
        var smokeFx = Child(obj.Transform, "Smoke", new Vector3(0.45f, 2.2f, 0.5f)).AddComponent<ParticleEmitter>();
        smokeFx.PlayOnEnable = false;
        smokeFx.MaxParticles = 40;
        smokeFx.BurstCount = 4;
        smokeFx.EmissionRate = 14f;
        smokeFx.Duration = 1.2f;
        smokeFx.LifetimeMin = 1.0f;
        smokeFx.LifetimeMax = 1.6f;
        smokeFx.SpeedMin = 0.6f;
        smokeFx.SpeedMax = 1.1f;
        smokeFx.SizeMin = 0.22f;
        smokeFx.SizeMax = 0.36f;
        smokeFx.EndSizeFactor = 2.2f;
        smokeFx.SpreadDegrees = 20f;
        smokeFx.Drag = 0.6f;
        smokeFx.StartColor = smoke.WithAlpha(0.85f);
        smokeFx.EndColor = smoke.WithAlpha(0);
        site.SmokeFX = smokeFx;

        site.InputTransformationPoint = Child(obj.Transform, "Input Point", new Vector3(-1.0f, 0.6f, -0.2f)).Transform;
        site.OutputTransformationPoint = Child(obj.Transform, "Output Point", new Vector3(1.0f, 0.6f, -0.2f)).Transform;
        return site;
    }

    /// <summary>
    /// Builds one trade ring bound to the given container. The icon shows the traded kind even
    /// while the tray is empty, because it comes from the kind and not from the contents.
    /// </summary>
    private static ItemContainerInteractRegion Region(GameObject working, string name, Vector3 at, ItemContainer container, Color color, ItemType shown)
    {
        var regionObj = Child(working.Transform, name, at);
        return RegionTemplates.BuildTrade(regionObj, container, RingRadius, color, ItemTemplates.IconOf(shown), out _);
    }

    /// <summary>
    /// Builds the wooden board and the item grid on it. A 2 by 2 base at 0.4 spacing fits the 0.9
    /// board, and the capacity of 10 goes beyond those four places.
    /// </summary>
    private static GridItemContainer Tray(GameObject obj, string name, Vector3 at)
    {
        var trayObj = Child(obj.Transform, name, at);
        Add(trayObj, ShapeKind.Box, WoodDark, new Vector3(0.9f, 0.06f, 0.9f), new Vector3(0, -0.05f, 0));
        var tray = trayObj.AddComponent<GridItemContainer>();
        tray.BaseColumnAndRowCount = (2, 2);
        tray.ItemSpacing = new Vector3(0.4f, 0.3f, 0.4f);
        tray.Capacity = 10;
        tray.ItemExchangeThrottleDuration = ExchangePace;
        return tray;
    }

    /// <summary>
    /// Lays a cylinder between two points: centred midway, as long as the distance, then turned
    /// from its upright axis onto the direction. The points must differ, or the division by length
    /// yields no direction.
    /// </summary>
    private static void Segment(GameObject obj, Vector3 from, Vector3 to, float width)
    {
        var along = to - from;
        var length = along.Length();
        var shape = Add(obj, ShapeKind.Cylinder, pipe, new Vector3(width, length, width), (from + to) * 0.5f);
        var dir = along / length;
        var dot = Vector3.Dot(Vector3.UnitY, dir);
        // For a vertical piece the cross product is near zero and cannot be normalized, and an
        // upright cylinder needs no turn. The level piece from x = -1.35 to 0 has dot 0, so it is
        // turned by 90°.
        if (MathF.Abs(dot) < 0.9999f)
            shape.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir)), MathF.Acos(dot));
    }
}
