/*
 * Follows a purchasable site from locked, through offered and paid for, to registered, and checks
 * what survives leaving the zoo and coming back. Most tests build a SiteFixture with a wrapper
 * price and progression entries, set the level or the money, place the site from its template and
 * step frames for the animation. After a restart the site must be placed again, since the fixture
 * brings back only the saved records. The catalogue test uses ZooFixture instead, to carry the
 * stored preferences from one configuration to another.
 */
using Beastfold.Engine.Scenes;
using Beastfold.Items;
using Beastfold.Prefabs.Regions;
using Beastfold.Prefabs.Sites;
using Beastfold.Sites;
using Beastfold.Support;
using Beastfold.Tests.App;
using Beastfold.Tests.Zoo;
using Beastfold.Zoo;
using R3;
using ZooManage.Animal;
using ZooManage.Staff;
using static Beastfold.Tests.Sites.SiteFixture;

namespace Beastfold.Tests.Sites;

public sealed class SiteLifeTests
{
    /// <summary>
    /// The progression entry, the saved record and the placed site are joined by this number, so a
    /// test must use the same one for each.
    /// </summary>
    private const int Id = 7;

    /// <summary>
    /// The level is set before the site is placed, so the site has to take in a level already
    /// reached and not just a later rise.
    /// </summary>
    [Theory]
    [InlineData(0, 2, false)]
    [InlineData(2, 2, true)]
    [InlineData(5, 2, true)] // a zoo already past the level offers the site as soon as it loads
    public void SiteIsOfferedOnceTheLevelReachesItsEntry(int level, int required, bool offered)
    {
        using var zoo = new SiteFixture(20, Entry(Id, required));
        zoo.Zoo.Data.UpdateUnlockProgress(level);

        var site = zoo.Wrapper(Id);

        Assert.Equal(offered, site.IsOffered);
        Assert.Equal(offered, site.UnlockInteractRegion!.GameObject.ActiveSelf);
        Assert.True(site.LockedViewRoot!.ActiveSelf);
        Assert.False(site.UnlockableRoot!.ActiveSelf);
        Assert.False(site.IsRegistered);
        // The region carries the fixture's price of 20 only once the site is offered; until then
        // its price reads 0.
        Assert.Equal(offered ? 20 : 0, site.UnlockInteractRegion.PriceInMoney);
    }

    [Fact]
    public void LockedSiteWaitsForTheLevelToRise()
    {
        using var zoo = new SiteFixture(20, Entry(Id, 2));
        var site = zoo.Wrapper(Id);
        zoo.Zoo.Data.UpdateUnlockProgress(1);
        Assert.False(site.IsOffered);

        // The level jumps from 1 to 3 and passes over the required 2, so the site must compare
        // with at least and not with equals.
        zoo.Zoo.Data.UpdateUnlockProgress(3);

        Assert.True(site.IsOffered);
        Assert.Equal("20", site.UnlockInteractRegion!.PriceLabel!.Text);
    }

    [Fact]
    public void EveryPaidUnitIsWrittenToTheRecordAndARestartResumesFromIt()
    {
        // With no progression entry for its number the wrapper is offered at once, so its region
        // can be entered without raising the level.
        using var zoo = new SiteFixture(20);
        var site = zoo.Wrapper(Id);
        var region = site.UnlockInteractRegion!;
        zoo.Zoo.Data.AddMoney(13);
        region.OnEnter();
        zoo.Frames(120);
        // UnlockPrice holds what is still owed, not the full price: 20 less the 13 in the wallet
        // leaves 7.
        Assert.Equal(7, site.SiteStateData!.SiteUnlockState.UnlockPrice);

        zoo.Restart();
        var again = zoo.Wrapper(Id);

        Assert.Equal((7, "7"), (again.UnlockInteractRegion!.PriceInMoney, again.UnlockInteractRegion.PriceLabel!.Text));
        Assert.Equal(0, zoo.Zoo.Data.Money);
    }

    [Fact]
    public void BuyingRaisesTheLevelOnceAndAReloadChangesNothing()
    {
        // A price of 0 makes the purchase happen as soon as the site is offered, and the raising
        // entry then lifts the level from 1 to 2.
        using var zoo = new SiteFixture(0, Entry(Id, 1, raises: true));
        zoo.Zoo.Data.UpdateUnlockProgress(1);
        var raises = new List<int>();
        // The current level arrives first on subscribing and is skipped, so the list holds just
        // the changes.
        using var watch = zoo.Zoo.Data.UnlockProgressObservable.Skip(1).Subscribe(raises.Add);

        var site = zoo.Wrapper(Id);
        zoo.Frames(60); // the expand animation
        Assert.True(site.IsRegistered);
        Assert.Contains(site, zoo.Zoo.Sites);

        zoo.Restart();
        // The new watcher adds to the same list, so a second raise after the reload would show up
        // as an extra entry beside the 2.
        using var watchAgain = zoo.Zoo.Data.UnlockProgressObservable.Skip(1).Subscribe(raises.Add);
        var reloaded = zoo.Wrapper(Id);

        Assert.True(reloaded.IsRegistered); // unlocked on load: no animation, no wait
        Assert.Equal([2], raises);
        Assert.Equal(2, zoo.Zoo.Data.UnlockProgressLevel);
    }

