/*
 * Drives the ad manager inside a fully started game, checking what a request for a reward leads to
 * and when interstitials come by themselves. Each test builds an AdsFixture, steps its clock and
 * reads the outcome from the card on screen, the warnings, the rewards and the analytics log. A
 * request is met by a video, failing that by an interstitial, and failing both by a warning.
 * Without seeded preferences only requested advertisements are on; AllAdsPrefs also lets the timed
 * loop and the banner run.
 */
using Beastfold.App;
using Beastfold.Services.Ads;

namespace Beastfold.Tests.Services.Ads;

public sealed class AdManagerTests
{
    private const string Placement = "Beastfold_GetATMMoney";

    [Fact]
    public void WithAdvertisementsSwitchedOffRemotelyARewardIsGrantedAtOnceWithOneAndNothingShows()
    {
        // The seed turns the desktop switch off, so the remote AdsEnabled value alone keeps the
        // loop and the banner from running.
        using var ads = new AdsFixture(AdsFixture.AllAdsPrefs(AdsFixture.ActiveRemote(("AdsEnabled", "false"))), AdsFixture.RemoteFile("{}"));
        ads.Seconds(1f);
        var rewards = new List<int>();

        var status = ads.Ads.ShowAdsReward(rewards.Add, Placement, isAutoLog: true);

        // The status is the same as for a real video, so a caller cannot tell from it that nothing
        // was shown.
        Assert.Equal(RewardAdStatus.ShowVideoReward, status);
        Assert.Equal([1], rewards);
        Assert.Empty(ads.Warnings);
        Assert.False(ads.Ads.ShowInterstitial(AdManager.RegularlyPlacement, (int)AdEnums.ShowType.INTERSTITIAL));
        Assert.False(ads.Ads.InterLoopRunning);
        Assert.False(ads.Network.BannerVisible);
    }

    [Fact]
    public void OfflineARequestWarnsNoInternetLogsBothEventsAndGrantsNothing()
    {
        using var ads = new AdsFixture();
        // Both formats are loaded first, so the refusal can only come from the lost connection.
        ads.WaitForLoads();
        ads.Host.Platform.InternetReachable = false;
        var granted = new List<bool>();

        ads.Host.Services.Get<RewardedAds>().ShowRewarded(Placement, granted.Add);
        ads.Seconds(1f);

        // The callback still runs, with false, so a caller waiting for the answer is not left
        // hanging.
        Assert.Equal([false], granted);
        Assert.Equal([("No Internet!", 2f)], ads.Warnings);
        Assert.Null(ads.Network.Showing);
        foreach (var name in new[] { "Zoo__monetize_reward_no_internet", "Zoo__monetize_interstitial_no_internet" })
        {
            var logged = Assert.Single(ads.Logged(name));
            Assert.Equal(Placement, logged.GetProperty("parameters").GetProperty("Reason").GetString());
            Assert.Equal("", logged.GetProperty("parameters").GetProperty("detail").GetString());
        }
    }

    [Fact]
    public void WithNothingLoadedTheSecondWarningShowsAndBothFormatsStartLoading()
    {
        using var ads = new AdsFixture();
        ads.Settings.FillRate = 0f;
        ads.Seconds(1f);
        // Read after the first loads have failed at half a second and before their retries, so any
        // increase comes from the request itself.
        var before = ads.Network.LoadRequests;
        var rewards = new List<int>();

        // The first failures are being retried after 2 s; the request asks for both again at once.
        var status = ads.Ads.ShowAdsReward(rewards.Add, Placement, isAutoLog: true);

        Assert.Equal(RewardAdStatus.NoVideoNoInterstitialReward, status);
        Assert.Equal([("No Video reward! Please try again later!", 2f)], ads.Warnings);
        // One new load for the video and one for the interstitial.
        Assert.Equal(before + 2, ads.Network.LoadRequests);
        Assert.Single(ads.Logged("Zoo__Beastfold_Monetize_no_reward"));
        // This event is written here too, where the cause is a missing video and not a missing
        // connection.
        Assert.Single(ads.Logged("Zoo__monetize_reward_no_internet"));
        Assert.Empty(rewards);

        ads.Settings.FillRate = 1f;
        // No time has passed since the request, so the loads it started answer filled after half a
        // second, ahead of any retry.
        ads.Seconds(1f);
        Assert.Equal(RewardAdStatus.ShowVideoReward, ads.Ads.ShowAdsReward(rewards.Add, Placement, true));
    }

