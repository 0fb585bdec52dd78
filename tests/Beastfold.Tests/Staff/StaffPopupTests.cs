/*
 * Checks the staff popup's offers, labels and opening rule against the shipped zoo's data. The
 * constructor seeds the host, installs an ad service that grants each reward at once and plays
 * until both rooms are open. Two tests show the popup directly and click its buttons; the third
 * walks the keeper onto the staff ring. Changes made to the wallet or the record behind the
 * popup's back are followed by UpdateState, so that an offer reflects them before it is read or
 * clicked.
 */
using System.Numerics;
using Beastfold.Player;
using Beastfold.Services.Ads;
using Beastfold.Tests.Layout;
using Beastfold.UI;
using Beastfold.Zoo;
using R3;
using ZooManage.Staff;

namespace Beastfold.Tests.Staff;

/// <summary>The staff popup on the shipped first zoo, grown until its feed and clean-up rooms are open.</summary>
public sealed class StaffPopupTests : IDisposable
{
    private static readonly Vector3 aside = new(-20, 0, -2);
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one grows its own zoo and
    /// none sees another's hires.
    /// </summary>
    private readonly ZooSceneFixture game = new();

    public StaffPopupTests()
    {
        game.Host.Random = new Random(3);
        game.Host.Services.Get<RewardedAds>().Service = new Granting();
        ShippedZooSteps.ReachBothRooms(game, aside);
    }

    [Fact]
    public void EveryThirdAdvertisementHiresAndAMoneyHireLeavesTheCountAlone()
    {
        var popup = PopupStaffManage.Show(GameplayManager.GameplayScene.Carnivore)!;
        var cleaner = popup.HireItems.Single(h => h.StaffType == StaffType.CleanPoo);
        var room = ShippedZooSteps.Rooms(game).Single(r => r.StaffType == StaffType.CleanPoo);
        // The first entry is taken before any click, so the list holds four readings for three
        // advertisements.
        var seen = new List<(string, int)> { (cleaner.AdsWatchCountLabel!.Text, room.StaffControllers.Count) };
        for (var i = 0; i < 3; i++)
        {
            // The ad service answers within the click, so label and room can be read without
            // stepping a frame.
            game.Host.Ui.Click(cleaner.ShopButtonWatchAds!.Buttons[0]);
            seen.Add((cleaner.AdsWatchCountLabel!.Text, room.StaffControllers.Count));
        }

        Assert.Equal([("0/3", 0), ("1/3", 0), ("2/3", 0), ("0/3", 1)], seen);

        // A fourth advertisement starts a new count, which gives the money hire something it could
        // wrongly reset.
        game.Host.Ui.Click(cleaner.ShopButtonWatchAds!.Buttons[0]);
        // One cleaner is already hired, so the price due is the second one, 240.
        game.Zoo.Data.AddMoney(240);
        cleaner.UpdateState();
        game.Host.Ui.Click(cleaner.ShopButtonBuy!.Buttons[0]);

        Assert.Equal((2, "1/3"), (room.StaffControllers.Count, cleaner.AdsWatchCountLabel!.Text));
        // The record counts down where the label counts up: one of three watched leaves 2 to go.
        Assert.Equal(2, room.StateData!.CurrentAdsWatchCountToHire);
    }

    [Fact]
    public void AShortWalletShakesTheMoneyAndAFullRoomShowsOnlyItsCount()
    {
        var popup = PopupStaffManage.Show(GameplayManager.GameplayScene.Carnivore)!;
        var feeder = popup.HireItems.Single(h => h.StaffType == StaffType.Feed);
        var shakes = 0;
        using var _ = game.Zoo.Data.InsufficientMoneyObservable.Subscribe(_ => shakes++);
        var money = game.Zoo.Data.Money;
        feeder.UpdateState();
        Assert.Equal(ShopButtonType.InsufficientMoney, feeder.ShopButtonBuy!.ButtonType);

        game.Host.Ui.Click(feeder.ShopButtonBuy.Buttons[0]);
        // The refused click raises the signal once and leaves the balance as it was.
        Assert.Equal((1, money), (shakes, game.Zoo.Data.Money));

        var room = ShippedZooSteps.Rooms(game).Single(r => r.StaffType == StaffType.Feed);
        // Only the saved count is raised to the maximum; no members are created, as the popup is
        // what is tested.
        room.StateData!.StaffCount = room.Config!.MaxStaffCount;
        feeder.UpdateState();
        Assert.False(feeder.ShopButtonBuy.GameObject.ActiveSelf);
        Assert.False(feeder.ShopButtonWatchAds!.GameObject.ActiveSelf);
        Assert.Equal("<#da8705>3</color> (<#d76857>最大</color>)", feeder.StaffCountLabel!.Text);
        // The rooms not yet open show their offers locked.
        Assert.All(popup.HireItems.Where(h => h.StaffType is StaffType.Cashier or StaffType.Security), h => Assert.True(h.LockedLayer!.ActiveSelf));
    }

    [Fact]
    public void TheStaffRingOpensThisZoosPopupOncePerVisit()
    {
        var ring = game.Host.Scenes.ActiveScene.FindObjectOfType<OpenStaffUIRegion>()!.ActionInteractRegion!;
        game.Keeper.Transform.Position = ring.Transform.Position;
        game.Frames(120);
        var popup = PopupStaffManage.Instance!;
        Assert.Equal(UI_PANEL.PopupStaffCarnivore, popup.GetID());

        popup.Close();
        // Four seconds on the ring after closing, twice the time that opened the popup, must not
        // open it again.
        game.Frames(240);
        Assert.Null(PopupStaffManage.Instance); // standing on stays closed

        // Stepping off ends the visit, so coming back counts as a new one.
        game.Keeper.Transform.Position = aside;
        game.Frames(30);
        game.Keeper.Transform.Position = ring.Transform.Position;
        game.Frames(120);
        Assert.NotNull(PopupStaffManage.Instance);
        Assert.Equal(UI_PANEL.PopupStaffHerbivore, PopupStaffManage.PopupIDOf(GameplayManager.GameplayScene.Animatronics));
    }

    public void Dispose() => game.Dispose();

    private sealed class Granting : IRewardedAdService
    {
        /// <summary>
        /// Reports success before returning, so a click completes its whole reward in one call.
        /// </summary>
        public void ShowRewarded(string placement, Action<bool> done) => done(true);
    }
}
