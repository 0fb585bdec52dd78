using System.Diagnostics.CodeAnalysis;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using Beastfold.Items;
using Beastfold.Player;
using Beastfold.Prefabs.Items;
using Beastfold.Services.Ads;
using Beastfold.Support;
using Beastfold.UI;
using Beastfold.Zoo;
using R3;
using ZooManage;
using ZooManage.Animal;
using ZooManage.Data;

namespace Beastfold.Sites;

/// <summary>
/// An animal enclosure. Holds up to its configured number of animals of one kind, sold one by one through an
/// unlock region; a food container whose extra slots are bought with rewarded advertisements; and a dung container.
/// It hands out viewing places to visitors and food slots to hungry animals, and tells whether a visit satisfies:
/// no dung and at least one animal in view.
/// </summary>
public class ZooSite : Site, IEnclosureSignals
{
    public const string UnlockFoodSlotPlacement = "Beastfold_UnlockFoodContainerSlot";

    /// <summary>Seconds between buying something and offering the next.</summary>
    public const float NextOfferDelay = 3f;

    public const float SlotLockVanishDelay = 0.5f;

    /// <summary>The bit sets hold 32, but candidates are gathered on the stack for this many places.</summary>
    public const int MaxVisitPoints = 16;

    // Viewing places and food slots are bits of a 32-bit set.
    private const int PlaceBits = 32;

    private readonly Stack<Reservation> spareObservations = new();
    private Reservation[] visitReservations = [];
    private Reservation[] eatReservations = [];
    private readonly Subject<Unit> feedStaffNeededSubject = new();
    private readonly BehaviorSubject<bool> satisfyingVisitStateSubject = new(false);
    private readonly List<AnimalController> animalControllers = new();
    private readonly List<IDisposable> animalSubscriptions = new();
    private readonly CompositeDisposable containerSubscriptions = new();
    private readonly Action checkAnimalUnlock;
    private readonly Action checkFoodSlotUnlock;
    private ZooSiteConfig? config;
    private ZooSiteStateData? stateData;
    private List<AnimalConfig> animalConfigs = new();
    private BitSet32 occupiedVisitPointBitSet;
    private BitSet32 reservedEatPointBitSet;
    private IDisposable? animalUnlockRegionHandle;
    private IDisposable? animalProgressSubscription;
    private IDisposable? foodSlotRegionSubscription;

    public ZooSite()
    {
        checkAnimalUnlock = CheckAnimalUnlock;
        checkFoodSlotUnlock = CheckFoodSlotUnlock;
    }

    // ---- Designer-set

    public AnimalType AnimalType { get; set; }

    /// <summary>Sink of food, one item per slot; a slot layout, so animals eat from a given slot.</summary>
    public ItemContainer FoodContainer { get; set; } = null!;

    /// <summary>Source of dung; its capacity is set by the template.</summary>
    public ItemContainer? PooContainer { get; set; }

    /// <summary>The padlock over food slot i.</summary>
    public LockModel[] FoodContainerSlotLocks { get; set; } = [];

    /// <summary>Parent and start point of new animals.</summary>
    public Transform? AnimalSpawnPoint { get; set; }

    public Transform? AnimalUnlockFXSpawnPoint { get; set; }

    /// <summary>Parent of the animal unlock region.</summary>
    public Transform? UnlockInteractRegionPoint { get; set; }

    /// <summary>Viewing places for visitors, at most <see cref="MaxVisitPoints"/>.</summary>
    public Transform[] VisitPoints { get; set; } = [];

    /// <summary>Where feeders stand to load food.</summary>
    public Transform? FoodLoadPoint { get; set; }

    /// <summary>Where cleaners stand to collect dung.</summary>
    public Transform? PooCollectPoint { get; set; }

    /// <summary>Entry i serves animal i (cage and idle points) and food slot i (eat points).</summary>
    public AnimalSiteConfigEntry[] AnimalSiteConfigs { get; set; } = [];

    /// <summary>Builds the region that sells the next animal.</summary>
    public Prefab? UnlockInteractRegionTemplate { get; set; }

    /// <summary>The hold region that offers a food slot for an advertisement.</summary>
    public ActionInteractRegion? FoodContainerSlotUnlockInteractRegion { get; set; }

    /// <summary>Shows what the trough takes where food is loaded; optional.</summary>
    public Image? FoodLoadIcon { get; set; }

