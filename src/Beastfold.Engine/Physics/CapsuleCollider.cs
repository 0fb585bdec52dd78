using System.Numerics;

namespace Beastfold.Engine.Physics;

/// <summary>
/// An upright capsule (its axis is always world Y): <see cref="Height"/> is the full height including
/// both caps, and is never less than the diameter.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Max(0f, value);
            Invalidate();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = MathF.Max(0f, value);
            Invalidate();
        }
    }

    private protected override ColliderShape BuildShape()
    {
        var s = AbsScale(Transform);
        var r = radius * MathF.Max(s.X, s.Z);
        var h = MathF.Max(height * s.Y, 2f * r);
        return ColliderShape.Capsule(Transform.TransformPoint(Center), r, h * 0.5f - r);
    }
}
