using System.Text.Json.Serialization;
using Beastfold.Items;
using Beastfold.Sites;
using Beastfold.Support;
using Beastfold.Zoo;
using R3;
using ZooManage.Data.Purchase;
using ZooManage.Staff;

namespace ZooManage.Data;

/// <summary>
/// The live model of the saved state of all zoos: money, unlock progress, gifts, upgrades and one record per
/// site keyed by the site's identifier, with the streams and timers the game observes. What is stored is
/// <see cref="Record"/> alone; a change that must reach the disk asks for it on <see cref="SaveRequestedObservable"/>,
/// and whoever owns the store decides when to write.
/// </summary>
[JsonConverter(typeof(GameplayDataJsonConverter))]
public sealed class GameplayData : IDisposable
{
    public const int StaffGroupCount = 2;

    private static readonly TimeSpan oneSecond = TimeSpan.FromSeconds(1);

    private readonly BehaviorSubject<int> moneySubject = new(0);
    private readonly Subject<Unit> insufficientMoneySubject = new();
    private readonly BehaviorSubject<int> unlockProgressSubject = new(0);
    private readonly BehaviorSubject<Unit> giftAvailableSubject = new(Unit.Default);
    private readonly BehaviorSubject<bool> playerUpgradePurchasableStateSubject = new(false);
    private readonly Subject<Unit> saveRequestedSubject = new();
    private readonly CompositeDisposable subscriptions = new();
    private readonly GameplayRecord record;
    private BehaviorSubject<int> giftCountdownTimerSubject = new(0);
    private IDisposable? giftTicker;
    private GameplayConfig gameplayConfig = new();
    private PurchaseInfoGroup? playerUpgrades;
    private bool playerUpgradesDone;

    /// <summary>A fresh save.</summary>
    public GameplayData()
        : this(new GameplayRecord())
    {
    }

    /// <summary>The live model over a stored record.</summary>
    public GameplayData(GameplayRecord record) => this.record = record;

    /// <summary>What is stored.</summary>
    public GameplayRecord Record => record;

    public int Money => record.Money;

    public int UnlockProgressLevel => record.UnlockProgressLevel;

    public bool TutorialFinished => record.TutorialFinished;

    /// <summary>Seconds left of the gift countdown.</summary>
    public int GiftCountdownTimer => record.GiftCountdownTimer;

    public int GiftClaimedCount => record.GiftClaimedCount;

    public bool BuffFreeOfferUsed => record.BuffFreeOfferUsed;

    /// <summary>The joystick hint has been dismissed.</summary>
    public bool HandTutorialShowed => record.HandTutorialShowed;

    public bool GiftClaimed { get; private set; }

    public Dictionary<int, ZooSiteStateData> ZooSiteDataLookup => record.ZooSiteDataLookup;

    public Dictionary<int, StaffSiteStateData> StaffSiteDataLookup => record.StaffSiteDataLookup;

    public Dictionary<int, StorageSiteStateData> StorageSiteDataLookup => record.StorageSiteDataLookup;

    public Dictionary<int, ProductionSiteStateData> ProductionSiteDataLookup => record.ProductionSiteDataLookup;

    public Dictionary<int, TransformationSiteStateData> TransformationSiteDataLookup => record.TransformationSiteDataLookup;

    public Dictionary<int, UnlockableWrapperSiteStateData> UnlockableWrapperSiteDataLookup => record.UnlockableWrapperSiteDataLookup;

    public PlayerStateData? PlayerData => record.PlayerData;

    /// <summary>Staff upgrades per zoo, indexed by the zoo number; an entry not yet created is null.</summary>
    public StaffStateData?[] StaffGroupDataList => record.StaffGroupDataList;

    public VisitorStateData VisitorData { get; } = new();

    public GameplayConfig Config => gameplayConfig;

    public Observable<int> MoneyObservable => moneySubject;

    public Observable<Unit> InsufficientMoneyObservable => insufficientMoneySubject;

    public Observable<int> UnlockProgressObservable => unlockProgressSubject;

    /// <summary>The level once it is at least <paramref name="required"/>, then done; at once when it already is (the stream replays).</summary>
    public Observable<int> LevelReached(int required) => unlockProgressSubject.Where(required, static (level, min) => level >= min).Take(1);

    /// <summary>The current countdown; replaced whenever a countdown starts (re-bind on <see cref="GiftAvailableObservable"/>).</summary>
    public Observable<int> GiftCountdownTimerObservable => giftCountdownTimerSubject;

