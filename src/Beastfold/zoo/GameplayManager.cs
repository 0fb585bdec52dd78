using System.Numerics;
using Beastfold.App;
using Beastfold.Engine;
using Beastfold.Engine.Cameras;
using Beastfold.Engine.Scenes;
using Beastfold.Features;
using Beastfold.Items;
using Beastfold.Player;
using Beastfold.Save;
using Beastfold.Services.Analytics;
using Beastfold.Sites;
using Beastfold.UI;
using Beastfold.Zoo.Schedules;
using Beastfold.Support;
using R3;
using ZooManage.Data;
using ZooManage.Staff;
using ZooManage.Thief;

namespace Beastfold.Zoo;

/// <summary>
/// Coordinator of one zoo scene: owns the zoo's configuration and the shared saved gameplay state, keeps the
/// registry of working sites, raises the signals that put staff to work, answers the characters' queries,
/// grants offline and idle income and starts the zoo's schedules as the unlock level reaches them.
/// Features that arrive later (schedules, tutorial, boosts, popups, ads, music) plug in through the hook
/// properties; a hook left null skips its feature.
/// </summary>
public sealed class GameplayManager : TkComponent
{
    /// <summary>The game manager when the start-up scene made one; a zoo opened on its own (tests, tools) must not create it.</summary>
    private GameManager? Game => GameManager.HasInstance ? GM : null;

    public const string SaveKey = "GameplayData";

    /// <summary>Unscaled seconds between reaching the rating level and offering the rating popup.</summary>
    public const float RatingPopupDelay = 3f;

    private readonly HashSet<Site> sites = new();
    private readonly List<ZooSite> zooSites = new();
    private readonly List<MapMarkerEntity> mapMarkers = new();
    private readonly List<StaffSite> staffSites = new();
    private readonly List<TrashBinSite> trashBinSites = new();
    private readonly List<IItemSource> itemSources = new();
    private readonly List<CheckoutSite> checkoutSites = new();

    // Each site's signal subscriptions, so a site that stops working stops calling staff.
    private readonly Dictionary<Site, CompositeDisposable> siteSignals = new();
    private readonly List<ZooSite> candidateBuffer = new();
    private readonly CompositeDisposable subscriptions = new();
    private GameHost? subscribedHost;
    private IZooAds? subscribedAds;
    private IDisposable? runningThiefSpawnSchedule;
    private Quaternion? cameraRotation;
    private bool joystickReleasePending;
    private GameplaySaver? saver;

    /// <summary>The zoos, in map order.</summary>
    public enum GameplayScene
    {
        Carnivore = 0,
        Animatronics = 1,
    }

    /// <summary>The coordinator of the current scene, or null outside a zoo.</summary>
    public static GameplayManager? Instance
    {
        get
        {
            if (GameHost.Current is not { } host)
                return null;
            var slot = host.Services.Get<HostSlot<GameplayManager>>();
            if (slot.Value is not { IsDestroyed: false })
                slot.Value = host.Scenes.ActiveScene.FindObjectOfType<GameplayManager>();
            return slot.Value;
        }
    }

    // ---- Designer-set before the object is activated

    public GameplayConfig Config { get; set; } = new();

    /// <summary>0 for the first zoo, 1 for the second; indexes the staff upgrade records.</summary>
    public int ZooID { get; set; }

    /// <summary>Where visitors appear and leave.</summary>
    public Transform? GatePoint { get; set; }

    /// <summary>Where idle staff wait.</summary>
    public List<Transform> AgentIdlePoints { get; } = new();

    /// <summary>Escape points of each thief kind, indexed by the kind's number.</summary>
    public List<List<Transform>> ThiefEscapePointsByType { get; } = new();

    public Camera? UICamera { get; set; }

    /// <summary>The camera of the zoo map.</summary>
    public MapCameraController? MapCamera { get; set; }

    /// <summary>The on-screen joystick's canvas; toggling input shows or hides it.</summary>
    public GameObject? JoystickCanvas { get; set; }

    public IZooSchedules? Schedules { get; set; }

    public IZooTutorial? TutorialManager { get; set; }

    /// <summary>Makes the tutorial when play starts, only while the tutorial is unfinished.</summary>
    public Func<GameplayManager, IZooTutorial>? TutorialFactory { get; set; }

