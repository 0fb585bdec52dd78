using System.Numerics;

namespace Beastfold.Engine.Rendering;

/// <summary>
/// Where a shape's contact shadow lies: under its footprint, fading and widening as the shape rises. It falls on
/// the floors (lawns, paths, pen floors) up to <see cref="ReceiverHeight"/>; flat shapes, the floors themselves and
/// shapes sunk below the ground cast none.
/// </summary>
public static class ContactShadow
{
    /// <summary>Shapes thinner than this are treated as flat.</summary>
    public const float MinHeight = 0.02f;

    /// <summary>A shape whose bottom is this far below the ground is the ground itself.</summary>
    public const float SunkDepth = 0.05f;

    /// <summary>The shadow is a little wider than the footprint so its soft edge shows.</summary>
    public const float Spread = 1.2f;

    /// <summary>Floors up to this height above the ground receive contact shadows; bench and table tops stand higher.</summary>
    public const float ReceiverHeight = 0.15f;

    /// <summary>A slab lying on the ground this wide (half extent) or wider is a floor.</summary>
    public const float MinFloorHalfWidth = 0.5f;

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
        if (height < -SunkDepth || IsFloor(height, halfExtents))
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

    /// <summary>Whether a box of <paramref name="halfExtents"/> lies flat: floors, paths, slabs, batched and lit as ground.</summary>
    public static bool IsSlab(Vector3 halfExtents) => halfExtents.Y <= 0.2f * MathF.Min(halfExtents.X, halfExtents.Z);

    // A wide, thin slab resting on the ground receives shadows; casting its own it would darken itself.
    private static bool IsFloor(float heightAboveGround, Vector3 halfExtents) =>
        heightAboveGround < ReceiverHeight && MathF.Min(halfExtents.X, halfExtents.Z) >= MinFloorHalfWidth && IsSlab(halfExtents);
}
