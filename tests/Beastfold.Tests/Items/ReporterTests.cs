/*
 * Checks the two displays that watch a container: a counter with label and icon, and a marker
 * shown while the container is full. The constructor leaves the container uninitialized, so a test
 * can attach its reporter first and see what initialization triggers. After that the displays
 * follow published states, which arrive with the next host step and not at the moment an item is
 * added.
 */
using System.Numerics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using Beastfold.Items;

namespace Beastfold.Tests.Items;

public sealed class ReporterTests : ItemFixture
{
    private readonly ListItemContainer container;

    public ReporterTests()
    {
        container = new GameObject("trough").AddComponent<ListItemContainer>();
        container.AddSlotRow(2, Vector3.Zero, Vector3.UnitY);
    }

    [Fact]
    public void QuantityCounterAppearsOnInitialisationAndCountsEachPublication()
    {
        var root = new GameObject("counter");
        var label = new GameObject("label", root.Transform).AddComponent<Label>();
        var icon = new GameObject("icon", root.Transform).AddComponent<Image>();
        var reporter = root.AddComponent<ContainerQuantityReporter>();
        reporter.ObservedItemContainer = container;
        reporter.GraphicsRoot = root;
        reporter.QuantityLabel = label;
        reporter.ItemIconImage = icon;
        reporter.ItemCatalogue = Catalogue(ItemType.Grass, "icon/grass");
        Host.Step();
        Assert.False(root.ActiveSelf);

        // Initialization brings up the counter within the call, with no step needed, and the icon
        // is looked up in the catalogue by the container's item type.
        container.Initialize(ContainerType.Sink, ItemType.Grass, 2);
        Assert.True(root.ActiveSelf);
        Assert.Equal(("0/2", "icon/grass"), (label.Text, icon.Sprite));

        container.AddItem(MakeItem(ItemType.Grass));
        // The item is already in the container, but the label keeps its old text until the state
        // is published.
        Assert.Equal("0/2", label.Text);
        Host.Step();
        Assert.Equal("1/2", label.Text);
    }

    [Fact]
    public void FullMarkerFloatsAboveTheTopItemOnlyWhileFull()
    {
        var marker = new GameObject("max");
        var reporter = new GameObject("reporter").AddComponent<ContainerMaxStateReporter>();
        reporter.ObservedItemContainer = container;
        reporter.MaxIndicatorRoot = marker;
        container.Initialize(ContainerType.Sink, ItemType.Grass, 2);
        Host.Step();
        Assert.False(marker.ActiveSelf);

        container.AddItem(MakeItem(ItemType.Grass));
        container.AddItem(MakeItem(ItemType.Grass));
        Host.Step();
        // Two items fill the container, so the marker appears at 1.8: the top slot at height 1
        // plus 0.8.
        Assert.True(marker.ActiveSelf);
        Assert.Equal(new Vector3(0, 1.8f, 0), marker.Transform.Position);

        // One item fewer is enough to leave the full state, and the marker goes with the next
        // publication.
        container.RemoveItem(out _);
        Host.Step();
        Assert.False(marker.ActiveSelf);
    }

    private static ItemConfigGroup Catalogue(ItemType type, string icon)
    {
        // The entries are in place before Initialize is called, so the group is ready for lookups
        // by type when it is returned.
        var group = new ItemConfigGroup { ItemConfigs = [new ItemConfig { Type = type, Icon = icon }] };
        group.Initialize();
        return group;
    }
}