    /// <summary>Shows the food icon over the enclosure while every animal is hungry.</summary>
    public ThoughtBubbleController? CageThoughtBubbleController { get; set; }

    // ---- Run-time

    public ItemType FoodType { get; private set; } = ItemType.Any;

    public ZooSiteConfig? Config => config;

    public ZooSiteStateData? StateData => stateData;

    /// <summary>The kind's variants, in buying order.</summary>
    public IReadOnlyList<AnimalConfig> AnimalConfigs => animalConfigs;

    /// <summary>The enclosure's animals in spawn order.</summary>
    public IReadOnlyList<AnimalController> Animals => animalControllers;

    public int AnimalCount => animalControllers.Count;

    /// <summary>True once the enclosure holds as many animals as it can.</summary>
    public bool IsFull => animalControllers.Count >= MaxAnimalCount;

    /// <summary>Viewing places held by visitors.</summary>
    public int VisitorCount { get; private set; }

    /// <summary>Visitors watching right now.</summary>
    public int ObservingVisitorCount { get; private set; }

    public int ReservedEatPointCount { get; private set; }

    public bool FeedTaskAssigned { get; set; }

    public bool CleanPooTaskAssigned { get; set; }

    /// <summary>The region selling the next animal while one is offered.</summary>
    public UnlockInteractRegion? AnimalUnlockRegion { get; private set; }

    /// <summary>Every recomputation of whether a visit satisfies, repeats included; replays the latest.</summary>
    public Observable<bool> SatisfyingVisitStateObservable => satisfyingVisitStateSubject;

    public bool IsVisitSatisfying => satisfyingVisitStateSubject.Value;

    /// <summary>Watching visitors, told after <see cref="SatisfyingVisitStateObservable"/>; they join and leave without allocating.</summary>
    public SignalList<bool> SatisfyingVisitStateListeners { get; } = new();

    /// <summary>Joins <see cref="SatisfyingVisitStateListeners"/> and tells the listener the current state, as the stream replays it to a new subscriber.</summary>
    public void ListenToSatisfyingVisit(ISignalListener<bool> listener) => SatisfyingVisitStateListeners.Listen(listener, IsVisitSatisfying);

    public Observable<Unit> FeedStaffNeededObservable => feedStaffNeededSubject;

    public override SiteType SiteType => SiteType.Zoo;

    public override SiteConfig? SiteConfig => config;

    public override SiteStateData? SiteStateData => stateData;

    private int MaxAnimalCount => config?.MaxAnimalCount ?? 0;

    // ---- Visitors

    public virtual bool CanBeVisited() => AnimalCount > 0 && VisitorCount < (config?.MaxVisitorCount ?? 0);

    public int GetAvailableVisitSlotCount() => (config?.MaxVisitorCount ?? 0) - VisitorCount;

    /// <summary>Holds a random free viewing place until the reservation is disposed.</summary>
    public bool ReserveVisitSlot([NotNullWhen(true)] out Transform? visitPoint, [NotNullWhen(true)] out IDisposable? visitReservation)
    {
        visitPoint = null;
        visitReservation = null;
        if (VisitorCount >= (config?.MaxVisitorCount ?? 0))
            return false;
        Span<int> candidates = stackalloc int[MaxVisitPoints];
        var count = 0;
        var places = Math.Min(VisitPoints.Length, MaxVisitPoints);
        for (var i = 0; i < places; i++)
        {
            if (!occupiedVisitPointBitSet.IsSet(i))
                candidates[count++] = i;
        }

        if (count == 0)
            return false;
        var index = candidates[RandomUtils.Source.Next(count)];
        occupiedVisitPointBitSet.SetBit(index);
        VisitorCount++;
        visitPoint = VisitPoints[index];
        visitReservation = Take(ref visitReservations, ReservationKind.Visit, index);
        return true;
    }

    /// <summary>The lowest-numbered viewing place no visitor holds, without holding it.</summary>
    public bool GetThiefVisitSlot([NotNullWhen(true)] out Transform? visitPoint)
    {
        var places = Math.Min(VisitPoints.Length, MaxVisitPoints);
        for (var i = 0; i < places; i++)
        {
            if (!occupiedVisitPointBitSet.IsSet(i))
            {
                visitPoint = VisitPoints[i];
                return true;
            }
        }

        visitPoint = null;
        return false;
    }

