/*
 * Checks the coordinator's registry of sites: what registering a site connects, what each query
 * returns, and what stops once the site is unregistered or destroyed. Most tests register dormant
 * sites, so only the coordinator's side runs, then publish fill states or raise needs and count
 * the resulting staff calls with SignalCount. The payout and visitor test uses a VisitorFixture
 * with working enclosures instead. Order matters throughout: containers and stop points are set
 * before registration, and ties go to the site registered first.
 */
using System.Numerics;
using Beastfold.Engine.Scenes;
using Beastfold.Items;
using Beastfold.Player;
using Beastfold.Sites;
using Beastfold.Support;
using Beastfold.Tests.Visitors;
using Beastfold.Zoo;
using Beastfold.Zoo.Schedules;
using R3;
using ZooManage.Animal;

namespace Beastfold.Tests.Zoo;

public sealed class RegistryTests
{
    [Fact]
    public void FoodSourcesAskForFeedersWheneverTheirFillChangesToNonEmpty()
    {
        using var zoo = new ZooFixture();
        // The counter joins before any site is registered, so a call raised by registration itself
        // would show up.
        var feedSignals = SignalCount.On(zoo.Zoo.FeedStaffNeededListeners);
        var shelf = CountedContainer.Make(capacity: 3);
        var storage = ZooFixture.Dormant<StorageSite>("storage");
        storage.ItemContainer = shelf;
        var field = ZooFixture.Dormant<ProductionSite>("field");
        field.ItemContainer = CountedContainer.Make(capacity: 3);
        Assert.False(zoo.Zoo.HasStorageSite());

        zoo.Zoo.RegisterSite(storage, false);
        zoo.Zoo.RegisterSite(field, false);
        // A duplicate would appear twice in ItemSources and could double each feeder call counted
        // below.
        zoo.Zoo.RegisterSite(storage, false); // a second registration adds nothing

        Assert.True(zoo.Zoo.HasStorageSite());
        Assert.Equal(new IItemSource[] { storage, field }, zoo.Zoo.ItemSources);
        // The production site is an item source too, but trucks do not fill it.
        Assert.Equal(new IItemSource[] { storage }, zoo.Zoo.GetTruckFillableStorageSites());
        Assert.True(zoo.Zoo.IsStorageSiteValid(storage));
        Assert.Equal(0, feedSignals.Count); // the replayed empty state asks for nobody

        // The call follows the fill state (empty, partly filled, full), not the number. With
        // capacity 3, going from 1 to 2 stays partly filled and is silent, 0 to 3 calls, a
        // repeated 3 is silent, and 3 to 1 calls because full became partly filled.
        foreach (var (stock, expected) in new[] { (1, 1), (2, 1), (0, 1), (3, 2), (3, 2), (1, 3) })
        {
            shelf.Publish(stock);
            Assert.Equal(expected, feedSignals.Count);
        }
    }

    [Fact]
    public void EnclosuresForwardFeedNeedsAndCallCleanersWhileDungLies()
    {
        using var zoo = new ZooFixture();
        var feed = SignalCount.On(zoo.Zoo.FeedStaffNeededListeners);
        var clean = SignalCount.On(zoo.Zoo.CleanPooStaffNeededListeners);
        var enclosure = ZooFixture.Dormant<SignallingEnclosure>();
        var dung = CountedContainer.Make(capacity: 4);
        // The container is in place before registration, after which its reports reach the
        // cleaners' signal.
        enclosure.PooContainer = dung;

        zoo.Zoo.RegisterSite(enclosure, false);
        enclosure.FeedNeeded.OnNext(Unit.Default);
        dung.Publish(1);
        dung.Publish(1); // every non-empty report calls again: the cleaner may have been busy
        dung.Publish(0);

        // One forwarded feed need, and two cleaner calls from three dung reports: the empty one
        // calls nobody.
        Assert.Equal((1, 2), (feed.Count, clean.Count));
        Assert.Equal([enclosure], zoo.Zoo.ZooSites);
    }

