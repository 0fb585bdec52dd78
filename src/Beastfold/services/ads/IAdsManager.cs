/*
 * Sets out how game code shows, hides and loads interstitials, rewarded advertisements and
 * banners. A rewarded request returns a RewardAdStatus for the request itself, while the reward
 * comes through the onRewarded callback. Interstitial callbacks can be registered ahead or passed
 * with the show call.
 */
namespace Beastfold.Services.Ads;

/// <summary>The game-facing advertising interface.</summary>
public interface IAdsManager
{
    RewardAdStatus ShowAdsReward(Action<int> onRewarded, string placement, bool isAutoLog);

    bool ShowInterstitial(string placement, int id);

    bool ShowInterstitial(string placement, int id, Action? onOpened, Action? onClosed, Action? onAdClicked, Action<int>? onGetReward);

    void RegisterInterstitialListener(Action? onOpened, Action? onClosed, Action? onAdClicked, Action<int>? onGetReward);

    bool IsInterstitialLoaded(int id);

    bool IsReady();

    bool HideInterstitial(int id);

    bool ShowBanner(int bannerId);

    bool HideBanner(int bannerId);

    void RegisterBannerListener(Action? onOpened, Action? onClosed, Action? onLeavingApplication);

    int GetBannerWidth();

    int GetBannerHeight();

    void LoadInterstitial(int adsId, bool isRefresh);

    void OnBack();
}