    /// <summary>The guide arrow and the camera focus queue; sites and the cash machine use it to show what opens.</summary>
    public GuideManager? GuideManager { get; set; }

    public IZooBuffs? BuffManager { get; set; }

    public IZooPopups? Popups { get; set; }

    /// <summary>Offers offline income to the player; without one none is offered.</summary>
    public IOfflineIncomeOffer? OfflineIncomeOffer { get; set; }

    public IZooAds? Ads { get; set; }

    public IZooMusic? Music { get; set; }

    // ---- Run-time state

    public GameplayData Data { get; private set; } = null!;

    public GameplayScene CurrentGameplayScene { get; private set; }

    /// <summary>The main camera's rotation when the zoo started; world-space labels turn to it.</summary>
    public Quaternion CameraRotation
    {
        get
        {
            CaptureCameraRotation();
            return cameraRotation ?? Quaternion.Identity;
        }
    }

    public PlayerController? Player { get; private set; }

    /// <summary>The registered checkout (the last one registered that is still registered).</summary>
    public CheckoutSite? CheckoutSite => checkoutSites.Count == 0 ? null : checkoutSites[^1];

    /// <summary>True while a staff room is registered.</summary>
    public bool HasStaff => staffSites.Count > 0;

    /// <summary>Members hired in the registered staff rooms.</summary>
    public int HiredStaffCount()
    {
        var count = 0;
        foreach (var staff in staffSites)
            count += Data.LoadStaffSiteStateData(staff).Data.StaffCount;
        return count;
    }

    /// <summary>Set while a modal popup is open.</summary>
    public bool IsPopupShowing { get; set; }

    /// <summary>The thief now in the zoo, or null.</summary>
    public ThiefController? CurrentActiveThief { get; set; }

    public bool BuffPeakHourState { get; private set; }

    public bool BuffXIncomeState { get; private set; }

    public bool BuffStaffSpeedupState { get; private set; }

    public bool IsThiefScheduleRunning => runningThiefSpawnSchedule is not null;

    /// <summary>Idle feeders, told when food is there to fetch or an animal is hungry; they join and leave without allocating.</summary>
    public SignalList<Unit> FeedStaffNeededListeners { get; } = new();

    /// <summary>Idle cleaners, told while dung lies in an enclosure.</summary>
    public SignalList<Unit> CleanPooStaffNeededListeners { get; } = new();

    /// <summary>Idle guards, told when a thief appears.</summary>
    public SignalList<Unit> SecurityStaffNeededListeners { get; } = new();

    /// <summary>Every registered (working) site.</summary>
    public IReadOnlyCollection<Site> Sites => sites;

    /// <summary>Registered enclosures, in registration order.</summary>
    public IReadOnlyList<ZooSite> ZooSites => zooSites;

    /// <summary>Registered food sources, in registration order.</summary>
    public IReadOnlyList<IItemSource> ItemSources => itemSources;

    public IReadOnlyList<TrashBinSite> TrashBinSites => trashBinSites;

    // ---- Persistence

    /// <summary>The current zoo's catalogue entry of an item kind, or null outside a zoo or for a kind it lacks.</summary>
    public static Items.ItemConfig? CatalogueItem(Items.ItemType type) =>
        Instance?.Config.Item is { } catalogue && catalogue.TryGetItem(type, out var item) ? item : null;

    /// <summary>The stored gameplay state, or null when there is none or it cannot be read (then it is kept aside).</summary>
    public static GameplayData? LoadData() =>
        GameHost.Current is { } host ? SaveText.Read<GameplayData>(host.Preferences, SaveKey) : null;

    /// <summary>Asks for the whole state to be written at the end of this frame, once however many changes ask.</summary>
    public void SaveData() => saver?.RequestSave();

    // ---- Registry

