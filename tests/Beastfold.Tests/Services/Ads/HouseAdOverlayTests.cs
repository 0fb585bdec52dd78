/*
 * Checks the on-screen side of advertisements: the full-screen card with its countdown and close
 * button, and the banner strip. The tests start a card through the ad services, step the host and
 * then read the overlay's objects, using real key and button input to close it. While a card is
 * up, the keeper cannot move.
 */
using Beastfold.Engine.Input;
using Beastfold.Services.Ads;
using Beastfold.UI;
using Beastfold.Zoo;

namespace Beastfold.Tests.Services.Ads;

public sealed class HouseAdOverlayTests
{
    [Fact]
    public void ARewardedCardCountsDownHoldsTheKeeperAndOffersItsCloseButtonOnlyAtTheEnd()
    {
        using var ads = new AdsFixture();
        ads.WaitForLoads();
        var overlay = ads.Host.Scenes.FindObjectsOfType<HouseAdOverlay>().Single();
        var granted = new List<bool>();

        ads.Host.Services.Get<RewardedAds>().ShowRewarded("Beastfold_GetATMMoney", granted.Add);
        ads.Seconds(1f);

        Assert.True(overlay.FullScreen!.ActiveSelf);
        Assert.Equal(HouseAdOverlay.RewardedTitle, overlay.KindLabel!.Text);
        // The figure is the default RewardedSeconds, which the fixture leaves alone, less the
        // second already run.
        Assert.Equal("14", overlay.CountdownLabel!.Text);
        Assert.False(overlay.CloseButton!.GameObject.ActiveSelf);
        Assert.False(ads.Host.Input.MovementEnabled);
        // A key press before the end must not close the card.
        Press(ads, Key.Enter);
        Assert.NotNull(ads.Network.Showing);

        ads.Seconds(ads.Settings.RewardedSeconds - 1f + 0.2f);
        Assert.Equal([true], granted);
        Assert.True(overlay.CloseButton.GameObject.ActiveSelf);
        ads.Host.Ui.Click(overlay.CloseButton);
        ads.Seconds(0.1f);

        Assert.False(overlay.FullScreen.ActiveSelf);
        Assert.True(ads.Host.Input.MovementEnabled);
    }

    [Fact]
    public void EscapeClosesAFinishedCardAndNotThePopupUnderIt()
    {
        using var ads = new AdsFixture();
        ads.WaitForLoads();
        // Opened before the card so that it lies beneath it and could take the Escape key by
        // mistake.
        var popup = PopupSetting.Show()!;
        ads.Ads.ShowInterstitial(AdManager.RegularlyPlacement, (int)AdEnums.ShowType.INTERSTITIAL);
        ads.Seconds(ads.Settings.InterstitialSeconds + 0.2f);

        Press(ads, Key.Escape);

        Assert.Null(ads.Network.Showing);
        Assert.Same(popup, PopupSetting.Instance);
    }

    private static void Press(AdsFixture ads, Key key)
    {
        ads.Host.Input.FeedKey(key, true);
        // The press and the release each get a step of their own, so the game sees the key go down
        // before it comes up.
        ads.Host.Step();
        ads.Host.Input.FeedKey(key, false);
        ads.Host.Step();
    }

    [Fact]
    public void TheBannerStripShowsWhileTheFullAdvertisingIsOn()
    {
        using var ads = new AdsFixture(AdsFixture.AllAdsPrefs());
        var overlay = ads.Host.Scenes.FindObjectsOfType<HouseAdOverlay>().Single();

        Assert.True(ads.Network.BannerVisible);
        Assert.True(overlay.Banner!.ActiveSelf);
        Assert.False(string.IsNullOrEmpty(overlay.BannerLabel!.Text));
    }
}
