/*
 * Drives LocalAdNetwork for the interstitial, rewarded and banner formats. Init copies the unit
 * ids and settings, then posts OnSdkInitialized, which registers this component as listener and
 * starts the first loads. From there the callbacks keep the cycle going: a failed load schedules
 * another after RetryDelay, and a failed display or a closed advertisement loads the next at once.
 * Closing also runs ResetAds, which raises AdsDismissed. A reward goes to the AdManager when the
 * countdown ends, so it arrives before the closing callback.
 */
using Beastfold.App;
using Beastfold.Engine.Scenes;
using Beastfold.Services.Analytics;
using Beastfold.Services.Platform;

namespace Beastfold.Services.Ads;

/// <summary>
/// Keeps one interstitial and one rewarded advertisement loaded from the mediation network: reloads after every
/// show, retries failed loads with a doubling delay (2 s up to 64 s), reports paid impressions and tells the ad
/// manager when a full-screen advertisement has closed.
/// </summary>
public sealed class MaxMediationController : Component, ILocalAdListener
{
    /// <summary>
    /// Caps the exponent in RetryDelay: the first failure waits 2 s, the sixth 64 s, and every
    /// later one 64 s too.
    /// </summary>
    public const int MaxRetryExponent = 6;

    /// <summary>
    /// Null until Init has run; a reward arriving without a manager is dropped.
    /// </summary>
    private AdManager? adsManager;
    /// <summary>
    /// Keeps a second Init from posting OnSdkInitialized again.
    /// </summary>
    private bool initStarted;

    /// <summary>Raised when an interstitial or rewarded advertisement is hidden.</summary>
    public event Action? AdsDismissed;

    public string MaxSdkKey { get; private set; } = "";

    public string InterstitialAdUnitId { get; private set; } = "";

    public string RewardedAdUnitId { get; private set; } = "";

    public string BannerAdUnitId { get; private set; } = "";

    /// <summary>
    /// OnSdkInitialized reads this once to choose listeners and first loads, so changes to Inter or
    /// Reward must come before the frame after Init. ShowBanner reads the Banner flag on each call.
    /// Inter_Reward is a bit of its own (8) and switches on neither Inter nor Reward.
    /// </summary>
    public TypeAdsMax TypeAdsUse { get; set; } = TypeAdsMax.Inter | TypeAdsMax.Banner | TypeAdsMax.Reward;

    public bool SdkInitialized { get; private set; }

    public bool IsBannerShowing { get; private set; }

    /// <summary>
    /// Failures in a row; a successful load sets it back to 0, so the next failure waits 2 s again.
    /// </summary>
    public int InterstitialRetryAttempt { get; private set; }

    public int RewardedRetryAttempt { get; private set; }

    public LocalAdNetwork Network => LocalAdNetwork.Of(Host);

    /// <summary>Seconds before the next try after <paramref name="attempt"/> failures in a row.</summary>
    public static float RetryDelay(int attempt) => MathF.Pow(2f, Math.Min(MaxRetryExponent, attempt));

    public void Init()
    {
        if (initStarted)
            return;
        initStarted = true;
        adsManager = GetComponent<AdManager>();
        var setting = GameManager.HasInstance ? GameManager.Instance?.GameSetting : null;
        InterstitialAdUnitId = setting?.InterAd ?? "";
        RewardedAdUnitId = setting?.RewardedAd ?? "";
        BannerAdUnitId = setting?.BannerAd ?? "";
        var services = GameServices.HasInstance ? GameServices.Instance : null;
        // Replaces the settings of the network shared by the whole host. This comes before the
        // first loads because Load copies the latency when it is called.
        if (services is not null)
            Network.Settings = services.Settings;
        MaxSdkKey = Network.Settings.MaxSdkKey;
        // The network reports itself initialised on a later frame.
        Network.Post(OnSdkInitialized);
    }

    /// <summary>
    /// Also the target of the delayed retry. The network ignores a unit that is already loading or
    /// ready, so a retry that overlaps another load adds no second request.
    /// </summary>
    public void LoadInterstitial() => Network.Load(LocalAdFormat.Interstitial, InterstitialAdUnitId);

