using System.Numerics;

namespace Beastfold.Engine.Physics;

/// <summary>
/// A collider in world space. Two kinds cover every collider: a box that may turn about Y only
/// (a prism, so tilted boxes keep their upright footprint), and a vertical capsule (a sphere is a
/// capsule whose segment has zero length). Every pair test between them is exact.
/// </summary>
internal struct ColliderShape
{
    public bool IsBox;
    public Vector3 Center;

    // Box: half sizes along its own right/up/forward axes, and those axes flattened onto XZ.
    public Vector3 Half;
    public Vector2 Right;
    public Vector2 Forward;

    // Capsule: radius and the heights of its segment's ends (the axis runs through Center.X, Center.Z).
    public float Radius;
    public float Bottom;
    public float Top;

    public Bounds Bounds;

    public static ColliderShape Box(Vector3 center, Vector3 half, Vector2 right, Vector2 forward)
    {
        var ex = MathF.Abs(right.X) * half.X + MathF.Abs(forward.X) * half.Z;
        var ez = MathF.Abs(right.Y) * half.X + MathF.Abs(forward.Y) * half.Z;
        var extents = new Vector3(ex, half.Y, ez);
        return new ColliderShape
        {
            IsBox = true,
            Center = center,
            Half = half,
            Right = right,
            Forward = forward,
            Bounds = new Bounds(center - extents, center + extents),
        };
    }

    public static ColliderShape Capsule(Vector3 center, float radius, float segmentHalf)
    {
        var extents = new Vector3(radius, segmentHalf + radius, radius);
        return new ColliderShape
        {
            Center = center,
            Radius = radius,
            Bottom = center.Y - segmentHalf,
            Top = center.Y + segmentHalf,
            Bounds = new Bounds(center - extents, center + extents),
        };
    }

    public static bool Overlap(in ColliderShape a, in ColliderShape b)
    {
        if (a.IsBox && b.IsBox)
            return BoxBox(a, b);
        if (a.IsBox)
            return CapsuleBox(b, a);
        if (b.IsBox)
            return CapsuleBox(a, b);
        var dx = a.Center.X - b.Center.X;
        var dz = a.Center.Z - b.Center.Z;
        var dy = Gap(a.Bottom, a.Top, b.Bottom, b.Top);
        var r = a.Radius + b.Radius;
        return dx * dx + dz * dz + dy * dy <= r * r;
    }

    /// <summary>Distance along the ray to this box, or -1 when it misses within <paramref name="maxDistance"/>.</summary>
    public readonly float RayBox(Vector3 origin, Vector3 direction, float maxDistance)
    {
        var d = origin - Center;
        // Into the box's own frame: x along Right, z along Forward.
        var o = new Vector3(d.X * Right.X + d.Z * Right.Y, d.Y, d.X * Forward.X + d.Z * Forward.Y);
        var v = new Vector3(direction.X * Right.X + direction.Z * Right.Y, direction.Y, direction.X * Forward.X + direction.Z * Forward.Y);
        var tMin = 0f;
        var tMax = maxDistance;
        if (!Slab(o.X, v.X, Half.X, ref tMin, ref tMax) || !Slab(o.Y, v.Y, Half.Y, ref tMin, ref tMax) || !Slab(o.Z, v.Z, Half.Z, ref tMin, ref tMax))
            return -1f;
        return tMin;
    }

    /// <summary>A world XZ point in this box's frame: X along its right axis, Y along its forward axis.</summary>
    public readonly Vector2 ToLocal(float x, float z)
    {
        var dx = x - Center.X;
        var dz = z - Center.Z;
        return new Vector2(dx * Right.X + dz * Right.Y, dx * Forward.X + dz * Forward.Y);
    }

    public readonly Vector2 ToWorldDirection(Vector2 local) =>
        new(local.X * Right.X + local.Y * Forward.X, local.X * Right.Y + local.Y * Forward.Y);

    private static bool Slab(float o, float v, float half, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(v) < 1e-8f)
            return o >= -half && o <= half;
        var t1 = (-half - o) / v;
        var t2 = (half - o) / v;
        if (t1 > t2)
            (t1, t2) = (t2, t1);
        tMin = MathF.Max(tMin, t1);
        tMax = MathF.Min(tMax, t2);
        return tMin <= tMax;
    }

    private static float Gap(float aMin, float aMax, float bMin, float bMax) =>
        aMax < bMin ? bMin - aMax : bMax < aMin ? aMin - bMax : 0f;

    private static bool CapsuleBox(in ColliderShape c, in ColliderShape box)
    {
        var local = box.ToLocal(c.Center.X, c.Center.Z);
        var dx = MathF.Max(MathF.Abs(local.X) - box.Half.X, 0f);
        var dz = MathF.Max(MathF.Abs(local.Y) - box.Half.Z, 0f);
        var dy = Gap(c.Bottom, c.Top, box.Center.Y - box.Half.Y, box.Center.Y + box.Half.Y);
        return dx * dx + dz * dz + dy * dy <= c.Radius * c.Radius;
    }

    private static bool BoxBox(in ColliderShape a, in ColliderShape b)
    {
        if (Gap(a.Center.Y - a.Half.Y, a.Center.Y + a.Half.Y, b.Center.Y - b.Half.Y, b.Center.Y + b.Half.Y) > 0f)
            return false;
        var d = new Vector2(b.Center.X - a.Center.X, b.Center.Z - a.Center.Z);
        return !Separated(a.Right, a, b, d) && !Separated(a.Forward, a, b, d) && !Separated(b.Right, a, b, d) && !Separated(b.Forward, a, b, d);
    }

    private static bool Separated(Vector2 axis, in ColliderShape a, in ColliderShape b, Vector2 d)
    {
        var ra = a.Half.X * MathF.Abs(Vector2.Dot(a.Right, axis)) + a.Half.Z * MathF.Abs(Vector2.Dot(a.Forward, axis));
        var rb = b.Half.X * MathF.Abs(Vector2.Dot(b.Right, axis)) + b.Half.Z * MathF.Abs(Vector2.Dot(b.Forward, axis));
        return MathF.Abs(Vector2.Dot(d, axis)) > ra + rb;
    }
}
