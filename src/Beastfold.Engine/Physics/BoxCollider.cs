using System.Numerics;

namespace Beastfold.Engine.Physics;

/// <summary>A box turned about Y with its object; non-trigger boxes block movers and can carve the navigation surface.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = Vector3.Abs(value);
            Invalidate();
        }
    }

    /// <summary>When set, the navigation surface treats this box's footprint as an obstacle at its next rebuild.</summary>
    public bool CarvesNavigation { get; set; }

    private protected override ColliderShape BuildShape()
    {
        FlatAxes(Transform, out var right, out var forward);
        var half = size * AbsScale(Transform) * 0.5f;
        return ColliderShape.Box(Transform.TransformPoint(Center), half, right, forward);
    }
}
