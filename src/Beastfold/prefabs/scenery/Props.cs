/*
 * Assembles the zoo's ordinary props, from trees to a balloon cart, out of coloured primitives.
 * SceneryTemplates.Decoration creates, places and scales the object, then calls Build, which picks
 * one builder by kind and hands the kinds it doesn't list to PrehistoricProps. Each builder hangs
 * its parts through SceneryShapes.Add, which marks them static, and ends with Block, which adds
 * the solid box that also carves the walkable surface. Offsets are local with y = 0 on the ground,
 * so a box must be changed along with the shapes it covers. No state is kept between calls;
 * variant alone decides the differences in colour and frond angle.
 */
using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;
using Beastfold.Zoo.Layout;
using static Beastfold.Prefabs.Scenery.SceneryPalette;
using static Beastfold.Prefabs.Scenery.SceneryShapes;

namespace Beastfold.Prefabs.Scenery;

/// <summary>The looks of the layout's props, each built around its object's origin on the ground.</summary>
internal static class Props
{
    /// <summary>
    /// Only adds to the object and clears nothing, so call it once per object; a second call would
    /// double the shapes and the collider.
    /// </summary>
    public static void Build(GameObject obj, DecorationKind kind, int variant)
    {
        switch (kind)
        {
            case DecorationKind.RoundTree: RoundTree(obj, variant); break;
            case DecorationKind.Pine: PineTree(obj); break;
            case DecorationKind.Palm: PalmTree(obj, variant); break;
            case DecorationKind.Bush: Bush(obj, variant); break;
            case DecorationKind.FlowerBed: FlowerBed(obj, variant); break;
            case DecorationKind.Bench: Bench(obj); break;
            case DecorationKind.Lamp: Lamp(obj); break;
            case DecorationKind.Rock: Rock(obj); break;
            case DecorationKind.Pond: Pond(obj); break;
            case DecorationKind.Fountain: Fountain(obj); break;
            case DecorationKind.PicnicTable: PicnicTable(obj, variant); break;
            case DecorationKind.Balloons: Balloons(obj, variant); break;
            // PrehistoricProps has no default case of its own, so a kind unknown to both switches
            // leaves the object empty, without an error.
            default: PrehistoricProps.Build(obj, kind, variant); break;
        }
    }

    /// <summary>
    /// Wraps any index into the palette, negatives included: C#'s % keeps the sign, so -1 % 5 gives
    /// -1, and adding 5 before the second % turns it into 4. Index 7 gives 2.
    /// </summary>
    private static Color Blossom(int i) => Blossoms[((i % Blossoms.Length) + Blossoms.Length) % Blossoms.Length];

    private static void RoundTree(GameObject obj, int variant)
    {
        Add(obj, ShapeKind.Cylinder, Trunk, new Vector3(0.45f, 1.5f, 0.45f), new Vector3(0, 0.75f, 0));
        // Variants 1, 4, 7 and so on swap the two greens: a light crown with one dark tuft instead
        // of a dark crown with a light one.
        var leaf = variant % 3 == 1 ? LeafLight : Leaf;
        Add(obj, ShapeKind.Sphere, leaf, new Vector3(2.4f, 2.2f, 2.4f), new Vector3(0, 2.5f, 0));
        Add(obj, ShapeKind.Sphere, variant % 3 == 1 ? Leaf : LeafLight, new Vector3(1.5f), new Vector3(0.65f, 3.2f, -0.3f));
        Add(obj, ShapeKind.Sphere, leaf, new Vector3(1.3f), new Vector3(-0.7f, 2.7f, 0.5f));
        // Covers the trunk with some margin but not the 2.4 m crown, so the keeper can walk under
        // its edge.
        Block(obj, new Vector3(0.9f, 2f, 0.9f));
    }

    private static void PineTree(GameObject obj)
    {
        Add(obj, ShapeKind.Cylinder, Trunk, new Vector3(0.4f, 1.1f, 0.4f), new Vector3(0, 0.55f, 0));
        Add(obj, ShapeKind.Cone, Pine, new Vector3(2.4f, 2.0f, 2.4f), new Vector3(0, 2.0f, 0));
        Add(obj, ShapeKind.Cone, Pine, new Vector3(1.8f, 1.7f, 1.8f), new Vector3(0, 3.0f, 0));
        Add(obj, ShapeKind.Cone, Pine, new Vector3(1.2f, 1.4f, 1.2f), new Vector3(0, 3.9f, 0));
        // The lowest boughs hang at shoulder height, so the keeper is kept out from under them.
        Block(obj, new Vector3(1.5f, 2f, 1.5f));
    }