    public Observable<Unit> GiftAvailableObservable => giftAvailableSubject;

    public Observable<bool> PlayerUpgradePurchasableStateObservable => playerUpgradePurchasableStateSubject;

    /// <summary>A change that must be stored soon: the owner of the store writes it at the end of the frame.</summary>
    public Observable<Unit> SaveRequestedObservable => saveRequestedSubject;

    /// <summary>Called once by the coordinator right after loading or creating the record.</summary>
    public void Initialize(GameplayConfig config) => Initialize(config, int.MaxValue);

    /// <summary>
    /// As <see cref="Initialize(GameplayConfig)"/>, with a stored unlock level above <paramref name="progressLevelCeiling"/>
    /// (the highest level any zoo's table reaches, see <see cref="HighestProgressLevel"/>) brought down to it.
    /// </summary>
    public void Initialize(GameplayConfig config, int progressLevelCeiling)
    {
        gameplayConfig = config;
        ClampStoredValues(progressLevelCeiling);
        if (PlayerData is null)
        {
            record.PlayerData = new PlayerStateData
            {
                HandCapacityUpgradeState = UpgradeStateExtensions.CreateDefaultFrom(config.Player.HandCapacityUpgradeConfig),
                MovementSpeedUpgradeState = UpgradeStateExtensions.CreateDefaultFrom(config.Player.MovementSpeedUpgradeConfig),
            };
        }
        else
        {
            PlayerData.HandCapacityUpgradeState = Repair(PlayerData.HandCapacityUpgradeState, config.Player.HandCapacityUpgradeConfig);
            PlayerData.MovementSpeedUpgradeState = Repair(PlayerData.MovementSpeedUpgradeState, config.Player.MovementSpeedUpgradeConfig);
        }

        for (var i = 0; i < StaffGroupDataList.Length; i++)
        {
            var staff = StaffGroupDataList[i];
            if (staff is null)
            {
                StaffGroupDataList[i] = new StaffStateData
                {
                    HandCapacityUpgradeState = UpgradeStateExtensions.CreateDefaultFrom(config.Staff.HandCapacityUpgradeConfig),
                    MovementSpeedUpgradeState = UpgradeStateExtensions.CreateDefaultFrom(config.Staff.MovementSpeedUpgradeConfig),
                };
            }
            else
            {
                staff.HandCapacityUpgradeState = Repair(staff.HandCapacityUpgradeState, config.Staff.HandCapacityUpgradeConfig);
                staff.MovementSpeedUpgradeState = Repair(staff.MovementSpeedUpgradeState, config.Staff.MovementSpeedUpgradeConfig);
            }
        }

        VisitorData.MovementSpeed = config.Visitor.MovementSpeed;
        VisitorData.ZooSiteVisitDuration = config.Visitor.ZooSiteVisitDuration;
        moneySubject.OnNext(Money);
        unlockProgressSubject.OnNext(UnlockProgressLevel);
        InitializeGiftTimer(GiftCountdownTimer <= 0);
        SetupPlayerUpgradePurchasableState();
    }

    public void Dispose()
    {
        subscriptions.Dispose();
        giftTicker?.Dispose();
        giftTicker = null;
        moneySubject.Dispose();
        insufficientMoneySubject.Dispose();
        unlockProgressSubject.Dispose();
        giftCountdownTimerSubject.Dispose();
        giftAvailableSubject.Dispose();
        playerUpgradePurchasableStateSubject.Dispose();
        saveRequestedSubject.Dispose();
        PlayerData?.Dispose();
        foreach (var staff in StaffGroupDataList)
            staff?.Dispose();
        VisitorData.Dispose();
        foreach (var r in StaffSiteDataLookup.Values)
            r.Dispose();
        foreach (var r in ProductionSiteDataLookup.Values)
            r.Dispose();
        foreach (var r in TransformationSiteDataLookup.Values)
            r.Dispose();
        foreach (var r in UnlockableWrapperSiteDataLookup.Values)
            r.Dispose();
    }

    // ---- Money

    /// <summary>Adds money and publishes it; no upper bound, no save. A total past int.MaxValue stays at the maximum.</summary>
    public void AddMoney(int amount)
    {
        record.Money = (int)Math.Clamp((long)Money + amount, 0, int.MaxValue);
        moneySubject.OnNext(Money);
    }