    [Fact]
    public void ClosestTrashBinGoesByStopPointAndTheFirstRegisteredWinsATie()
    {
        using var zoo = new ZooFixture();
        // With no bin registered the answer is null, which callers must handle.
        Assert.Null(zoo.Zoo.GetClosestTrashBinSite(Vector3.Zero));
        var bins = new[] { new Vector3(3, 0, 0), new Vector3(-3, 0, 0), new Vector3(0, 0, 5) }
            .Select(p =>
            {
                var bin = ZooFixture.Dormant<TrashBinSite>("bin");
                bin.Transform.Position = new Vector3(50, 0, 50); // the building is far; its stop point counts
                bin.AgentStopPoint = new GameObject("stop").Transform;
                bin.AgentStopPoint.Position = p;
                zoo.Zoo.RegisterSite(bin, false);
                return bin;
            })
            .ToArray();

        // The stop points lie 3, 3 and 5 from the origin, so the first two tie and registration
        // order decides.
        Assert.Same(bins[0], zoo.Zoo.GetClosestTrashBinSite(Vector3.Zero));
        // From here the third stop point is 1 away and the other two are 5 away.
        Assert.Same(bins[2], zoo.Zoo.GetClosestTrashBinSite(new Vector3(0, 0, 4)));

        zoo.Zoo.UnregisterSite(bins[0]);
        // With the first bin gone, the other one at distance 3 takes over.
        Assert.Same(bins[1], zoo.Zoo.GetClosestTrashBinSite(Vector3.Zero));
    }

    [Fact]
    public void RandomUnvisitedEnclosureDrawsEvenlyAmongTheOnesLeftToSee()
    {
        using var zoo = new ZooFixture();
        // A fixed seed makes the 400 draws repeatable, so the range check below cannot fail by
        // chance from run to run.
        zoo.Host.Random = new Random(1234);
        var enclosures = Enumerable.Range(0, 4).Select(_ => ZooFixture.Dormant<SignallingEnclosure>()).ToArray();
        enclosures[3].Visitable = false; // no animal yet, or full
        foreach (var e in enclosures)
            zoo.Zoo.RegisterSite(e, false);
        // One enclosure is already seen and one refuses visits, which leaves indices 1 and 2 to
        // choose from.
        var visited = new HashSet<ZooSite> { enclosures[0] };

        var picks = Enumerable.Range(0, 400).Select(_ => zoo.Zoo.GetRandomUnvisitedZooSite(visited)!).ToList();

        Assert.All(picks, p => Assert.Contains(p, new ZooSite[] { enclosures[1], enclosures[2] }));
        // An even draw gives 200 on average with a standard deviation of 10, so the bounds allow
        // four deviations either way.
        Assert.InRange(picks.Count(p => p == enclosures[1]), 160, 240);
        visited.UnionWith(enclosures);
        // Null means that nothing is left to see.
        Assert.Null(zoo.Zoo.GetRandomUnvisitedZooSite(visited));
    }

