using System.Collections;
using System.Numerics;
using Beastfold.App;
using Beastfold.Engine.Input;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Physics;
using Beastfold.Engine.Routines;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.Tweens;
using Beastfold.Items;
using Beastfold.Prefabs.Items;
using Beastfold.Services;
using Beastfold.UI;
using Beastfold.Zoo;
using R3;
using ZooManage;
using ZooManage.Data;
using HapticType = Beastfold.Services.TkVibrate.HapticType;

namespace Beastfold.Player;

/// <summary>
/// The keeper the player steers: walks where the axes point relative to the camera's heading, carries a hand
/// stack, picks up loose items by touch, and while standing in a container's region trades with it at the
/// container's pace. Other floor regions hear when it steps on and off. In thief-chasing mode it ignores
/// regions and items and shows its weapon.
/// </summary>
public sealed class PlayerController : TkComponent, IThiefCatcher, ITriggerListener
{
    public const string PlayerTag = "Player";
    public const float MoneyFlightDuration = 0.35f;
    public const float CaughtMoneyFlightDuration = 0.5f;
    public const float CaughtMoneyMaxDelay = 0.2f;
    public const float VisualMoneyDelay = 0.6f;
    public const float CatchTurnSpeed = 360f;
    public const float CatchHitDelay = 0.7f;

    // Per-frame share of the turn towards the walking direction.
    private const float TurnFactor = 0.6f;
    private const float MinMoveSquared = 0.0001f;
    private const int FirstMoneyChunk = 5;
    private const int MoneyChunkStep = 5;
    private const int ChunksPerStep = 11;

    private static readonly Action nothing = () => { };

    private readonly Dictionary<InteractRegion, CompositeDisposable> interactEventSubscriptions = new();
    private readonly Dictionary<ItemContainer, Routine> exchangingItemContainerLookup = new();
    private readonly List<InteractRegion> regionScratch = new();
    // Room up front: the first chase would otherwise build the set's tables.
    private readonly HashSet<Collider> touchedWhileChasing = new(8);
    private readonly List<Collider> touchedScratch = new();
    private readonly CompositeDisposable handSubscriptions = new();
    private Transform? middleBodyPoint;
    private CharacterMover? characterController;
    private Quaternion skewedMovement = Quaternion.Identity;
    private bool movementBasisTaken;
    private PlayerConfig playerConfig = new();
    private PlayerStateData? playerStateData;
    private PlayerStateData? ownStateData;
    private GameplayData? gameplayData;
    private IDisposable? stateSubscription;
    private bool isGameControlled;
    private bool isInThiefMode;
    private TweenSequenceExecutor? catchSequence;

    /// <summary>Money the keeper has just collected, as each amount reaches the wallet.</summary>
    public event Action<int>? MoneyCollected;

    /// <summary>Factor applied to every movement.</summary>
    public float MovementSpeedMultiplierBias { get; set; } = 1f;

    /// <summary>Walking speed in units per second; follows the saved upgrade level.</summary>
    public float MovementSpeed { get; set; } = 7f;

    /// <summary>Where collected items fly to; the keeper's own transform until the template sets one.</summary>
    public Transform MiddleBodyPoint
    {
        get => middleBodyPoint ?? Transform;
        set => middleBodyPoint = value;
    }

    public GameObject? BodyRoot { get; set; }

    public GameObject? WeaponRoot { get; set; }

    /// <summary>The hand stack.</summary>
    public ItemContainer? ItemContainer { get; set; }

    public CharacterAnimationController? AnimationController { get; set; }

    public GameObject? PoofFXObject { get; set; }

    public Transform? HitFXImpactPoint { get; set; }

    public GameObject? HitFXObject { get; set; }

    /// <summary>Setting it switches the mode the way <see cref="ToggleThiefMode"/> does.</summary>
    public bool IsInThiefMode
    {
        get => isInThiefMode;
        set
        {
            if (value != isInThiefMode)
                ToggleThiefMode(value);
        }
    }

    /// <summary>True while a scripted move (the catch) holds the keeper; the axes are ignored meanwhile.</summary>
    public bool IsGameControlled => isGameControlled;

    /// <summary>The running exchanges, one per site container.</summary>
    public int ExchangeCount => exchangingItemContainerLookup.Count;