    /// <summary>Pays <paramref name="amount"/> if the wallet covers it; otherwise signals and changes nothing.</summary>
    public bool SubtractMoney(int amount)
    {
        if (Money < amount)
        {
            NotifyInsufficientMoney();
            return false;
        }

        record.Money -= Math.Max(0, amount);
        moneySubject.OnNext(Money);
        return true;
    }

    public void NotifyInsufficientMoney() => insufficientMoneySubject.OnNext(Unit.Default);

    // ---- Unlock progress

    /// <summary>Raises the level (it never falls), saves and publishes; false when it is already there.</summary>
    public bool UpdateUnlockProgress(int newProgressLevel)
    {
        if (UnlockProgressLevel >= newProgressLevel)
            return false;
        record.UnlockProgressLevel = newProgressLevel;
        Save();
        unlockProgressSubject.OnNext(UnlockProgressLevel);
        return true;
    }

    public bool IsZoneUnlocked(int zoneIndex)
    {
        var ids = gameplayConfig.ZoneProgressUnlockIDs;
        if (zoneIndex < 0 || zoneIndex >= ids.Length || ids[zoneIndex] is null)
            return false;
        var info = gameplayConfig.ProgressUnlockConfig.GetProgressUnlockInfo(ids[zoneIndex].Value.Value);
        return UnlockProgressLevel >= info.RequiredProgressLevel;
    }

    // ---- Tutorial and offers

    public void FinishTutorial()
    {
        record.TutorialFinished = true;
        Save();
    }

    public void MarkJoystickTutorialShowed()
    {
        record.HandTutorialShowed = true;
        Save();
    }

    public void MarkBuffFreeOfferUsed() => record.BuffFreeOfferUsed = true;

    // ---- Gift

    public int GetBaseGiftRewardAmount()
    {
        var grown = (long)gameplayConfig.GiftBaseRewardAmount * ((long)GiftClaimedCount + 1);
        return (int)Math.Min(grown, gameplayConfig.MaxGiftRewardAmount);
    }

    public void ClaimGift()
    {
        GiftClaimed = true;
        if (GiftClaimedCount < int.MaxValue)
            record.GiftClaimedCount++;
    }

    public void ResetGift()
    {
        GiftClaimed = false;
        InitializeGiftTimer(true);
    }

    /// <summary>Starts a new countdown stream ticking once per game second; a reset starts from the full wait.</summary>
    public void InitializeGiftTimer(bool resetTimer)
    {
        if (resetTimer)
            record.GiftCountdownTimer = Math.Max(0, gameplayConfig.GiftWaitTime);
        giftTicker?.Dispose();
        giftCountdownTimerSubject.Dispose();
        giftCountdownTimerSubject = new BehaviorSubject<int>(GiftCountdownTimer);
        giftTicker = Observable.Interval(oneSecond).Subscribe(this, static (_, self) => self.OnGiftTick());
        giftAvailableSubject.OnNext(Unit.Default);
    }

    // ---- Site records: each returns (configuration, record); a missing record is created, and kept only when the
    // catalogue has the site: a record made without a price would open the site for free once the entry exists.

    public (ZooSiteConfig? Config, ZooSiteStateData Data) LoadZooSiteStateData(ZooSite site)
    {
        var config = gameplayConfig.Site.GetZooSiteConfig(site.AnimalType);
        var data = GetOrCreate(ZooSiteDataLookup, site.Key, config, static config => new ZooSiteStateData
        {
            SiteUnlockState = UnlockState.Locked(config?.UnlockCost ?? 0),
            CurrentAnimalUnlockState = UnlockState.Locked(FirstOrZero(config?.AnimalUnlockCosts)),
            FoodContainerSlotCount = Math.Max(1, config?.FoodContainerInitialCapacity ?? 1),
        });
        if (config is not null)
        {
            var max = Math.Max(0, config.MaxAnimalCount);
            data.AnimalCount = Math.Min(data.AnimalCount, max);
            data.FoodContainerSlotCount = Math.Min(data.FoodContainerSlotCount, Math.Max(1, config.FoodContainerMaxCapacity));
            // The enclosure may hold more or fewer animals than when the record was saved: offer the next one at
            // no more than its price, or nothing once it is full.
            var costs = config.AnimalUnlockCosts;
            var next = data.CurrentAnimalUnlockState;
            var full = data.AnimalCount < costs.Length ? costs[data.AnimalCount] : next.UnlockPrice;
            data.CurrentAnimalUnlockState = data.AnimalCount >= max ? new UnlockState(true, 0)
                : next.Unlocked ? UnlockState.Locked(full)
                : UnlockState.Locked(Math.Min(next.UnlockPrice, full));
        }

        return (config, data);
    }

