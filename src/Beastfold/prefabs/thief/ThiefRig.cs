using System.Numerics;
using Beastfold.Engine.Animation;
using Beastfold.Engine.Pooling;
using Beastfold.Engine.Scenes;
using ZooManage;

namespace Beastfold.Prefabs.Thief;

/// <summary>
/// A thief's own moves on top of the walking figure: hunched low and leaning in while it carries its loot (the
/// sneak), and toppling flat on its back when the "Fall" trigger fires.
/// </summary>
[ShowsOnly]
public sealed class ThiefRig : Component, IPoolable
{
    public const float SneakLeanDegrees = 22f;
    public const float SneakDrop = 0.12f;
    public const float FallDuration = 0.45f;

    private static readonly int fallID = CharacterAnimationController.AnimationID(CharacterAnimationController.AnimationType.Fall);

    private float sneak;
    private float fall = -1f;

    public Animator? Animator { get; set; }

    /// <summary>The whole figure; it leans and falls about its feet.</summary>
    public Transform? Body { get; set; }

    void IPoolable.OnSpawned()
    {
    }

    // A thief sent again from its pool stands upright.
    void IPoolable.OnDespawned()
    {
        fall = -1f;
        sneak = 0f;
        if (Body is { } body)
        {
            body.LocalRotation = Quaternion.Identity;
            body.LocalPosition = Vector3.Zero;
        }
    }

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f || Animator is null || Body is null)
            return;
        if (Animator.ConsumeTrigger(fallID))
            fall = 0f;
        if (fall >= 0f)
        {
            fall = MathF.Min(FallDuration, fall + dt);
            var t = fall / FallDuration;
            // Over backwards with a little bounce at the end.
            var angle = -90f * t * t;
            Body.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * (MathF.PI / 180f));
            Body.LocalPosition = new Vector3(0f, 0.25f * MathF.Sin(MathF.PI * t), 0f);
            return;
        }

        var carrying = Animator.GetLayerWeight(CharacterAnimationController.CarryLayer) > 0.5f;
        sneak = float.Clamp(sneak + (carrying ? dt : -dt) * 4f, 0f, 1f);
        Body.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, SneakLeanDegrees * sneak * (MathF.PI / 180f));
        Body.LocalPosition = new Vector3(0f, -SneakDrop * sneak, 0f);
    }
}