    /// <summary>Counts a watching visitor until the handle is disposed.</summary>
    public IDisposable RegisterVisitorObservation()
    {
        ObservingVisitorCount++;
        var reservation = spareObservations.Count > 0 ? spareObservations.Pop() : new Reservation(this, ReservationKind.Observation, 0);
        reservation.Hold();
        return reservation;
    }

    // ---- Animals and food

    /// <summary>Reserves the first filled food slot no other animal holds.</summary>
    public bool ReserveEatPoint(out int eatPointIndex, [NotNullWhen(true)] out IDisposable? eatReservation)
    {
        eatReservation = null;
        if (!GetAvailableEatPointIndex(out eatPointIndex))
            return false;
        reservedEatPointBitSet.SetBit(eatPointIndex);
        ReservedEatPointCount++;
        eatReservation = Take(ref eatReservations, ReservationKind.EatPoint, eatPointIndex);
        return true;
    }

    /// <summary>The lowest food slot that holds an item and is not reserved; −1 when there is none.</summary>
    public bool GetAvailableEatPointIndex(out int eatPointIndex)
    {
        if (FoodContainer is { } food)
        {
            var slots = Math.Min(food.Capacity, 32);
            for (var i = 0; i < slots; i++)
            {
                if (!reservedEatPointBitSet.IsSet(i) && food.GetItemAt(i, out _))
                {
                    eatPointIndex = i;
                    return true;
                }
            }
        }

        eatPointIndex = -1;
        return false;
    }

    public bool GetEatPoint(int eatPointIndex, [NotNullWhen(true)] out Transform? eatPoint, out Transform? foodEatPoint)
    {
        if (eatPointIndex >= 0 && eatPointIndex < AnimalSiteConfigs.Length && AnimalSiteConfigs[eatPointIndex].EatPoint is { } point)
        {
            eatPoint = point;
            foodEatPoint = AnimalSiteConfigs[eatPointIndex].FoodEatPoint;
            return true;
        }

        eatPoint = null;
        foodEatPoint = null;
        return false;
    }

    public ZooSiteInfo CollectInfo() =>
        new(this, VisitorCount, ObservingVisitorCount, AnimalCount, CountHungryAnimals(), PooContainer?.Count ?? 0);

    /// <summary>Animals now hungry; what <see cref="CollectInfo"/> reports, without building the snapshot.</summary>
    internal int CountHungryAnimals()
    {
        var hungry = 0;
        foreach (var animal in animalControllers)
        {
            if (animal.State == AnimalStateType.Hungry)
                hungry++;
        }

        return hungry;
    }

    public bool IsSomeAnimalVisible()
    {
        foreach (var animal in animalControllers)
        {
            if (animal.IsVisibleToVisitor())
                return true;
        }

        return false;
    }

    public bool HasPoo() => PooContainer is { IsEmpty: false };

    public bool IsFeedStaffNeeded() => AnimalCount > 0 && FoodContainer.State == ContainerState.Empty;

    /// <summary>Worth of one completed visit: the factor for the animals kept times the enclosure's base worth.</summary>
    public float GetVisitFeeMultiplier()
    {
        if (config is null)
            return 1f;
        var factors = config.AnimalCountRewardMultiplier;
        var n = AnimalCount;
        var byCount = n >= 1 && factors.Length > 0 ? factors[Math.Min(n, factors.Length) - 1] : 1f;
        return byCount * config.VisitRewardMultiplier;
    }

    /// <summary>Takes the newest animal away (a theft); the enclosure offers it again at its price.</summary>
    public bool RemoveAnimal([NotNullWhen(true)] out AnimalConfig? removedAnimalConfig)
    {
        if (animalControllers.Count == 0)
        {
            removedAnimalConfig = null;
            return false;
        }

        var last = animalControllers.Count - 1;
        var animal = animalControllers[last];
        removedAnimalConfig = animal.Config;
        animalControllers.RemoveAt(last);
        animalSubscriptions[last].Dispose();
        animalSubscriptions.RemoveAt(last);
        animal.GameObject.Destroy();
        AfterAnimalCountChanged();
        CheckAnimalUnlock();
        return true;
    }

    /// <summary>Adds one animal during play: a purchase, or a stolen animal brought back. False when the enclosure is full.</summary>
    public bool AddAnimalAtRuntime()
    {
        if (IsFull || !SpawnAnimal())
            return false;
        AudioAssistant.Shot(GameplayAudioUtils.GetAnimalSound(AnimalType));
        AfterAnimalCountChanged();
        Host.Tweens.DelayedCall(NextOfferDelay, checkAnimalUnlock).SetTarget(this);
        return true;
    }