    /// <summary>
    /// Registers a working site. <paramref name="atRuntime"/> is true when it was just unlocked during play
    /// (then the walkable surface is rebuilt), false when it is restored at scene start. Registering twice does nothing.
    /// </summary>
    public void RegisterSite(Site site, bool atRuntime)
    {
        if (!sites.Add(site))
            return;
        site.IsRegistered = true;
        switch (site.SiteType)
        {
            case SiteType.FoodProduction or SiteType.FoodStorage or SiteType.FoodTransform:
                if (site is IItemSource source)
                    RegisterItemSource(site, source);
                break;
            case SiteType.Zoo:
                if (site is ZooSite zoo)
                    RegisterZooSite(zoo);
                break;
            case SiteType.TrashBin:
                if (site is TrashBinSite bin)
                    trashBinSites.Add(bin);
                break;
            case SiteType.Checkout:
                if (site is CheckoutSite checkout)
                    checkoutSites.Add(checkout);
                break;
            case SiteType.Staff:
                if (site is StaffSite staff)
                    staffSites.Add(staff);
                break;
        }

        if (!atRuntime)
            return;
        UpdateNavigationSurface();
        if (site is ZooSite unlocked)
        {
            AnalyticManager.LogEvent(
                "Beastfold_ZooSiteUnlocked",
                AnalyticManager.Parameter("Zoo__zoo_site_type", unlocked.AnimalType.ToString()),
                // The enclosures now open in this zoo: the record count would not change with an unlock.
                AnalyticManager.Parameter("Zoo__current_zoo_site_count", (long)zooSites.Count));
        }
    }

    /// <summary>Removes the site from the registry and from every list the queries read, and ends its staff signals.</summary>
    public void UnregisterSite(Site site)
    {
        if (!sites.Remove(site))
            return;
        site.IsRegistered = false;
        if (site is ZooSite zoo)
            zooSites.Remove(zoo);
        if (site is StaffSite staff)
            staffSites.Remove(staff);
        if (site is TrashBinSite bin)
            trashBinSites.Remove(bin);
        if (site is CheckoutSite checkout)
            checkoutSites.Remove(checkout);
        if (site is IItemSource source)
            itemSources.Remove(source);
        if (siteSignals.Remove(site, out var signals))
            signals.Dispose();
    }

    public void RegisterPlayer(PlayerController player) => Player = player;

    /// <summary>True when at least one food source is registered.</summary>
    public bool HasStorageSite() => itemSources.Count > 0;

    public bool IsStorageSiteValid(StorageSite storageSite) => storageSite is IItemSource source && itemSources.Contains(source);

    /// <summary>The registered storage sites a delivery truck can fill, in registration order.</summary>
    public List<IItemSource> GetTruckFillableStorageSites()
    {
        var result = new List<IItemSource>();
        foreach (var source in itemSources)
        {
            if (source is Site { SiteType: SiteType.FoodStorage })
                result.Add(source);
        }

        return result;
    }

    // ---- Queries for characters

