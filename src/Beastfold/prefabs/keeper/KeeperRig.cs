using System.Numerics;
using Beastfold.Engine.Animation;
using Beastfold.Engine.Scenes;
using ZooManage;

namespace Beastfold.Prefabs.Keeper;

/// <summary>
/// Procedural animation of a figure built from primitives, read from its animator: a stride cycle (legs and
/// arms swing, body bobs) paced by the distance walked, the carrying pose (arms held forward) on layer 1,
/// and a downward swing of the right arm when the "Catch" trigger fires.
/// </summary>
[ShowsOnly]
public sealed class KeeperRig : Component
{
    // Long enough that the blow lands as the catch's hit plays.
    public const float CatchSwingDuration = 0.8f;

    private static readonly int walkingID = Animator.StringToHash(CharacterAnimationController.WalkingParameter);
    private static readonly int catchID = CharacterAnimationController.AnimationID(CharacterAnimationController.AnimationType.Catch);

    private Vector3 lastPosition;
    private Vector3 torsoRest;
    private float phase;
    private float walkAmount;
    private float carryAmount;
    private float catchTime = -1f;

    public Animator? Animator { get; set; }

    /// <summary>Bobs and leans; arms and head hang from it.</summary>
    public Transform? Torso { get; set; }

    public Transform? ArmLeft { get; set; }

    public Transform? ArmRight { get; set; }

    public Transform? LegLeft { get; set; }

    public Transform? LegRight { get; set; }

    /// <summary>Strides per unit walked.</summary>
    public float Cadence { get; set; } = 0.55f;

    public float LegSwingDegrees { get; set; } = 34f;

    public float ArmSwingDegrees { get; set; } = 28f;

    public float BobHeight { get; set; } = 0.07f;

    /// <summary>How far forward the arms come up when carrying.</summary>
    public float CarryDegrees { get; set; } = 75f;

    protected override void Start()
    {
        lastPosition = Transform.Position;
        torsoRest = Torso?.LocalPosition ?? Vector3.Zero;
    }

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f || Animator is null)
            return;
        var position = Transform.Position;
        var stride = new Vector2(position.X - lastPosition.X, position.Z - lastPosition.Z).Length();
        lastPosition = position;

        var walking = Animator.GetBool(walkingID) && stride > 0f;
        walkAmount = Approach(walkAmount, walking ? 1f : 0f, dt * 8f);
        carryAmount = Approach(carryAmount, Animator.GetLayerWeight(CharacterAnimationController.CarryLayer), dt * 10f);
        phase = (phase + stride * Cadence * MathF.Tau) % MathF.Tau;
        if (Animator.ConsumeTrigger(catchID))
            catchTime = 0f;

        var swing = MathF.Sin(phase) * walkAmount;
        Pose(LegLeft, swing * LegSwingDegrees);
        Pose(LegRight, -swing * LegSwingDegrees);

        // Arms swing against the legs; carrying lifts them forward and damps the swing.
        var armSwing = -swing * ArmSwingDegrees * (1f - 0.8f * carryAmount);
        var lift = -CarryDegrees * carryAmount;
        Pose(ArmLeft, lift + armSwing);
        Pose(ArmRight, lift - armSwing + CatchAngle(dt));

        if (Torso is not null)
            Torso.LocalPosition = torsoRest + new Vector3(0f, MathF.Abs(MathF.Cos(phase)) * BobHeight * walkAmount, 0f);
    }

    private static float Approach(float current, float target, float step) =>
        current < target ? MathF.Min(target, current + step) : MathF.Max(target, current - step);

    // Negative angles about X bring a hanging limb forward.
    private static void Pose(Transform? limb, float degrees)
    {
        if (limb is not null)
            limb.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * (MathF.PI / 180f));
    }

    /// <summary>Raise the arm high, strike down in front, then let it fall back; 0 when no swing runs.</summary>
    private float CatchAngle(float dt)
    {
        if (catchTime < 0f)
            return 0f;
        catchTime += dt;
        var t = catchTime / CatchSwingDuration;
        if (t >= 1f)
        {
            catchTime = -1f;
            return 0f;
        }

        if (t < 0.6f)
            return -170f * (t / 0.6f);
        if (t < 0.9f)
            return float.Lerp(-170f, -40f, (t - 0.6f) / 0.3f);
        return float.Lerp(-40f, 0f, (t - 0.9f) / 0.1f);
    }
}
