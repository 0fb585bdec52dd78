using System.Numerics;

namespace Beastfold.Engine.Physics;

/// <summary>
/// A kinematic upright capsule moved by code. <see cref="Move"/> slides along non-trigger box colliders
/// (pushed out on the XZ plane) and stops on the ground plane y = 0; <see cref="SimpleMove"/> adds gravity.
/// It takes part in trigger pairs as a solid collider, so walking into a trigger box reports enter and exit.
/// The capsule ignores the object's scale; its bottom is at <c>Center.Y - Height / 2</c> above the origin.
/// </summary>
public sealed class CharacterMover : Collider
{
    // Boxes whose top is at most this far above the feet are stepped over (floor slabs, kerbs).
    private const float DefaultStepOffset = 0.3f;
    private const float GroundSkin = 0.001f;
    private const int ResolveIterations = 4;

    private float radius = 0.5f;
    private float height = 2f;
    private float verticalSpeed;

    public CharacterMover()
    {
        Center = new Vector3(0f, 1f, 0f);
    }

    /// <summary>Always false: the mover is a solid capsule.</summary>
    public override bool IsTrigger
    {
        get => false;
        set
        {
            if (value)
                throw new InvalidOperationException("A character mover cannot be a trigger.");
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Max(0.01f, value);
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

    public float StepOffset { get; set; } = DefaultStepOffset;

    /// <summary>Downward acceleration used by <see cref="SimpleMove"/>, in m/s².</summary>
    public float Gravity { get; set; } = 9.81f;

    /// <summary>Touching the ground after the last move.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>What the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>The actual displacement of the last move divided by the frame time.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Moves by <paramref name="motion"/> (world metres), sliding along walls. Non-finite motion is ignored.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!float.IsFinite(motion.X) || !float.IsFinite(motion.Y) || !float.IsFinite(motion.Z))
            return CollisionFlags.None;
        var start = Transform.Position;
        var pos = start;
        var flags = CollisionFlags.None;

        // Sub-steps no longer than half the radius, so a fast move cannot jump through a thin wall.
        var horizontal = new Vector2(motion.X, motion.Z);
        var steps = Math.Max(1, (int)MathF.Ceiling(horizontal.Length() / (radius * 0.5f)));
        var stepMove = horizontal / steps;
        for (var s = 0; s < steps; s++)
        {
            pos.X += stepMove.X;
            pos.Z += stepMove.Y;
            if (ResolveWalls(ref pos))
                flags |= CollisionFlags.Sides;
        }

        pos.Y += motion.Y;
        var bottom = pos.Y + Center.Y - height * 0.5f;
        if (bottom <= GroundSkin)
        {
            if (bottom < 0f)
                pos.Y -= bottom;
            flags |= CollisionFlags.Below;
        }

        Transform.Position = pos;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        var dt = Time.DeltaTime;
        Velocity = dt > 0f ? (pos - start) / dt : Vector3.Zero;
        return flags;
    }

    /// <summary>Walks with <paramref name="velocity"/> (m/s, its Y ignored) for this frame, falling under gravity. Returns <see cref="IsGrounded"/>.</summary>
    public bool SimpleMove(Vector3 velocity)
    {
        var dt = Time.DeltaTime;
        verticalSpeed = IsGrounded ? 0f : verticalSpeed - Gravity * dt;
        Move(new Vector3(velocity.X * dt, verticalSpeed * dt, velocity.Z * dt));
        if (IsGrounded)
            verticalSpeed = 0f;
        return IsGrounded;
    }

    private protected override ColliderShape BuildShape()
    {
        var h = MathF.Max(height, 2f * radius);
        return ColliderShape.Capsule(Transform.Position + Center, radius, h * 0.5f - radius);
    }

    private bool ResolveWalls(ref Vector3 pos)
    {
        var physics = Host.Physics;
        var feet = pos.Y + Center.Y - height * 0.5f;
        var head = feet + MathF.Max(height, 2f * radius);
        var touched = false;
        for (var iteration = 0; iteration < ResolveIterations; iteration++)
        {
            var pushed = false;
            // Boxes out of reach are skipped unseen; the rest are met in slot order.
            for (var i = physics.NextWall(0, pos.X, pos.Z, radius); i >= 0; i = physics.NextWall(i + 1, pos.X, pos.Z, radius))
            {
                if (physics.SlotAt(i) is not BoxCollider box || box.IsTrigger)
                    continue;
                ref readonly var shape = ref box.Shape;
                var boxBottom = shape.Center.Y - shape.Half.Y;
                var boxTop = shape.Center.Y + shape.Half.Y;
                if (boxTop <= feet + StepOffset || boxBottom >= head)
                    continue;
                if (PushOut(shape, ref pos))
                    pushed = true;
            }

            if (!pushed)
                break;
            touched = true;
        }

        return touched;
    }

    private bool PushOut(in ColliderShape box, ref Vector3 pos)
    {
        var local = box.ToLocal(pos.X, pos.Z);
        var hx = box.Half.X;
        var hz = box.Half.Z;
        Vector2 push;
        if (MathF.Abs(local.X) <= hx && MathF.Abs(local.Y) <= hz)
        {
            // Centre inside the footprint: leave through the nearest face.
            var px = hx - MathF.Abs(local.X);
            var pz = hz - MathF.Abs(local.Y);
            push = px < pz
                ? new Vector2(MathF.CopySign(px + radius, local.X), 0f)
                : new Vector2(0f, MathF.CopySign(pz + radius, local.Y));
        }
        else
        {
            var closest = new Vector2(Math.Clamp(local.X, -hx, hx), Math.Clamp(local.Y, -hz, hz));
            var away = local - closest;
            var d = away.Length();
            if (d >= radius - 1e-5f)
                return false;
            push = away / d * (radius - d);
        }

        var world = box.ToWorldDirection(push);
        pos.X += world.X;
        pos.Z += world.Y;
        return true;
    }
}
