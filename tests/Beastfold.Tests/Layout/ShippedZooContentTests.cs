using Beastfold.App;
using Beastfold.Sites;
using Beastfold.Zoo;
using Beastfold.Zoo.Layout;

namespace Beastfold.Tests.Layout;

/// <summary>The shipped layouts against their catalogues and progression: every placed site can be built and bought in turn.</summary>
public sealed class ShippedZooContentTests
{
    private static readonly GameContent content = GameContent.Load();

    public static TheoryData<GameplayManager.GameplayScene, int> Zoos => new()
    {
        // The first zoo starts fresh; the second is entered when the map opens it.
        { GameplayManager.GameplayScene.Carnivore, 0 },
        { GameplayManager.GameplayScene.Animatronics, 20 },
    };

    [Theory]
    [MemberData(nameof(Zoos))]
    public void EveryPlacedSiteHasItsCatalogueEntryAndAUniqueIdentifier(GameplayManager.GameplayScene zoo, int _)
    {
        var config = content.ZooConfig(zoo);
        var layout = content.LayoutOf(zoo)!;
        Assert.Equal(layout.Sites.Length, layout.Sites.Select(s => s.Id).Distinct().Count());
        foreach (var placement in layout.Sites)
        {
            var spec = SitePlacer.Spec(placement);
            SiteConfig? entry = spec.Kind switch
            {
                SiteType.Zoo => config.Site.GetZooSiteConfig(spec.AnimalType),
                SiteType.Staff => config.Site.GetStaffSiteConfig(spec.StaffType),
                SiteType.FoodStorage => config.Site.GetStorageSiteConfig(spec.ItemType, placement.Id),
                SiteType.FoodProduction => config.Site.GetProductionSiteConfig(spec.ItemType, placement.Id),
                SiteType.FoodTransform => config.Site.GetTransformationSiteConfig(placement.Id),
                SiteType.UnlockableWrapper => config.Site.GetUnlockableWrapperSiteConfig(),
                _ => config.Site.GetCheckoutSiteConfig(),
            };
            Assert.True(entry is not null, $"{placement.Kind} {placement.Id} has no catalogue entry.");
        }
    }

    [Theory]
    [MemberData(nameof(Zoos))]
    public void BuyingWhatIsOfferedOffersEverySiteInTurnAndOpensTheNextZoo(GameplayManager.GameplayScene zoo, int entryLevel)
    {
        var config = content.ZooConfig(zoo);
        config.Initialize();
        var layout = content.LayoutOf(zoo)!;
        var table = config.ProgressUnlockConfig;
        var forSale = layout.Sites.Where(s => s.Unlockable).Select(s => s.Id).ToList();
        // An enclosure's animals are offered by their own entries.
        forSale.AddRange(layout.Sites.Where(s => s.Kind == SiteKind.Zoo)
            .SelectMany(s => config.Site.GetZooSiteConfig(s.Animal)?.AnimalProgressUnlockIDs ?? [])
            .Select(id => id.Value.Value));
        // The tutorial raises these itself: the first money, the first visitor's pay, its collection, the truck, the first dung.
        var passed = new HashSet<int> { 0, 3, 4, 6, 7 };

        // Buy every offered site whose purchase raises the level, passing the tutorial's own steps, until nothing changes.
        var level = entryLevel;
        var bought = new HashSet<int>();
        for (var changed = true; changed;)
        {
            changed = false;
            while (passed.Contains(level))
                level++;
            foreach (var id in forSale)
            {
                var info = table.GetProgressUnlockInfo(id);
                if (info.RequiredProgressLevel > level || !bought.Add(id))
                    continue;
                changed = true;
                if (info.CanUpdateProgress)
                    level = Math.Max(level, info.RequiredProgressLevel + 1);
            }
        }

        Assert.Equal(forSale.Order(), bought.Order());
        // Each purchase that raises the level offers exactly the next: no two share a level, so the zoo opens one
        // step at a time (animals that raise nothing are offered beside them).
        var levels = forSale.Select(id => table.GetProgressUnlockInfo(id)).Where(i => i.CanUpdateProgress).Select(i => i.RequiredProgressLevel).ToList();
        Assert.Equal(levels.Count, levels.Distinct().Count());
        var nextZoo = config.ZoneProgressUnlockIDs[1].Value.Value;
        Assert.True(level >= table.GetProgressUnlockInfo(nextZoo).RequiredProgressLevel, $"Level {level} never opens the second zoo.");
    }
}
