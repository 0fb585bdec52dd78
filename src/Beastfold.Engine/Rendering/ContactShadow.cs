using System.Numerics;

namespace Beastfold.Engine.Rendering;

/// <summary>
/// Where a shape's contact shadow lies: under its footprint, fading and widening as the shape rises.
/// Flat shapes and shapes sunk below the ground (floors, slabs) cast none.
/// </summary>
public static class ContactShadow
{
    /// <summary>Shapes thinner than this are treated as flat.</summary>
    public const float MinHeight = 0.02f;

    /// <summary>A shape whose bottom is this far below the ground is the ground itself.</summary>
    public const float SunkDepth = 0.05f;

    /// <summary>The shadow is a little wider than the footprint so its soft edge shows.</summary>
    public const float Spread = 1.2f;

    public static bool TryCompute(ShapeRenderer shape, RenderSettings settings, out BlobShadow blob)
    {
        blob = default;
        if (shape.Shape == ShapeKind.Plane)
            return false;
        shape.GetWorldBounds(out var center, out var half);
        return TryCompute(center, half, settings, out blob);
    }

    /// <summary>The shadow of world bounds (centre, half extents).</summary>
    public static bool TryCompute(Vector3 center, Vector3 halfExtents, RenderSettings settings, out BlobShadow blob)
    {
        blob = default;
        if (halfExtents.Y < MinHeight * 0.5f || !float.IsFinite(center.Y))
            return false;
        var height = center.Y - halfExtents.Y - settings.GroundHeight;
        if (height < -SunkDepth)
            return false;
        var fadeHeight = MathF.Max(settings.ShadowFadeHeight, 1e-3f);
        var lift = MathF.Max(height, 0f) / fadeHeight;
        var strength = settings.ShadowStrength * (1f - lift);
        if (strength <= 0.005f)
            return false;
        var widen = Spread * (1f + 0.3f * lift);
        blob = new BlobShadow(new Vector2(center.X, center.Z), new Vector2(halfExtents.X, halfExtents.Z) * widen, Math.Clamp(strength, 0f, 1f));
        return true;
    }
}
