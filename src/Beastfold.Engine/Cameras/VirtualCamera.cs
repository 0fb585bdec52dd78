using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Cameras;

/// <summary>
/// A framing the camera brain can take: it places its own transform at <see cref="Follow"/> + <see cref="FollowOffset"/>
/// (damped per world axis) looking at <see cref="LookAt"/>, along <see cref="FixedRotation"/>, or along its own rotation.
/// Live while enabled; the brain shows the live one with the highest <see cref="Priority"/>.
/// </summary>
public sealed class VirtualCamera : Component
{
    // ln 0.01: after Damping seconds one percent of a gap is left.
    private const float LnOnePercent = -4.60517019f;

    private bool snapNext = true;

    public int Priority { get; set; } = 10;

    public Transform? Follow { get; set; }

    public Transform? LookAt { get; set; }

    /// <summary>World-space offset from the follow target.</summary>
    public Vector3 FollowOffset { get; set; }

    /// <summary>Euler angles in degrees to look along when there is no <see cref="LookAt"/>; null keeps the transform's rotation.</summary>
    public Vector3? FixedRotation { get; set; }

    /// <summary>Lens: half the view height in world units.</summary>
    public float OrthographicSize { get; set; } = 10f;

    /// <summary>Lens: vertical field of view in degrees, for perspective cameras.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Seconds to close 99% of a follow gap on each world axis; 0 follows rigidly. Uses game time.</summary>
    public Vector3 Damping { get; set; }

    public CameraPose State => new(Transform.Position, Transform.Rotation, OrthographicSize, FieldOfView);

    /// <summary>Order of the last enable; breaks priority ties in favour of the newest.</summary>
    internal long ActivationStamp { get; set; }

    /// <summary>Jumps to the target on the next camera step, ignoring damping (after a teleport, say).</summary>
    public void SnapToTarget() => snapNext = true;

    internal void UpdateState(float deltaTime)
    {
        var position = Transform.Position;
        if (Follow is { } follow && !follow.GameObject.IsDestroyed)
        {
            var desired = follow.Position + FollowOffset;
            if (snapNext)
            {
                position = desired;
            }
            else
            {
                var d = Damping;
                position = new Vector3(
                    Damp(position.X, desired.X, d.X, deltaTime),
                    Damp(position.Y, desired.Y, d.Y, deltaTime),
                    Damp(position.Z, desired.Z, d.Z, deltaTime));
            }
        }

        snapNext = false;
        var rotation = Transform.Rotation;
        if (LookAt is { } lookAt && !lookAt.GameObject.IsDestroyed)
        {
            var toTarget = lookAt.Position - position;
            if (toTarget.LengthSquared() > 1e-10f)
                rotation = MathUtil.LookRotation(toTarget, Vector3.UnitY);
        }
        else if (FixedRotation is { } euler)
        {
            rotation = MathUtil.Euler(euler);
        }

        Transform.SetPositionAndRotation(position, rotation);
    }

    protected internal override void OnEnable()
    {
        snapNext = true;
        Host.Cameras.Register(this);
    }

    protected internal override void OnDisable() => Host.Cameras.Unregister(this);

    private static float Damp(float current, float target, float seconds, float deltaTime)
    {
        if (!(seconds > 0f))
            return target;
        return target + (current - target) * MathF.Exp(LnOnePercent * deltaTime / seconds);
    }
}
