using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;
using Beastfold.Prefabs.Scenery;
using Beastfold.Prefabs.Sites;

namespace Beastfold.Zoo.Layout;

/// <summary>
/// The grounds that come with a site once it is bought, derived from where the layout puts it: a paved apron in front
/// of it, a sandy path from there to the nearest walkway, and shrubs and flower beds at its back. All of it hangs under
/// the site's working view, so it shows exactly when the site works, and all of it stays below the kerb: it needs no
/// solid box and leaves the walkable surface, and so every walk in the zoo, as the layout made it. A piece that would
/// land on another site, a walkway, a ring or a prop is left out.
/// </summary>
public static class SiteGrowth
{
    /// <summary>How deep the apron in front of a site reaches: over the rings there.</summary>
    public const float ApronDepth = 3.4f;

    /// <summary>A walkway further than this from the apron gets no path to it.</summary>
    public const float MaxLinkLength = 9f;

    private const float LinkWidth = 2f;
    private const float EdgeWidth = 0.3f;

    // Between the layout's paths (0.020) and plazas (0.025), so no two paved layers share a height.
    private const float ApronEdgeHeight = 0.012f;
    private const float ApronHeight = 0.022f;
    private const float LinkEdgeHeight = 0.006f;
    private const float LinkHeight = 0.018f;

    private static readonly Color apronStone = Color.FromHex("E9DDC8");
    private static readonly Color apronEdge = Color.FromHex("C9B89C");

    /// <summary>Adds the grounds of every placed site (wrapper areas bring their own) under its working view.</summary>
    public static void Build(ZooLayout layout, IReadOnlyList<(SitePlacement Placement, Sites.Site Site)> placed)
    {
        var world = new Surroundings(layout, placed);
        var variant = 0;
        foreach (var (placement, site) in placed)
        {
            if (placement.Kind == SiteKind.Wrapper || site.UnlockableRoot is not { } working)
                continue;
            var spec = SitePlacer.Spec(placement);
            var footprint = SiteTemplates.Footprint(spec);
            var grown = new GameObject("Grown Grounds", working.Transform);
            var frame = Frame(placement);
            var apronFront = Apron(grown, world, frame, footprint, placement);
            if (apronFront is { } front)
                Link(grown, world, front, placement);
            Plantings(grown, world, frame, footprint, placement, variant++);
        }
    }

