using System.Collections;
using System.Numerics;
using Beastfold.Engine.Animation;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.Tweens;
using Beastfold.Items;
using Beastfold.Prefabs.Items;
using Beastfold.Sites;
using Beastfold.Support;
using Beastfold.Zoo;
using R3;

namespace ZooManage.Animal;

/// <summary>
/// An animal in its enclosure: wanders between the idle points of its slot, plays idle variants and drops dung;
/// once its stamina is used up it eats from the enclosure's food slots, or hides hungry in its cage until food arrives.
/// </summary>
public sealed class AnimalController : Component
{
    public const float TurnSpeed = 360f;
    public const float WalkSpeed = 2f;
    public const float EatApproachPause = 0.7f;

    /// <summary>Dung-free seconds after leaving the cage.</summary>
    public const float PooPauseAfterCage = 2.5f;

    private static readonly int[] animationIDs =
    [
        Animator.StringToHash("Idle A"),
        Animator.StringToHash("Idle B"),
        Animator.StringToHash("Idle C"),
        Animator.StringToHash("Walk"),
        Animator.StringToHash("Eat"),
        Animator.StringToHash("Spin"),
        Animator.StringToHash("Walk Low"),
    ];

    private static readonly AnimalAnimationType[] randomIdleAnimationList =
        [AnimalAnimationType.IdleA, AnimalAnimationType.IdleB, AnimalAnimationType.IdleC, AnimalAnimationType.Spin];

    private AnimalStateMachine? stateMachine;
    private TweenStepRunner? steps;
    private Transform? stepPoint;
    private bool stepToCage;
    private ZooSite? mealSite;
    private int mealSlot = -1;
    private ItemConfig? pooItemConfig;
    private Item? reservedFoodItem;
    private Transform animalTransform = null!;
    private float pooSpawnTimer;
    private bool machineStarted;

    /// <summary>The species; set on the template.</summary>
    public AnimalType Type { get; set; }

    /// <summary>The variant's configuration; set on the template.</summary>
    public AnimalConfig Config { get; set; } = new();

    public Animator? AnimalAnimator { get; set; }

    /// <summary>Where dropped dung is placed; the animal's own position without one.</summary>
    public Transform? PooSpawnPoint { get; set; }

    /// <summary>Index of the animal within its enclosure.</summary>
    public int ID { get; private set; }

    public ZooSite? ContainingZooSite { get; private set; }

    public Transform? CagePoint { get; private set; }

    public Transform[] IdlePoints { get; private set; } = [];

    /// <summary>The machine's state stream; replays the current state.</summary>
    public Observable<AnimalStateType> StateObservable => Machine.StateTypeObservable;

    public AnimalStateType State => Machine.CurrentStateType;

    /// <summary>True while a scripted move or meal is under way.</summary>
    public bool IsMoving => steps is { IsRunning: true };

    public float PooSpawnTimer => pooSpawnTimer;

    /// <summary>
    /// Made on first use rather than in <see cref="Awake"/>: an enclosure restored while its scene loads spawns its
    /// animals before they wake, and subscribes to their states at once.
    /// </summary>
    private AnimalStateMachine Machine => stateMachine ??= new AnimalStateMachine(this);

    /// <summary>The enclosure places the animal; it must be called before the animal's first frame.</summary>
    public void Initialize(int id, ZooSite containingZooSite, AnimalSiteConfigEntry siteConfigEntry)
    {
        ID = id;
        ContainingZooSite = containingZooSite;
        CagePoint = siteConfigEntry.CagePoint;
        IdlePoints = siteConfigEntry.IdlePoints;
        // Built now, with the animal, so its first meal or hunger later in the day allocates nothing.
        Machine.CreateStates();
        steps ??= new TweenStepRunner(Step);
    }

    public bool IsVisibleToVisitor() => State != AnimalStateType.Hungry;

    public void BeginMoveToCage(Action done)
    {
        StopCurrentMovement();
        if (CagePoint is { } cage)
            BeginMoveTo(cage, done, walkToCage: true);
        else
            done();
    }

    /// <summary>Walks to <paramref name="point"/> and takes its heading; a move already running is not stopped.</summary>
    public void BeginMoveTo(Transform point, Action done, bool walkToCage)
    {
        stepPoint = point;
        stepToCage = walkToCage;
        mealSite = null;
        Steps.Run(done);
    }

    /// <summary>
    /// Walks to the eating place of food slot <paramref name="eatPointIndex"/>, eats and consumes the slot's item.
    /// A slot without an eating place ends the meal at once, so the animal is never left waiting for it.
    /// </summary>
    public void BeginEat(int eatPointIndex, Action done)
    {
        StopCurrentMovement();
        if (ContainingZooSite is not { } site || !site.GetEatPoint(eatPointIndex, out var eatPoint, out _))
        {
            done();
            return;
        }

        stepPoint = eatPoint;
        stepToCage = false;
        mealSite = site;
        mealSlot = eatPointIndex;
        Steps.Run(done);
    }