    private static void PalmTree(GameObject obj, int variant)
    {
        // A trunk of stacked, slightly leaning rings.
        for (var i = 0; i < 5; i++)
            Add(obj, ShapeKind.Cylinder, i % 2 == 0 ? Trunk : Wood, new Vector3(0.42f - i * 0.03f, 0.75f, 0.42f - i * 0.03f), new Vector3(i * i * 0.025f, 0.37f + i * 0.72f, 0));
        // Follows the last ring: i = 4 leans 16 * 0.025 = 0.4 along X and ends near y = 3.6.
        // Changing the ring count or the lean means moving this point too, or the crown floats off
        // the trunk.
        var top = new Vector3(0.4f, 3.8f, 0);
        for (var i = 0; i < 6; i++)
        {
            // Six fronds 60 degrees apart; the 17 degrees per variant keep neighbouring palms from
            // looking like copies.
            var yaw = i * 60f + variant * 17f;
            // UnitX, because a frond is longest along its own X; the same yaw then both places it
            // and points it outwards.
            var dir = Vector3.Transform(Vector3.UnitX, MathUtil.Euler(0, yaw, 0));
            // The -22 degree roll lowers the outer end. At 1.0 out and 1.15 half-length, the inner
            // ends just meet over the trunk.
            Add(obj, ShapeKind.Sphere, i % 2 == 0 ? Palm : Leaf, new Vector3(2.3f, 0.14f, 0.6f), top + dir * 1.0f - new Vector3(0, 0.25f, 0), MathUtil.Euler(0, yaw, -22f));
        }

        Add(obj, ShapeKind.Sphere, WoodDark, new Vector3(0.3f), top + new Vector3(0.2f, -0.25f, 0.15f));
        Add(obj, ShapeKind.Sphere, WoodDark, new Vector3(0.3f), top + new Vector3(-0.15f, -0.3f, -0.1f));
        Block(obj, new Vector3(0.8f, 2f, 0.8f));
    }

    private static void Bush(GameObject obj, int variant)
    {
        Add(obj, ShapeKind.Sphere, Hedge, new Vector3(1.3f, 0.9f, 1.2f), new Vector3(0, 0.4f, 0));
        Add(obj, ShapeKind.Sphere, LeafLight, new Vector3(0.8f, 0.6f, 0.8f), new Vector3(0.55f, 0.3f, 0.35f));
        Add(obj, ShapeKind.Sphere, Blossom(variant), new Vector3(0.24f), new Vector3(-0.3f, 0.8f, -0.2f), castShadow: false);
        // Two steps on in a palette of five, so the two blossoms on a bush never share a colour.
        Add(obj, ShapeKind.Sphere, Blossom(variant + 2), new Vector3(0.2f), new Vector3(0.25f, 0.78f, 0.25f), castShadow: false);
        // Shifted towards the smaller side lump. Block rests a box on the ground only when no
        // centre is given, so y has to be half the height here: 0.9 / 2 = 0.45.
        Block(obj, new Vector3(1.5f, 0.9f, 1.3f), new Vector3(0.1f, 0.45f, 0.05f));
    }

    private static void FlowerBed(GameObject obj, int variant)
    {
        Add(obj, ShapeKind.Box, WoodDark, new Vector3(2.6f, 0.3f, 1.5f), new Vector3(0, 0.15f, 0));
        // The frame is a solid box, so the soil must rise above it to be seen: its top is at 0.36,
        // the frame's at 0.3.
        Add(obj, ShapeKind.Box, Soil, new Vector3(2.3f, 0.1f, 1.2f), new Vector3(0, 0.31f, 0), castShadow: false);
        for (var i = 0; i < 8; i++)
        {
            // Two rows of four: i = 5 lands in the second row at x = -0.85 + 0.57 = -0.28, z =
            // 0.28.
            var x = -0.85f + (i % 4) * 0.57f;
            var z = i < 4 ? -0.28f : 0.28f;
            Add(obj, ShapeKind.Sphere, LeafLight, new Vector3(0.36f, 0.22f, 0.36f), new Vector3(x, 0.42f, z), castShadow: false);
            // Integer division gives neighbours the same colour in pairs: variant 3 plants colours
            // 3, 3, 4, 4 in the first row and 0, 0, 1, 1 in the second.
            Add(obj, ShapeKind.Sphere, Blossom(variant + i / 2), new Vector3(0.26f), new Vector3(x, 0.6f, z), castShadow: false);
        }

        Block(obj, new Vector3(2.6f, 0.6f, 1.5f));
    }

