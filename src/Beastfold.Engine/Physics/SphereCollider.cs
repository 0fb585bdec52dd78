using System.Numerics;

namespace Beastfold.Engine.Physics;

/// <summary>A sphere; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Max(0f, value);
            Invalidate();
        }
    }

    private protected override ColliderShape BuildShape()
    {
        var s = AbsScale(Transform);
        var r = radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        return ColliderShape.Capsule(Transform.TransformPoint(Center), r, 0f);
    }
}