    public void StopCurrentMovement() => steps?.Stop();

    public void PlayAnimation(AnimalAnimationType type)
    {
        if (AnimalAnimator is not { } animator)
            return;
        var id = animationIDs[(int)type];
        animator.ResetTrigger(id);
        animator.SetTrigger(id);
    }

    public void PlayRandomIdleAnimation() =>
        PlayAnimation(randomIdleAnimationList[RandomUtils.Source.Next(randomIdleAnimationList.Length)]);

    /// <summary>The dung clock of the idle and eating states: drops dung whenever it runs out.</summary>
    internal void UpdatePooSpawnBehavior()
    {
        if (pooSpawnTimer <= 0f)
        {
            TryDropPoo();
            pooSpawnTimer = RandomUtils.RandomValueVector2MinMax(Config.PooReleaseDurationMinMax);
        }
        else
        {
            pooSpawnTimer -= Time.DeltaTime;
        }
    }

    internal void EnsurePooSpawnBehaviorPreLeavingCage() => pooSpawnTimer = MathF.Max(pooSpawnTimer, PooPauseAfterCage);

    protected override void Awake()
    {
        animalTransform = Transform;
        var catalogue = GameplayManager.Instance?.Config.Item;
        pooItemConfig = catalogue is not null && catalogue.TryGetItem(ItemType.Poo, out var poo)
            ? poo
            : new ItemConfig { Type = ItemType.Poo, ObjectTemplate = ItemTemplates.Get(ItemType.Poo) };
        pooSpawnTimer = RandomUtils.RandomValueVector2MinMax(Config.PooReleaseDurationMinMax);
    }

    protected override void Start()
    {
        // An animal that no enclosure placed has nowhere to go.
        if (ContainingZooSite is null)
            return;
        machineStarted = true;
        Machine.Start();
    }

    /// <summary>A state with nothing to do each frame (waiting for food) rests the animal's updates until it is left.</summary>
    internal void RestUpdates(bool rest)
    {
        if (rest)
            Sleep();
        else
            Wake();
    }

    protected override void Update()
    {
        if (machineStarted)
            Machine.Update();
    }

    protected override void OnDisable() => StopCurrentMovement();

    protected override void OnDestroy()
    {
        StopCurrentMovement();
        stateMachine?.Destroy();
        if (reservedFoodItem is { IsDestroyed: false } food)
            food.DestroyItem(true);
        reservedFoodItem = null;
    }

    private void TryDropPoo()
    {
        if (ContainingZooSite?.PooContainer is not { } container || container.IsFull || pooItemConfig?.ObjectTemplate is not { } template)
            return;
        var at = (PooSpawnPoint ?? animalTransform).Position;
        var obj = PoolHelper.Spawn(template, at, Quaternion.Identity, container.Transform, PoolName.Item).GameObject;
        if (obj.GetComponent<PickupableItem>() is not { } item)
        {
            PoolHelper.Despawn(obj, PoolName.Item, true);
            return;
        }

        item.SetPickupableState(true);
        if (!container.AddItem(item))
            PoolHelper.Despawn(obj, PoolName.Item, true);
    }

    private TweenStepRunner Steps => steps ??= new TweenStepRunner(Step);

    /// <summary>A walk: turn to the point, walk there, take its heading; a meal then pauses, eats and takes the slot's item.</summary>
    private bool Step(int index, out Tween wait)
    {
        wait = default;
        var point = stepPoint!;
        switch (index)
        {
            case 0:
                PlayAnimation(AnimalAnimationType.IdleA);
                wait = animalTransform.DOLookAt(point.Position, TurnSpeed, aroundYOnly: true).SetSpeedBased().SetEase(Ease.Linear);
                return true;
            case 1:
                PlayAnimation(stepToCage ? AnimalAnimationType.WalkLow : AnimalAnimationType.Walk);
                wait = animalTransform.DOMove(point.Position, WalkSpeed).SetSpeedBased().SetEase(Ease.Linear);
                return true;
            case 2:
                PlayAnimation(AnimalAnimationType.IdleA);
                wait = animalTransform.DORotateQuaternion(point.Rotation, TurnSpeed).SetSpeedBased().SetEase(Ease.Linear);
                return true;
        }

        if (mealSite is not { } site)
            return false;
        switch (index)
        {
            case 3:
                wait = Steps.Delay(Host.Tweens, EatApproachPause, animalTransform);
                return true;
            case 4:
                PlayAnimation(AnimalAnimationType.Eat);
                wait = Steps.Delay(Host.Tweens, Config.EatDuration, animalTransform);
                return true;
            case 5:
                mealSite = null;
                if (site.FoodContainer.RemoveItemAt(mealSlot, out var food))
                {
                    reservedFoodItem = food;
                    food.DestroyItem(true);
                }

                return true;
            default:
                return false;
        }
    }
}
