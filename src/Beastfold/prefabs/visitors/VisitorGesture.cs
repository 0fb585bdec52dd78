using System.Numerics;
using Beastfold.Engine.Animation;
using Beastfold.Engine.Scenes;
using ZooManage;

namespace Beastfold.Prefabs.Visitors;

/// <summary>
/// The visitors' displeasure, read from the animator: "Angry 1" stamps (a short hop), "Angry 2" shakes the head
/// side to side. Every person of the group plays it together.
/// </summary>
[ShowsOnly]
public sealed class VisitorGesture : Component
{
    public const float HopDuration = 0.45f;
    public const float ShakeDuration = 0.6f;

    private static readonly int angry1ID = CharacterAnimationController.AnimationID(CharacterAnimationController.AnimationType.Angry1);
    private static readonly int angry2ID = CharacterAnimationController.AnimationID(CharacterAnimationController.AnimationType.Angry2);

    private float hopTime = -1f;
    private float shakeTime = -1f;

    public Animator? Animator { get; set; }

    /// <summary>The people of the group; each hops from its own resting height.</summary>
    public List<Transform> People { get; } = new();

    /// <summary>The heads that shake.</summary>
    public List<Transform> Heads { get; } = new();

    protected override void LateUpdate()
    {
        if (Animator is null)
            return;
        if (Animator.ConsumeTrigger(angry1ID))
            hopTime = 0f;
        if (Animator.ConsumeTrigger(angry2ID))
            shakeTime = 0f;
        var dt = Time.DeltaTime;
        if (hopTime >= 0f)
        {
            hopTime += dt;
            var t = MathF.Min(hopTime / HopDuration, 1f);
            var lift = MathF.Sin(t * MathF.PI) * 0.22f;
            foreach (var person in People)
                person.LocalPosition = person.LocalPosition with { Y = lift };
            if (t >= 1f)
                hopTime = -1f;
        }

        if (shakeTime >= 0f)
        {
            shakeTime += dt;
            var t = MathF.Min(shakeTime / ShakeDuration, 1f);
            var yaw = MathF.Sin(t * MathF.PI * 4f) * (1f - t) * 0.6f;
            foreach (var head in Heads)
                head.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
            if (t >= 1f)
                shakeTime = -1f;
        }
    }
}