    [Fact]
    public void UnregisteredEnclosuresDropOutOfThePayoutAndEveryQuery()
    {
        using var zoo = new VisitorFixture(stamina: 0.2f);
        zoo.Shelf(1, ItemType.RedMeat, filled: true);
        var enclosures = Enumerable.Range(0, 4)
            .Select(i => zoo.Enclosure(AnimalType.Lion, 2, new Vector3(-15 + (10 * i), 0, 8)))
            .ToArray();
        // Each enclosure gets dung, and below each gets hungry, so all four are equal candidates
        // for a cleaning and a feeding task.
        foreach (var e in enclosures)
            zoo.Poo(e);
        zoo.Zoo.Data.FinishTutorial();
        zoo.RunUntil(() => enclosures.All(e => e.CollectInfo().HungryAnimalCount == 2), 10, "all hungry");
        // Joined only now, so the calls raised by the dung laid above are not counted.
        var cleanSignals = SignalCount.On(zoo.Zoo.CleanPooStaffNeededListeners);

        // The first registered win every tie, so a registry that kept them would hand them out.
        zoo.Zoo.UnregisterSite(enclosures[0]);
        zoo.Zoo.UnregisterSite(enclosures[1]);
        var working = enclosures[2..];

        // Two enclosures left at 200 each; still counting all four would give 800.
        Assert.Equal(400, zoo.Zoo.CalculateATMMoneyAmount());
        Assert.Equal(working, zoo.Zoo.ZooSites);
        Assert.Contains(zoo.Zoo.GetFeedTask()!.TargetZooSite, working);
        Assert.Contains(zoo.Zoo.GetCleanPooTask()!.TargetZooSite, working);
        // These choices are random, so a single draw could miss a stale enclosure by luck. Forty
        // draws make that very unlikely.
        for (var i = 0; i < 40; i++)
        {
            Assert.Contains(zoo.Zoo.GetRandomUnvisitedZooSite(null)!, working);
            Assert.Contains(ZooSchedules.FindZooSiteForTheft(zoo.Zoo)!, working);
        }

        // Visitors are asked for at four times the free places, so the number that appears is
        // limited by the places in the registered enclosures alone. Places in the two removed ones
        // would let more in.
        var freePlaces = working.Sum(e => e.GetAvailableVisitSlotCount());
        zoo.Schedules.TrySpawnGroupOfVisitors(zoo.Zoo, 4 * freePlaces);
        Assert.Equal(freePlaces, zoo.Visitors().Count);

        zoo.Poo(enclosures[0]); // a site out of the registry calls no cleaner
        zoo.Frames();
        Assert.Equal(0, cleanSignals.Count);
        zoo.Poo(enclosures[2]);
        zoo.Frames();
        Assert.Equal(1, cleanSignals.Count);

        enclosures[3].GameObject.Destroy(); // a destroyed site leaves the registry by itself
        // Frames are stepped before the registry is read, so the destruction has taken effect by
        // then.
        zoo.Frames();
        Assert.Equal([enclosures[2]], zoo.Zoo.ZooSites);
    }

    [Fact]
    public void UnregisteredServicesAndStaffRoomsCountForNothing()
    {
        var config = new GameplayConfig
        {
            IdleIncome = new IdleIncomeConfig { IdleTimeMinMax = new(60, 300), IdleIncomeMinMax = new(10, 500), BaseRewardAmount = 1 },
            Site = new SiteConfigGroup { StaffSiteConfigs = [new StaffSiteConfig { MaxStaffCount = 4, StaffHireCosts = [100, 200, 300, 400] }] },
        };
        // One pair per zoo built: the pile of the checkout that stays registered and that of the
        // one removed again.
        var piles = new List<(CountedContainer Kept, CountedContainer Dropped)>();
        var storages = new List<StorageSite>();
        using var zoo = new ZooFixture(
            populate: z =>
            {
                var kept = Checkout(z);
                var dropped = Checkout(z);
                piles.Add(((CountedContainer)kept.MoneyItemContainer!, (CountedContainer)dropped.MoneyItemContainer!));
                z.UnregisterSite(dropped);
                Staff(z, 71, 2);
                // If these five still counted, the income would be 120 × 3.1 × 1.5 = 558, cut to
                // the bound of 500 instead of 288.
                z.UnregisterSite(Staff(z, 72, 5));
                for (var i = 0; i < 4; i++)
                {
                    var enclosure = ZooFixture.Dormant<ZooSite>();
                    z.RegisterSite(enclosure, false);
                    // Only the first of the four enclosures stays. All four would give 120 × 1.6 ×
                    // 3 = 576, again cut to 500.
                    if (i > 0)
                        z.UnregisterSite(enclosure);
                }

                var storage = ZooFixture.Dormant<StorageSite>("storage");
                storage.ItemContainer = CountedContainer.Make(capacity: 3);
                z.RegisterSite(storage, false);
                z.UnregisterSite(storage);
                storages.Add(storage);
            },
            config: config,
            seedPrefs: ZooFixture.Prefs(gameplay: new { TutorialFinished = true }));
        var feedSignals = SignalCount.On(zoo.Zoo.FeedStaffNeededListeners);

        ((CountedContainer)storages[0].ItemContainer).Publish(2);

        // The storage went from empty to partly filled, which would call feeders if it were still
        // registered.
        Assert.Equal(0, feedSignals.Count);
        Assert.False(zoo.Zoo.HasStorageSite());
        Assert.Empty(zoo.Zoo.GetTruckFillableStorageSites());
        // The staff room with two people is still registered, so removing the other does not clear
        // this.
        Assert.True(zoo.Zoo.HasStaff);

        zoo.Host.Run(120.0, 0.25f);
        // Income for the time in the first zoo is paid as the second one starts, so the second
        // pair of piles is checked.
        zoo.EnterZoo(GameplayManager.GameplayScene.Animatronics);

        // 120 s × (1 + 0.3 × 2 staff) × (1 + 0.5 × 1 enclosure), on the checkout still registered
        Assert.Equal((288, 0), (piles[1].Kept.Stock, piles[1].Dropped.Stock));

        static CheckoutSite Checkout(GameplayManager z)
        {
            var checkout = ZooFixture.Dormant<CheckoutSite>("checkout");
            checkout.MoneyItemContainer = CountedContainer.Make(capacity: 1000);
            z.RegisterSite(checkout, false);
            return checkout;
        }

        // Each staff room needs its own id, set before its state is loaded, so the two head counts
        // stay apart.
        static StaffSite Staff(GameplayManager z, int id, int count)
        {
            var staff = ZooFixture.Dormant<StaffSite>("staff");
            staff.Identifier = new UniqueGuidRef(id);
            z.Data.LoadStaffSiteStateData(staff).Data.StaffCount = count;
            z.RegisterSite(staff, false);
            return staff;
        }
    }

