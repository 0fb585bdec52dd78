/*
 * Checks where each kind of container places its items, which one it hands back, and what it does
 * when items outnumber the places to show them. Slotted containers are built by the base fixture
 * and grids by MakeGrid. Items fly to their places, so positions are read after a run, while
 * counts and removals take effect at once. The two compact pile tests matter most for changes, as
 * there a unit counted and an object shown are different things.
 */
using System.Numerics;
using Beastfold.Engine.Scenes;
using Beastfold.Items;
using R3;

namespace Beastfold.Tests.Items;

public sealed class LayoutTests : ItemFixture
{
    private static readonly Vector3 gridOrigin = new(10, 0, 0);

    [Fact]
    public void StackReusesItsLastSlotAndGivesBackTheNewest()
    {
        // Three items share two slots: the third is placed in the last slot as well, at height 1,
        // and is the first to come out.
        var stack = MakeSlotted<StackItemContainer>(capacity: 4, slotCount: 2);
        var items = Enumerable.Range(0, 3).Select(_ => MakeItem(ItemType.Grass)).ToList();
        items.ForEach(i => stack.AddItem(i));
        Run(1f);

        Assert.Equal(new[] { 0f, 1f, 1f }, items.Select(i => i.Transform.Position.Y));
        Assert.True(stack.RemoveItem(out var top));
        Assert.Same(items[2], top);
    }

    [Fact]
    public void ListTakesTheLastOfAKindAndClosesTheGap()
    {
        var list = MakeSlotted<ListItemContainer>(capacity: 3, slotCount: 3);
        var grass1 = MakeItem(ItemType.Grass);
        var meat = MakeItem(ItemType.RedMeat);
        var grass2 = MakeItem(ItemType.Grass);
        foreach (var i in new[] { grass1, meat, grass2 })
            list.AddItem(i);
        Run(1f);

        // Two grass items are present, and the one added last is taken although it is not the
        // first match.
        Assert.True(list.RemoveItem(ItemType.Grass, out var taken));
        Assert.Same(grass2, taken);

        list.AddItem(grass2);
        Run(1f);
        // Taking the meat from slot 1 moves grass2 down from slot 2. Its parent changes within the
        // call, before any further step.
        Assert.True(list.RemoveItem(ItemType.RedMeat, out taken));
        Assert.Same(meat, taken);
        Assert.Same(list.ItemSlots[1], grass2.Transform.Parent);
        Assert.False(list.RemoveItem(ItemType.Poo, out _));
        Assert.Equal((true, false), (list.ContainsItem(ItemType.Grass), list.ContainsItem(ItemType.RedMeat)));
    }

    [Fact]
    public void ListPutsTheFullMarkerAboveItsTopItem()
    {
        var list = MakeSlotted<ListItemContainer>(capacity: 3, slotCount: 3);
        Assert.False(list.GetMaxIndicatorPosition(out _));

        list.AddItem(MakeItem(ItemType.Grass));
        list.AddItem(MakeItem(ItemType.Grass));

        // The top item belongs to the slot at height 1 and the marker stands 0.8 above it. An
        // empty list has no such position and returns false.
        Assert.True(list.GetMaxIndicatorPosition(out var marker));
        Assert.Equal(new Vector3(0, 1.8f, 0), marker);
    }

    [Fact]
    public void SlotRefillsAFreedEntryFirst()
    {
        var slots = MakeSlotted<SlotItemContainer>(capacity: 3, slotCount: 3);
        var a = MakeItem(ItemType.Grass);
        var b = MakeItem(ItemType.Grass);
        var c = MakeItem(ItemType.Grass);
        foreach (var i in new[] { a, b, c })
            slots.AddItem(i);
        // Freeing slot 1 leaves the others where they are, so indexes stay valid for callers; the
        // next item added fills that gap.
        Assert.True(slots.RemoveItemAt(1, out var freed));
        Assert.Same(b, freed);
        Assert.False(slots.GetItemAt(1, out _));

        var d = MakeItem(ItemType.Grass);
        Assert.True(slots.AddItem(d));
        Assert.True(slots.GetItemAt(1, out var refilled));
        Assert.Same(d, refilled);
        Assert.False(slots.AddItem(MakeItem(ItemType.Grass)));

        // Removal without an index takes the highest occupied slot, not the newest item: c at
        // index 2 comes out although d was added later.
        Assert.True(slots.RemoveItem(out var highest, out var index));
        Assert.Equal((c, 2), (highest, index));
        Assert.Equal(2, slots.Count);
    }

    /// <summary>
    /// Four places make a layer, with x advancing before z. Index 7 is place 3 of layer 1: x 1,
    /// height 0.5, z 1. With 8 visible places, index 9 would belong to layer 2 but is held at the
    /// height of layer 1 and switched off.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0f, 0f, true)]
    [InlineData(3, 1f, 0f, 1f, true)]
    [InlineData(5, 1f, 0.5f, 0f, true)]
    [InlineData(7, 1f, 0.5f, 1f, true)]
    [InlineData(9, 1f, 0.5f, 0f, false)]
    [InlineData(12, 0f, 0.5f, 0f, false)]
    public void GridStacksLayersAndClampsTheHiddenOnes(int index, float x, float y, float z, bool visible)
    {
        var grid = MakeGrid<GridItemContainer>(visualCapacity: 8, capacity: 20);
        var items = Enumerable.Range(0, index + 1).Select(_ => MakeItem(ItemType.Grass)).ToList();
        items.ForEach(i => grid.AddItem(i));
        Run(1f);

        var item = items[index];
        Assert.Equal(new Vector3(x, y, z) + gridOrigin, item.Transform.Position);
        Assert.Same(grid.Transform, item.Transform.Parent);
        Assert.Equal(visible, item.GameObject.ActiveSelf);
    }