    public (StaffSiteConfig? Config, StaffSiteStateData Data) LoadStaffSiteStateData(StaffSite site) =>
        LoadStaffSiteStateData(site.StaffType, site.Identifier);

    public (StaffSiteConfig? Config, StaffSiteStateData Data) LoadStaffSiteStateData(StaffType staffType, UniqueGuidRef? siteID)
    {
        var config = gameplayConfig.Site.GetStaffSiteConfig(staffType);
        var data = GetOrCreate(StaffSiteDataLookup, KeyOf(siteID), config, static config => new StaffSiteStateData
        {
            SiteUnlockState = UnlockState.Locked(config?.UnlockCost ?? 0),
            CurrentAdsWatchCountToHire = Math.Max(0, config?.AdsWatchCountToHire ?? 0),
        });
        if (config is not null)
            data.StaffCount = Math.Min(data.StaffCount, Math.Max(0, config.MaxStaffCount));
        return (config, data);
    }

    public (StorageSiteConfig? Config, StorageSiteStateData Data) LoadStorageSiteStateData(StorageSite site)
    {
        var config = gameplayConfig.Site.GetStorageSiteConfig(site.ItemType, site.Key);
        var data = GetOrCreate(StorageSiteDataLookup, site.Key, config, static config => new StorageSiteStateData
        {
            SiteUnlockState = UnlockState.Locked(config?.UnlockCost ?? 0),
        });
        return (config, data);
    }

    /// <summary>
    /// A stored record of the wrong kind for the site (an unknown "_JType" reads as a plain record) is replaced
    /// by a fresh one of the right kind that keeps the stored unlock state.
    /// </summary>
    public (ProductionSiteConfig? Config, ProductionSiteStateData Data) LoadProductionSiteStateData(ProductionSite site)
    {
        var config = gameplayConfig.Site.GetProductionSiteConfig(site.ItemType, site.Key);
        var key = site.Key;
        if (ProductionSiteDataLookup.TryGetValue(key, out var stored) && FitsConfig(stored, config))
        {
            if (stored is GrassProductionSiteStateData grass && config is GrassProductionSiteConfig grassConfig)
                grass.SlotCount = Math.Min(grass.SlotCount, Math.Max(0, Math.Min(grassConfig.MaxSlotCount, grassConfig.GrassSlotUnlockCosts.Length)));
            return (config, stored);
        }
        var fresh = NewProductionRecord(config);
        if (config is null)
            return (config, fresh);
        if (stored is not null)
        {
            fresh.SiteUnlockState = stored.SiteUnlockState;
            fresh.ProgressUnlockAnimationShowed = stored.ProgressUnlockAnimationShowed;
            stored.Dispose();
        }

        ProductionSiteDataLookup[key] = fresh;
        return (config, fresh);
    }

    public (TransformationSiteConfig? Config, TransformationSiteStateData Data) LoadTransformationSiteStateData(TransformationSite site)
    {
        var config = gameplayConfig.Site.GetTransformationSiteConfig(site.Key);
        var data = GetOrCreate(TransformationSiteDataLookup, site.Key, config, static config => new TransformationSiteStateData
        {
            SiteUnlockState = UnlockState.Locked(config?.UnlockCost ?? 0),
        });
        return (config, data);
    }

    public (UnlockableWrapperSiteConfig Config, UnlockableWrapperSiteStateData Data) LoadUnlockableWrapperSiteStateData(UnlockableWrapperSite site) =>
        LoadUnlockableWrapperSiteStateData(site.Identifier);

    public (UnlockableWrapperSiteConfig Config, UnlockableWrapperSiteStateData Data) LoadUnlockableWrapperSiteStateData(UniqueGuidRef? siteID)
    {
        var config = gameplayConfig.Site.GetUnlockableWrapperSiteConfig();
        var data = GetOrCreate(UnlockableWrapperSiteDataLookup, KeyOf(siteID), config, static config => new UnlockableWrapperSiteStateData
        {
            SiteUnlockState = UnlockState.Locked(config.UnlockCost),
        });
        return (config, data);
    }

    public (PlayerConfig Config, PlayerStateData Data) LoadPlayerStateData() => (gameplayConfig.Player, RequirePlayerData());

