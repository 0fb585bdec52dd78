/*
 * Checks how upgrade regions sell levels, from the player's hand capacity to the staff's speed and
 * capacity. Each test builds an UpgradeFixture, takes a region from it, adds money and has the
 * keeper stand on the region, then reads the saved upgrade state and the region's own price. That
 * saved state carries the level and the price still owed, which is why a restart can pick up a
 * half-paid level. The last two tests cover lookups that fall outside a list.
 */
using Beastfold.Player;
using Beastfold.Zoo;
using Beastfold.Zoo.Layout;
using R3;

namespace Beastfold.Tests.Upgrades;

public sealed class UpgradeRegionTests
{
    [Fact]
    public void PayingALevelRaisesItTheKeeperCarriesMoreAtOnceAndTheNextLevelWaitsForItsGate()
    {
        using var zoo = new UpgradeFixture();
        var keeper = zoo.Keeper();
        var region = zoo.Region<PlayerHandCapacityUpgradeRegion>(UpgradeRegionKind.PlayerHandCapacity);
        var data = zoo.Zoo.Data;
        Assert.Equal(10, keeper.ItemContainer!.Capacity);
        Assert.True(region.UnlockInteractRegion!.GameObject.ActiveSelf);
        Assert.Equal(100, region.UnlockInteractRegion.PriceInMoney);

        // The first level costs 100, so 1000 leaves 900; the other 150 of the next price must stay
        // untouched while the gate is shut.
        data.AddMoney(1000);
        zoo.Stand(region, 3);

        var state = data.PlayerData!.HandCapacityUpgradeState;
        Assert.Equal((1, 250), (state.CurrentUpgradeLevel, state.NextUpgradePrice));
        Assert.Equal(12, keeper.ItemContainer.Capacity);
        Assert.Equal(900, data.Money);
        // Level 2 waits behind its gate; buying never raises the zoo's level.
        Assert.Equal(0, data.UnlockProgressLevel);
        Assert.False(region.UnlockInteractRegion.GameObject.ActiveSelf);

        // Raising the zoo's level is enough to bring the same region back, now priced at 250, with
        // no reload in between.
        data.UpdateUnlockProgress(UpgradeFixture.GateLevel);
        Assert.True(region.UnlockInteractRegion.GameObject.ActiveSelf);
        Assert.Equal(250, region.UnlockInteractRegion.PriceInMoney);
        zoo.Stand(region, 4);

        // With the last level bought there is no further price, so the state reads 0 and the
        // region removes itself.
        Assert.Equal((2, 0), (state.CurrentUpgradeLevel, state.NextUpgradePrice));
        Assert.Equal(15, keeper.ItemContainer.Capacity);
        Assert.True(region.IsDestroyed);
        Assert.Equal(UpgradeFixture.GateLevel, data.UnlockProgressLevel);
    }

    [Fact]
    public void APartlyPaidLevelIsOfferedForTheRestAfterARestart()
    {
        using var zoo = new UpgradeFixture();
        var region = zoo.Region<PlayerHandCapacityUpgradeRegion>(UpgradeRegionKind.PlayerHandCapacity);
        zoo.Zoo.Data.AddMoney(40);

        zoo.Stand(region, 3);
        // All 40 went in, and the saved price drops to the remainder: 100 - 40 = 60, with the
        // level still 0.
        Assert.Equal(60, zoo.Zoo.Data.PlayerData!.HandCapacityUpgradeState.NextUpgradePrice);

        zoo.Restart();
        // The region is looked up again because the one above belongs to the zoo before the
        // restart.
        var again = zoo.Region<PlayerHandCapacityUpgradeRegion>(UpgradeRegionKind.PlayerHandCapacity);
        Assert.Equal((0, 60), (zoo.Zoo.Data.PlayerData!.HandCapacityUpgradeState.CurrentUpgradeLevel, again.UnlockInteractRegion!.PriceInMoney));
        Assert.Equal(0, zoo.Zoo.Data.Money);
    }

    [Fact]
    public void AStaffLevelReachesTheGroupRecordOfThisZooAndAnnouncesIt()
    {
        using var zoo = new UpgradeFixture();
        var region = zoo.Region<StaffMovementSpeedUpgradeRegion>(UpgradeRegionKind.StaffMovementSpeed);
        var record = zoo.Zoo.Data.GetStaffStateData(zoo.Zoo.ZooID);
        var announced = 0;
        using var watch = record.ObservableState.Subscribe(_ => announced++);
        // Subscribing may itself deliver the present value, so counting starts over here and sees
        // only what the purchase announces.
        announced = 0;
        zoo.Zoo.Data.AddMoney(500);

        zoo.Stand(region, 4);

        Assert.Equal((1, 0), (record.MovementSpeedUpgradeState.CurrentUpgradeLevel, record.MovementSpeedUpgradeState.NextUpgradePrice));
        Assert.Equal(1, announced);
        // Zoo IDs here are 0 and 1, so 1 - ZooID picks the other zoo's record, which must stay at
        // level 0.
        Assert.Equal(0, zoo.Zoo.Data.GetStaffStateData(1 - zoo.Zoo.ZooID).MovementSpeedUpgradeState.CurrentUpgradeLevel);
        Assert.True(region.IsDestroyed); // a two-entry table is done after one level
    }

    [Theory]
    [InlineData(0)] // the starting level only
    [InlineData(-1)] // an empty table
    public void ATableWithNothingToSellRemovesTheRegion(int entries)
    {
        var table = entries < 0 ? new IntUpgradeConfig() : new IntUpgradeConfig(new IntUpgradeConfig.IntUpgradeEntry(3, 0));
        using var zoo = new UpgradeFixture(new StaffConfigGroup { HandCapacityUpgradeConfig = table });

        var region = zoo.Region<StaffHandCapacityUpgradeRegion>(UpgradeRegionKind.StaffHandCapacity);

        Assert.True(region.IsDestroyed);
    }

    [Fact]
    public void AStaffGroupPastTheSavedListReadsTheNearestRecord()
    {
        using var zoo = new UpgradeFixture();
        // Built by hand instead of through the fixture's helper, so that StaffGroupID is set
        // before the first frame runs.
        var obj = Beastfold.Prefabs.Regions.UpgradeRegionTemplates.Create(UpgradeRegionKind.StaffHandCapacity).Instantiate(zoo.Scene);
        obj.GetComponent<StaffHandCapacityUpgradeRegion>()!.StaffGroupID = 7;
        zoo.Frames(1);

        // Index 7 lies past the end of the saved list and resolves to its last record; the region
        // then offers that record's first price, 200.
        Assert.Same(zoo.Zoo.Data.StaffGroupDataList[^1], zoo.Zoo.Data.GetStaffStateData(7));
        Assert.Equal(200, obj.GetComponent<StaffHandCapacityUpgradeRegion>()!.UnlockInteractRegion!.PriceInMoney);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, UpgradeFixture.GateLevel)]
    [InlineData(2, 0)] // past the list
    [InlineData(-1, 0)]
    public void AGateListShorterThanTheTableOffersTheLaterLevelsAtLevelZero(int index, int level)
    {
        using var zoo = new UpgradeFixture();
        var ids = zoo.Zoo.Config.Player.HandCapacityUpgradeConfig.UpgradeUnlockIDs;

        // Only index 1 has a gate to find; an index outside the list, on either side, gives level
        // 0 instead of throwing.
        Assert.Equal(level, UpgradeRegion.GetProgressUnlockInfoFromIDList(ids, index).RequiredProgressLevel);
        Assert.Equal(default, UpgradeRegion.GetProgressUnlockInfoFromIDList(null, index));
    }
}