    public void ToggleThiefMode(bool on)
    {
        WeaponRoot?.SetActive(on);
        if (on)
        {
            ItemContainer?.SetEnabled(false);
            AnimationController?.SetCarryState(false);
            // Entries and running exchanges stay; the regions only hear that the keeper is gone.
            CopyStoodOnRegions();
            foreach (var region in regionScratch)
                region.OnExit();
        }
        else
        {
            ItemContainer?.SetEnabled(true);
            AnimationController?.SetCarryState(ItemContainer is { State: not ContainerState.Empty });
        }

        isInThiefMode = on;
        if (!on)
            ResumeWhereStanding();
    }

    /// <summary>
    /// The chase is over where the keeper stands: the regions it never left hear it again, and what it stepped on
    /// during the chase is entered now, or standing on a bin or a pile after a chase would do nothing until stepping off.
    /// </summary>
    private void ResumeWhereStanding()
    {
        CopyStoodOnRegions();
        foreach (var region in regionScratch)
        {
            if (!region.IsDestroyed)
                region.OnEnter();
        }

        touchedScratch.Clear();
        touchedScratch.AddRange(touchedWhileChasing);
        touchedWhileChasing.Clear();
        foreach (var other in touchedScratch)
        {
            if (!other.IsDestroyed && other.GameObject.ActiveInHierarchy)
                Touch(other);
        }
    }

    // Walks the entries rather than the key view, which the dictionary would build at the first chase.
    private void CopyStoodOnRegions()
    {
        regionScratch.Clear();
        foreach (var entry in interactEventSubscriptions)
            regionScratch.Add(entry.Key);
    }

    /// <summary>Shows or hides the body; with <paramref name="playFX"/> a puff marks the spot.</summary>
    public void ToggleVisibility(bool visible, bool playFX)
    {
        BodyRoot?.SetActive(visible);
        if (playFX)
            Replay(PoofFXObject);
    }

    // Each caught coin credits one unit as it lands; a static action with the keeper as state allocates nothing, and
    // is made with the keeper rather than at the first catch.
    private readonly Action<Item, object> creditOne = static (_, keeper) => ((PlayerController)keeper).Credit(1);

    /// <summary>A caught thief's money: each item hops to the keeper and adds one unit on arrival.</summary>
    public void CollectMoneyItems(IReadOnlyList<Item> moneyItems)
    {
        for (var i = 0; i < moneyItems.Count; i++)
            moneyItems[i].MoveTo(MiddleBodyPoint, CaughtMoneyFlight(), creditOne, this);
    }

    /// <summary>Items that only show the payout; the whole amount lands a moment after the call.</summary>
    public void CollectVisualMoneyItems(IReadOnlyList<Item> moneyItems, int moneyAmount)
    {
        foreach (var item in moneyItems)
            item.MoveTo(MiddleBodyPoint, CaughtMoneyFlight());
        Invoke(() => Credit(moneyAmount), VisualMoneyDelay);
    }

    public void PlayCatchThiefAnimation(Transform thiefPoint, Action doneAction)
    {
        catchSequence?.Stop();
        catchSequence = TweenSequenceExecutor.Execute(CatchThief(thiefPoint)).OnComplete(doneAction);
    }

    /// <summary>Emits once, the first time the hand holds an item of <paramref name="itemType"/>.</summary>
    public Observable<Unit> ObserveItemPickedUpFirstTime(ItemType itemType)
    {
        if (ItemContainer is not { } hand)
            return Observable.Never<Unit>();
        return hand.ObservableState.Where(_ => hand.ContainsItem(itemType)).Take(1).Select(_ => Unit.Default);
    }

    /// <summary>Emits once, when the hand first holds no <paramref name="itemType"/> after first holding one.</summary>
    public Observable<Unit> ObserveItemPickedUpAndDispensedFirstTime(ItemType itemType)
    {
        if (ItemContainer is not { } hand)
            return Observable.Never<Unit>();
        return ObserveItemPickedUpFirstTime(itemType)
            .SelectMany(_ => hand.ObservableState.Where(_ => !hand.ContainsItem(itemType)))
            .Take(1)
            .Select(_ => Unit.Default);
    }

