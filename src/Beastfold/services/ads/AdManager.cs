using System.Collections;
using Beastfold.App;
using Beastfold.Engine.Routines;
using Beastfold.Services.Analytics;
using Beastfold.Services.Platform;
using Beastfold.Zoo;

namespace Beastfold.Services.Ads;

/// <summary>
/// The game's one door to advertising. It decides what can be shown (advertisements switched off, no internet,
/// nothing loaded), falls back to an interstitial when no rewarded video is ready, warns when nothing can be
/// shown, runs the timed interstitials while a zoo is played and tells the game when an advertisement closed.
/// Loading and showing belong to the mediation controller.
/// </summary>
public sealed class AdManager : Singleton<AdManager>, IAdsManager, IZooAds, IRewardedAdService
{
    public const string NoInternetMessage = "No Internet!";
    public const string NoVideoMessage = "No Video reward! Please try again later!";
    public const float WarningSeconds = 2f;
    public const string RegularlyPlacement = "Beastfold_Regularly";
    public const float PausedPollSeconds = 3f;
    public const float AfterRewardDelaySeconds = 10f;

    /// <summary>A remote interval of zero must not show an interstitial every frame.</summary>
    public const int MinInterAdsShowInterval = 5;

    private Routine? interLoop;
    private Action<bool>? pendingRequest;
    private bool fallbackRewardPending;
    private bool loopWanted;
    private bool bannerWanted;
    private bool bannerShown;
    private bool inited;
    private bool listeningToSettings;

    public MaxMediationController MaxMediation { get; private set; } = null!;

    public Action? OnOpening { get; private set; }

    public Action? OnClosed { get; private set; }

    public Action? OnAdClicked { get; private set; }

    /// <summary>Invoked by the controller when the network grants a reward.</summary>
    public Action<int>? OnGetReward { get; private set; }

    /// <summary>Shows a short warning; the interface layer installs the warning popup here.</summary>
    public Action<string, float>? ShowWarning { get; set; }

    public bool InterAdsPaused { get; private set; }

    public bool RewardAdsShowedRecently { get; private set; }

    public bool InterLoopRunning => interLoop is { IsRunning: true };

    /// <summary>Seconds between timed interstitials, read afresh each time from the remote configuration.</summary>
    public float Interval => Math.Max(
        MinInterAdsShowInterval,
        RemoteConfigManager.HasInstance && RemoteConfigManager.Instance is { } remote ? remote.InterAdsShowInterval : RemoteConfigManager.DefaultInterAdsShowInterval);

    /// <summary>Raised just before any advertisement is shown.</summary>
    public event Action? InterstitialShowing;

    /// <summary>Raised when an interstitial or rewarded advertisement has closed.</summary>
    public event Action? AdsDismissed;

    /// <summary>The player's desktop switch: only the advertisements they ask for (the rewarded ones).</summary>
    public static bool OnlyRequestedAds =>
        GameManager.HasInstance && GameManager.Instance is { Data.Setting: { } setting } ? setting.OnlyRequestedAds : true;

    public RewardAdStatus ShowAdsReward(Action<int> onRewarded, string placement, bool isAutoLog)
    {
        if (!GameManager.EnableAds)
        {
            onRewarded(1);
            return RewardAdStatus.ShowVideoReward;
        }

        if (!GameManager.NetworkAvailable)
        {
            ShowWarning?.Invoke(NoInternetMessage, WarningSeconds);
            if (isAutoLog)
                LogNoAdvertisement(placement);
            return RewardAdStatus.NoInternet;
        }

        if (IsReady())
        {
            ClearListeners();
            OnGetReward = value =>
            {
                onRewarded(value);
                RewardAdsShowedRecently = true;
            };
            ShowInterstitial(placement, (int)AdEnums.ShowType.VIDEO_REWARD);
            return RewardAdStatus.ShowVideoReward;
        }

        if (isAutoLog)
            AnalyticManager.LogEvent("Beastfold_Monetize_no_reward");
        if (IsInterstitialLoaded((int)AdEnums.ShowType.INTERSTITIAL))
        {
            ClearListeners();
            OnGetReward = onRewarded;
            ShowInterstitial(placement, (int)AdEnums.ShowType.INTERSTITIAL);
            // The player sat through it in place of the video: the reward follows when it closes.
            fallbackRewardPending = true;
            return RewardAdStatus.ShowInterstitialReward;
        }

        ShowWarning?.Invoke(NoVideoMessage, WarningSeconds);
        if (isAutoLog)
            LogNoAdvertisement(placement);
        return RewardAdStatus.NoVideoNoInterstitialReward;
    }