    [Fact]
    public void ARewardedCardGrantsOneOnlyWhenItRanToItsEndAndItsCloseIsReportedAfterwards()
    {
        using var ads = new AdsFixture();
        ads.WaitForLoads();
        var granted = new List<bool>();
        var dismissed = 0;
        ads.Ads.AdsDismissed += () => dismissed++;

        ads.Host.Services.Get<RewardedAds>().ShowRewarded(Placement, granted.Add);
        var card = Assert.IsType<HouseAdPresentation>(ads.Network.Showing);
        Assert.True(card.Rewarded);
        Assert.True(AppOpenAdManager.Instance.ResumeFromAds);
        ads.Seconds(ads.Settings.RewardedSeconds - 1f);
        Assert.Empty(granted);
        // Close refuses while the countdown runs, and here about one second is left.
        Assert.False(ads.Network.Close());
        Assert.InRange(card.Remaining, 0.5f, 1.5f);

        ads.Seconds(1.2f);
        Assert.Equal([true], granted);
        Assert.True(ads.Ads.RewardAdsShowedRecently);
        // The reward comes when the countdown ends, while the card is still up; the dismissal is
        // reported separately, after Close.
        Assert.Equal(0, dismissed);
        Assert.True(ads.Network.Close());
        ads.Seconds(0.1f);

        Assert.Equal(1, dismissed);
        Assert.False(AppOpenAdManager.Instance.ResumeFromAds);
        var impression = Assert.Single(ads.Logged("ad_impression_lanternfox")).GetProperty("parameters");
        Assert.Equal("video_reward", impression.GetProperty("ad_format").GetString());
        Assert.Equal(Placement, impression.GetProperty("placement").GetString());
        // The next rewarded video is loading already.
        ads.Seconds(1f);
        Assert.True(ads.Ads.MaxMediation.IsLoadRewardedAd());
    }

    [Fact]
    public void AnInterstitialShownInPlaceOfTheVideoGrantsTheRewardWhenClosedAfterItsCountdown()
    {
        using var ads = new AdsFixture();
        ads.WaitForLoads();
        ads.Ads.ShowAdsReward(_ => { }, Placement, true);
        // Lowered while the first video is on screen, so its replacement cannot load, while the
        // interstitial loaded earlier stays ready.
        ads.Settings.FillRate = 0f;
        ads.WatchToEnd();
        Assert.False(ads.Ads.MaxMediation.IsLoadRewardedAd());
        var rewards = new List<int>();

        var status = ads.Ads.ShowAdsReward(rewards.Add, Placement, isAutoLog: true);

        Assert.Equal(RewardAdStatus.ShowInterstitialReward, status);
        Assert.Equal(LocalAdFormat.Interstitial, ads.Network.Showing?.Format);
        ads.Seconds(ads.Settings.InterstitialSeconds + 0.1f);
        // Unlike the video, the interstitial grants nothing when its countdown ends, only once it
        // is closed.
        Assert.Empty(rewards);
        ads.Network.Close();
        ads.Seconds(0.1f);
        Assert.Equal([1], rewards);
        // Logged although a reward was granted, because no video was ready for the request.
        Assert.Single(ads.Logged("Zoo__Beastfold_Monetize_no_reward"));
    }

    [Theory]
    [InlineData(AdEnums.ShowType.BANNER)]
    [InlineData(AdEnums.ShowType.INTERSTITIAL_REWARD)]
    public void KindsWithoutAFullScreenCaseShowNothing(AdEnums.ShowType kind)
    {
        using var ads = new AdsFixture();
        // With both formats loaded, a false result can only come from the kind asked for.
        ads.WaitForLoads();

        Assert.False(ads.Ads.ShowInterstitial("x", (int)kind));
        ads.Seconds(0.1f);
        Assert.Null(ads.Network.Showing);
    }