    /// <summary>The trash bin whose stop point is nearest to <paramref name="from"/>; the first registered wins a tie.</summary>
    public TrashBinSite? GetClosestTrashBinSite(Vector3 from)
    {
        TrashBinSite? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var bin in trashBinSites)
        {
            var point = (bin.AgentStopPoint ?? bin.Transform).Position;
            var d = Vector3.DistanceSquared(point, from);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = bin;
            }
        }

        return best;
    }

    /// <summary>A uniformly random registered enclosure that can be visited and is not in <paramref name="visited"/>.</summary>
    public ZooSite? GetRandomUnvisitedZooSite(IReadOnlySet<ZooSite>? visited)
    {
        candidateBuffer.Clear();
        foreach (var zoo in zooSites)
        {
            if (zoo is IEnclosureSignals enclosure && enclosure.CanBeVisited() && visited?.Contains(zoo) != true)
                candidateBuffer.Add(zoo);
        }

        var pick = candidateBuffer.Count == 0 ? null : candidateBuffer[Host.Random.Next(candidateBuffer.Count)];
        candidateBuffer.Clear();
        return pick;
    }

    /// <summary>The position of a uniformly random idle point; false only when the zoo has none.</summary>
    public bool GetRandomAgentIdlePoint(out Vector3 point)
    {
        if (AgentIdlePoints.Count == 0)
        {
            point = Transform.Position;
            return false;
        }

        point = AgentIdlePoints[Host.Random.Next(AgentIdlePoints.Count)].Position;
        return true;
    }

    /// <summary>A uniformly random escape point of the thief kind numbered <paramref name="thiefType"/>, or null when it has none.</summary>
    public Transform? GetRandomThiefEscapePoint(int thiefType)
    {
        if (thiefType < 0 || thiefType >= ThiefEscapePointsByType.Count)
            return null;
        var points = ThiefEscapePointsByType[thiefType];
        return points.Count == 0 ? null : points[Host.Random.Next(points.Count)];
    }

    /// <summary>The next enclosure a feeder should serve and where to take its food from, or null; fills <paramref name="reuse"/> when nobody holds it.</summary>
    public FeedTask? GetFeedTask(FeedTask? reuse = null) => WorkTaskSelection.GetFeedTask(zooSites, itemSources, reuse);

    /// <summary>The next enclosure a cleaner should serve, or null; fills <paramref name="reuse"/> when nobody holds it.</summary>
    public CleanPooTask? GetCleanPooTask(CleanPooTask? reuse = null) => WorkTaskSelection.GetCleanPooTask(zooSites, reuse);

    /// <summary>The ATM payout: 50 during the tutorial, then 200 per enclosure and never under 300.</summary>
    public int CalculateATMMoneyAmount() => Data.TutorialFinished ? Math.Max(300, 200 * zooSites.Count) : 50;

    public bool ShouldShowPopupGift() => Player is not { IsInThiefMode: true };

    // ---- Thieves

    public void OnThiefAppear()
    {
        SecurityStaffNeededListeners.Raise(Unit.Default);
        if (Player is not null)
            Player.IsInThiefMode = true;
    }

    public void OnThiefDestroyed()
    {
        CurrentActiveThief = null;
        if (Player is not null)
            Player.IsInThiefMode = false;
    }

    // ---- Boosts

    public void OnBuffStateChanged(BuffInfo info)
    {
        if (info.AppliedState)
            OnBuffApplied(info.BuffType);
        else
            OnBuffRemoved(info.BuffType);
    }

    public void OnBuffApplied(BuffType type)
    {
        switch (type)
        {
            case BuffType.StaffSpeedup:
                BuffStaffSpeedupState = true;
                break;
            case BuffType.XIncome:
                BuffXIncomeState = true;
                break;
            case BuffType.VisitorPeakHour:
                BuffPeakHourState = true;
                Schedules?.TrySpawnGroupOfVisitors(this, Host.Random.Next(2, 5));
                break;
        }

        Data.OnBuffApplied(type);
    }

    public void OnBuffRemoved(BuffType type)
    {
        switch (type)
        {
            case BuffType.StaffSpeedup:
                BuffStaffSpeedupState = false;
                break;
            case BuffType.XIncome:
                BuffXIncomeState = false;
                break;
            case BuffType.VisitorPeakHour:
                BuffPeakHourState = false;
                break;
        }

        Data.OnBuffRemoved(type);
    }

    // ---- Map markers

    public void RegisterMapMarkerEntity(MapMarkerEntity marker)
    {
        if (!mapMarkers.Contains(marker))
            mapMarkers.Add(marker);
    }

    public void UnregisterMapMarkerEntity(MapMarkerEntity marker) => mapMarkers.Remove(marker);

    /// <summary>Shows or hides every marker; shown ones turn to face the map camera.</summary>
    public void ToggleMapMarkerEntitiesVisibility(bool visible)
    {
        foreach (var marker in mapMarkers)
        {
            marker.SetVisibility(visible);
            if (visible && MapCamera is { } map)
                marker.AlignWithCameraView(map.MapCameraTransform);
        }
    }

    // ---- Joystick and travel

    /// <summary>Switches the player's steering on or off: the joystick (off drops any held touch), the keys and a gamepad.</summary>
    public void ToggleJoystickInput(bool on)
    {
        Host.Input.MovementEnabled = on;
        Host.Input.Joystick.Enabled = on;
        joystickReleasePending = false;
        JoystickCanvas?.SetActive(on);
    }

    /// <summary>Drops a touch held across an advertisement; the joystick is usable again from the next frame.</summary>
    public void ReleaseJoystick()
    {
        // The joystick lets go when its input pass sees it disabled; it is enabled again after that pass.
        Host.Input.Joystick.Enabled = false;
        joystickReleasePending = true;
        if (JoystickCanvas is { } canvas)
        {
            canvas.SetActive(false);
            canvas.SetActive(true);
        }
    }

    /// <summary>Leaves this zoo for <paramref name="scene"/>; this zoo saves as its scene ends.</summary>
    public void LoadSiteScene(GameplayScene scene)
    {
        ToggleJoystickInput(false);
        Game?.LoadGameplayScene(scene, false);
    }

    /// <summary>Rebuilds the walkable surface from the scene's current areas and obstacles.</summary>
    public void UpdateNavigationSurface() => Host.Navigation.Rebuild();

    // ---- Life

    protected override void Awake()
    {
        Host.Services.Get<HostSlot<GameplayManager>>().Value = this;
        Config.Initialize();
        Data = LoadData() ?? new GameplayData();
        Data.Initialize(Config, Game is { ZooConfigs.Count: > 0 } game ? GameplayData.HighestProgressLevel(game.ZooConfigs) : int.MaxValue);
        saver = new GameplaySaver(Host.Preferences, SaveKey, Data, Host.Clock.Time);
        CaptureCameraRotation();
        CurrentGameplayScene = Game is { Data: { } global }
            ? global.User.CurrentGameplayScene
            : SceneFromBuildIndex(GameObject.Scene.BuildIndex);
        subscribedHost = Host;
        subscribedHost.Application.Quitting += saver.Flush;
        // Input outlives scenes; the zoo that was left switched it off on its way out.
        Host.Input.MovementEnabled = true;
        Host.Input.Joystick.Enabled = true;
        subscribedAds = Ads;
        if (subscribedAds is not null)
            subscribedAds.AdsDismissed += ReleaseJoystick;
        Popups?.ShowPlayScreen();
    }

    /// <summary>Start of play: every object of the scene exists and the restored sites have registered.</summary>
    protected override void Start()
    {
        CaptureCameraRotation();
        UpdateNavigationSurface();
        WhenLevelReaches(Config.DeliveryTruckSpawnRequiredProgressLevel, static z => z.Schedules?.StartDeliveryTruckSchedule(z));
        WhenLevelReaches(Config.ThiefSpawnRequiredProgressLevel, static z => z.StartThiefSchedule());
        WhenLevelReaches(Config.Buff.BuffSpawnProgressLevel, static z => z.StartBuffs());
        WhenLevelReaches(Config.VisitorSpawnRequiredProgressLevel, static z => z.Schedules?.StartVisitorSchedule(z));
        var ratingLevel = Config.PopupRatingFirstTimeShowRequiredProgressLevel;
        if (Data.UnlockProgressLevel < ratingLevel)
        {
            // Only the exact level offers the popup: a rise that skips it never does.
            WhenLevelReaches(ratingLevel, z =>
            {
                if (z.Data.UnlockProgressLevel == ratingLevel)
                    z.CheckRating();
            });
        }

        if (TutorialManager is null && !Data.TutorialFinished && TutorialFactory is { } makeTutorial)
            TutorialManager = makeTutorial(this);
        if (TutorialManager is { } tutorial)
        {
            if (Data.TutorialFinished)
                tutorial.GameObject.Destroy();
            else
                tutorial.Initialize();
        }

        CheckOfflineIncome();
        CheckIdleIncome();
        (Music ?? AudioAssistant.Instance)?.PlayZooMusic(CurrentGameplayScene.ToString());
        if (Ads is { } ads)
        {
            if (GameManager.EnableAds)
                ads.ShowBanner();
            ads.ShowInterstitialsRegularly();
        }
    }

    protected override void Update()
    {
        if (!joystickReleasePending)
            return;
        joystickReleasePending = false;
        Host.Input.Joystick.Enabled = true;
    }

    protected override void LateUpdate() => saver?.EndFrame(Host.Clock.Time);

    protected override void OnDestroy()
    {
        // The scene is ending: nothing asked for may be left unwritten.
        saver?.Flush();
        saver?.Dispose();
        subscriptions.Dispose();
        foreach (var signals in siteSignals.Values)
            signals.Dispose();
        siteSignals.Clear();
        runningThiefSpawnSchedule?.Dispose();
        runningThiefSpawnSchedule = null;
        Data.Dispose();
        Host.Tweens.Kill(this);
        if (subscribedAds is not null)
            subscribedAds.AdsDismissed -= ReleaseJoystick;
        if (subscribedHost is not null)
            subscribedHost.Application.Quitting -= saver!.Flush;
        FeedStaffNeededListeners.Clear();
        CleanPooStaffNeededListeners.Clear();
        SecurityStaffNeededListeners.Clear();
        var slot = Host.Services.Get<HostSlot<GameplayManager>>();
        if (slot.Value == this)
            slot.Value = null;
    }

    private static GameplayScene SceneFromBuildIndex(int buildIndex) =>
        buildIndex == (int)SceneIndex.Gameplay2 ? GameplayScene.Animatronics : GameplayScene.Carnivore;

    /// <summary>The camera rig may be built after the coordinator, so the rotation is taken once a main camera exists.</summary>
    private void CaptureCameraRotation()
    {
        if (cameraRotation is null && Host.Cameras.Main is { } main)
            cameraRotation = main.Transform.Rotation;
    }

    private CompositeDisposable SignalsOf(Site site)
    {
        if (!siteSignals.TryGetValue(site, out var signals))
        {
            signals = new CompositeDisposable();
            siteSignals.Add(site, signals);
        }

        return signals;
    }

    private void RegisterItemSource(Site site, IItemSource source)
    {
        itemSources.Add(source);
        source.ItemContainer.ObservableState
            .DistinctUntilChanged()
            .Where(static s => s != ContainerState.Empty)
            .Subscribe(this, static (_, z) => z.RaiseFeedStaffNeeded())
            .AddTo(SignalsOf(site));
    }

    private void RaiseFeedStaffNeeded()
    {
        FeedStaffNeededListeners.Raise(Unit.Default);
    }

    private void RaiseCleanPooStaffNeeded()
    {
        CleanPooStaffNeededListeners.Raise(Unit.Default);
    }

    private void RegisterZooSite(ZooSite zoo)
    {
        zooSites.Add(zoo);
        if (zoo is not IEnclosureSignals enclosure)
            return;
        var signals = SignalsOf(zoo);
        enclosure.FeedStaffNeededObservable
            .Subscribe(this, static (_, z) => z.RaiseFeedStaffNeeded())
            .AddTo(signals);
        enclosure.PooContainer?.ObservableState
            .Where(static s => s != ContainerState.Empty)
            .Subscribe(this, static (_, z) => z.RaiseCleanPooStaffNeeded())
            .AddTo(signals);
    }

    /// <summary>Runs <paramref name="action"/> once, when the unlock level first is at least <paramref name="level"/> (at once if it already is).</summary>
    private void WhenLevelReaches(int level, Action<GameplayManager> action) =>
        Data.LevelReached(level)
            .Subscribe((Zoo: this, Action: action), static (_, s) => s.Action(s.Zoo))
            .AddTo(subscriptions);

    private void StartThiefSchedule()
    {
        if (runningThiefSpawnSchedule is null && Schedules is { } schedules)
            runningThiefSpawnSchedule = schedules.StartThiefSchedule(this);
    }

    private void StartBuffs()
    {
        if (BuffManager is not { } buffs)
            return;
        buffs.BuffInfoObservable.Subscribe(this, static (info, z) => z.OnBuffStateChanged(info)).AddTo(subscriptions);
        buffs.Initialize();
        buffs.BeginWork();
    }

    private void CheckRating()
    {
        if (Game is not { Data: { } global } || global.User.RatingDone)
            return;
        Host.Tweens.DelayedCall(RatingPopupDelay, OfferRating, unscaledTime: true).SetTarget(this);
    }

    private void OfferRating()
    {
        if (Game is not { Data: { } global })
            return;
        Popups?.ShowRatingPopup();
        global.User.RatingDone = true;
        Database.SaveData(Host.Preferences, global);
    }

    /// <summary>Offered once per run, and only after the tutorial: a share of the money held, by the time away.</summary>
    private void CheckOfflineIncome()
    {
        if (Game is not { Data: { } global } game || game.OfflineIncomeChecked)
            return;
        game.OfflineIncomeChecked = true;
        if (!Data.TutorialFinished)
            return;
        var away = Host.WallClock.GetLocalNow() - global.User.LastTimeLogOut;
        var income = Config.OfflineIncome.CalculateIncome((long)away.TotalSeconds, Data.Money);
        if (income >= 1)
            OfflineIncomeOffer?.Offer(income, away);
    }

    /// <summary>Money the staff earned while the player was in the other zoo, put on the checkout's pile.</summary>
    private void CheckIdleIncome()
    {
        if (!Data.TutorialFinished || Game is not { } game || CheckoutSite is not { } checkout)
            return;
        var amount = Config.IdleIncome.CalculateIncome(game.GameplayScenePlayTime, HiredStaffCount(), zooSites.Count);
        if (amount > 0)
            checkout.AddMoney(amount);
    }
}
