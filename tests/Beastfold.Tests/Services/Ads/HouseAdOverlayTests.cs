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
        Assert.Equal("14", overlay.CountdownLabel!.Text);
        Assert.False(overlay.CloseButton!.GameObject.ActiveSelf);
        Assert.False(ads.Host.Input.MovementEnabled);

        ads.Seconds(ads.Settings.RewardedSeconds - 1f + 0.2f);
        Assert.Equal([true], granted);
        Assert.True(overlay.CloseButton.GameObject.ActiveSelf);
        ads.Host.Ui.Click(overlay.CloseButton);
        ads.Seconds(0.1f);

        Assert.False(overlay.FullScreen.ActiveSelf);
        Assert.True(ads.Host.Input.MovementEnabled);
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