    [Fact]
    public void AFreeSiteOpensTheMomentItIsOffered()
    {
        using var zoo = new SiteFixture(0);
        var site = zoo.Wrapper(Id);

        // The purchase is complete as soon as the site is placed: the region is gone and the
        // record says unlocked, while registration still waits for the animation.
        Assert.True(site.UnlockInteractRegion is null && site.SiteStateData!.SiteUnlockState.Unlocked);
        Assert.False(site.IsRegistered); // bought during play, so the animation runs first
        zoo.Frames(45);
        Assert.True(site.IsRegistered);
        // Both outcomes are accepted for the locked view: the reference has been cleared, or it
        // still points to a destroyed object.
        Assert.True(site.LockedViewRoot is null or { IsDestroyed: true });
        Assert.True(site.UnlockableRoot!.ActiveSelf);
    }

    [Fact]
    public void AnExpandAnimationWithoutViewsLeavesTheUnlockToTheSite()
    {
        using var zoo = new SiteFixture(0);
        var obj = zoo.Scene.CreateObject("Plain");
        // The object stays inactive while its parts are wired by hand, so that the site does not
        // wake before its region, locked view and animation are set.
        obj.SetActive(false);
        var site = obj.AddComponent<UnlockableWrapperSite>();
        site.Identifier = new UniqueGuidRef(Id);
        site.Unlockable = true;
        site.UnlockInteractRegion = RegionTemplates.BuildUnlock(zoo.Scene.CreateObject("Region", obj.Transform));
        site.LockedViewRoot = zoo.Scene.CreateObject("Locked", obj.Transform);
        var animation = obj.AddComponent<ExpandRootSiteUnlockAnimation>();
        site.SiteUnlockAnimation = animation;
        // With no views the animation returns false and must not call back. That result tells the
        // site to carry out the unlock itself; calling back as well would unlock twice.
        Assert.False(animation.PlayAnimation(() => Assert.Fail("nothing to animate")));

        // Activation wakes the site, which offers itself, is bought for 0 and unlocks within this
        // one call, so no frames are stepped before the checks.
        obj.SetActive(true);

        Assert.True(site.IsRegistered); // in the same call, through the default unlock
        Assert.Null(site.LockedViewRoot);
    }