    public bool ReAddAnimal() => AddAnimalAtRuntime();

    // ---- Life

    protected override void InitializeConfigAndData()
    {
        (config, stateData) = Data!.LoadZooSiteStateData(this);
        animalConfigs = GameplayManager.Instance!.Config.Animal.GetItems(AnimalType);
    }

    protected override void PreInitialize()
    {
        FoodContainer ??= NewContainer<SlotItemContainer>("Food");
        PooContainer ??= NewContainer<PickupableItemContainer>("Poo");
        if (UnlockInteractRegionPoint is { } regionPoint)
        {
            // Placeholders of the scene; the live region is made when an animal is offered.
            for (var i = regionPoint.ChildCount - 1; i >= 0; i--)
                regionPoint.GetChild(i).GameObject.Destroy();
        }

        foreach (var slotLock in FoodContainerSlotLocks)
            slotLock.GameObject.SetActive(false);
    }

    protected override void Initialize()
    {
        FoodType = animalConfigs.Count > 0 ? animalConfigs[0].FoodType : ItemType.Any;
        var record = stateData!;
        FoodContainer.Initialize(ContainerType.Sink, FoodType, record.FoodContainerSlotCount);
        PooContainer!.Initialize(ContainerType.Source, ItemType.Poo);
        FoodContainer.ObservableState
            .Where(static s => s == ContainerState.Empty)
            .Subscribe(this, static (_, site) => site.OnFoodEmpty())
            .AddTo(containerSubscriptions);
        PooContainer.ObservableState
            .DistinctUntilChanged()
            .Subscribe(this, static (_, site) => site.RecomputeSatisfyingVisitState())
            .AddTo(containerSubscriptions);
        ShowFoodIcons();
        MakeReservations();

        var saved = Math.Min(record.AnimalCount, MaxAnimalCount);
        while (animalControllers.Count < saved && SpawnAnimal())
        {
        }

        RecomputeSatisfyingVisitState();
        CheckAnimalUnlock();
        CheckFoodSlotUnlock();
    }

    protected override void Start()
    {
        // A site restored at load starts working inside its own wake-up, before the bubble below it wakes and resets itself.
        if (IsRegistered)
            ShowFoodIcons();
    }

    protected override void OnDestroy()
    {
        satisfyingVisitStateSubject.Dispose();
        SatisfyingVisitStateListeners.Clear();
        feedStaffNeededSubject.Dispose();
        animalUnlockRegionHandle?.Dispose();
        animalProgressSubscription?.Dispose();
        foodSlotRegionSubscription?.Dispose();
        containerSubscriptions.Dispose();
        foreach (var subscription in animalSubscriptions)
            subscription.Dispose();
        animalSubscriptions.Clear();
        base.OnDestroy();
    }

    private T NewContainer<T>(string name)
        where T : ItemContainer, new()
    {
        var holder = new GameObject(name, Transform);
        return holder.AddComponent<T>();
    }

    private void ShowFoodIcons()
    {
        if (GameplayManager.Instance?.Config.Item is not { } items || !items.TryGetItem(FoodType, out var food))
            return;
        CageThoughtBubbleController?.SetIcon(food.Icon, true);
        if (FoodLoadIcon is not null)
            FoodLoadIcon.Sprite = food.Icon;
    }

    private void OnFoodEmpty()
    {
        if (IsFeedStaffNeeded())
            feedStaffNeededSubject.OnNext(Unit.Default);
    }

    /// <summary>Creates the next animal from its variant; no sound and no saving.</summary>
    private bool SpawnAnimal()
    {
        if (animalConfigs.Count == 0)
            return false;
        var id = animalControllers.Count;
        var variant = animalConfigs[Math.Min(id, animalConfigs.Count - 1)];
        var spawn = AnimalSpawnPoint ?? Transform;
        var obj = variant.ObjectTemplate.Instantiate(GameObject.Scene, spawn, spawn.Position, spawn.Rotation);
        if (obj.GetComponent<AnimalController>() is not { } animal)
        {
            obj.Destroy();
            return false;
        }

        var entry = id < AnimalSiteConfigs.Length
            ? AnimalSiteConfigs[id]
            : new AnimalSiteConfigEntry { CagePoint = spawn, IdlePoints = [spawn] };
        animal.Initialize(id, this, entry);
        animalControllers.Add(animal);
        animalSubscriptions.Add(animal.StateObservable.Subscribe(this, static (_, site) => site.RecomputeSatisfyingVisitState()));
        return true;
    }