    /// <summary>
    /// Stays false until OnSdkInitialized has run, even if a load was asked for earlier.
    /// </summary>
    public bool IsLoadInterstitial() => SdkInitialized && Network.IsReady(LocalAdFormat.Interstitial, InterstitialAdUnitId);

    /// <summary>
    /// With nothing loaded this returns silently and no callback follows, so a caller that waits
    /// for one must check IsLoadInterstitial first.
    /// </summary>
    public void ShowInterstitial(string placement)
    {
        if (IsLoadInterstitial())
            Network.Show(LocalAdFormat.Interstitial, InterstitialAdUnitId, placement);
    }

    public void LoadRewardedAd() => Network.Load(LocalAdFormat.Rewarded, RewardedAdUnitId);

    public bool IsLoadRewardedAd() => SdkInitialized && Network.IsReady(LocalAdFormat.Rewarded, RewardedAdUnitId);

    public void ShowRewardedAd(string placeId)
    {
        if (IsLoadRewardedAd())
            Network.Show(LocalAdFormat.Rewarded, RewardedAdUnitId, placeId);
    }

    /// <summary>
    /// The banner needs no load. The result is true as well when the banner is already up, in which
    /// case the network posts no second impression.
    /// </summary>
    public bool ShowBanner()
    {
        if (!SdkInitialized || !TypeAdsUse.HasFlag(TypeAdsMax.Banner))
            return false;
        Network.ShowBanner(BannerAdUnitId, "banner");
        IsBannerShowing = true;
        return true;
    }

    public void HideBanner()
    {
        // Showing the banner again after this takes a new card and reports a new paid impression.
        Network.HideBanner();
        IsBannerShowing = false;
    }

    /// <summary>
    /// Before initialisation, or with the Banner flag off, ShowBanner refuses and IsBannerShowing
    /// stays false.
    /// </summary>
    public void ToggleBannerVisibility()
    {
        if (IsBannerShowing)
            HideBanner();
        else
            ShowBanner();
    }

    /// <summary>
    /// The show methods here do not set this flag; OnAdHidden clears it through ResetAds.
    /// </summary>
    public void SetWatchingAds()
    {
        AppOpenAdManager.Instance.ResumeFromAds = true;
        TkDebug.Log("=> BEGIN WATCHING ADS");
    }

    public void ResetAds()
    {
        // Cleared before AdsDismissed is raised, so the handlers run after the watching state has
        // ended.
        AppOpenAdManager.Instance.ResumeFromAds = false;
        TkDebug.Log("=> STOP WATCHING ADS");
        AdsDismissed?.Invoke();
    }

    private void OnSdkInitialized()
    {
        // The posted callback can arrive after this component was destroyed.
        if (IsDestroyed)
            return;
        SdkInitialized = true;
        TkDebug.Log("MAX SDK Initialized");
        if (TypeAdsUse.HasFlag(TypeAdsMax.Inter))
        {
            // The network drops a callback whose format has no listener, so registration must come
            // before the load can answer.
            Network.SetListener(LocalAdFormat.Interstitial, this);
            LoadInterstitial();
        }

        if (TypeAdsUse.HasFlag(TypeAdsMax.Reward))
        {
            Network.SetListener(LocalAdFormat.Rewarded, this);
            LoadRewardedAd();
        }

        // Only a listener is needed here, for the banner's revenue callback.
        if (TypeAdsUse.HasFlag(TypeAdsMax.Banner))
            Network.SetListener(LocalAdFormat.Banner, this);
    }

    void ILocalAdListener.OnAdLoaded(LocalAdFormat format, string unitId)
    {
        if (format == LocalAdFormat.Interstitial)
        {
            InterstitialRetryAttempt = 0;
        }
        else if (format == LocalAdFormat.Rewarded)
        {
            TkDebug.Log("Rewarded ad loaded");
            RewardedRetryAttempt = 0;
        }
    }