    public bool ShowInterstitial(string placement, int id)
    {
        if (id == (int)AdEnums.ShowType.INTERSTITIAL && !GameManager.EnableAds)
            return false;
        if (!IsInterstitialLoaded(id))
            return false;
        fallbackRewardPending = false;
        InterstitialShowing?.Invoke();
        if (id == (int)AdEnums.ShowType.VIDEO_REWARD)
        {
            MaxMediation.SetWatchingAds();
            MaxMediation.ShowRewardedAd(placement);
        }
        else if (id == (int)AdEnums.ShowType.INTERSTITIAL)
        {
            MaxMediation.SetWatchingAds();
            MaxMediation.ShowInterstitial(placement);
        }

        return true;
    }

    public bool ShowInterstitial(string placement, int id, Action? onOpened, Action? onClosed, Action? onAdClicked, Action<int>? onGetReward)
    {
        RegisterInterstitialListener(onOpened, onClosed, onAdClicked, onGetReward);
        return ShowInterstitial(placement, id);
    }

    public void RegisterInterstitialListener(Action? onOpened, Action? onClosed, Action? onAdClicked, Action<int>? onGetReward)
    {
        OnOpening = onOpened;
        OnClosed = onClosed;
        OnAdClicked = onAdClicked;
        OnGetReward = onGetReward;
    }

    public bool IsInterstitialLoaded(int id)
    {
        switch ((AdEnums.ShowType)id)
        {
            case AdEnums.ShowType.VIDEO_REWARD:
                if (MaxMediation.IsLoadRewardedAd())
                    return true;
                MaxMediation.LoadRewardedAd();
                return false;
            case AdEnums.ShowType.INTERSTITIAL:
                if (MaxMediation.IsLoadInterstitial())
                    return true;
                MaxMediation.LoadInterstitial();
                return false;
            case AdEnums.ShowType.NO_AD:
                OnClosed?.Invoke();
                return true;
            default:
                return false;
        }
    }

    /// <summary>True with a rewarded video ready; otherwise starts loading one and the interstitial that stands in for it.</summary>
    public bool IsReady()
    {
        if (MaxMediation.IsLoadRewardedAd())
            return true;
        MaxMediation.LoadRewardedAd();
        MaxMediation.LoadInterstitial();
        return false;
    }

    public bool HideInterstitial(int id) => false;

    public bool ShowBanner(int bannerId)
    {
        bannerWanted = true;
        if (OnlyRequestedAds || !GameManager.EnableAds)
            return true;
        bannerShown = MaxMediation.ShowBanner();
        return bannerShown;
    }

    public bool HideBanner(int bannerId)
    {
        bannerWanted = false;
        bannerShown = false;
        MaxMediation.HideBanner();
        return true;
    }

    public void RegisterBannerListener(Action? onOpened, Action? onClosed, Action? onLeavingApplication)
    {
    }

    public int GetBannerWidth() => throw new NotImplementedException();

    public int GetBannerHeight() => throw new NotImplementedException();

    public void LoadInterstitial(int adsId, bool isRefresh) => throw new NotImplementedException();

    public void OnBack() => throw new NotImplementedException();

    public void ToggleInterAdsPaused(bool pause) => InterAdsPaused = pause;

