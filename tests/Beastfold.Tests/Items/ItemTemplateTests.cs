/*
 * Builds an item from the catalogue template of the given kind and checks that it carries the
 * right type, something to draw and an icon. Kinds marked true must also have the component that
 * lets them be picked up from the ground.
 */
using Beastfold.Engine.Rendering;
using Beastfold.Items;
using Beastfold.Prefabs.Items;

namespace Beastfold.Tests.Items;

public sealed class ItemTemplateTests : ItemFixture
{
    [Theory]
    [InlineData(ItemType.Money, false)]
    [InlineData(ItemType.Poo, true)]
    [InlineData(ItemType.Grass, true)]
    [InlineData(ItemType.GrassTuft, false)]
    [InlineData(ItemType.RedMeat, false)]
    [InlineData(ItemType.ChickenMeat, true)]
    [InlineData(ItemType.AnimalAsItem, false)]
    [InlineData(ItemType.CookedMeat, false)]
    [InlineData(ItemType.CookedChicken, false)]
    public void EveryKindBuildsADrawnItemOfThatKind(ItemType type, bool pickable)
    {
        var config = ItemTemplates.CreateCatalogue().GetItem(type);

        var obj = config.ObjectTemplate!.Instantiate();

        Assert.Equal(type, obj.GetComponent<Item>()!.Type);
        Assert.NotNull(obj.GetComponent<ShapeRenderer>());
        Assert.StartsWith("icon/", config.Icon);
        var loose = obj.GetComponent<PickupableItem>();
        Assert.Equal(pickable, loose is not null);
        // A freshly built item must not be open to pickup yet. Kinds with no pickup component or
        // no region collider pass here, as the missing value counts as false.
        Assert.False(loose?.InteractRegionCollider?.Enabled ?? false);
    }
}