    private static void Bench(GameObject obj)
    {
        Add(obj, ShapeKind.Box, Wood, new Vector3(1.9f, 0.12f, 0.6f), new Vector3(0, 0.5f, 0));
        // The backrest is on the −Z side, so a sitter faces +Z and the object's yaw aims the
        // bench.
        Add(obj, ShapeKind.Box, Wood, new Vector3(1.9f, 0.45f, 0.1f), new Vector3(0, 0.85f, -0.28f));
        foreach (var x in (ReadOnlySpan<float>)[-0.8f, 0.8f])
            Add(obj, ShapeKind.Box, LampPost, new Vector3(0.1f, 0.5f, 0.55f), new Vector3(x, 0.25f, 0));
        Block(obj, new Vector3(1.9f, 1f, 0.7f));
    }

    private static void Lamp(GameObject obj)
    {
        Add(obj, ShapeKind.Cylinder, LampPost, new Vector3(0.38f, 0.25f, 0.38f), new Vector3(0, 0.125f, 0));
        Add(obj, ShapeKind.Cylinder, LampPost, new Vector3(0.12f, 2.2f, 0.12f), new Vector3(0, 1.25f, 0));
        // The globe is only a pale shape; no light source is added here. The pole runs 0.05 into
        // it, so no gap shows.
        Add(obj, ShapeKind.Sphere, LampGlow, new Vector3(0.5f), new Vector3(0, 2.55f, 0));
        Add(obj, ShapeKind.Cone, LampPost, new Vector3(0.6f, 0.3f, 0.6f), new Vector3(0, 2.9f, 0));
        Block(obj, new Vector3(0.4f, 2.5f, 0.4f));
    }

    private static void Rock(GameObject obj)
    {
        // All three stones are centred lower than half their height, so they look sunk into the
        // ground rather than balanced on it.
        Add(obj, ShapeKind.Sphere, Stone, new Vector3(2.0f, 1.3f, 1.7f), new Vector3(0, 0.4f, 0));
        Add(obj, ShapeKind.Sphere, StoneLight, new Vector3(1.1f, 0.8f, 1.0f), new Vector3(0.9f, 0.25f, 0.5f));
        Add(obj, ShapeKind.Sphere, Stone, new Vector3(0.7f, 0.5f, 0.6f), new Vector3(-0.8f, 0.15f, -0.5f));
        Block(obj, new Vector3(2.4f, 1.2f, 2.0f));
    }

    private static void Pond(GameObject obj)
    {
        Add(obj, ShapeKind.Cylinder, Water, new Vector3(5.5f, 0.06f, 4.2f), new Vector3(0, 0.03f, 0), castShadow: false);
        // Flat layers need separate heights or they flicker: water tops out at 0.06, this patch at
        // 0.07 and the lily pads at 0.095.
        Add(obj, ShapeKind.Cylinder, WaterLight, new Vector3(2.2f, 0.07f, 1.4f), new Vector3(-0.9f, 0.035f, 0.6f), castShadow: false);
        Add(obj, ShapeKind.Torus, Stone, new Vector3(5.7f, 0.35f, 4.4f), new Vector3(0, 0.1f, 0), castShadow: false);
        Add(obj, ShapeKind.Cylinder, Leaf, new Vector3(0.6f, 0.03f, 0.6f), new Vector3(1.4f, 0.08f, -0.8f), castShadow: false);
        Add(obj, ShapeKind.Cylinder, LeafLight, new Vector3(0.5f, 0.03f, 0.5f), new Vector3(-1.6f, 0.08f, -0.6f), castShadow: false);
        Add(obj, ShapeKind.Sphere, Blossom(0), new Vector3(0.18f), new Vector3(1.45f, 0.15f, -0.8f), castShadow: false);
        // A duck.
        Add(obj, ShapeKind.Sphere, Color.White, new Vector3(0.5f, 0.38f, 0.7f), new Vector3(0.6f, 0.2f, 0.5f));
        Add(obj, ShapeKind.Sphere, Color.White, new Vector3(0.3f), new Vector3(0.6f, 0.5f, 0.8f));
        // The quarter turn about X tips the cone's point from up to +Z, the way the duck's head
        // faces.
        Add(obj, ShapeKind.Cone, GateYellow, new Vector3(0.14f, 0.2f, 0.14f), new Vector3(0.6f, 0.48f, 1.0f), MathUtil.Euler(90, 0, 0));
        Block(obj, new Vector3(5.5f, 0.6f, 4.2f));
    }

