/*
 * Checks the gameplay record: money, unlock level, gift countdown, upgrades, site records, buffs
 * and zones. A test gives a GameplayConfig to Initialize, calls the data's methods, then compares
 * what its observables emitted with what its properties hold. Stored values are checked on a
 * separate record parsed from save text, which the test initialises and disposes itself. Host time
 * is moved by hand through Step, so countdowns and delayed notifications need no real waiting.
 * xUnit builds a new instance for each test case, so both fields start fresh for every fact and
 * theory row.
 */
using Beastfold.Engine;
using Beastfold.Items;
using Beastfold.Player;
using Beastfold.Sites;
using Beastfold.Support;
using Beastfold.Tests.App;
using Beastfold.Zoo;
using R3;
using ZooManage.Animal;
using ZooManage.Data;
using ZooManage.Staff;

namespace Beastfold.Tests.Save;

public sealed class GameplayDataTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the host exists before the data is built.
    /// Nothing passes it to the data, yet running it moves the data's countdown, so both must live
    /// for the whole test.
    /// </summary>
    private readonly GameHost host = new();
    private readonly GameplayData data = new();

    public void Dispose()
    {
        // The data goes first, while the host whose time its timers follow is still there.
        data.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// The rows sit on the edge of the comparison: 49 against a price of 50 is refused and leaves
    /// the wallet whole, 50 against 50 is enough and empties it, and a price of 0 counts as paid.
    /// </summary>
    [Theory]
    [InlineData(49, 50, false, 49, 1)]
    [InlineData(50, 50, true, 0, 0)]
    [InlineData(10, 0, true, 10, 0)]
    public void SubtractMoneyPaysOnlyWhatTheWalletCovers(int money, int price, bool paid, int left, int refusals)
    {
        data.Initialize(GameFixture.SmallZoo());
        // Funding comes before the subscriptions, so the first value seen is the replayed balance
        // and not a step of the funding.
        data.AddMoney(money);
        var seen = new List<int>();
        var refused = 0;
        using var a = data.MoneyObservable.Subscribe(seen.Add);
        using var b = data.InsufficientMoneyObservable.Subscribe(_ => refused++);

        Assert.Equal(paid, data.SubtractMoney(price));

        Assert.Equal(left, data.Money);
        Assert.Equal(refusals, refused);
        // A refusal must add nothing to the stream. The free purchase expects [10, 10], so a
        // payment is published even when the balance stays equal.
        Assert.Equal(paid ? [money, left] : [money], seen);
    }

    /// <summary>
    /// Reaching level 3 a second time and falling back to 1 both return false and emit nothing,
    /// which leaves [0, 3]. A subscriber that comes later gets the current level alone, not the
    /// history.
    /// </summary>
    [Fact]
    public void UnlockProgressOnlyRisesAndReplaysItsLevel()
    {
        data.Initialize(GameFixture.SmallZoo());
        var seen = new List<int>();
        using var _ = data.UnlockProgressObservable.Subscribe(seen.Add);

        Assert.True(data.UpdateUnlockProgress(3));
        Assert.False(data.UpdateUnlockProgress(3));
        Assert.False(data.UpdateUnlockProgress(1));

        Assert.Equal([0, 3], seen);
        var late = new List<int>();
        using var __ = data.UnlockProgressObservable.Subscribe(late.Add);
        Assert.Equal([3], late);
    }

    [Fact]
    public void GiftCountsDownOnGameTimeAndCompletesOneTickAfterZero()
    {
        var config = new GameplayConfig { GiftWaitTime = 3 };
        data.Initialize(config);
        var seen = new List<int>();
        var completed = false;
        using var _ = data.GiftCountdownTimerObservable.Subscribe(seen.Add, _ => completed = true);

        // At scale 2 one host second is two game seconds. The first Step therefore takes the
        // countdown from 3 to 1. The second reaches 0 at game second 3 and completes the stream at
        // game second 4.
        host.Clock.TimeScale = 2f;
        Step(seconds: 1.0); // two game seconds
        Assert.Equal([3, 2, 1], seen);
        Step(seconds: 1.0);
        Assert.Equal([3, 2, 1, 0], seen);
        Assert.True(completed);
        Assert.Equal(0, data.GiftCountdownTimer);
    }

    [Fact]
    public void ResetGiftStartsANewCountdownAndAnnouncesIt()
    {
        data.Initialize(new GameplayConfig { GiftWaitTime = 5 });
        var announcements = 0;
        using var _ = data.GiftAvailableObservable.Subscribe(_ => announcements++);
        // Two of the five seconds pass before the claim, so the later check for 5 shows a restart
        // from the full wait and not a continuation from 3.
        Step(seconds: 2.0);

        data.ClaimGift();
        Assert.True(data.GiftClaimed);
        data.ResetGift();

        Assert.False(data.GiftClaimed);
        Assert.Equal(5, data.GiftCountdownTimer);
        Assert.Equal(2, announcements);
        // The countdown is subscribed to after the reset, so this list holds the new run only: 5
        // replayed, then 4 after one second.
        var seen = new List<int>();
        using var __ = data.GiftCountdownTimerObservable.Subscribe(seen.Add);
        Step(seconds: 1.0);
        Assert.Equal([5, 4], seen);
    }

    /// <summary>
    /// The rows fit 100 × (claims + 1) with a ceiling of 5000: two claims give 300, 49 claims reach
    /// 5000 exactly, and 60 would give 6100 but stay at the cap.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(2, 300)]
    [InlineData(49, 5000)]
    [InlineData(60, 5000)]
    public void GiftRewardGrowsPerClaimUpToTheCap(int claimed, int expected)
    {
        data.Initialize(new GameplayConfig());
        // Claims are repeated without a reset between them, and each one still counts towards the
        // reward.
        for (var i = 0; i < claimed; i++)
            data.ClaimGift();

        Assert.Equal(expected, data.GetBaseGiftRewardAmount());
    }

    [Fact]
    public void PlayerUpgradeStateFollowsMoneyOneSecondAfterTheLastChange()
    {
        data.Initialize(GameFixture.SmallZoo()); // next prices 100 and 150
        var seen = new List<bool>();
        var completed = false;
        using var _ = data.PlayerUpgradePurchasableStateObservable.Subscribe(seen.Add, _ => completed = true);
        Assert.Equal([false], seen);

        // Five payments of 20 make 100, the cheaper of the two prices. They come half a second
        // apart, so each restarts the one-second quiet period before it can run out.
        for (var i = 0; i < 5; i++)
        {
            data.AddMoney(20);
            Step(seconds: 0.5);
        }

        Assert.Single(seen); // a burst closer than a second apart is still quiet
        // Half a second has passed since the last payment; 0.6 more makes 1.1, just beyond the
        // quiet period, and the state turns true.
        Step(seconds: 0.6);
        Assert.Equal([false, true], seen);

        var player = data.PlayerData!;
        var config = data.Config.Player;
        // The condition does the work. The single | evaluates both sides, so a pass tries to raise
        // both states, and the loop ends once neither table has a further level.
        while (player.HandCapacityUpgradeState.TryUgrade(config.HandCapacityUpgradeConfig) | player.MovementSpeedUpgradeState.TryUgrade(config.MovementSpeedUpgradeConfig))
        {
        }

        // The loop raised the states directly, so the stream is told here. Completion is expected
        // at once, with no Step: when nothing is left to buy, the quiet period does not apply.
        player.NotifyStateChange();
        Assert.True(completed);
    }

    /// <summary>
    /// With three entries the prices are 10, 20 and 30. From level 0 the state moves to 1 and shows
    /// 30, the price of entry 2. From level 1 it reaches the last entry and shows 0, meaning
    /// nothing further is for sale. At the last entry, or in a table of one, the call returns false
    /// and the level stays.
    /// </summary>
    [Theory]
    [InlineData(3, 0, true, 1, 30)]
    [InlineData(3, 1, true, 2, 0)]
    [InlineData(3, 2, false, 2, 0)]
    [InlineData(1, 0, false, 0, 0)]
    public void TryUgradeAdvancesOneLevelWithTheNextPrice(int entries, int level, bool raised, int newLevel, int nextPrice)
    {
        var table = new IntUpgradeConfig(Enumerable.Range(0, entries).Select(i => new IntUpgradeConfig.IntUpgradeEntry(i, i * 10 + 10)).ToArray());
        var state = new UpgradeState { CurrentUpgradeLevel = level };

        Assert.Equal(raised, state.TryUgrade(table));

        Assert.Equal(newLevel, state.CurrentUpgradeLevel);
        Assert.Equal(raised ? nextPrice : 0, state.NextUpgradePrice);
    }

    [Fact]
    public void SiteLoadersCreateRecordsFromTheCatalogueOnceAndKeepThem()
    {
        // An entry pairs a value with the price of reaching it. A new record at level 0 must
        // therefore show 300, taken from the second entry.
        var chickenTable = new FloatUpgradeConfig(new(6f, 0), new(5f, 300));
        data.Initialize(new GameplayConfig
        {
            Site = new SiteConfigGroup
            {
                ZooSiteConfigs = [new ZooSiteConfig { AnimalType = AnimalType.Tiger, UnlockCost = 800, AnimalUnlockCosts = [400, 900], FoodContainerInitialCapacity = 2 }],
                StaffSiteConfigs = [new StaffSiteConfig { StaffType = StaffType.Cashier, UnlockCost = 500, AdsWatchCountToHire = 4 }],
                ProductionSiteConfigs =
                [
                    new GrassProductionSiteConfig { ID = new UniqueGuidRef(7), UnlockCost = 10, GrassSlotUnlockCosts = [25] },
                    new ChickenProductionSiteConfig { ID = new UniqueGuidRef(8), UnlockCost = 400, ProductionIntervalUpgradeConfig = chickenTable },
                ],
                UnlockableWrapperSiteConfig = new UnlockableWrapperSiteConfig { UnlockCost = 150 },
            },
        });

        // The key is negative on purpose of the check below: records are looked up by the signed
        // id, so -5 has to work as a dictionary key.
        var zoo = Site<ZooSite>(-5, s => s.AnimalType = AnimalType.Tiger);
        var (zooConfig, zooData) = data.LoadZooSiteStateData(zoo);
        Assert.Equal(800, zooConfig!.UnlockCost);
        // A new record takes its numbers from the catalogue: 800 to open the site, 400 as the
        // first of the animal costs, two container slots, and no animals yet.
        Assert.Equal((new UnlockState(false, 800), new UnlockState(false, 400), 2, 0), (zooData.SiteUnlockState, zooData.CurrentAnimalUnlockState, zooData.FoodContainerSlotCount, zooData.AnimalCount));
        Assert.Same(zooData, data.LoadZooSiteStateData(zoo).Data);
        Assert.Same(zooData, data.ZooSiteDataLookup[-5]);

        var staff = data.LoadStaffSiteStateData(StaffType.Cashier, new UniqueGuidRef(30)).Data;
        Assert.Equal((new UnlockState(false, 500), 4), (staff.SiteUnlockState, staff.CurrentAdsWatchCountToHire));
        // Looked up again (each boost offer counts the hired staff so), a record allocates nothing.
        var room = new UniqueGuidRef(30);
        // The record and the room reference already exist here, so the span between the two
        // readings holds the lookup alone. The expected difference is exactly zero, so even one
        // boxed value or captured lambda on that path fails the test.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Same(staff, data.LoadStaffSiteStateData(StaffType.Cashier, room).Data);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var grass = Assert.IsType<GrassProductionSiteStateData>(data.LoadProductionSiteStateData(Site<ProductionSite>(7, s => s.ItemType = ItemType.Grass)).Data);
        Assert.Equal((0, new UnlockState(false, 25), new UnlockState(false, 10)), (grass.SlotCount, grass.CurrentSlotUnlockState, grass.SiteUnlockState));
        var chicken = Assert.IsType<ChickenProductionSiteStateData>(data.LoadProductionSiteStateData(Site<ProductionSite>(8, s => s.ItemType = ItemType.ChickenMeat)).Data);
        Assert.Equal((0, 300), (chicken.ProductionIntervalUpgradeState.CurrentUpgradeLevel, chicken.ProductionIntervalUpgradeState.NextUpgradePrice));
        // Id 9 has no catalogue entry. The loader then returns a null config with a usable record
        // of the base type, and the exact type comparison rules out a derived kind.
        var plain = data.LoadProductionSiteStateData(Site<ProductionSite>(9, s => s.ItemType = ItemType.RedMeat));
        Assert.Null(plain.Config);
        Assert.Equal(typeof(ProductionSiteStateData), plain.Data.GetType());

        Assert.Equal(150, data.LoadUnlockableWrapperSiteStateData(new UniqueGuidRef(40)).Data.SiteUnlockState.UnlockPrice);
        // The loader taking an id and the one taking a site must reach the same record, the one
        // held in the lookup under 40.
        Assert.Same(data.UnlockableWrapperSiteDataLookup[40], data.LoadUnlockableWrapperSiteStateData(Site<UnlockableWrapperSite>(40, _ => { })).Data);
        Assert.Equal(1, data.GetZooSiteCount());
    }

    /// <summary>
    /// Stored counts above the configured maximum come down to it: animals 40 to 2, container slots
    /// 9 to 3, staff 1000000 to 3, grass slots 50 to 4. The counts are read after both Initialize
    /// and the loader have run, so the test holds whichever of them does the clamping.
    /// </summary>
    [Fact]
    public void StoredCountsAreClampedToWhatTheContentAllows()
    {
        Assert.True(Beastfold.Save.SaveText.TryParse<GameplayData>(
            """
            {"zooSiteDataLookup": {"-5": {"AnimalCount": 40, "FoodContainerSlotCount": 9, "SiteUnlockState": {"Unlocked": true, "UnlockPrice": 0}},
                                   "6": {"AnimalCount": 1, "FoodContainerSlotCount": 2}},
             "staffSiteDataLookup": {"30": {"StaffCount": 1000000, "SiteUnlockState": {"Unlocked": true, "UnlockPrice": 0}}},
             "productionSiteDataLookup": {"7": {"_JType": "Grass", "SlotCount": 50, "SiteUnlockState": {"Unlocked": true, "UnlockPrice": 0}}}}
            """, out var stored));
        stored.Initialize(new GameplayConfig
        {
            Site = new SiteConfigGroup
            {
                ZooSiteConfigs =
                [
                    new ZooSiteConfig { AnimalType = AnimalType.Tiger, UnlockCost = 800, MaxAnimalCount = 2, FoodContainerMaxCapacity = 3, AnimalUnlockCosts = [400, 900] },
                    new ZooSiteConfig { AnimalType = AnimalType.Lion, UnlockCost = 300, MaxAnimalCount = 2, FoodContainerMaxCapacity = 3, AnimalUnlockCosts = [200, 600] },
                ],
                StaffSiteConfigs = [new StaffSiteConfig { StaffType = StaffType.Cashier, UnlockCost = 500, MaxStaffCount = 3, StaffHireCosts = [100, 200, 300] }],
                ProductionSiteConfigs = [new GrassProductionSiteConfig { ID = new UniqueGuidRef(7), UnlockCost = 10, MaxSlotCount = 4, GrassSlotUnlockCosts = [0, 15, 30, 60] }],
            },
        });

        // The stored zoo records are keyed by id and name no animal. The type comes with the site
        // and selects the config whose limits apply.
        var tiger = stored.LoadZooSiteStateData(Site<ZooSite>(-5, s => s.AnimalType = AnimalType.Tiger)).Data;
        var lion = stored.LoadZooSiteStateData(Site<ZooSite>(6, s => s.AnimalType = AnimalType.Lion)).Data;
        var staff = stored.LoadStaffSiteStateData(StaffType.Cashier, new UniqueGuidRef(30)).Data;
        var grass = (GrassProductionSiteStateData)stored.LoadProductionSiteStateData(Site<ProductionSite>(7, s => s.ItemType = ItemType.Grass)).Data;

        Assert.Equal((2, 3), (tiger.AnimalCount, tiger.FoodContainerSlotCount));
        Assert.Equal((1, 2), (lion.AnimalCount, lion.FoodContainerSlotCount)); // in range: kept
        Assert.Equal(3, staff.StaffCount);
        Assert.Equal(4, grass.SlotCount);
        stored.Dispose();
    }

    /// <summary>
    /// The first table ends at level 8 and the second at 15, and one level above the highest is
    /// still allowed. So 12 and 16 stay, 9999 becomes 16, and -3 rises to 0.
    /// </summary>
    [Theory]
    [InlineData(12, 12)] // past the first zoo's table, within the second's: the second zoo's progress stays
    [InlineData(16, 16)]
    [InlineData(9999, 16)]
    [InlineData(-3, 0)]
    public void TheSharedUnlockLevelIsOnlyClampedAboveEveryZoosTable(int storedLevel, int expected)
    {
        // Builds a config with one entry for each level from 0 to lastLevel, so Zoo(8) has nine
        // entries, each with its own id.
        static GameplayConfig Zoo(int lastLevel) => new()
        {
            ProgressUnlockConfig = new ProgressUnlockConfig
            {
                ProgressUnlockEntries = Enumerable.Range(0, lastLevel + 1)
                    .Select(l => new ProgressUnlockEntry { ID = new UniqueGuidRef(100 + l), ProgressUnlockInfo = new ProgressUnlockInfo(l, true) })
                    .ToArray(),
            },
        };
        var first = Zoo(8);
        Assert.True(Beastfold.Save.SaveText.TryParse<GameplayData>($$"""{"UnlockProgressLevel": {{storedLevel}}}""", out var stored));

        stored.Initialize(first, GameplayData.HighestProgressLevel([first, Zoo(15)]));

        Assert.Equal(expected, stored.UnlockProgressLevel);
        // A config without entries sets no upper bound, so a stored level is not cut down just
        // because a table is empty.
        Assert.Equal(int.MaxValue, GameplayData.HighestProgressLevel([new GameplayConfig()]));
        stored.Dispose();
    }

    [Fact]
    public void AMillionStoredStaffEntriesBecomeOnePerZoo()
    {
        // The text is about five million characters of nulls. It must parse, and Initialize must
        // then bring the list to the fixed group count with real objects in place of the nulls.
        var text = "{\"staffGroupDataList\": [" + string.Join(",", Enumerable.Repeat("null", 1_000_000)) + "]}";
        Assert.True(Beastfold.Save.SaveText.TryParse<GameplayData>(text, out var stored));

        stored.Initialize(GameFixture.SmallZoo());

        Assert.Equal(GameplayData.StaffGroupCount, stored.StaffGroupDataList.Length);
        Assert.All(stored.StaffGroupDataList, Assert.NotNull);
        // The size limit shows that the excess is gone from what would be saved next, not merely
        // hidden from readers of the list.
        Assert.InRange(System.Text.Json.JsonSerializer.Serialize(stored, Beastfold.Save.SaveJson.Options).Length, 1, 4096);
        stored.Dispose();
    }

    /// <summary>
    /// The misspelt kind still parses, but not into a grass record. Loading the site as grass must
    /// swap in the right type under the same key and carry over the unlock, or the player would
    /// have to buy the site again.
    /// </summary>
    [Fact]
    public void ProductionRecordOfTheWrongKindIsReplacedKeepingItsUnlockState()
    {
        Assert.True(Beastfold.Save.SaveText.TryParse<GameplayData>(
            """{"productionSiteDataLookup": {"7": {"_JType": "Grasss", "SiteUnlockState": {"Unlocked": true, "UnlockPrice": 0}}}}""", out var stored));
        stored.Initialize(new GameplayConfig
        {
            Site = new SiteConfigGroup { ProductionSiteConfigs = [new GrassProductionSiteConfig { ID = new UniqueGuidRef(7), GrassSlotUnlockCosts = [25] }] },
        });

        var record = stored.LoadProductionSiteStateData(Site<ProductionSite>(7, s => s.ItemType = ItemType.Grass)).Data;

        var grass = Assert.IsType<GrassProductionSiteStateData>(record);
        Assert.True(grass.SiteUnlockState.Unlocked);
        Assert.Same(grass, stored.ProductionSiteDataLookup[7]);
        stored.Dispose();
    }

    [Fact]
    public void PeakHourSwapsVisitorValuesAndStaffSpeedupNotifiesEveryStaffRecord()
    {
        data.Initialize(new GameplayConfig { Visitor = new VisitorConfigGroup { MovementSpeed = 3f, PeakHourMovementSpeed = 5f } });
        var visitorChanges = 0;
        var staffChanges = 0;
        using var a = data.GetVisitorStateData().ObservableState.Subscribe(_ => visitorChanges++);
        using var b = data.GetStaffStateData(0).ObservableState.Subscribe(_ => staffChanges++);
        using var c = data.GetStaffStateData(1).ObservableState.Subscribe(_ => staffChanges++);

        // Peak hour raises the speed from 3 to 5 and shortens the visit from 4 to 3; removing it
        // must restore both.
        data.OnBuffApplied(BuffType.VisitorPeakHour);
        Assert.Equal((5f, 3f), (data.VisitorData.MovementSpeed, data.VisitorData.ZooSiteVisitDuration));
        data.OnBuffRemoved(BuffType.VisitorPeakHour);
        Assert.Equal((3f, 4f), (data.VisitorData.MovementSpeed, data.VisitorData.ZooSiteVisitDuration));
        data.OnBuffApplied(BuffType.StaffSpeedup);
        data.OnBuffApplied(BuffType.XIncome);

        // The visitor total fits one notification on subscribing, one on applying and one on
        // removing. The staff total fits two for each of the two records, so XIncome adds nothing
        // to either.
        Assert.Equal(3, visitorChanges);
        Assert.Equal(4, staffChanges);
    }

    [Fact]
    public void ZoneIsUnlockedAtItsRequiredLevelOnly()
    {
        var config = new GameplayConfig
        {
            ZoneProgressUnlockIDs = [new UniqueGuidRef(1), new UniqueGuidRef(2)],
            ProgressUnlockConfig = new ProgressUnlockConfig
            {
                ProgressUnlockEntries = [new ProgressUnlockEntry { ID = new UniqueGuidRef(2), ProgressUnlockInfo = new ProgressUnlockInfo(4, false) }],
            },
        };
        config.Initialize();
        data.Initialize(config);

        // Zone 0 has an id but no progress entry and is open from the start. Zone 1 waits for
        // level 4. The indexes 2 and -1 lie outside the list and give false without throwing.
        Assert.Equal((true, false, false, false), (data.IsZoneUnlocked(0), data.IsZoneUnlocked(1), data.IsZoneUnlocked(2), data.IsZoneUnlocked(-1)));
        data.UpdateUnlockProgress(4);
        Assert.True(data.IsZoneUnlocked(1));
    }

    /// <summary>
    /// Makes a site component on a new game object. The identifier is set before setUp runs, so the
    /// callback can rely on it.
    /// </summary>
    private T Site<T>(int id, Action<T> setUp)
        where T : Site, new()
    {
        var site = new Engine.Scenes.GameObject("site").AddComponent<T>();
        site.Identifier = new UniqueGuidRef(id);
        setUp(site);
        return site;
    }

    /// <summary>
    /// The seconds are host time before TimeScale: 1.0 at scale 2 is two game seconds.
    /// </summary>
    private void Step(double seconds) => host.Run(seconds);
}
