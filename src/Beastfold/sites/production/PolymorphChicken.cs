/*
 * Runs one chicken's life as a coroutine: it waits as an egg, hatches, then sets off for another
 * point every WanderCycleDuration seconds. Initialize supplies the points and callbacks and has to
 * come before Start, which launches the coroutine that reads them. Each walk is a TweenStepRunner
 * sequence that takes its steps from WanderStep. A pickup ends both the loop and the motion and
 * leaves the object in its last state. Move, turn and scale tweens are targeted at this component,
 * so one Kill(this) stops them together.
 */
using System.Collections;
using System.Numerics;
using Beastfold.Engine.Animation;
using Beastfold.Engine.Effects;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Routines;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.Tweens;
using Beastfold.Items;
using Beastfold.Support;
using R3;
using ZooManage;

namespace Beastfold.Sites;

/// <summary>
/// One coop place's occupant: an egg that hatches into a chicken, which wanders between its place's points until
/// someone takes it; then it turns, in a puff, into the carried chicken.
/// </summary>
public sealed class PolymorphChicken : Component
{
    public const float HatchGrowDuration = 0.5f;
    public const float HatchStartScale = 0.2f;
    public const float TurnSpeed = 360f;
    public const float WalkSpeed = 2f;
    public const float LookPause = 1f;

    /// <summary>Animator triggers by animation kind.</summary>
    public static readonly string[] AnimationTriggers = ["Idle A", "Idle B", "Idle C", "Walk", "Eat", "Spin"];

    private Transform chickenTransform = null!;
    private Transform? eggPoint;
    private Transform[] wanderPoints = [];
    private Action<PolymorphChicken>? eggHatchedAction;
    private Action<PolymorphChicken>? pickedUpAction;
    private TweenStepRunner? sequence;
    private Transform? wanderPoint;
    private IDisposable? pickupSubscription;
    private int currentIdlePointIndex;

    /// <summary>
    /// Moves forward only: the hatch timer leads from Egg to Chicken, and a pickup from Chicken to
    /// ChickenMeat.
    /// </summary>
    public enum State
    {
        Egg = 0,
        Chicken = 1,
        ChickenMeat = 2,
    }

    /// <summary>
    /// The values index AnimationTriggers, so both must keep the same order: Walk is 3 and fires
    /// the fourth entry.
    /// </summary>
    public enum AnimationType
    {
        IdleA = 0,
        IdleB = 1,
        IdleC = 2,
        Walk = 3,
        Eat = 4,
        Spin = 5,
    }

    public float WanderCycleDuration { get; set; } = 5f;

    public float EggHatchDuration { get; set; } = 3f;

    public Animator? AnimalAnimator { get; set; }

    public GameObject? EggRoot { get; set; }

    public GameObject? ChickenRoot { get; set; }

    public GameObject? ChickenMeatRoot { get; set; }

    public PickupableItem? PickupableItem { get; set; }

    public ParticleEmitter? PoofFX { get; set; }

    /// <summary>The coop place it occupies.</summary>
    public int ID { get; set; }

    public State CurrentState { get; private set; }

    /// <summary>Index of the wander point it last went to.</summary>
    public int CurrentIdlePointIndex => currentIdlePointIndex;

    public void Initialize(
        int id,
        Transform containerRoot,
        Transform eggPoint,
        Transform[] wanderPoints,
        Action<PolymorphChicken> eggHatchedAction,
        Action<PolymorphChicken> pickedUpAction)
    {
        ID = id;
        this.eggPoint = eggPoint;
        this.wanderPoints = wanderPoints;
        this.eggHatchedAction = eggHatchedAction;
        this.pickedUpAction = pickedUpAction;
        Transform.SetParent(containerRoot, true);
    }

    protected override void Awake()
    {
        chickenTransform = Transform;
        PickupableItem ??= GetComponent<PickupableItem>();
        PickupableItem?.SetPickupableState(false);
    }

    protected override void Start()
    {
        currentIdlePointIndex = 0;
        StartCoroutine(Lifetime());
    }

    protected override void OnDestroy()
    {
        pickupSubscription?.Dispose();
        sequence?.Stop();
        Host.Tweens.Kill(this);
    }