    /// <summary>Restarts the timed interstitials; called as each zoo starts.</summary>
    public void ShowInterAdsRegularlyIfNeeded()
    {
        if (!GameManager.EnableAds)
            return;
        loopWanted = true;
        StopCoroutine(interLoop);
        interLoop = null;
        if (!OnlyRequestedAds)
            interLoop = StartCoroutine(InterAdsLoop());
    }

    public void Init()
    {
        if (inited)
            return;
        inited = true;
        MaxMediation.Init();
        MaxMediation.AdsDismissed += OnAdsDismissed;
    }

    void IZooAds.ShowBanner() => ShowBanner(0);

    void IZooAds.ShowInterstitialsRegularly() => ShowInterAdsRegularlyIfNeeded();

    /// <summary>The game's rewarded offers come in here: true once the reward was granted, false when none will be.</summary>
    void IRewardedAdService.ShowRewarded(string placement, Action<bool> done)
    {
        var previous = pendingRequest;
        pendingRequest = done;
        previous?.Invoke(false);
        var status = ShowAdsReward(_ => Finish(true), placement, isAutoLog: true);
        if (status is RewardAdStatus.NoInternet or RewardAdStatus.NoVideoNoInterstitialReward)
            Finish(false);
    }

    /// <summary>Applies the desktop switch (and the remote off switch) at once: off starts what the zoo asked for, on stops it.</summary>
    public void ApplyAdPreference()
    {
        if (OnlyRequestedAds || !GameManager.EnableAds)
        {
            StopCoroutine(interLoop);
            interLoop = null;
            if (bannerShown)
                MaxMediation.HideBanner();
            bannerShown = false;
            return;
        }

        if (loopWanted && !InterLoopRunning)
            ShowInterAdsRegularlyIfNeeded();
        if (bannerWanted && !bannerShown)
            ShowBanner(0);
    }

    protected override void Awake()
    {
        base.Awake();
        if (Instance != this)
        {
            GameObject.Destroy();
            return;
        }

        MaxMediation = GetComponent<MaxMediationController>() ?? AddComponent<MaxMediationController>();
        Host.Services.Get<RewardedAds>().Service = this;
    }

    protected override void OnEnable()
    {
        if (listeningToSettings || !EventGlobalManager.HasInstance)
            return;
        EventGlobalManager.Instance?.OnUpdateSetting.AddListener(ApplyAdPreference);
        listeningToSettings = true;
    }

    protected override void OnDestroy()
    {
        if (listeningToSettings && EventGlobalManager.HasInstance)
            EventGlobalManager.Instance?.OnUpdateSetting.RemoveListener(ApplyAdPreference);
        if (MaxMediation is not null)
            MaxMediation.AdsDismissed -= OnAdsDismissed;
        base.OnDestroy();
    }

    private IEnumerator InterAdsLoop()
    {
        yield return new WaitForSeconds(Interval);
        while (true)
        {
            if (InterAdsPaused)
            {
                yield return new WaitForSeconds(PausedPollSeconds);
            }
            else if (RewardAdsShowedRecently)
            {
                yield return new WaitForSeconds(AfterRewardDelaySeconds);
                RewardAdsShowedRecently = false;
            }
            else
            {
                ShowInterstitial(RegularlyPlacement, (int)AdEnums.ShowType.INTERSTITIAL);
                yield return new WaitForSeconds(Interval);
            }
        }
    }


    private void OnAdsDismissed()
    {
        if (fallbackRewardPending)
        {
            fallbackRewardPending = false;
            OnGetReward?.Invoke(1);
        }

        OnClosed?.Invoke();
        // A request still waiting when its advertisement closed got no reward.
        Finish(false);
        AdsDismissed?.Invoke();
    }

    private void Finish(bool granted)
    {
        var done = pendingRequest;
        pendingRequest = null;
        done?.Invoke(granted);
    }

    private void ClearListeners()
    {
        OnOpening = null;
        OnClosed = null;
        OnAdClicked = null;
    }

    private static void LogNoAdvertisement(string placement)
    {
        AnalyticManager.MLogRewardNoInternet(placement, "");
        AnalyticManager.MLogInterstitialNoInternet(placement, "");
    }
}
