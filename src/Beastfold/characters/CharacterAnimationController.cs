using Beastfold.Engine.Animation;
using Beastfold.Engine.Scenes;

namespace ZooManage;

/// <summary>
/// The animator front of human-shaped characters: walking and carrying, and one-shot moves by trigger.
/// Layer 1 of the animator is the carrying pose.
/// </summary>
public sealed class CharacterAnimationController : Component
{
    public const int CarryLayer = 1;
    public const string WalkingParameter = "Walking";
    public const string WalkSpeedMultiplierParameter = "WalkSpeedMultiplier";

    private static readonly int[] animationIDs =
    [
        Animator.StringToHash("Idle"),
        Animator.StringToHash("Walk"),
        Animator.StringToHash("Angry 1"),
        Animator.StringToHash("Angry 2"),
        Animator.StringToHash("Catch"),
        Animator.StringToHash("WalkRob"),
        Animator.StringToHash("Fall"),
    ];

    private static readonly int walkingID = Animator.StringToHash(WalkingParameter);
    private static readonly int walkSpeedMultiplierID = Animator.StringToHash(WalkSpeedMultiplierParameter);

    private Animator? characterAnimator;

    // The animator last told the walking flag, and what it was told.
    private Animator? walkingAnimator;
    private bool walkingWritten;
    private AnimationType currentAnimationType;

    public enum AnimationType
    {
        Idle = 0,
        Walk = 1,
        Angry1 = 2,
        Angry2 = 3,
        Catch = 4,
        WalkRob = 5,
        Fall = 6,
    }

    /// <summary>The animator driven; the one on this object or below it unless set.</summary>
    public Animator? CharacterAnimator
    {
        get => characterAnimator is { IsDestroyed: false } ? characterAnimator : characterAnimator = GetComponentInChildren<Animator>(true);
        set => characterAnimator = value;
    }

    public AnimationType CurrentAnimationType => currentAnimationType;

    /// <summary>The animator trigger id of <paramref name="type"/>.</summary>
    public static int AnimationID(AnimationType type) => animationIDs[(int)type];

    /// <summary>Fires the move's trigger; a repeat of the last move is skipped unless forced.</summary>
    public void PlayAnimation(AnimationType type, bool forceUpdate = false)
    {
        if (!forceUpdate && type == currentAnimationType)
            return;
        currentAnimationType = type;
        if (CharacterAnimator is { } animator)
        {
            var id = AnimationID(type);
            animator.ResetTrigger(id);
            animator.SetTrigger(id);
        }

        if (type == AnimationType.Fall)
            SetCarryState(false);
    }

    public void SetCarryState(bool carry) => CharacterAnimator?.SetLayerWeight(CarryLayer, carry ? 1f : 0f);

    /// <summary>Also records the move, so a following <see cref="PlayAnimation"/> of it counts as a repeat.</summary>
    public void SetWalking(bool walking)
    {
        currentAnimationType = walking ? AnimationType.Walk : AnimationType.Idle;
        // Characters call this every frame; the animator hears only a change.
        if (CharacterAnimator is not { } animator || (animator == walkingAnimator && walking == walkingWritten))
            return;
        animator.SetBool(walkingID, walking);
        walkingAnimator = animator;
        walkingWritten = walking;
    }

    public void SetWalkSpeed(float speed) => CharacterAnimator?.SetFloat(walkSpeedMultiplierID, speed);
}
