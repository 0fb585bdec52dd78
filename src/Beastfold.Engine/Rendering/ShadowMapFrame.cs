using System.Numerics;

namespace Beastfold.Engine.Rendering;

/// <summary>
/// Where the contact-shadow map lies: a rectangle on the ground, square to the view, that covers every floor on
/// screen, with the map from world X/Z to its texture coordinates (0..1 across the rectangle).
/// u = U.X * x + U.Y * z + U.Z, and likewise v with <see cref="V"/>.
/// </summary>
public readonly record struct ShadowMapFrame(Vector3 U, Vector3 V)
{
    /// <summary>Ground beyond what the view shows, so a shadow at the edge of the screen is whole.</summary>
    public const float Margin = 0.5f;

    /// <summary>The longest side of the rectangle; a view out to the horizon is cut to this around its middle.</summary>
    public const float MaxExtent = 240f;

    public Vector2 ToMap(Vector3 world) => new(U.X * world.X + U.Y * world.Z + U.Z, V.X * world.X + V.Y * world.Z + V.Z);

    /// <summary>
    /// The rectangle under the view of <paramref name="viewProjection"/> (row vectors, GL depth -1..1) that covers
    /// the floors from <paramref name="groundHeight"/> up to the height that receives shadows, its first axis along
    /// the view's right (<paramref name="right"/>).
    /// </summary>
    public static ShadowMapFrame Of(in Matrix4x4 viewProjection, Vector3 right, float groundHeight)
    {
        var axisU = new Vector2(right.X, right.Z);
        axisU = axisU.LengthSquared() > 1e-8f && float.IsFinite(axisU.X + axisU.Y) ? Vector2.Normalize(axisU) : Vector2.UnitX;
        var axisV = new Vector2(-axisU.Y, axisU.X);
        if (!Matrix4x4.Invert(viewProjection, out var inverse) || !float.IsFinite(groundHeight))
            return Around(Vector2.Zero, axisU, axisV, MaxExtent, MaxExtent);

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        Span<float> heights = [groundHeight, groundHeight + ContactShadow.ReceiverHeight];
        for (var corner = 0; corner < 4; corner++)
        {
            var x = (corner & 1) == 0 ? -1f : 1f;
            var y = (corner & 2) == 0 ? -1f : 1f;
            var near = Unproject(new Vector4(x, y, -1f, 1f), inverse);
            var far = Unproject(new Vector4(x, y, 1f, 1f), inverse);
            foreach (var h in heights)
            {
                // Where the corner's line of sight crosses the floor, or its far end when it never comes down to it.
                var dy = far.Y - near.Y;
                var t = MathF.Abs(dy) > 1e-6f ? Math.Clamp((h - near.Y) / dy, 0f, 1f) : 1f;
                var p = near + (far - near) * t;
                var at = new Vector2(Vector2.Dot(new Vector2(p.X, p.Z), axisU), Vector2.Dot(new Vector2(p.X, p.Z), axisV));
                if (!float.IsFinite(at.X + at.Y))
                    continue;
                min = Vector2.Min(min, at);
                max = Vector2.Max(max, at);
            }
        }

        if (min.X > max.X)
            return Around(Vector2.Zero, axisU, axisV, MaxExtent, MaxExtent);
        var size = Vector2.Min(max - min + new Vector2(2f * Margin), new Vector2(MaxExtent));
        var center = (min + max) * 0.5f;
        return Around(center.X * axisU + center.Y * axisV, axisU, axisV, size.X, size.Y);
    }

    private static Vector3 Unproject(Vector4 ndc, in Matrix4x4 inverse)
    {
        var p = Vector4.Transform(ndc, inverse);
        return MathF.Abs(p.W) > 1e-12f ? new Vector3(p.X, p.Y, p.Z) / p.W : new Vector3(float.NaN);
    }

    // The rectangle centred on a ground point, sized along each axis.
    private static ShadowMapFrame Around(Vector2 center, Vector2 axisU, Vector2 axisV, float sizeU, float sizeV)
    {
        var u0 = Vector2.Dot(center, axisU) - sizeU * 0.5f;
        var v0 = Vector2.Dot(center, axisV) - sizeV * 0.5f;
        return new ShadowMapFrame(
            new Vector3(axisU.X / sizeU, axisU.Y / sizeU, -u0 / sizeU),
            new Vector3(axisV.X / sizeV, axisV.Y / sizeV, -v0 / sizeV));
    }
}
