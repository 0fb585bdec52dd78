/*
 * Checks that the upgrade popups and the pay regions on the zoo floor work on the same upgrade
 * state. The fixture supplies a hand table of 10, 12 and 15 for 100 and 250, with the second
 * upgrade held back on the floor by a progress gate. Tests click the popup's real buttons and then
 * read level, money, labels and the floor region. Panel templates must be in place before a popup
 * is shown, which the constructor sees to.
 */
using Beastfold.Player;
using Beastfold.Services.Ads;
using Beastfold.UI;
using Beastfold.Zoo;
using Beastfold.Zoo.Layout;

namespace Beastfold.Tests.Upgrades;

public sealed class UpgradePopupTests : IDisposable
{
    private readonly UpgradeFixture zoo = new();

    public UpgradePopupTests()
    {
        // Fills in the templates only when a manager exists and has none, so a set already
        // installed is kept.
        if (GUIManager.Instance is { Templates: null } gui)
            gui.Templates = GamePanels.Create();
    }

    [Fact]
    public void ALevelPartlyPaidOnTheFloorCostsTheRestInThePopupAndTheFloorMovesOn()
    {
        var keeper = zoo.Keeper();
        var region = zoo.Region<PlayerHandCapacityUpgradeRegion>(UpgradeRegionKind.PlayerHandCapacity);
        zoo.Zoo.Data.AddMoney(40);
        // Three seconds on the ring pay in all 40 coins, leaving 60 of the 100 due. The next 100
        // coins then cover that rest in the popup, and 40 remain.
        zoo.Stand(region, 3);
        zoo.Zoo.Data.AddMoney(100);

        var popup = PopupPlayerManage.Show()!;
        var carry = popup.UpgradeItems.OfType<PlayerHandCapUpgradeItem>().Single();
        Assert.Equal(("60", ShopButtonType.BuyWithMoney), (carry.ShopButtonBuy!.PriceInMoneyText!.Text, carry.ShopButtonBuy.ButtonType));
        Assert.Equal("<#cc8528>10</color> => <#09a050>12</color>", carry.StatsStateLabel!.Text);

        zoo.Host.Ui.Click(carry.ShopButtonBuy.Buttons[0]);

        // The keeper was created before the purchase, so its capacity of 12 shows that a live
        // keeper is updated too.
        Assert.Equal((1, 40, 12), (zoo.Zoo.Data.PlayerData!.HandCapacityUpgradeState.CurrentUpgradeLevel, zoo.Zoo.Data.Money, keeper.ItemContainer!.Capacity));
        Assert.Equal("250", carry.ShopButtonBuy.PriceInMoneyText.Text);
        // The floor no longer sells the level just bought; the next one waits for its gate.
        Assert.False(region.UnlockInteractRegion!.GameObject.ActiveSelf);
        // Reaching the gate level brings the floor region its next price without it being created
        // again.
        zoo.Zoo.Data.UpdateUnlockProgress(UpgradeFixture.GateLevel);
        Assert.Equal(250, region.UnlockInteractRegion.PriceInMoney);
    }

    [Fact]
    public void AnAdvertisementBuysTheLevelAndTheLastLevelShowsOnlyTheMaximum()
    {
        // The granting service is set before the popup opens, so each advertisement click
        // completes as a reward.
        zoo.Host.Services.Get<RewardedAds>().Service = new Granting();
        var popup = PopupPlayerManage.Show()!;
        var carry = popup.UpgradeItems.OfType<PlayerHandCapUpgradeItem>().Single();
        Assert.Equal(ShopButtonType.InsufficientMoney, carry.ShopButtonBuy!.ButtonType);

        zoo.Host.Ui.Click(carry.ShopButtonWatchAds!.Buttons[0]);
        // The second click buys level 2 although no progress was reported, so the gate that holds
        // back the floor does not hold back this purchase.
        zoo.Host.Ui.Click(carry.ShopButtonWatchAds.Buttons[0]);

        Assert.Equal(2, zoo.Zoo.Data.PlayerData!.HandCapacityUpgradeState.CurrentUpgradeLevel);
        Assert.Equal("<#da8705>15</color> (<#d76857>最大</color>)", carry.StatsStateLabel!.Text);
        Assert.False(carry.ShopButtonBuy.GameObject.ActiveSelf);
        Assert.False(carry.ShopButtonWatchAds.GameObject.ActiveSelf);
    }

    [Fact]
    public void StaffUpgradesStayLockedWithoutAStaffRoomAndTheSelectedTabIgnoresItsClick()
    {
        var popup = PopupStaffManage.Show(GameplayManager.GameplayScene.Carnivore)!;
        var tabs = popup.TabGroup!;
        var selected = new List<int>();
        tabs.TabSelected += selected.Add;

        // The first tab is already selected, so clicking it raises no event; only the moves to tab
        // 1 and back are recorded.
        zoo.Host.Ui.Click(tabs.TabButtons[0].Button!);
        zoo.Host.Ui.Click(tabs.TabButtons[1].Button!);
        zoo.Host.Ui.Click(tabs.TabButtons[0].Button!);

        Assert.Equal([1, 0], selected);
        Assert.All(popup.UpgradeItems, i => Assert.True(i.LockedLayer!.ActiveSelf));
        Assert.All(popup.HireItems, i => Assert.True(i.LockedLayer!.ActiveSelf));
    }

    public void Dispose() => zoo.Dispose();

    private sealed class Granting : IRewardedAdService
    {
        /// <summary>
        /// Reports success before returning, so the level is already granted when the click call
        /// ends and no frames are needed.
        /// </summary>
        public void ShowRewarded(string placement, Action<bool> done) => done(true);
    }
}
