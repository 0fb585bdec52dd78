using Beastfold.App;
using Beastfold.Items;
using Beastfold.Sites;
using Beastfold.Zoo;
using Beastfold.Zoo.Layout;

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
}
