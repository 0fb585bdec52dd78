using Beastfold.App;
using Beastfold.Items;
using Beastfold.Sites;
using Beastfold.Tests.Layout;
using Beastfold.Zoo;
using Beastfold.Zoo.Layout;
using ZooManage.Animal;
using ZooManage.Data;

namespace Beastfold.Tests.Enclosures;

/// <summary>Every enclosure the shipped zoos place can be stocked: its animals exist, are priced, and eat something the zoo makes.</summary>
public sealed class ShippedEnclosureContentTests
{
    private static readonly GameContent content = GameContent.Load();

    public static TheoryData<GameplayManager.GameplayScene> Zoos => new(Enum.GetValues<GameplayManager.GameplayScene>());

    [Theory]
    [MemberData(nameof(Zoos))]
    public void EveryPlacedEnclosureHasPricedAnimalsThatEatWhatTheZooMakes(GameplayManager.GameplayScene zoo)
    {
        var config = content.ZooConfig(zoo);
        var specs = content.LayoutOf(zoo)!.Sites.Select(SitePlacer.Spec).ToList();
        var foodMade = specs
            .Where(s => s.Kind is SiteType.FoodStorage or SiteType.FoodTransform or SiteType.FoodProduction)
            .Select(s => s.ItemType)
            .ToHashSet();

        foreach (var enclosure in specs.Where(s => s.Kind == SiteType.Zoo))
        {
            var kind = enclosure.AnimalType;
            var site = config.Site.GetZooSiteConfig(kind)!;
            var variants = config.Animal.GetItems(kind);
            Assert.True(variants.Count > 0, $"{zoo}: no {kind} in the animal catalogue.");
            Assert.True(site.AnimalUnlockCosts.Length >= site.MaxAnimalCount, $"{zoo}: {kind} has prices for fewer animals than it holds.");
            Assert.True(site.AnimalCountRewardMultiplier.Length >= site.MaxAnimalCount, $"{zoo}: {kind} lacks visit factors.");
            Assert.InRange(site.FoodContainerInitialCapacity, 1, site.FoodContainerMaxCapacity);
            // One food per enclosure: the container takes the first variant's.
            Assert.All(variants, v => Assert.Equal(variants[0].FoodType, v.FoodType));
            Assert.Contains(variants[0].FoodType, foodMade);
            Assert.NotEqual(ItemType.Any, variants[0].FoodType);
        }
    }

    [Theory]
    [MemberData(nameof(Zoos))]
    public void EveryPlacedEnclosureHasAHomeForEachAnimalASlotForEachFoodAndRoomForItsVisitors(GameplayManager.GameplayScene zoo)
    {
        using var game = new ZooSceneFixture();
        if (zoo != GameplayManager.GameplayScene.Carnivore)
        {
            game.Zoo.LoadSiteScene(zoo);
            game.Frames(3);
        }

        var config = game.Zoo.Config.Site;
        var enclosures = new List<ZooSite>();
        game.Host.Scenes.ActiveScene.FindObjectsOfType(enclosures, includeInactive: true);
        Assert.NotEmpty(enclosures);
        foreach (var site in enclosures)
        {
            var c = config.GetZooSiteConfig(site.AnimalType)!;
            var what = $"{zoo} {site.AnimalType}";
            Assert.True(site.AnimalSiteConfigs.Length >= Math.Max(c.MaxAnimalCount, c.FoodContainerMaxCapacity), $"{what}: too few animal entries");
            var homes = site.AnimalSiteConfigs.Take(c.MaxAnimalCount).ToList();
            Assert.All(homes, e => Assert.True(e.CagePoint is not null && e.IdlePoints.Length > 0, $"{what}: an animal without a home"));
            Assert.Equal(homes.Count, homes.Select(e => e.CagePoint!.Position).Distinct().Count());
            Assert.All(site.AnimalSiteConfigs.Take(c.FoodContainerMaxCapacity), e => Assert.True(e.EatPoint is not null && e.FoodEatPoint is not null, $"{what}: a food slot without an eat point"));
            Assert.True(site.FoodContainerSlotLocks.Length >= c.FoodContainerMaxCapacity, $"{what}: slots without locks");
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
        game.Zoo.Data.UpdateUnlockProgress(100);

        game.Restart();
        game.Frames(ZooSiteSecondsToFrames(ZooSite.NextOfferDelay + 0.5));

        lion = game.Enclosure(AnimalType.Lion);
        tiger = game.Enclosure(AnimalType.Tiger);
        Assert.Equal(lions.MaxAnimalCount, lion.AnimalCount);
        Assert.Equal(lions.MaxAnimalCount, lion.Animals.Select(a => a.CagePoint!.Position).Distinct().Count());
        Assert.Null(lion.AnimalUnlockRegion);
        Assert.False(lion.AddAnimalAtRuntime());
        Assert.Equal(2, tiger.AnimalCount);
        Assert.Equal(tigers.AnimalUnlockCosts[2], tiger.AnimalUnlockRegion!.PriceInMoney);
    }

    private static int ZooSiteSecondsToFrames(double seconds) => (int)Math.Ceiling(seconds * 60);
}