    /// <summary>Starts collecting from a money container as if it had just filled.</summary>
    public void TransferMoneyFrom(ItemContainer moneyItemContainer) =>
        ApplyMoneyRule(ContainerState.Normal, moneyItemContainer, null);

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        if (isInThiefMode)
            touchedWhileChasing.Add(other);
        else
            Touch(other);
    }

    private void Touch(Collider other)
    {
        var obj = other.GameObject;
        if (obj.CompareTag(InteractRegion.RegionTag))
        {
            if (obj.GetComponent<InteractRegion>() is not { } region || interactEventSubscriptions.ContainsKey(region))
                return;
            var entry = new CompositeDisposable();
            interactEventSubscriptions[region] = entry;
            if (region is ItemContainerInteractRegion { ItemContainer: { } container })
                WatchContainer(container, entry);
            region.OnEnter();
        }
        else if (obj.CompareTag(PickupableItem.PickupTag) && obj.GetComponent<PickupableItem>() is { } item)
        {
            PickUp(item);
        }
    }

    void ITriggerListener.OnTriggerExit(Collider other)
    {
        touchedWhileChasing.Remove(other);
        var obj = other.GameObject;
        if (!obj.CompareTag(InteractRegion.RegionTag) || obj.GetComponent<InteractRegion>() is not { } region)
            return;
        // Only a region the keeper was let into hears it leave, so enter and exit stay paired.
        if (!interactEventSubscriptions.Remove(region, out var entry))
            return;
        entry.Dispose();
        if (region is ItemContainerInteractRegion { ItemContainer: { } container } && exchangingItemContainerLookup.Remove(container, out var exchange))
            StopCoroutine(exchange);
        region.OnExit();
    }

    protected override void Awake()
    {
        GameObject.Tag = PlayerTag;
        characterController = GetComponent<CharacterMover>();
        WeaponRoot?.SetActive(false);
        TakeMovementBasis();

        var coordinator = GameplayManager.Instance;
        gameplayData = coordinator?.Data;
        if (gameplayData is not null)
        {
            (playerConfig, playerStateData) = gameplayData.LoadPlayerStateData();
        }
        else
        {
            // Outside a zoo (a test yard) the keeper keeps its own unsaved record.
            playerStateData = ownStateData = new PlayerStateData();
        }

        MovementSpeed = playerConfig.MovementSpeed;
        stateSubscription = playerStateData.ObservableState.Subscribe(_ => ApplyUpgrades());

        if (ItemContainer is { } hand)
        {
            hand.Initialize(ContainerType.Both, ItemType.Any);
            hand.ObservableState.Subscribe(state => AnimationController?.SetCarryState(state != ContainerState.Empty)).AddTo(handSubscriptions);
        }

        isGameControlled = false;
        coordinator?.RegisterPlayer(this);
    }

    // The camera may be made after the keeper; then its heading is read on the first frame.
    protected override void Start()
    {
        if (!movementBasisTaken)
            TakeMovementBasis();
    }

    protected override void Update()
    {
        if (isGameControlled)
            return;
        var axes = new Vector2(Host.Input.GetAxis(InputSystem.Horizontal), Host.Input.GetAxis(InputSystem.Vertical));
        // Keys give the corners of the square; a stick never goes past the circle.
        if (axes.LengthSquared() > 1f)
            axes = Vector2.Normalize(axes);
        var direction = Vector3.Transform(new Vector3(axes.X, 0f, axes.Y), skewedMovement);
        var walking = direction.LengthSquared() > MinMoveSquared;
        if (walking)
        {
            Move(direction * (MovementSpeed * MovementSpeedMultiplierBias));
            Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, MathUtil.LookRotation(direction), TurnFactor);
        }
        else if (characterController is { IsGrounded: false })
        {
            characterController.SimpleMove(Vector3.Zero);
        }

        AnimationController?.SetWalking(walking);
    }

    protected override void OnDestroy()
    {
        foreach (var entry in interactEventSubscriptions.Values)
            entry.Dispose();
        interactEventSubscriptions.Clear();
        foreach (var exchange in exchangingItemContainerLookup.Values)
            StopCoroutine(exchange);
        exchangingItemContainerLookup.Clear();
        stateSubscription?.Dispose();
        handSubscriptions.Dispose();
        ownStateData?.Dispose();
        catchSequence?.Stop();
        Host.Tweens.Kill(Transform);
        Host.Tweens.Kill(this);
        StopAllCoroutines();
    }

    private static void Feedback(TYPE_SOUND cue)
    {
        AudioAssistant.Shot(cue);
        TkVibrate.Haptic(HapticType.RigidImpact);
    }

    private static void Replay(GameObject? effect)
    {
        if (effect is null)
            return;
        effect.SetActive(false);
        effect.SetActive(true);
    }

    private ItemMoveOption CaughtMoneyFlight() =>
        new(CaughtMoneyFlightDuration, (float)Host.Random.NextDouble() * CaughtMoneyMaxDelay, true, true);

    private void TakeMovementBasis()
    {
        if (Host.Cameras.Main is not { } camera)
            return;
        // Looking straight down the forward axis has no heading; the top of the view has.
        var heading = MathUtil.Flat(camera.Transform.Forward);
        if (heading.LengthSquared() < 1e-6f)
            heading = MathUtil.Flat(camera.Transform.Up);
        skewedMovement = MathUtil.Euler(0f, MathUtil.HeadingDegrees(heading), 0f);
        movementBasisTaken = true;
    }

    private void ApplyUpgrades()
    {
        if (playerStateData is null)
            return;
        ItemContainer?.SetCapacity(playerConfig.HandCapacityUpgradeConfig.IntValueAtLevel(playerStateData.HandCapacityUpgradeState.CurrentUpgradeLevel), true);
        MovementSpeed = playerConfig.MovementSpeedUpgradeConfig.FloatValueAtLevel(playerStateData.MovementSpeedUpgradeState.CurrentUpgradeLevel);
    }

    private void Move(Vector3 velocity)
    {
        if (characterController is not null)
            characterController.SimpleMove(velocity);
        else
            Transform.Position += velocity * Time.DeltaTime;
    }

    private void PickUp(PickupableItem item)
    {
        if (ItemContainer is not { ContainerEnabled: true, IsFull: false } hand || !item.IsPickupable || IsHeld(hand, item))
            return;
        item.OnPickup();
        hand.AddItem(item);
        Feedback(TYPE_SOUND.Pop);
    }

    // A carried item still touches the keeper; it must not be taken a second time.
    private static bool IsHeld(ItemContainer hand, Item item)
    {
        foreach (var held in hand)
        {
            if (held == item)
                return true;
        }

        return false;
    }

    private void WatchContainer(ItemContainer container, CompositeDisposable entry)
    {
        if (container.ItemType == ItemType.Money)
        {
            container.ObservableState.Subscribe(state => ApplyMoneyRule(state, container, entry)).AddTo(entry);
            return;
        }

        container.ObservableState.Subscribe(state => ApplyGenericRule(state, container)).AddTo(entry);
        // Staying keeps trading: what the hand gains or frees while the keeper stands here is traded too.
        ItemContainer?.ObservableState.Subscribe(_ => ApplyGenericRule(container.State, container)).AddTo(entry);
    }

    private void ApplyMoneyRule(ContainerState state, ItemContainer container, CompositeDisposable? entry)
    {
        if (state == ContainerState.Empty || ItemContainer is not { ContainerEnabled: true } || exchangingItemContainerLookup.ContainsKey(container))
            return;
        var pace = container.ItemExchangeThrottleDuration;
        if (pace <= 0f)
            CollectAllMoney(container);
        else
            Record(container, StartCoroutine(CollectMoney(container, pace, entry)));
    }

    private void ApplyGenericRule(ContainerState state, ItemContainer container)
    {
        if (ItemContainer is not { ContainerEnabled: true } hand || exchangingItemContainerLookup.ContainsKey(container))
            return;
        var pace = container.ItemExchangeThrottleDuration;
        if (container.Type == ContainerType.Source && state != ContainerState.Empty)
        {
            if (pace <= 0f)
                TakeAll(container, hand);
            else
                Record(container, StartCoroutine(TakeFrom(container, hand, pace)));
        }
        else if (container.Type == ContainerType.Sink && state != ContainerState.Full)
        {
            if (pace <= 0f)
                GiveAll(container, hand);
            else
                Record(container, StartCoroutine(GiveTo(container, hand, pace)));
        }
    }

    // A routine that ended in its first step has already cleared its record.
    private void Record(ItemContainer container, Routine exchange)
    {
        if (exchange.IsRunning)
            exchangingItemContainerLookup[container] = exchange;
    }

    private void TakeAll(ItemContainer source, ItemContainer hand)
    {
        while (!hand.IsFull && TakeOne(source, out var item))
        {
            hand.AddItem(item);
            Feedback(TYPE_SOUND.Pop);
        }
    }

    private IEnumerator TakeFrom(ItemContainer source, ItemContainer hand, float pace)
    {
        var wait = new WaitForSeconds(pace);
        while (true)
        {
            // Chasing a thief: the hand takes nothing, but the exchange resumes when the chase is over.
            if (!hand.ContainerEnabled)
            {
                yield return null;
                continue;
            }

            if (hand.IsFull || !TakeOne(source, out var item))
                break;
            hand.AddItem(item);
            Feedback(TYPE_SOUND.Pop);
            yield return wait;
        }

        exchangingItemContainerLookup.Remove(source);
    }

    /// <summary>One item out of a source; a compact pile's unit without an object of its own gets a fresh one.</summary>
    private bool TakeOne(ItemContainer source, out Item item)
    {
        item = null!;
        if (!source.RemoveItem(out var taken))
            return false;
        if (taken is null)
        {
            if (source.ItemType is ItemType.Any or ItemType.Money)
                return false;
            taken = PoolHelper.Spawn(ItemTemplates.Get(source.ItemType), source.Transform.Position, source.Transform.Rotation, PoolName.Item).GameObject.GetComponent<Item>();
            if (taken is null)
                return false;
        }

        item = taken;
        return true;
    }

    private void GiveAll(ItemContainer sink, ItemContainer hand)
    {
        while (!sink.IsFull && GiveOne(sink, hand))
            Feedback(TYPE_SOUND.Drip);
    }

    private IEnumerator GiveTo(ItemContainer sink, ItemContainer hand, float pace)
    {
        var wait = new WaitForSeconds(pace);
        while (true)
        {
            if (!hand.ContainerEnabled)
            {
                yield return null;
                continue;
            }

            if (sink.IsFull || !GiveOne(sink, hand))
                break;
            Feedback(TYPE_SOUND.Drip);
            yield return wait;
        }

        exchangingItemContainerLookup.Remove(sink);
    }

    private static bool GiveOne(ItemContainer sink, ItemContainer hand)
    {
        if (!hand.RemoveItem(sink.ItemType, out var item))
            return false;
        if (sink.AddItem(item))
            return true;
        // Refused after all: it goes back on the stack rather than being lost.
        hand.AddItem(item);
        return false;
    }

    private void CollectAllMoney(ItemContainer pile)
    {
        var taken = 0;
        while (pile.RemoveItem(out var item, true))
        {
            if (item is not null)
                FlyMoney(item);
            taken++;
            if (taken % 10 == 0 && taken <= 50)
                TkVibrate.Haptic(HapticType.RigidImpact);
        }
    }

    private IEnumerator CollectMoney(ItemContainer pile, float pace, CompositeDisposable? entry)
    {
        var sound = AudioAssistant.Instance?.StartPitchedSound(TYPE_SOUND.Money);
        // Held by the region's entry too, so stepping off stops the sound with the exchange.
        if (sound is not null)
            entry?.Add(sound);
        var wait = new WaitForSeconds(pace);
        var chunkSize = FirstMoneyChunk;
        var inChunk = 0;
        var chunks = 0;
        while (pile.RemoveItem(out var item, true))
        {
            if (item is not null)
                FlyMoney(item);
            if (++inChunk < chunkSize)
            {
                TkVibrate.Haptic(HapticType.RigidImpact);
                continue;
            }

            inChunk = 0;
            if (++chunks >= ChunksPerStep)
            {
                chunks = 0;
                chunkSize += MoneyChunkStep;
            }

            yield return wait;
            TkVibrate.Haptic(HapticType.RigidImpact);
        }

        sound?.Dispose();
        exchangingItemContainerLookup.Remove(pile);
    }

    private void FlyMoney(Item item)
    {
        var value = item.Value;
        item.MoveTo(MiddleBodyPoint, new ItemMoveOption(MoneyFlightDuration, 0f, false, true), () => Credit(value));
    }

    private void Credit(int amount)
    {
        gameplayData?.AddMoney(amount);
        MoneyCollected?.Invoke(amount);
    }

    private IEnumerator CatchThief(Transform thiefPoint)
    {
        isGameControlled = true;
        AnimationController?.SetWalking(false);
        var toThief = MathUtil.Flat(thiefPoint.Position - Transform.Position);
        if (toThief.LengthSquared() > MinMoveSquared)
        {
            var facing = MathUtil.LookRotation(toThief);
            var duration = MathUtil.Angle(Transform.Rotation, facing) / CatchTurnSpeed;
            yield return Transform.DORotateQuaternion(facing, duration).SetEase(Ease.Linear);
        }

        AnimationController?.PlayAnimation(CharacterAnimationController.AnimationType.Catch);
        yield return Host.Tweens.DelayedCall(CatchHitDelay, nothing).SetTarget(Transform);

        if (HitFXObject is not null && HitFXImpactPoint is not null)
            HitFXObject.Transform.Position = HitFXImpactPoint.Position;
        Replay(HitFXObject);
        AudioAssistant.Shot(TYPE_SOUND.Whack);
        TkVibrate.Haptic(HapticType.HeavyImpact);
        isGameControlled = false;
    }
}