    [Fact]
    public void SitesUnlockedDuringPlayRebuildTheWalkableSurfaceAndEnclosuresAreLogged()
    {
        using var zoo = new ZooFixture();
        // Kept as a baseline: the test relies on the version rising with a rebuild, not on its
        // value.
        var surface = zoo.Host.Navigation.SurfaceVersion;

        // A site restored at scene start leaves the walkable surface as it is.
        zoo.Zoo.RegisterSite(ZooFixture.Dormant<TrashBinSite>(), atRuntime: false);
        Assert.Equal(surface, zoo.Host.Navigation.SurfaceVersion);

        var tigers = ZooFixture.Dormant<ZooSite>();
        tigers.AnimalType = AnimalType.Tiger;
        zoo.Zoo.RegisterSite(tigers, atRuntime: true);

        Assert.True(zoo.Host.Navigation.SurfaceVersion > surface);
        Assert.True(tigers.IsRegistered);
        // Single also fails on a second matching line, so the unlock must be logged exactly once.
        var logged = File.ReadAllLines(Path.Combine(zoo.Game.DataDir, "analytics.jsonl"))
            .Single(l => l.Contains("Zoo__Beastfold_ZooSiteUnlocked", StringComparison.Ordinal));
        Assert.Contains("\"Zoo__zoo_site_type\":\"Tiger\"", logged, StringComparison.Ordinal);
        // The trash bin registered earlier is not counted: the number covers enclosures only.
        Assert.Contains("\"Zoo__current_zoo_site_count\":1", logged, StringComparison.Ordinal);
    }

    [Fact]
    public void ThievesCallSecurityAndSwitchTheKeepersThiefMode()
    {
        using var zoo = new ZooFixture();
        var security = SignalCount.On(zoo.Zoo.SecurityStaffNeededListeners);

        zoo.Zoo.OnThiefAppear(); // no keeper yet: only the signal
        var keeper = new GameObject("keeper");
        // Switched off before the component is added, so the controller is registered without
        // waking.
        keeper.SetActive(false);
        var player = keeper.AddComponent<PlayerController>();
        zoo.Zoo.RegisterPlayer(player);
        zoo.Zoo.OnThiefAppear();

        // One call came before the keeper existed and one after, so the signal does not depend on
        // a keeper.
        Assert.Equal(2, security.Count);
        Assert.True(player.IsInThiefMode);
        // The gift popup is held back while the thief is about, and allowed again once the thief
        // is gone.
        Assert.False(zoo.Zoo.ShouldShowPopupGift());

        var thief = new GameObject("thief");
        thief.SetActive(false);
        // The thief is set by hand because nothing spawned one here; OnThiefDestroyed must clear
        // it and end the keeper's thief mode.
        zoo.Zoo.CurrentActiveThief = thief.AddComponent<ZooManage.Thief.MoneyThiefController>();
        zoo.Zoo.OnThiefDestroyed();
        Assert.Null(zoo.Zoo.CurrentActiveThief);
        Assert.False(player.IsInThiefMode);
        Assert.True(zoo.Zoo.ShouldShowPopupGift());
    }
}