    [Fact]
    public void TimedInterstitialsWaitWhileAModalPopupIsOpenButNotForTheWarning()
    {
        using var ads = new AdsFixture(AdsFixture.AllAdsPrefs());
        var interval = ads.Ads.Interval;
        Assert.True(ads.Ads.InterLoopRunning);
        // The start-up advertisement has to go first, or it would still be on screen when the test
        // expects nothing there.
        ads.CloseAppOpen();

        ads.Ads.ToggleInterAdsPaused(true);
        ads.Seconds(interval + 10f);
        Assert.Null(ads.Network.Showing);

        ads.Ads.ToggleInterAdsPaused(false);
        // A paused loop looks again every PausedPollSeconds, so after the release the overdue
        // interstitial appears within one such wait.
        ads.Seconds(AdManager.PausedPollSeconds + 0.1f);
        Assert.Equal(AdManager.RegularlyPlacement, ads.Network.Showing?.Placement);
        ads.WatchToEnd();

        // The warning is a plain panel: the next interstitial comes one interval later regardless.
        ads.Host.Platform.InternetReachable = false;
        ads.Ads.ShowAdsReward(_ => { }, Placement, true);
        // The connection is cut for that one request only, since the timed interstitial below
        // needs it back.
        ads.Host.Platform.InternetReachable = true;
        Assert.Single(ads.Warnings);
        // The interval runs from the moment the last interstitial was shown, so the seconds spent
        // watching it come off this wait.
        ads.Seconds(interval - ads.Settings.InterstitialSeconds + 0.5f);
        Assert.Equal(AdManager.RegularlyPlacement, ads.Network.Showing?.Placement);
    }

    [Fact]
    public void AfterARewardTheNextTimedInterstitialWaitsTenSecondsPastTheDecisionPoint()
    {
        using var ads = new AdsFixture(AdsFixture.AllAdsPrefs());
        var interval = ads.Ads.Interval;
        ads.CloseAppOpen();
        ads.WaitForLoads();
        ads.Ads.ShowAdsReward(_ => { }, Placement, true);
        ads.WatchToEnd();
        var rewardedAt = (float)ads.Host.Clock.Time;
        Assert.True(ads.Ads.RewardAdsShowedRecently);

        var shownAt = float.NaN;
        // Gives up after 120 seconds at 60 steps each. If nothing shows, shownAt stays NaN and the
        // range check fails.
        for (var i = 0; i < 60 * 120 && float.IsNaN(shownAt); i++)
        {
            ads.Host.Step();
            if (ads.Network.Showing is not null)
                shownAt = (float)ads.Host.Clock.Time;
        }

        // The loop's decision point is the end of its first interval; ten seconds later it shows.
        var expected = ads.ZooStartedAt + interval + AdManager.AfterRewardDelaySeconds;
        Assert.InRange(shownAt, expected - 0.1, expected + 0.2);
        Assert.True(shownAt - rewardedAt >= AdManager.AfterRewardDelaySeconds);
    }

    [Fact]
    public void TheDesktopSwitchStopsAndRestartsTheLoopAndTheBannerAtOnceWhileRewardedOffersStay()
    {
        using var ads = new AdsFixture();
        Assert.True(AdManager.OnlyRequestedAds);
        Assert.False(ads.Ads.InterLoopRunning);
        Assert.False(ads.Network.BannerVisible);

        ads.Game.Game.Data.Setting.OnlyRequestedAds = false;
        // The loop and the banner follow the setting when this event is dispatched; no step of the
        // host is needed in between.
        EventGlobalManager.Instance!.OnUpdateSetting.Dispatch();
        Assert.True(ads.Ads.InterLoopRunning);
        Assert.True(ads.Network.BannerVisible);

        ads.Game.Game.Data.Setting.OnlyRequestedAds = true;
        EventGlobalManager.Instance!.OnUpdateSetting.Dispatch();
        Assert.False(ads.Ads.InterLoopRunning);
        Assert.False(ads.Network.BannerVisible);
        ads.WaitForLoads();
        Assert.Equal(RewardAdStatus.ShowVideoReward, ads.Ads.ShowAdsReward(_ => { }, Placement, true));
    }
}