    private static void Fountain(GameObject obj)
    {
        Add(obj, ShapeKind.Cylinder, StoneLight, new Vector3(3.8f, 0.6f, 3.8f), new Vector3(0, 0.3f, 0));
        // Centred on the basin's rim height, so the upper half of the thin disc shows above the
        // stone.
        Add(obj, ShapeKind.Cylinder, Water, new Vector3(3.3f, 0.05f, 3.3f), new Vector3(0, 0.6f, 0), castShadow: false);
        Add(obj, ShapeKind.Torus, Stone, new Vector3(3.9f, 0.3f, 3.9f), new Vector3(0, 0.62f, 0), castShadow: false);
        Add(obj, ShapeKind.Cylinder, StoneLight, new Vector3(0.5f, 1.4f, 0.5f), new Vector3(0, 1.2f, 0));
        Add(obj, ShapeKind.Cylinder, StoneLight, new Vector3(1.5f, 0.25f, 1.5f), new Vector3(0, 1.95f, 0));
        Add(obj, ShapeKind.Cylinder, Water, new Vector3(1.3f, 0.04f, 1.3f), new Vector3(0, 2.08f, 0), castShadow: false);
        Add(obj, ShapeKind.Cone, WaterLight, new Vector3(0.5f, 0.9f, 0.5f), new Vector3(0, 2.5f, 0), castShadow: false);
        Add(obj, ShapeKind.Sphere, WaterLight, new Vector3(0.35f), new Vector3(0, 3.0f, 0), castShadow: false);
        obj.AddComponent<FountainSpray>();
        Block(obj, new Vector3(3.8f, 1f, 3.8f));
    }

    private static void PicnicTable(GameObject obj, int variant)
    {
        Add(obj, ShapeKind.Box, Wood, new Vector3(1.8f, 0.12f, 1.0f), new Vector3(0, 0.75f, 0));
        foreach (var z in (ReadOnlySpan<float>)[-0.8f, 0.8f])
            Add(obj, ShapeKind.Box, Wood, new Vector3(1.8f, 0.1f, 0.35f), new Vector3(0, 0.45f, z));
        // Each support is 1.9 deep, enough to pass under the table and carry both seats at z =
        // ±0.8.
        foreach (var x in (ReadOnlySpan<float>)[-0.7f, 0.7f])
            Add(obj, ShapeKind.Box, WoodDark, new Vector3(0.12f, 0.7f, 1.9f), new Vector3(x, 0.35f, 0));
        Add(obj, ShapeKind.Cylinder, Color.White, new Vector3(0.07f, 1.9f, 0.07f), new Vector3(0, 1.6f, 0));
        Add(obj, ShapeKind.Cone, variant % 2 == 0 ? GateRed : Blossom(3), new Vector3(2.6f, 0.7f, 2.6f), new Vector3(0, 2.6f, 0));
        Add(obj, ShapeKind.Sphere, Color.White, new Vector3(0.2f), new Vector3(0, 3.0f, 0));
        // Covers table and seats only; the parasol reaches further out, but its underside is 2.25
        // m up.
        Block(obj, new Vector3(2.0f, 1f, 2.2f));
    }

    private static void Balloons(GameObject obj, int variant)
    {
        Add(obj, ShapeKind.Box, Cream, new Vector3(1.3f, 0.7f, 0.8f), new Vector3(0, 0.65f, 0));
        Add(obj, ShapeKind.Box, GateRed, new Vector3(1.35f, 0.15f, 0.85f), new Vector3(0, 1.05f, 0));
        foreach (var x in (ReadOnlySpan<float>)[-0.5f, 0.5f])
            Add(obj, ShapeKind.Cylinder, LampPost, new Vector3(0.5f, 0.12f, 0.5f), new Vector3(x, 0.25f, -0.45f), MathUtil.Euler(90, 0, 0));
        for (var i = 0; i < 5; i++)
        {
            // Spreads five balloons along X, with alternating heights and three depths, so they
            // don't form a flat row.
            var top = new Vector3(-0.5f + i * 0.25f, 2.6f + (i % 2) * 0.35f, (i % 3 - 1) * 0.25f);
            // An upright string from y = 1.1, inside the cart's lid, to the balloon's centre. For
            // i = 1, top.Y is 2.95, so it is 1.85 long and centred at 2.025. Taking 40% of the
            // balloon's x and z gathers the strings over the cart.
            Add(obj, ShapeKind.Cylinder, Color.White, new Vector3(0.025f, top.Y - 1.1f, 0.025f), new Vector3(top.X * 0.4f, (top.Y + 1.1f) * 0.5f, top.Z * 0.4f), castShadow: false);
            // Five consecutive indices into five colours, so each balloon on a cart differs;
            // variant only shifts which comes first.
            Add(obj, ShapeKind.Sphere, Blossom(variant + i), new Vector3(0.5f, 0.6f, 0.5f), top);
        }

        Block(obj, new Vector3(1.4f, 1.2f, 1.0f));
    }
}
