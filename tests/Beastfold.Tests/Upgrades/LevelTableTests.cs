/*
 * Checks the upgrade tables without a scene: stepping a state through a table, reading float
 * values as integers, and judging a purchase group. A table entry pairs a value with the price of
 * reaching it, and the state holds the current level and the price of the next one.
 */
using Beastfold.Player;
using ZooManage.Data;
using ZooManage.Data.Purchase;

namespace Beastfold.Tests.Upgrades;

public sealed class LevelTableTests
{
    [Fact]
    public void TheTenTwelveFifteenTableAdvancesWithItsPricesAndStopsAtTheTop()
    {
        var table = new IntUpgradeConfig(new(10, 0), new(12, 100), new(15, 250));
        var state = UpgradeStateExtensions.CreateDefaultFrom(table);
        var seen = new List<(bool, int, int, int)> { (true, state.CurrentUpgradeLevel, state.NextUpgradePrice, table.IntValueAtLevel(state.CurrentUpgradeLevel)) };

        // Three attempts on a table with two upgrades. The last returns false and leaves level 2,
        // value 15 and price 0 unchanged.
        for (var i = 0; i < 3; i++)
            seen.Add((state.TryUgrade(table), state.CurrentUpgradeLevel, state.NextUpgradePrice, table.IntValueAtLevel(state.CurrentUpgradeLevel)));

        Assert.Equal([(true, 0, 100, 10), (true, 1, 250, 12), (true, 2, 0, 15), (false, 2, 0, 15)], seen);
    }

    /// <summary>
    /// Truncation differs from both neighbours: rounding would turn 2.9 into 3, and flooring would
    /// turn -2.9 into -3.
    /// </summary>
    [Theory]
    [InlineData(2.9f, 2)]
    [InlineData(-2.9f, -2)]
    [InlineData(7f, 7)]
    public void AFloatValueReadAsAnIntIsTruncatedTowardsZero(float value, int expected)
    {
        var table = new FloatUpgradeConfig(new FloatUpgradeConfig.FloatUpgradeEntry(value, 0));

        Assert.Equal(expected, table.IntValueAtLevel(0));
        Assert.Equal(value, table.FloatValueAtLevel(0));
    }

    [Fact]
    public void AGroupDropsMaxedMembersAndIsDoneWhenNoneIsLeft()
    {
        using var data = new GameplayData();
        data.AddMoney(150);
        var maxedTable = new IntUpgradeConfig(new(1, 0), new(2, 50));
        var openTable = new IntUpgradeConfig(new(1, 0), new(2, 100));
        // Level 1 is the last index of a two-entry table, so this member has nothing left to sell
        // from the start.
        var maxed = new UpgradeState { CurrentUpgradeLevel = 1 };
        var open = UpgradeStateExtensions.CreateDefaultFrom(openTable);
        var group = new PurchaseInfoGroup([new UpgradeItemPurchaseInfo(data, maxedTable, maxed), new UpgradeItemPurchaseInfo(data, openTable, open)]);

        Assert.True(group.IsPurchasable());
        Assert.True(group.IsObservable());

        // Upgrading the state directly takes no wallet, so the 150 is still there. The group
        // closes because both members are at their top level, not for lack of money.
        open.TryUgrade(openTable);
        Assert.False(group.IsPurchasable());
        Assert.False(group.IsObservable());
    }
}
