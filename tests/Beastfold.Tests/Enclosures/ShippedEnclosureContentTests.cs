/*
 * Checks the shipped game content against the scenes it is placed in, so that a missing price,
 * animal, food source or point shows up here and not during play. The two theories run once for
 * each zoo: Open brings up the scene, the sites are collected from it, and each enclosure is
 * compared with its entry in the config. The last test edits saved records instead, restarts the
 * zoo and checks how the stored animal counts are fitted to the current limits.
 */
using Beastfold.App;
using Beastfold.Items;
using Beastfold.Sites;
using Beastfold.Tests.Layout;
using Beastfold.Zoo;
using ZooManage.Animal;
using ZooManage.Data;

namespace Beastfold.Tests.Enclosures;

/// <summary>Every enclosure the shipped zoos place can be stocked: its animals exist, are priced, and eat something the zoo makes.</summary>
public sealed class ShippedEnclosureContentTests
{
    private static readonly GameContent content = GameContent.Load();

    /// <summary>
    /// The cases come from the enum itself, so a newly added zoo is tested without a change here.
    /// </summary>
    public static TheoryData<GameplayManager.GameplayScene> Zoos => new(Enum.GetValues<GameplayManager.GameplayScene>());

    [Theory]
    [MemberData(nameof(Zoos))]
    public void EveryPlacedEnclosureHasPricedAnimalsThatEatWhatTheZooGrowsOrIsDelivered(GameplayManager.GameplayScene zoo)
    {
        using var game = Open(zoo);
        var config = game.Zoo.Config;
        var sites = new List<Site>();
        // Inactive objects are included, so enclosures and food sources that are switched off at
        // the start are checked as well.
        game.Host.Scenes.ActiveScene.FindObjectsOfType(sites, includeInactive: true);
        // A zoo without a truck route has no deliveries, so its storage sites do not count as a
        // source of food.
        var delivered = content.LayoutOf(zoo)!.TruckRoute?.Loads.Select(l => l.SiteId).ToHashSet() ?? [];
        var made = sites.OfType<ProductionSite>().Select(p => p.ItemType).ToHashSet();
        made.UnionWith(sites.OfType<StorageSite>().Where(s => delivered.Contains(s.Key)).Select(s => s.ItemType));
        // A machine makes food only out of what the zoo grows or is brought.
        made.UnionWith(sites.OfType<TransformationSite>().Where(t => made.Contains(t.InputItemType)).Select(t => t.OutputItemType));

        foreach (var enclosure in sites.OfType<ZooSite>())
        {
            var kind = enclosure.AnimalType;
            var site = config.Site.GetZooSiteConfig(kind)!;
            var variants = config.Animal.GetItems(kind);
            Assert.True(variants.Count > 0, $"{zoo}: no {kind} in the animal catalogue.");
            // A price is looked up by the number of animals already present, as the last test
            // shows with index 2 for the third. An enclosure for three therefore needs at least
            // three prices.
            Assert.True(site.AnimalUnlockCosts.Length >= site.MaxAnimalCount, $"{zoo}: {kind} has prices for fewer animals than it holds.");
            Assert.True(site.AnimalCountRewardMultiplier.Length >= site.MaxAnimalCount, $"{zoo}: {kind} lacks visit factors.");
            // A starting capacity of 0 would leave no slot to put food in.
            Assert.InRange(site.FoodContainerInitialCapacity, 1, site.FoodContainerMaxCapacity);
            // One food per enclosure: the container takes the first variant's.
            Assert.All(variants, v => Assert.Equal(variants[0].FoodType, v.FoodType));
            Assert.True(made.Contains(variants[0].FoodType), $"{zoo}: nothing makes the {variants[0].FoodType} the {kind} eat");
        }
    }

