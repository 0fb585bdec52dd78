using System.Numerics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Physics;

/// <summary>
/// A volume the physics world knows while this component is live. Trigger pairs (at least one side a
/// trigger) report enter and exit to <see cref="ITriggerListener"/> components on both objects.
/// The world shape follows the transform's position and lossy scale; of its rotation only the turn
/// about Y is used (boxes keep an upright footprint, capsules always stand vertical).
/// </summary>
public abstract class Collider : Component, ITransformListener
{
    private bool isTrigger;
    private Vector3 center;
    private ColliderShape shape;
    private bool shapeValid;
    private int shapeTransformVersion;

    /// <summary>Triggers report overlaps and never block a <see cref="CharacterMover"/>.</summary>
    public virtual bool IsTrigger
    {
        get => isTrigger;
        set
        {
            isTrigger = value;
            MarkChanged();
        }
    }

    /// <summary>Offset of the volume from the object's origin, in local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Invalidate();
        }
    }

    /// <summary>The world axis-aligned box around the volume.</summary>
    public Bounds Bounds => Shape.Bounds;

    /// <summary>Non-zero while registered; a fresh value on every registration, so stale pairs are told apart.</summary>
    internal int RegistrationId { get; set; }

    internal int Slot { get; set; } = -1;

    /// <summary>The shape or kind changed since the world's last step; pairs of two unchanged colliders keep their state.</summary>
    internal bool Changed { get; set; } = true;

    /// <summary>In the world's list of colliders to look at next step.</summary>
    internal bool Queued { get; set; }

    /// <summary>The next collider on the same transform, which tells only the first.</summary>
    internal Collider? NextOnTransform { get; set; }

    /// <summary>Place in the world's list of wide colliders, or -1.</summary>
    internal int WideIndex { get; set; } = -1;

    internal ref readonly ColliderShape Shape
    {
        get
        {
            var version = Transform.Version;
            if (!shapeValid || version != shapeTransformVersion)
            {
                shape = BuildShape();
                shapeTransformVersion = version;
                shapeValid = true;
                MarkChanged();
            }

            return ref shape;
        }
    }

    /// <summary>The shape as last built, without checking the transform: for the world's step, which has just refreshed it.</summary>
    internal ref readonly ColliderShape CurrentShape => ref shape;

    /// <summary>Whether this collider overlaps a sphere; also true for triggers.</summary>
    public bool OverlapsSphere(Vector3 point, float radius)
    {
        var probe = ColliderShape.Capsule(point, radius, 0f);
        return ColliderShape.Overlap(Shape, probe);
    }

    protected internal override void OnEnable()
    {
        if (RegistrationId != 0)
            return;
        var t = Transform;
        NextOnTransform = t.Listener as Collider;
        t.Listener = this;
        Host.Physics.Register(this);
    }

    protected internal override void OnDisable()
    {
        if (RegistrationId == 0)
            return;
        Host.Physics.Unregister(this);
        var t = Transform;
        if (t.Listener == this)
        {
            t.Listener = NextOnTransform;
        }
        else
        {
            var c = t.Listener as Collider;
            while (c is not null && c.NextOnTransform != this)
                c = c.NextOnTransform;
            if (c is not null)
                c.NextOnTransform = NextOnTransform;
        }

        NextOnTransform = null;
    }

    void ITransformListener.OnTransformChanged()
    {
        for (var c = this; c is not null; c = c.NextOnTransform)
            c.Enqueue();
    }

    internal void MarkChanged()
    {
        Changed = true;
        Enqueue();
    }

    private protected abstract ColliderShape BuildShape();

    private protected void Invalidate()
    {
        shapeValid = false;
        Enqueue();
    }

    // Unregistered colliders are looked at when they register.
    private void Enqueue()
    {
        if (RegistrationId != 0 && !Queued)
            Host.Physics.Enqueue(this);
    }

    private protected static Vector3 AbsScale(Transform t) => Vector3.Abs(t.LossyScale);

    /// <summary>The object's right and forward axes flattened onto XZ (x, z), at right angles to each other.</summary>
    private protected static void FlatAxes(Transform t, out Vector2 right, out Vector2 forward)
    {
        var f = t.Forward;
        var flat = new Vector2(f.X, f.Z);
        if (flat.LengthSquared() < 1e-8f)
        {
            // Pitched straight up or down: the right axis still carries the heading.
            var r = t.Right;
            flat = new Vector2(-r.Z, r.X);
        }

        forward = flat.LengthSquared() < 1e-8f ? Vector2.UnitY : Vector2.Normalize(flat);
        right = new Vector2(forward.Y, -forward.X);
    }
}