    // The site's local frame: its centre, its turned X (right) and its turned Z (back; the front faces −Z).
    private static (Vector3 Centre, Vector3 Right, Vector3 Back) Frame(SitePlacement p)
    {
        var rotation = MathUtil.Euler(0, p.Yaw, 0);
        return (p.At.ToVector3(), Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitZ, rotation));
    }

    /// <summary>A paved pad in front of the site as wide as the site; returns the middle of its front edge, or none when it does not fit.</summary>
    private static Vector3? Apron(GameObject grown, Surroundings world, (Vector3 Centre, Vector3 Right, Vector3 Back) f, Vector2 footprint, SitePlacement self)
    {
        var depth = footprint.Y < 2f ? ApronDepth * 0.6f : ApronDepth;
        var width = footprint.X + 1f;
        var centre = f.Centre - f.Back * (footprint.Y * 0.5f + depth * 0.5f);
        if (!world.IsOpenForPaving(centre, f.Right, f.Back, width, depth, self))
            return null;
        Plane(grown, centre, f.Back, width, depth, apronStone, apronEdge, ApronHeight, ApronEdgeHeight);
        return centre - f.Back * (depth * 0.5f);
    }

    /// <summary>A sandy path from the apron's front to the nearest point of the nearest walkway, when that is close and clear.</summary>
    private static void Link(GameObject grown, Surroundings world, Vector3 from, SitePlacement self)
    {
        if (world.NearestWalkway(from) is not { } to)
            return;
        var along = MathUtil.Flat(to - from);
        var length = along.Length();
        if (length < 0.6f || length > MaxLinkLength || !world.IsClearLine(from, to, LinkWidth * 0.5f, self))
            return;
        Plane(grown, (from + to) * 0.5f, along / length, LinkWidth, length + LinkWidth * 0.5f, SceneryPalette.PathSand, SceneryPalette.PathEdge, LinkHeight, LinkEdgeHeight);
    }

    /// <summary>Shrubs at the back corners and flower beds behind.</summary>
    private static void Plantings(GameObject grown, Surroundings world, (Vector3 Centre, Vector3 Right, Vector3 Back) f, Vector2 footprint, SitePlacement self, int variant)
    {
        var hx = footprint.X * 0.5f;
        var hz = footprint.Y * 0.5f;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var corner = f.Centre + f.Right * (side * (hx + 0.9f)) + f.Back * (hz - 0.4f);
            if (world.IsOpenForPlanting(corner, 0.9f, self))
                Shrubs(grown, corner, variant + (side > 0 ? 1 : 0));
            var flowers = f.Centre + f.Right * (side * (hx * 0.5f)) + f.Back * (hz + 0.8f);
            if (world.IsOpenForPlanting(flowers, 0.7f, self))
                Flowers(grown, flowers, f.Right, variant + (side > 0 ? 2 : 0));
        }
    }

    private static void Plane(GameObject parent, Vector3 centre, Vector3 along, float width, float length, Color paving, Color edge, float height, float edgeHeight)
    {
        var obj = new GameObject("Paving", parent.Transform);
        obj.Transform.SetPositionAndRotation(centre with { Y = 0f }, MathUtil.Euler(0, MathUtil.HeadingDegrees(along), 0));
        Shape(obj, ShapeKind.Plane, edge, new Vector3(width + 2 * EdgeWidth, 1, length + 2 * EdgeWidth), new Vector3(0, edgeHeight, 0), shadow: false);
        Shape(obj, ShapeKind.Plane, paving, new Vector3(width, 1, length), new Vector3(0, height, 0), shadow: false);
    }

    // Kept below the kerb like the flower beds: anybody may step over it, so it never narrows a walk or moves the walkable surface.
    private static void Shrubs(GameObject parent, Vector3 at, int variant)
    {
        var obj = Spot(parent, "Shrubs", at);
        var leaf = variant % 2 == 0 ? SceneryPalette.Leaf : SceneryPalette.LeafLight;
        Shape(obj, ShapeKind.Sphere, leaf, new Vector3(1.1f, 0.5f, 1f), new Vector3(0, 0.02f, 0), shadow: false);
        Shape(obj, ShapeKind.Sphere, variant % 2 == 0 ? SceneryPalette.LeafLight : SceneryPalette.Leaf, new Vector3(0.7f, 0.44f, 0.7f), new Vector3(0.45f, 0.04f, 0.35f), shadow: false);
        Shape(obj, ShapeKind.Sphere, Blossom(variant), new Vector3(0.12f), new Vector3(-0.2f, 0.22f, 0.1f), shadow: false);
        Shape(obj, ShapeKind.Sphere, Blossom(variant + 3), new Vector3(0.12f), new Vector3(0.3f, 0.2f, -0.15f), shadow: false);
    }

    private static void Flowers(GameObject parent, Vector3 at, Vector3 right, int variant)
    {
        var obj = Spot(parent, "Flowers", at);
        Shape(obj, ShapeKind.Cylinder, SceneryPalette.Soil, new Vector3(1.3f, 0.08f, 1.3f), new Vector3(0, 0.04f, 0), shadow: false);
        for (var i = 0; i < 5; i++)
        {
            var a = i * MathF.Tau / 5f + variant;
            var p = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 0.38f;
            // All of it below the kerb, so the bed needs no solid box: anybody may step over it.
            Shape(obj, ShapeKind.Sphere, SceneryPalette.Leaf, new Vector3(0.26f, 0.16f, 0.26f), p + new Vector3(0, 0.1f, 0), shadow: false);
            Shape(obj, ShapeKind.Sphere, Blossom(variant + i), new Vector3(0.13f), p + new Vector3(0, 0.2f, 0), shadow: false);
        }
    }

    private static GameObject Spot(GameObject parent, string name, Vector3 at)
    {
        var obj = new GameObject(name, parent.Transform);
        obj.Transform.Position = at with { Y = 0f };
        return obj;
    }

    private static Color Blossom(int i) => SceneryPalette.Blossoms[((i % SceneryPalette.Blossoms.Length) + SceneryPalette.Blossoms.Length) % SceneryPalette.Blossoms.Length];

    private static void Shape(GameObject obj, ShapeKind kind, Color color, Vector3 size, Vector3 offset, bool shadow = true)
    {
        var shape = obj.AddShape(kind, color, size, offset);
        shape.CastShadow = shadow;
        // Still once shown, so the backend bakes it with the rest of the scenery.
        shape.IsStatic = true;
    }

    /// <summary>What the layout already puts on the ground: site footprints, walkways, rings and props.</summary>
    private sealed class Surroundings
    {
        private readonly List<(SitePlacement Placement, Vector3 Centre, Vector3 Right, Vector3 Back, Vector2 Half)> sites = new();
        private readonly List<(Vector3 From, Vector3 To, float HalfWidth)> walkways = new();
        private readonly List<(Vector3 At, float Radius)> spots = new();

        public Surroundings(ZooLayout layout, IReadOnlyList<(SitePlacement Placement, Sites.Site Site)> placed)
        {
            foreach (var (p, _) in placed)
            {
                var (centre, right, back) = Frame(p);
                sites.Add((p, centre, right, back, SiteTemplates.Footprint(SitePlacer.Spec(p)) * 0.5f));
            }

            foreach (var path in layout.Grounds.Paths)
                walkways.Add((path.From.ToVector3(), path.To.ToVector3(), path.Width * 0.5f));
            foreach (var fence in layout.Grounds.Fences)
                walkways.Add((fence.From.ToVector3(), fence.To.ToVector3(), 0.5f));
            foreach (var d in layout.Grounds.Decorations)
                spots.Add((d.At, 1.3f * MathF.Max(d.Scale, 0.5f)));
            foreach (var row in layout.Grounds.Rows)
                walkways.Add((row.From.ToVector3(), row.To.ToVector3(), 1.3f * MathF.Max(row.Scale, 0.5f)));
            foreach (var u in layout.Upgrades)
                spots.Add((u.At, 1.2f));
            foreach (var m in layout.ManagementRegions)
                spots.Add((m.At, 1.2f));
            foreach (var h in layout.TemporaryHires)
                spots.Add((h.At, 1.2f));
            if (layout.Atm is { } atm)
                spots.Add((atm.At, 1.6f));
            if (layout.NextSite is { } next)
            {
                spots.Add((next.At, 1.5f));
                spots.Add((next.Car, 2.5f));
            }

            // The entrance and its ticket booth.
            spots.Add((layout.Gate, 7f));
        }

        /// <summary>A paved rectangle may cover walkways and rings, but no other site and no prop.</summary>
        public bool IsOpenForPaving(Vector3 centre, Vector3 right, Vector3 back, float width, float depth, SitePlacement self)
        {
            for (var i = -2; i <= 2; i++)
            {
                for (var k = -1; k <= 1; k++)
                {
                    var p = centre + right * (width * 0.5f * i / 2f) + back * (depth * 0.5f * k);
                    if (OnOtherSite(p, 0.2f, self) || OnProp(p, 0f))
                        return false;
                }
            }

            return true;
        }

        public bool IsClearLine(Vector3 from, Vector3 to, float radius, SitePlacement self)
        {
            for (var i = 0; i <= 8; i++)
            {
                if (OnOtherSite(Vector3.Lerp(from, to, i / 8f), radius, self))
                    return false;
            }

            return true;
        }

        /// <summary>Plants keep off every site (their own included), the walkways, the rings and the props.</summary>
        public bool IsOpenForPlanting(Vector3 p, float radius, SitePlacement self) =>
            !OnOtherSite(p, radius, null) && !OnProp(p, radius) && !OnWalkway(p, radius);

        public Vector3? NearestWalkway(Vector3 p)
        {
            Vector3? best = null;
            var bestDistance = float.MaxValue;
            foreach (var (from, to, half) in walkways)
            {
                var q = MathUtil.ClosestOnSegmentFlat(p, from, to);
                var d = MathUtil.FlatDistance(p, q) - half;
                if (d < bestDistance)
                {
                    bestDistance = d;
                    // Stop at the walkway's edge rather than its middle.
                    var toward = MathUtil.Flat(q - p);
                    best = toward.LengthSquared() > 1e-6f ? q - Vector3.Normalize(toward) * half * 0.6f : q;
                }
            }

            return best;
        }

        private bool OnOtherSite(Vector3 p, float radius, SitePlacement? self)
        {
            foreach (var s in sites)
            {
                if (ReferenceEquals(s.Placement, self))
                    continue;
                var d = p - s.Centre;
                if (MathF.Abs(Vector3.Dot(d, s.Right)) < s.Half.X + radius && MathF.Abs(Vector3.Dot(d, s.Back)) < s.Half.Y + radius)
                    return true;
            }

            return false;
        }

        private bool OnProp(Vector3 p, float radius)
        {
            foreach (var (at, r) in spots)
            {
                if (MathUtil.FlatDistance(p, at) < r + radius)
                    return true;
            }

            return false;
        }

        private bool OnWalkway(Vector3 p, float radius)
        {
            foreach (var (from, to, half) in walkways)
            {
                if (MathUtil.FlatDistance(p, MathUtil.ClosestOnSegmentFlat(p, from, to)) < half + radius)
                    return true;
            }

            return false;
        }

    }
}