    [Theory]
    [MemberData(nameof(Zoos))]
    public void EveryPlacedEnclosureHasAHomeForEachAnimalASlotForEachFoodAndRoomForItsVisitors(GameplayManager.GameplayScene zoo)
    {
        using var game = Open(zoo);
        var config = game.Zoo.Config.Site;
        var enclosures = new List<ZooSite>();
        game.Host.Scenes.ActiveScene.FindObjectsOfType(enclosures, includeInactive: true);
        Assert.NotEmpty(enclosures);
        foreach (var site in enclosures)
        {
            var c = config.GetZooSiteConfig(site.AnimalType)!;
            var what = $"{zoo} {site.AnimalType}";
            // The same entries serve as animal homes and as food slots, so the larger number
            // decides: three animals with five food slots need five entries. The Take calls below
            // rely on this check, as they would otherwise silently return fewer.
            Assert.True(site.AnimalSiteConfigs.Length >= Math.Max(c.MaxAnimalCount, c.FoodContainerMaxCapacity), $"{what}: too few animal entries");
            var homes = site.AnimalSiteConfigs.Take(c.MaxAnimalCount).ToList();
            Assert.All(homes, e => Assert.True(e.CagePoint is not null && e.IdlePoints.Length > 0, $"{what}: an animal without a home"));
            // Two animals sharing a cage position would stand inside each other.
            Assert.Equal(homes.Count, homes.Select(e => e.CagePoint!.Position).Distinct().Count());
            Assert.All(site.AnimalSiteConfigs.Take(c.FoodContainerMaxCapacity), e => Assert.True(e.EatPoint is not null && e.FoodEatPoint is not null, $"{what}: a food slot without an eat point"));
            Assert.True(site.FoodContainerSlotLocks.Length >= c.FoodContainerMaxCapacity, $"{what}: slots without locks");
            // There must be a viewing point for every visitor admitted, but no more points than
            // the enclosure can handle.
            Assert.InRange(site.VisitPoints.Length, c.MaxVisitorCount, ZooSite.MaxVisitPoints);
        }
    }

    [Fact]
    public void AStoredAnimalCountIsFittedToWhatTheEnclosureNowHolds()
    {
        using var game = new ZooSceneFixture();
        var lion = game.Enclosure(AnimalType.Lion);
        var tiger = game.Enclosure(AnimalType.Tiger);
        var lions = game.Zoo.Config.Site.GetZooSiteConfig(AnimalType.Lion)!;
        var tigers = game.Zoo.Config.Site.GetZooSiteConfig(AnimalType.Tiger)!;
        Assert.True(tigers.MaxAnimalCount > 2, "the tiger enclosure should hold more than the old two");
        var records = game.Zoo.Data.ZooSiteDataLookup;
        // More lions than the enclosure holds (a hand edit), and two tigers saved as "full" when two was the most.
        records[lion.Key].SiteUnlockState = new UnlockState(true, 0);
        records[lion.Key].AnimalCount = 9;
        records[tiger.Key].SiteUnlockState = new UnlockState(true, 0);
        records[tiger.Key].AnimalCount = 2;
        records[tiger.Key].CurrentAnimalUnlockState = new UnlockState(true, 0);
        // The records must be changed before the restart, because the new scene builds its
        // enclosures from them.
        game.Zoo.Data.UpdateUnlockProgress(100);

        game.Restart();
        // The offer for the next animal appears only after NextOfferDelay; the extra half second
        // gives it time to show.
        game.Frames(ZooSiteSecondsToFrames(ZooSite.NextOfferDelay + 0.5));

        // The restart builds new site objects, so the earlier references must be looked up again.
        lion = game.Enclosure(AnimalType.Lion);
        tiger = game.Enclosure(AnimalType.Tiger);
        Assert.Equal(lions.MaxAnimalCount, lion.AnimalCount);
        Assert.Equal(lions.MaxAnimalCount, lion.Animals.Select(a => a.CagePoint!.Position).Distinct().Count());
        // Nine stored lions are cut to the maximum, and a full enclosure shows no offer and
        // refuses another animal.
        Assert.Null(lion.AnimalUnlockRegion);
        Assert.False(lion.AddAnimalAtRuntime());
        Assert.Equal(2, tiger.AnimalCount);
        // The two tigers are kept, but their "full" mark no longer holds: the third is offered at
        // the price with index 2.
        Assert.Equal(tigers.AnimalUnlockCosts[2], tiger.AnimalUnlockRegion!.PriceInMoney);
    }

    /// <summary>
    /// The fixture starts in the Carnivore zoo, so only other zoos need loading. The caller owns
    /// the returned fixture and must dispose it.
    /// </summary>
    private static ZooSceneFixture Open(GameplayManager.GameplayScene zoo)
    {
        var game = new ZooSceneFixture();
        if (zoo != GameplayManager.GameplayScene.Carnivore)
        {
            game.Zoo.LoadSiteScene(zoo);
            game.UntilLoaded();
        }

        Assert.Equal(zoo, game.Zoo.CurrentGameplayScene);
        return game;
    }

    /// <summary>
    /// Rounding up keeps the wait from falling short: 0.51 seconds is 30.6 frames and becomes 31.
    /// </summary>
    private static int ZooSiteSecondsToFrames(double seconds) => (int)Math.Ceiling(seconds * 60);
}