    [Fact]
    public void TheCameraFocusRunsOncePerZoo()
    {
        using var zoo = new SiteFixture(20);
        var guide = new FocusGuideSpy();

        var site = Focused(zoo, guide);
        Assert.Equal(1, guide.Focuses);
        Assert.False(site.UnlockInteractRegion!.GameObject.ActiveSelf); // waits for the camera
        // The spy holds the completion callback until now, which proves that the region appears
        // because the camera finished and not because time passed.
        guide.Finish();
        Assert.True(site.UnlockInteractRegion.GameObject.ActiveSelf);
        zoo.Frames(40);
        Assert.Equal(1, guide.Stops);

        zoo.Restart();
        var again = Focused(zoo, guide);
        // The spy is shared across the restart, so a count still at 1 means the second site asked
        // for no focus and showed its region directly.
        Assert.Equal(1, guide.Focuses);
        Assert.True(again.UnlockInteractRegion!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ARegionOverviewPlaysOnlyTheFirstTime(bool alreadyShown, bool plays)
    {
        using var zoo = new SiteFixture(20, Entry(Id, 1));
        // The flag is written before the overview exists, so the overview finds it when it wakes.
        zoo.Zoo.Data.LoadUnlockableWrapperSiteStateData(new UniqueGuidRef(Id)).Data.ProgressUnlockAnimationShowed = alreadyShown;
        var obj = zoo.Scene.CreateObject("Overview");
        // Kept inactive until its identifier and player are set, as both are needed once it wakes.
        obj.SetActive(false);
        var overview = obj.AddComponent<RegionOverview>();
        overview.UnlockableWrapperID = new UniqueGuidRef(Id);
        overview.OverviewPlayer = zoo.Scene.CreateObject("Player", obj.Transform);
        overview.OverviewPlayer.SetActive(false);
        obj.SetActive(true);
        zoo.Frames(2);
        Assert.False(overview.OverviewPlayer.ActiveSelf); // level 0 is below the entry

        zoo.Zoo.Data.UpdateUnlockProgress(1);

        // IsDestroyed is read first because an overview that was already shown removes its whole
        // object when the level is reached, and its player goes with it.
        Assert.Equal(plays, !obj.IsDestroyed && overview.OverviewPlayer.ActiveSelf);
        Assert.Equal(!plays, obj.IsDestroyed);
    }

    /// <summary>
    /// Each row pairs a site with a catalogue that sells it for 120. The enclosure and staff
    /// entries name just a type, while the other three carry the identifier, so the test must give
    /// the spec that same number.
    /// </summary>
    public static TheoryData<string, SiteSpec, SiteConfigGroup> Uncatalogued => new()
    {
        { "enclosure", new SiteSpec(SiteType.Zoo) { AnimalType = AnimalType.Bear }, new() { ZooSiteConfigs = [new() { AnimalType = AnimalType.Bear, UnlockCost = 120 }] } },
        { "staff room", new SiteSpec(SiteType.Staff) { StaffType = StaffType.Cashier }, new() { StaffSiteConfigs = [new() { StaffType = StaffType.Cashier, UnlockCost = 120 }] } },
        { "shelf", new SiteSpec(SiteType.FoodStorage) { ItemType = ItemType.RedMeat }, new() { StorageSiteConfigs = [new() { ID = new UniqueGuidRef(Id), ItemType = ItemType.RedMeat, UnlockCost = 120 }] } },
        { "grass field", new SiteSpec(SiteType.FoodProduction) { ItemType = ItemType.Grass }, new() { ProductionSiteConfigs = [new GrassProductionSiteConfig { ID = new UniqueGuidRef(Id), UnlockCost = 120 }] } },
        { "feed machine", new SiteSpec(SiteType.FoodTransform) { ItemType = ItemType.GrassTuft }, new() { TransformationSiteConfigs = [new() { ID = new UniqueGuidRef(Id), UnlockCost = 120 }] } },
    };

    [Theory]
    [MemberData(nameof(Uncatalogued))]
    public void ASiteMissingFromTheCatalogueStaysLockedAndKeepsNoFreeRecordForLater(string kind, SiteSpec spec, SiteConfigGroup catalogue)
    {
        spec = spec with { Identifier = new UniqueGuidRef(Id) };
        // Carries the saved preferences out of the first zoo, so the second starts from whatever
        // record the uncatalogued site left behind.
        string stored;
        using (var zoo = new ZooFixture(config: Catalogue(new SiteConfigGroup())))
        {
            zoo.Zoo.Data.UpdateUnlockProgress(5);
            // The site is tried as one for sale and as one that is not, since a missing catalogue
            // entry must keep both locked.
            foreach (var unlockable in new[] { true, false })
            {
                var site = SiteTemplates.Create(spec with { Unlockable = unlockable }).Instantiate(zoo.Host.Scenes.ActiveScene).GetComponent<Site>()!;
                zoo.Game.Frames(60);

                Assert.False(site.IsRegistered || site.IsOffered, kind);
                Assert.False(site.UnlockableRoot!.ActiveSelf);
                // A missing locked view is accepted only when the site is not for sale: the
                // fallback is then true, while for an unlockable site it is false and the check
                // fails.
                Assert.True(site.LockedViewRoot?.ActiveSelf ?? !unlockable);
            }

            zoo.EnterZoo(GameplayManager.GameplayScene.Animatronics); // the zoo left saves
            // The text is read after the scene change has saved and while the fixture that owns
            // the path is still open.
            stored = File.ReadAllText(zoo.Game.PrefsPath);
        }

        // Once the catalogue has the site, it asks its full price.
        using var mended = new ZooFixture(config: Catalogue(catalogue), seedPrefs: stored);
        mended.Zoo.Data.UpdateUnlockProgress(5);
        var again = SiteTemplates.Create(spec).Instantiate(mended.Host.Scenes.ActiveScene).GetComponent<Site>()!;
        Assert.True(again.IsOffered, kind);
        // A record saved earlier as free or unlocked would show here, as a price other than 120 or
        // as no offer at all.
        Assert.Equal(120, again.UnlockInteractRegion!.PriceInMoney);

        // Only the site group differs between the two zoos; player, staff and visitor settings
        // come from the small test zoo.
        static GameplayConfig Catalogue(SiteConfigGroup sites)
        {
            var small = GameFixture.SmallZoo();
            return new GameplayConfig { Player = small.Player, Staff = small.Staff, Visitor = small.Visitor, Site = sites };
        }
    }

    private static UnlockableWrapperSite Focused(SiteFixture zoo, FocusGuideSpy guide)
    {
        // The guide is wired before the site wakes, the way a scene builder would.
        var spec = new SiteSpec(SiteType.UnlockableWrapper) { Identifier = new UniqueGuidRef(Id), UseCameraFocusWhenProgressUnlocked = true };
        var template = new Prefab("Focused", obj => SiteTemplates.Build(obj, spec).FocusGuide = guide);
        return template.Instantiate(zoo.Scene).GetComponent<UnlockableWrapperSite>()!;
    }

    /// <summary>
    /// Counts the focus requests and stops, and never completes a focus by itself, so a test can
    /// look at the site while the camera is still busy.
    /// </summary>
    private sealed class FocusGuideSpy : ISiteFocusGuide
    {
        private Action? finished;

        public int Focuses { get; private set; }

        public int Stops { get; private set; }

        public void RegisterFocusTarget(Transform target, bool showArrowIndicator, float orthoSize, float preFocusWait, Action? finishedAction)
        {
            Focuses++;
            finished = finishedAction;
        }

        public void StopCurrentFocus() => Stops++;

        /// <summary>
        /// Does nothing before the first focus. The callback is not cleared, so a second call would
        /// run it again.
        /// </summary>
        public void Finish() => finished?.Invoke();
    }
}