    [Fact]
    public void GridShowsAHiddenItemAgainWhenItIsTaken()
    {
        var grid = MakeGrid<GridItemContainer>(visualCapacity: 1, capacity: 5);
        grid.AddItem(MakeItem(ItemType.Grass));
        var hidden = MakeItem(ItemType.Grass);
        grid.AddItem(hidden);
        Run(1f);
        Assert.False(hidden.GameObject.ActiveSelf);

        // The item was switched off for lack of room in the pile, so it must be switched on again
        // before the caller gets it.
        Assert.True(grid.RemoveItem(out var taken));
        Assert.Same(hidden, taken);
        Assert.True(hidden.GameObject.ActiveSelf);
    }

    [Fact]
    public void MoneyPileSpreadsUnitsRoundRobinOverItsCoins()
    {
        var pile = MakeGrid<CompactGridItemContainer>(visualCapacity: 2, capacity: 100);
        var coins = Enumerable.Range(0, 5).Select(_ => MakeItem(ItemType.Money)).ToList();
        coins.ForEach(c => pile.AddItem(c, true));
        Run(1f);

        Assert.Equal(5, pile.Count);
        // The first two coins stay as objects and later units are added to them in turn: units 0,
        // 2 and 4 make the first worth 3, units 1 and 3 make the second worth 2. The other three
        // objects are destroyed, yet Count still gives 5 units.
        Assert.Equal(new[] { 3, 2 }, new[] { pile.GetVisualItem(0).Value, pile.GetVisualItem(1).Value });
        Assert.Equal(new[] { false, false, true, true, true }, coins.Select(c => c.GameObject.IsDestroyed));

        // Taking a coin removes its whole value, so Count drops by 2, from 5 to 3.
        Assert.True(pile.RemoveItem(out var coin, true));
        Assert.Same(coins[1], coin);
        Assert.Equal(3, pile.Count);
    }

    [Fact]
    public void NonMoneyPileKeepsOneObjectPerRatioUnits()
    {
        var pile = MakeGrid<CompactGridItemContainer>(visualCapacity: 8, capacity: 100);
        // One object stands for three units, so units 0 and 3 keep theirs and the rest are
        // destroyed on being added.
        pile.VisualItemRatio = 3;
        var units = Enumerable.Range(0, 6).Select(_ => MakeItem(ItemType.GrassTuft)).ToList();
        units.ForEach(u => pile.AddItem(u));
        Run(1f);

        Assert.Equal(new[] { false, true, true, false, true, true }, units.Select(u => u.GameObject.IsDestroyed));
        // Units 5 and 4 have no object, so removal succeeds with a null item. Callers must go by
        // the returned bool and allow for null; unit 3 then hands over its object.
        Assert.True(pile.RemoveItem(out var none));
        Assert.Null(none);
        Assert.True(pile.RemoveItem(out none));
        Assert.Null(none);
        Assert.True(pile.RemoveItem(out var last));
        Assert.Same(units[3], last);
        Assert.Equal(3, pile.Count);
    }

    [Fact]
    public void PickupListDropsAnItemOnceItIsPickedUp()
    {
        var loose = new GameObject("field").AddComponent<PickupableItemContainer>();
        loose.Initialize(ContainerType.Source, ItemType.Grass, 3);
        var states = new List<ContainerState>();
        using var sub = loose.ObservableState.Subscribe(states.Add);
        var grass = MakeItem<PickupableItem>(ItemType.Grass);
        var stuck = MakeItem<PickupableItem>(ItemType.Grass);
        grass.SetPickupableState(true);

        Assert.False(loose.AddItem(MakeItem(ItemType.Grass)));
        Assert.True(loose.AddItem(grass));
        Assert.True(loose.AddItem(stuck));

        // RemoveItem offers the newest item but does not take it off the list, so Count stays 2.
        // An item leaves when its own pickup is announced.
        Assert.True(loose.RemoveItem(out var handed));
        Assert.Same(stuck, handed);
        Assert.Equal(2, loose.Count);

        // The pickup drops the grass and ends its pickable state. One of three places is then
        // filled, so the state published afterwards is Normal.
        grass.OnPickup();
        Host.Step();
        Host.Step();
        Assert.False(grass.IsPickupable);
        Assert.True(loose.GetItem(out var remaining));
        Assert.Same(stuck, remaining);
        Assert.Equal(ContainerState.Normal, states[^1]);
    }

    private static T MakeGrid<T>(int visualCapacity, int capacity)
        where T : GridLayoutItemContainer, new()
    {
        // The grid stands away from the world origin so that an item placed without regard to the
        // grid's own position would be noticed. Layout values are set before Initialize.
        var grid = new GameObject("grid").AddComponent<T>();
        grid.Transform.Position = gridOrigin;
        grid.BaseColumnAndRowCount = (2, 2);
        grid.ItemSpacing = new Vector3(1, 0.5f, 1);
        grid.VisualItemCapacity = visualCapacity;
        grid.Initialize(ContainerType.Source, ItemType.Any, capacity);
        return grid;
    }
}