    private IEnumerator Lifetime()
    {
        ChangeState(State.Egg);
        if (eggPoint is not null)
            chickenTransform.SetPositionAndRotation(eggPoint.Position, eggPoint.Rotation);
        yield return new WaitForSeconds(EggHatchDuration);

        ChangeState(State.Chicken);
        // Subscribed before the hatch callback runs, so a pickup that follows from the callback is
        // still heard. Take(1) lets the change to the carried form happen only once.
        if (PickupableItem is { } item)
            pickupSubscription = item.PickedUpObservable.Take(1).Subscribe(this, static (_, self) => self.OnPickedUp());
        eggHatchedAction?.Invoke(this);

        // Built once after hatching, so a later change to WanderCycleDuration does not alter the
        // rhythm of this chicken.
        var wait = new WaitForSeconds(WanderCycleDuration);
        while (true)
        {
            NextWanderCycle();
            yield return wait;
        }
    }

    private void ChangeState(State state)
    {
        CurrentState = state;
        EggRoot?.SetActive(state == State.Egg);
        ChickenRoot?.SetActive(state == State.Chicken);
        ChickenMeatRoot?.SetActive(state == State.ChickenMeat);
        if (state == State.Chicken && ChickenRoot is { } root)
        {
            root.Transform.LocalScale = new Vector3(HatchStartScale);
            root.Transform.DOScale(1f, HatchGrowDuration).SetTarget(this);
        }
    }

    private void NextWanderCycle()
    {
        // The cycle timer does not wait for the walk, so a long one is cut short here. With the
        // default 5 seconds, two half turns and the look take 2, which leaves 3 seconds or 6 units
        // of walking.
        sequence?.Stop();
        var n = wanderPoints.Length;
        if (n == 0)
            return;
        // The step forward, r + 1, lies between 1 and n - 1, so with two or more points the
        // current one is not picked again. With n = 4 at index 2, r is 0 to 2 and gives 3, 0 or 1.
        // A single point gives r = 0 and index 0.
        var r = RandomUtils.Source.Next(0, Math.Max(1, n - 1));
        currentIdlePointIndex = (currentIdlePointIndex + r + 1) % n;
        wanderPoint = wanderPoints[currentIdlePointIndex];
        (sequence ??= new TweenStepRunner(WanderStep)).Run(null);
    }

    /// <summary>Turn toward the point, walk there, turn to its heading, look a moment, then peck.</summary>
    private bool WanderStep(int index, out Tween wait)
    {
        wait = default;
        var point = wanderPoint!;
        switch (index)
        {
            case 0:
                Trigger(AnimationType.IdleA);
                var toPoint = MathUtil.Flat(point.Position - chickenTransform.Position);
                // Standing on the point leaves no direction to face, so the turn is skipped and
                // wait stays at its default.
                if (toPoint.LengthSquared() > 1e-6f)
                    wait = TurnTo(MathUtil.LookRotation(toPoint));
                return true;
            case 1:
                Trigger(AnimationType.Walk);
                var distance = Vector3.Distance(chickenTransform.Position, point.Position);
                wait = chickenTransform.DOMove(point.Position, distance / WalkSpeed).SetEase(Ease.Linear).SetTarget(this);
                return true;
            case 2:
                Trigger(AnimationType.IdleA);
                wait = TurnTo(point.Rotation);
                return true;
            case 3:
                wait = sequence!.Delay(Host.Tweens, LookPause, this);
                return true;
            case 4:
                Trigger(AnimationType.Eat);
                return true;
            default:
                return false;
        }
    }

    private Tween TurnTo(Quaternion rotation)
    {
        // A quaternion and its negative are the same rotation, so the absolute value picks the
        // shorter turn; the clamp keeps rounding from pushing Acos out of its domain. A quarter
        // turn has a dot of about 0.707, giving 2 × 45 = 90 degrees and 0.25 seconds.
        var dot = Math.Clamp(MathF.Abs(Quaternion.Dot(chickenTransform.Rotation, rotation)), 0f, 1f);
        var degrees = 2f * MathF.Acos(dot) * (180f / MathF.PI);
        return chickenTransform.DORotateQuaternion(rotation, degrees / TurnSpeed).SetEase(Ease.Linear).SetTarget(this);
    }

    private void Trigger(AnimationType type)
    {
        if (AnimalAnimator is not { } animator)
            return;
        var trigger = AnimationTriggers[(int)type];
        // Clears a request the animator has not used up yet before raising the trigger anew.
        animator.ResetTrigger(trigger);
        animator.SetTrigger(trigger);
    }

    private void OnPickedUp()
    {
        // Sequence, tweens and coroutine all have to end: a surviving coroutine would begin
        // another walk and pull the carried item back toward a wander point. The callback comes
        // last, so its receiver already sees ChickenMeat.
        sequence?.Stop();
        sequence = null;
        Host.Tweens.Kill(this);
        StopAllCoroutines();
        PickupableItem?.SetPickupableState(false);
        PoofFX?.Play();
        ChangeState(State.ChickenMeat);
        pickedUpAction?.Invoke(this);
    }
}