    /// <summary>The staff tables and the upgrades of zoo <paramref name="staffGroupID"/>; the kind does not change which record.</summary>
    public (StaffConfigGroup Config, StaffStateData Data) LoadStaffStateData(StaffType staffType, int staffGroupID) =>
        (gameplayConfig.Staff, GetStaffStateData(staffGroupID));

    /// <summary>The staff upgrades of one zoo; an index outside the list reads the nearest entry.</summary>
    public StaffStateData GetStaffStateData(int staffGroupID)
    {
        var index = Math.Clamp(staffGroupID, 0, StaffGroupDataList.Length - 1);
        return StaffGroupDataList[index] ??= new StaffStateData();
    }

    /// <summary>One record for every visitor kind.</summary>
    public VisitorStateData GetVisitorStateData() => VisitorData;

    /// <summary>
    /// The highest unlock level any of <paramref name="zoos"/> can reach: one past its last entry that raises the level.
    /// Without any table there is no limit.
    /// </summary>
    public static int HighestProgressLevel(IEnumerable<GameplayConfig> zoos)
    {
        var highest = int.MinValue;
        foreach (var zoo in zoos)
        {
            foreach (var entry in zoo.ProgressUnlockConfig.ProgressUnlockEntries)
            {
                if (entry is null)
                    continue;
                var info = entry.ProgressUnlockInfo;
                highest = Math.Max(highest, info.RequiredProgressLevel + (info.CanUpdateProgress ? 1 : 0));
            }
        }

        return highest == int.MinValue ? int.MaxValue : highest;
    }

    /// <summary>Enclosure records of all zoos, locked or not.</summary>
    public int GetZooSiteCount() => ZooSiteDataLookup.Count;

    // ---- Boosts

    public void OnBuffApplied(BuffType buffType)
    {
        switch (buffType)
        {
            case BuffType.StaffSpeedup:
                NotifyStaffStateDataChanged();
                break;
            case BuffType.VisitorPeakHour:
                VisitorData.MovementSpeed = gameplayConfig.Visitor.PeakHourMovementSpeed;
                VisitorData.ZooSiteVisitDuration = gameplayConfig.Visitor.PeakHourZooSiteVisitDuration;
                VisitorData.NotifyStateChange();
                break;
        }
    }

    public void OnBuffRemoved(BuffType buffType)
    {
        switch (buffType)
        {
            case BuffType.StaffSpeedup:
                NotifyStaffStateDataChanged();
                break;
            case BuffType.VisitorPeakHour:
                VisitorData.MovementSpeed = gameplayConfig.Visitor.MovementSpeed;
                VisitorData.ZooSiteVisitDuration = gameplayConfig.Visitor.ZooSiteVisitDuration;
                VisitorData.NotifyStateChange();
                break;
        }
    }

    /// <summary>Every staff record announces a change, so staff re-read their speed.</summary>
    public void NotifyStaffStateDataChanged()
    {
        foreach (var staff in StaffGroupDataList)
            staff?.NotifyStateChange();
    }

    private static int KeyOf(UniqueGuidRef? id) => id?.Value.Value ?? 0;

    private static int FirstOrZero(int[]? costs) => costs is { Length: > 0 } ? costs[0] : 0;

    // The configuration is passed in, not captured, so a lookup of a record that exists allocates nothing.
    private static TRecord GetOrCreate<TRecord, TConfig>(Dictionary<int, TRecord> map, int key, TConfig config, Func<TConfig, TRecord> create)
        where TRecord : class
        where TConfig : class?
    {
        if (!map.TryGetValue(key, out var data))
        {
            data = create(config);
            if (config is not null)
                map[key] = data;
        }

        return data;
    }

    private static bool FitsConfig(ProductionSiteStateData stored, ProductionSiteConfig? config) => config switch
    {
        ChickenProductionSiteConfig => stored is ChickenProductionSiteStateData,
        GrassProductionSiteConfig => stored is GrassProductionSiteStateData,
        _ => true,
    };

    private static ProductionSiteStateData NewProductionRecord(ProductionSiteConfig? config)
    {
        var unlock = UnlockState.Locked(config?.UnlockCost ?? 0);
        return config switch
        {
            ChickenProductionSiteConfig chicken => new ChickenProductionSiteStateData
            {
                SiteUnlockState = unlock,
                ProductionIntervalUpgradeState = UpgradeStateExtensions.CreateDefaultFrom(chicken.ProductionIntervalUpgradeConfig),
            },
            GrassProductionSiteConfig grass => new GrassProductionSiteStateData
            {
                SiteUnlockState = unlock,
                SlotCount = 0,
                CurrentSlotUnlockState = UnlockState.Locked(FirstOrZero(grass.GrassSlotUnlockCosts)),
            },
            _ => new ProductionSiteStateData { SiteUnlockState = unlock },
        };
    }

