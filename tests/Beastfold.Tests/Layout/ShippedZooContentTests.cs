using Beastfold.App;
using Beastfold.Sites;
using Beastfold.Zoo;
using Beastfold.Zoo.Layout;

namespace Beastfold.Tests.Layout;

/// <summary>The shipped layouts against their catalogues and progression: every placed site can be built and bought in turn.</summary>
public sealed class ShippedZooContentTests
{
    private static readonly GameContent content = GameContent.Load();

    // The tutorial raises these itself: the first money, the first visitor's pay, its collection, the truck, the first dung.
    private static readonly int[] tutorialLevels = [0, 3, 4, 6, 7];

    public static TheoryData<GameplayManager.GameplayScene> Zoos => new(Enum.GetValues<GameplayManager.GameplayScene>());

    [Theory]
    [MemberData(nameof(Zoos))]
    public void EveryPlacedSiteHasItsCatalogueEntryAPriceAndAUniqueIdentifier(GameplayManager.GameplayScene zoo)
    {
        var config = content.ZooConfig(zoo);
        var layout = content.LayoutOf(zoo)!;
        Assert.Equal(layout.Sites.Length, layout.Sites.Select(s => s.Id).Distinct().Count());
        foreach (var placement in layout.Sites)
        {
            var spec = SitePlacer.Spec(placement);
            var what = $"{zoo}: {placement.Kind} {placement.Id}";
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
            Assert.True(entry is not null, $"{what} has no catalogue entry.");
            // The very first enclosure may be a gift; everything else bought costs something.
            if (placement.Unlockable)
                Assert.True(entry.UnlockCost > 0 || Level(config, placement.Id) <= FirstLevel(zoo), $"{what} is free");
            var (prices, count) = entry switch
            {
                ZooSiteConfig z => (z.AnimalUnlockCosts, z.MaxAnimalCount),
                StaffSiteConfig s => (s.StaffHireCosts, s.MaxStaffCount),
                _ => ([], 0),
            };
            Assert.True(prices.Length >= count && prices.Take(count).All(p => p > 0), $"{what}: {count} to buy at [{string.Join(", ", prices)}]");
        }
    }

    [Theory]
    [MemberData(nameof(Zoos))]
    public void BuyingWhatIsOfferedOffersEverythingInTurnUpToTheZoosLastLevel(GameplayManager.GameplayScene zoo)
    {
        var config = content.ZooConfig(zoo);
        var table = config.ProgressUnlockConfig;
        var forSale = ForSale(zoo);
        var passed = zoo == GameplayManager.GameplayScene.Carnivore ? tutorialLevels.ToHashSet() : [];

        // Buy every offered thing, passing the tutorial's own steps, until nothing changes.
        var level = FirstLevel(zoo);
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
        var last = forSale.Max(id => table.GetProgressUnlockInfo(id).RequiredProgressLevel);
        Assert.True(level >= last, $"{zoo} stops at level {level} before its last, {last}.");
        // Each purchase that raises the level offers exactly the next: no two share a level, so the zoo opens one
        // step at a time (what raises nothing is offered beside them).
        var levels = forSale.Select(id => table.GetProgressUnlockInfo(id)).Where(i => i.CanUpdateProgress).Select(i => i.RequiredProgressLevel).ToList();
        Assert.Equal(levels.Count, levels.Distinct().Count());
        var nextZoo = config.ZoneProgressUnlockIDs[^1].Value.Value;
        Assert.True(level >= table.GetProgressUnlockInfo(nextZoo).RequiredProgressLevel, $"Level {level} never opens the last zoo.");
    }

    [Theory]
    [MemberData(nameof(Zoos))]
    public void EveryLevelBeyondTheTutorialsOwnOffersSomething(GameplayManager.GameplayScene zoo)
    {
        var table = content.ZooConfig(zoo).ProgressUnlockConfig;
        var offered = ForSale(zoo).Select(id => table.GetProgressUnlockInfo(id).RequiredProgressLevel).ToHashSet();
        var skipped = zoo == GameplayManager.GameplayScene.Carnivore ? tutorialLevels : [];

        var empty = Enumerable.Range(FirstLevel(zoo), offered.Max() - FirstLevel(zoo) + 1).Where(l => !offered.Contains(l) && !skipped.Contains(l)).ToList();

        Assert.True(empty.Count == 0, $"{zoo}: nothing is offered at level {string.Join(", ", empty)}");
    }

    /// <summary>The level a zoo is first played at: a fresh start, or the level that opens it on the map.</summary>
    private static int FirstLevel(GameplayManager.GameplayScene zoo)
    {
        var config = content.ZooConfig(zoo);
        config.Initialize();
        return Level(config, config.ZoneProgressUnlockIDs[(int)zoo].Value.Value);
    }

    private static int Level(GameplayConfig config, int id)
    {
        config.Initialize();
        return config.ProgressUnlockConfig.GetProgressUnlockInfo(id).RequiredProgressLevel;
    }

    /// <summary>The entries of everything a zoo sells or opens: sites, animals, upgrade levels, the cash machine and the way on.</summary>
    private static List<int> ForSale(GameplayManager.GameplayScene zoo)
    {
        var config = content.ZooConfig(zoo);
        config.Initialize();
        var layout = content.LayoutOf(zoo)!;
        var ids = layout.Sites.Where(s => s.Unlockable).Select(s => s.Id).ToList();
        ids.AddRange(layout.Sites.Where(s => s.Kind == SiteKind.Zoo)
            .SelectMany(s => config.Site.GetZooSiteConfig(s.Animal)?.AnimalProgressUnlockIDs ?? [])
            .Select(id => id.Value.Value));
        var upgrades = new[]
        {
            config.Player.HandCapacityUpgradeConfig.UpgradeUnlockIDs, config.Player.MovementSpeedUpgradeConfig.UpgradeUnlockIDs,
            config.Staff.HandCapacityUpgradeConfig.UpgradeUnlockIDs, config.Staff.MovementSpeedUpgradeConfig.UpgradeUnlockIDs,
        };
        ids.AddRange(upgrades.SelectMany(u => u ?? []).Select(id => id.Value.Value));
        ids.AddRange(layout.ManagementRegions.Select(r => r.Id));
        if (layout.Atm is { } atm)
            ids.Add(atm.Id);
        if (layout.NextSite is { } next)
            ids.Add(next.Id);
        return ids.Distinct().ToList();
    }
}