    private void AfterAnimalCountChanged()
    {
        var record = stateData!;
        record.AnimalCount = animalControllers.Count;
        UpdateNextAnimalPrice(record);
        GameplayManager.Instance?.SaveData();
        RecomputeSatisfyingVisitState();
    }

    private void UpdateNextAnimalPrice(ZooSiteStateData record)
    {
        var count = animalControllers.Count;
        if (count < MaxAnimalCount)
        {
            var costs = config!.AnimalUnlockCosts;
            record.CurrentAnimalUnlockState = UnlockState.Locked(count < costs.Length ? costs[count] : 0);
        }
        else
        {
            record.CurrentAnimalUnlockState = new UnlockState(true, 0);
        }
    }

    private void RecomputeSatisfyingVisitState()
    {
        if (IsDestroyed)
            return;
        var satisfying = PooContainer is not { Count: > 0 } && IsSomeAnimalVisible();
        satisfyingVisitStateSubject.OnNext(satisfying);
        SatisfyingVisitStateListeners.Raise(satisfying);
        if (CageThoughtBubbleController is not { IsDestroyed: false } bubble)
            return;
        var allHungry = animalControllers.Count > 0;
        foreach (var animal in animalControllers)
        {
            if (animal.State != AnimalStateType.Hungry)
            {
                allHungry = false;
                break;
            }
        }

        bubble.SetVisibility(allHungry);
    }

    private void CheckAnimalUnlock()
    {
        if (IsDestroyed)
            return;
        animalUnlockRegionHandle?.Dispose();
        animalUnlockRegionHandle = null;
        animalProgressSubscription?.Dispose();
        animalProgressSubscription = null;
        var count = animalControllers.Count;
        if (count >= MaxAnimalCount || Data is not { } data)
            return;
        var ids = config!.AnimalProgressUnlockIDs;
        var info = count < ids.Length && ids[count] is { } id
            ? GameplayManager.Instance!.Config.ProgressUnlockConfig.GetProgressUnlockInfo(id.Value.Value)
            : default;
        // The level stream replays, so an animal whose level is already reached is offered at once.
        animalProgressSubscription = data.LevelReached(info.RequiredProgressLevel)
            .Subscribe((Site: this, Info: info), static (_, s) => s.Site.OfferAnimal(s.Info));
    }

    private void OfferAnimal(ProgressUnlockInfo info)
    {
        var record = stateData!;
        if (record.CurrentAnimalUnlockState.Unlocked || UnlockInteractRegionTemplate is not { } template)
            return;
        var parent = UnlockInteractRegionPoint ?? Transform;
        var region = template.Instantiate(GameObject.Scene, parent, parent.Position, parent.Rotation).GetComponent<UnlockInteractRegion>();
        if (region is null)
            return;
        AnimalUnlockRegion = region;
        region.Initialize(record.CurrentAnimalUnlockState.UnlockPrice);
        region.SetUnlockFXSpawnPoint(AnimalUnlockFXSpawnPoint);
        var price = region.PriceObservable.Subscribe(
            (Site: this, Record: record, Region: region, Info: info),
            static (price, s) => s.Record.CurrentAnimalUnlockState = s.Record.CurrentAnimalUnlockState with { UnlockPrice = price },
            static (_, s) => s.Site.OnAnimalPaid(s.Region, s.Info));
        animalUnlockRegionHandle = new RegionHandle(this, region, price);
    }

    private void OnAnimalPaid(UnlockInteractRegion region, ProgressUnlockInfo info)
    {
        if (!region.IsDestroyed)
            region.Destroy();
        if (AnimalUnlockRegion == region)
            AnimalUnlockRegion = null;
        AddAnimalAtRuntime();
        if (info.CanUpdateProgress)
            Data?.UpdateUnlockProgress(info.RequiredProgressLevel + 1);
    }

    private void CheckFoodSlotUnlock()
    {
        if (IsDestroyed)
            return;
        foodSlotRegionSubscription?.Dispose();
        foodSlotRegionSubscription = null;
        var region = FoodContainerSlotUnlockInteractRegion;
        region?.Hide();
        UpdateSlotLocks();
        if (region is null || stateData!.FoodContainerSlotCount >= config!.FoodContainerMaxCapacity)
            return;
        foodSlotRegionSubscription = region.HoldCompletedObservable.Subscribe(this, static (_, site) => site.RequestFoodSlot());
        region.Show();
    }