    private static UpgradeState Repair(UpgradeState? state, Beastfold.Player.UpgradeConfig config)
    {
        if (state is null)
            return UpgradeStateExtensions.CreateDefaultFrom(config);
        state.ClampTo(config);
        return state;
    }

    private static Dictionary<int, T> CleanMap<T>(Dictionary<int, T>? map)
        where T : SiteStateData
    {
        if (map is null)
            return new Dictionary<int, T>();
        List<int>? nulls = null;
        foreach (var (key, value) in map)
        {
            if (value is null)
                (nulls ??= new List<int>()).Add(key);
            else
                value.Clamp();
        }

        if (nulls is not null)
        {
            foreach (var key in nulls)
                map.Remove(key);
        }

        return map;
    }

    /// <summary>Whatever a player's disk held, the live values are in range from here on.</summary>
    private void ClampStoredValues(int progressLevelCeiling)
    {
        record.Money = Math.Max(0, Money);
        // Shared by the zoos: a level past this zoo's table may belong to the other one, so only the top of all is a limit.
        record.UnlockProgressLevel = Math.Clamp(UnlockProgressLevel, 0, Math.Max(0, progressLevelCeiling));
        record.GiftClaimedCount = Math.Max(0, GiftClaimedCount);
        record.GiftCountdownTimer = Math.Min(GiftCountdownTimer, Math.Max(0, gameplayConfig.GiftWaitTime));
        record.ZooSiteDataLookup = CleanMap(ZooSiteDataLookup);
        record.StaffSiteDataLookup = CleanMap(StaffSiteDataLookup);
        record.StorageSiteDataLookup = CleanMap(StorageSiteDataLookup);
        record.ProductionSiteDataLookup = CleanMap(ProductionSiteDataLookup);
        record.TransformationSiteDataLookup = CleanMap(TransformationSiteDataLookup);
        record.UnlockableWrapperSiteDataLookup = CleanMap(UnlockableWrapperSiteDataLookup);
        // One entry per zoo, no more: a hostile list of a million would otherwise become a million records.
        var list = StaffGroupDataList ?? [];
        if (list.Length != StaffGroupCount)
            Array.Resize(ref list, StaffGroupCount);
        record.StaffGroupDataList = list;
    }

    private PlayerStateData RequirePlayerData() => record.PlayerData ??= new PlayerStateData();

    private void Save() => saveRequestedSubject.OnNext(Unit.Default);

    private void OnGiftTick()
    {
        if (GiftCountdownTimer > 0)
        {
            record.GiftCountdownTimer--;
            giftCountdownTimerSubject.OnNext(GiftCountdownTimer);
            return;
        }

        giftTicker?.Dispose();
        giftTicker = null;
        giftCountdownTimerSubject.OnCompleted();
    }

    private void SetupPlayerUpgradePurchasableState()
    {
        var player = RequirePlayerData();
        playerUpgrades = new PurchaseInfoGroup(
        [
            new UpgradeItemPurchaseInfo(this, gameplayConfig.Player.HandCapacityUpgradeConfig, player.HandCapacityUpgradeState),
            new UpgradeItemPurchaseInfo(this, gameplayConfig.Player.MovementSpeedUpgradeConfig, player.MovementSpeedUpgradeState),
        ]);
        subscriptions.Add(player.ObservableState.Subscribe(this, static (_, self) => self.EvaluatePlayerUpgrades()));
        // Money changes with every coin; evaluate once a second after the last change.
        subscriptions.Add(moneySubject.Debounce(oneSecond).Subscribe(this, static (_, self) => self.EvaluatePlayerUpgrades()));
    }

    private void EvaluatePlayerUpgrades()
    {
        if (playerUpgradesDone || playerUpgrades is null)
            return;
        var purchasable = playerUpgrades.IsPurchasable();
        if (playerUpgrades.IsObservable())
        {
            playerUpgradePurchasableStateSubject.OnNext(purchasable);
            return;
        }

        playerUpgradesDone = true;
        playerUpgradePurchasableStateSubject.OnCompleted();
    }
}