    void ILocalAdListener.OnAdLoadFailed(LocalAdFormat format, string unitId, int errorCode)
    {
        // The network keeps its reference to a destroyed listener, so this stops it from
        // scheduling more retries.
        if (IsDestroyed)
            return;
        if (format == LocalAdFormat.Interstitial)
        {
            // Counted before the delay is worked out, so the first retry uses attempt 1 and not 0.
            InterstitialRetryAttempt++;
            Invoke(LoadInterstitial, RetryDelay(InterstitialRetryAttempt));
        }
        else if (format == LocalAdFormat.Rewarded)
        {
            TkDebug.Log("Rewarded ad failed to load with error code: " + errorCode);
            RewardedRetryAttempt++;
            Invoke(LoadRewardedAd, RetryDelay(RewardedRetryAttempt));
        }
    }

    /// <summary>
    /// Network.Show removes the unit from the ready set before it finds the screen taken, so the
    /// unit has to be loaded again even though it never appeared.
    /// </summary>
    void ILocalAdListener.OnAdDisplayFailed(LocalAdFormat format, string unitId, int errorCode)
    {
        if (format == LocalAdFormat.Interstitial)
        {
            LoadInterstitial();
        }
        else if (format == LocalAdFormat.Rewarded)
        {
            TkDebug.Log("Rewarded ad failed to display with error code: " + errorCode);
            LoadRewardedAd();
        }
    }

    /// <summary>
    /// Showing used up the loaded unit, so the next load is requested first and the dismissal is
    /// announced after it.
    /// </summary>
    void ILocalAdListener.OnAdHidden(LocalAdFormat format, string unitId, string placement)
    {
        if (format == LocalAdFormat.Interstitial)
        {
            LoadInterstitial();
            ResetAds();
        }
        else if (format == LocalAdFormat.Rewarded)
        {
            TkDebug.Log("Rewarded ad dismissed");
            LoadRewardedAd();
            ResetAds();
        }
    }

    /// <summary>
    /// The network reports one click at most per full-screen advertisement, so repeated presses do
    /// not send more events.
    /// </summary>
    void ILocalAdListener.OnAdClicked(LocalAdFormat format, string unitId, string placement)
    {
        if (format == LocalAdFormat.Interstitial)
        {
            InterstitialRetryAttempt = 0;
            AttributionEvents.Send(AttributionEvents.InterstitialClicked, "interstitial_ad_clicked", placement);
        }
        else if (format == LocalAdFormat.Rewarded)
        {
            AttributionEvents.Send(AttributionEvents.VideoRewardClicked, "clicked_video", placement);
        }
    }

    void ILocalAdListener.OnAdDisplayed(LocalAdFormat format, string unitId, string placement)
    {
        if (format == LocalAdFormat.Interstitial)
        {
            TkDebug.Log("InterstitialDisplayedEvent");
            AttributionEvents.Send(AttributionEvents.InterstitialImpression, "event_interstitial_ad_impression", placement);
        }
        else if (format == LocalAdFormat.Rewarded)
        {
            TkDebug.Log("Rewarded ad displayed");
        }
    }

    // The network's label and amount are ignored: every reward the game gives is worth one.
    void ILocalAdListener.OnAdReceivedReward(LocalAdFormat format, string unitId, string placement, string label, int amount) =>
        adsManager?.OnGetReward?.Invoke(1);

    /// <summary>
    /// Revenue is the figure fixed when the advertisement went up, whereas the country code is read
    /// from the settings now.
    /// </summary>
    void ILocalAdListener.OnAdRevenuePaid(LocalAdFormat format, LocalAdInfo info)
    {
        // This listener is registered for interstitial, rewarded and banner, so the default arm
        // means the banner. App-open advertisements report payment through LocalAppOpenAd.OnAdPaid
        // instead.
        var (text, type) = format switch
        {
            LocalAdFormat.Interstitial => ("interstitial", AdFormat.Interstitial),
            LocalAdFormat.Rewarded => ("video_reward", AdFormat.VideoRewarded),
            _ => ("banner", AdFormat.Banner),
        };
        if (format == LocalAdFormat.Interstitial)
            TkDebug.Log("Inter Ad Revenue Paid");
        else if (format == LocalAdFormat.Banner)
            TkDebug.Log("Banner Revenue Paid");
        var data = new ImpressionData(Network.Settings.CountryCode, info.NetworkName, info.AdUnitIdentifier, info.Placement, info.Revenue, text);
        AnalyticsRevenueAds.SendEvent(data, type);
    }
}