    private void RequestFoodSlot() =>
        Host.Services.Get<RewardedAds>().ShowRewarded(UnlockFoodSlotPlacement, granted =>
        {
            // No reward, no slot: the region stays and can be held again.
            if (granted && !IsDestroyed)
                OnFoodSlotBought();
        });

    private void OnFoodSlotBought()
    {
        var record = stateData!;
        if (record.FoodContainerSlotCount >= config!.FoodContainerMaxCapacity)
            return;
        foodSlotRegionSubscription?.Dispose();
        foodSlotRegionSubscription = null;
        if (FoodContainerSlotUnlockInteractRegion is { } region)
        {
            region.PlayTriggerFX();
            region.Hide();
        }

        record.FoodContainerSlotCount++;
        GameplayManager.Instance?.SaveData();
        FoodContainer.SetCapacity(record.FoodContainerSlotCount, true);
        UpdateSlotLocks();
        Host.Tweens.DelayedCall(NextOfferDelay, checkFoodSlotUnlock).SetTarget(this);
    }

    private void UpdateSlotLocks()
    {
        var open = stateData?.FoodContainerSlotCount ?? 0;
        var max = config?.FoodContainerMaxCapacity ?? 0;
        for (var i = 0; i < FoodContainerSlotLocks.Length; i++)
        {
            var slotLock = FoodContainerSlotLocks[i];
            if (i >= max || i < open)
                slotLock.Vanish(SlotLockVanishDelay);
            else
                slotLock.GameObject.SetActive(true);
        }
    }

    // Places are held and given back all day; one reservation object per place (and spare observation ones) is reused,
    // all made when the enclosure opens, so holding a place allocates nothing.
    private void MakeReservations()
    {
        Grow(ref visitReservations, ReservationKind.Visit, PlaceBits);
        Grow(ref eatReservations, ReservationKind.EatPoint, PlaceBits);
        var visitors = config?.MaxVisitorCount ?? 0;
        for (var i = spareObservations.Count; i < visitors; i++)
            spareObservations.Push(new Reservation(this, ReservationKind.Observation, 0));
        SatisfyingVisitStateListeners.EnsureCapacity(visitors);
    }

    private void Grow(ref Reservation[] byPlace, ReservationKind kind, int length)
    {
        var made = byPlace.Length;
        if (made >= length)
            return;
        Array.Resize(ref byPlace, length);
        for (var i = made; i < length; i++)
            byPlace[i] = new Reservation(this, kind, i);
    }

    private Reservation Take(ref Reservation[] byPlace, ReservationKind kind, int index)
    {
        Grow(ref byPlace, kind, Math.Max(index + 1, PlaceBits));
        var reservation = byPlace[index];
        reservation.Hold();
        return reservation;
    }

    private void Release(ReservationKind kind, int index)
    {
        switch (kind)
        {
            case ReservationKind.Visit:
                occupiedVisitPointBitSet.ClearBit(index);
                VisitorCount--;
                break;
            case ReservationKind.EatPoint:
                reservedEatPointBitSet.ClearBit(index);
                ReservedEatPointCount--;
                break;
            default:
                ObservingVisitorCount--;
                break;
        }
    }

    private void Recycle(Reservation reservation)
    {
        if (reservation.Kind == ReservationKind.Observation)
            spareObservations.Push(reservation);
    }

    private enum ReservationKind
    {
        Visit,
        EatPoint,
        Observation,
    }

    /// <summary>
    /// Gives its place back once, however often it is disposed, until the place is held again: the site reuses the
    /// object for the next holder, so a holder drops it once disposed.
    /// </summary>
    private sealed class Reservation(ZooSite site, ReservationKind kind, int index) : IDisposable
    {
        private bool released = true;

        public ReservationKind Kind => kind;

        public void Hold() => released = false;

        public void Dispose()
        {
            if (released)
                return;
            released = true;
            site.Release(kind, index);
            site.Recycle(this);
        }
    }

    /// <summary>Ends the price subscription and removes the animal region if it still stands.</summary>
    private sealed class RegionHandle(ZooSite site, UnlockInteractRegion region, IDisposable price) : IDisposable
    {
        public void Dispose()
        {
            price.Dispose();
            if (!region.IsDestroyed)
                region.Destroy();
            if (site.AnimalUnlockRegion == region)
                site.AnimalUnlockRegion = null;
        }
    }
}
