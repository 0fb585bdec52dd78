using System.Numerics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Navigation;

/// <summary>A rectangle on the ground, turned about Y: a walkable area or an obstacle's footprint.</summary>
internal readonly record struct NavFootprint(Vector2 Center, Vector2 Half, Vector2 Right, Vector2 Forward, float Height)
{
    public static NavFootprint FromTransform(Transform t, Vector3 localCenter, Vector2 size)
    {
        var f = t.Forward;
        var flat = new Vector2(f.X, f.Z);
        var forward = flat.LengthSquared() < 1e-8f ? Vector2.UnitY : Vector2.Normalize(flat);
        var scale = Vector3.Abs(t.LossyScale);
        var c = t.TransformPoint(localCenter);
        return new NavFootprint(new Vector2(c.X, c.Z), new Vector2(size.X * scale.X, size.Y * scale.Z) * 0.5f, new Vector2(forward.Y, -forward.X), forward, c.Y);
    }

    public static NavFootprint FromYaw(Vector3 center, Vector2 size, float yawDegrees)
    {
        var yaw = yawDegrees * (MathF.PI / 180f);
        var forward = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        return new NavFootprint(new Vector2(center.X, center.Z), Vector2.Abs(size) * 0.5f, new Vector2(forward.Y, -forward.X), forward, center.Y);
    }

    /// <summary>Half sizes of the world axis-aligned box around the footprint, grown by <paramref name="margin"/>.</summary>
    public Vector2 Extents(float margin) => new(
        MathF.Abs(Right.X) * Half.X + MathF.Abs(Forward.X) * Half.Y + margin,
        MathF.Abs(Right.Y) * Half.X + MathF.Abs(Forward.Y) * Half.Y + margin);

    /// <summary>Distance from a world XZ point to the rectangle; 0 inside.</summary>
    public float Distance(Vector2 p)
    {
        var d = p - Center;
        var dx = MathF.Max(MathF.Abs(Vector2.Dot(d, Right)) - Half.X, 0f);
        var dz = MathF.Max(MathF.Abs(Vector2.Dot(d, Forward)) - Half.Y, 0f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public bool Contains(Vector2 p)
    {
        var d = p - Center;
        return MathF.Abs(Vector2.Dot(d, Right)) <= Half.X && MathF.Abs(Vector2.Dot(d, Forward)) <= Half.Y;
    }
}
