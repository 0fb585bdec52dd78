using System.Runtime.CompilerServices;
using Beastfold.App;
using Beastfold.Engine;

namespace Beastfold.Services.Ads;

/// <summary>
/// App-open advertisements: loaded through a waterfall of units, shown once at the first successful load after
/// start-up and again on each return to the foreground. One per host, created on first use.
/// </summary>
public sealed class AppOpenAdManager
{
    /// <summary>An app-open advertisement older than this is stale and is replaced, not shown.</summary>
    public static readonly TimeSpan MaxAdAge = TimeSpan.FromHours(4);

    private static readonly ConditionalWeakTable<GameHost, AppOpenAdManager> instances = new();

    private readonly GameHost host;
    private LocalAppOpenAd? ad;
    private DateTimeOffset loadTime;
    private bool loading;

    private AppOpenAdManager(GameHost host)
    {
        this.host = host;
    }

    /// <summary>The current host's manager.</summary>
    public static AppOpenAdManager Instance =>
        instances.GetValue(GameHost.RequireCurrent(), h => new AppOpenAdManager(h));

    public bool IsShowingAd { get; private set; }

    public bool ShowFirstOpen { get; private set; }

    public int TierIndex { get; private set; } = 1;

    public bool ConfigOpenApp { get; set; } = true;

    public bool ConfigResumeApp { get; set; } = true;

    public int WaterfallTierCount { get; set; } = 3;

    public bool TestFillAOA { get; set; }

    /// <summary>True while one of the mediation network's full-screen advertisements is being watched.</summary>
    public bool ResumeFromAds { get; set; }

    /// <summary>Seconds before a second pass through the waterfall; 0 or less never tries again.</summary>
    public int TryGetAOATime { get; set; } = -1;

    public bool IsAdAvailable => ad is not null && host.WallClock.GetUtcNow() - loadTime < MaxAdAge;

    public int TierCount => WaterfallTierCount + (TestFillAOA ? 1 : 0);

    /// <summary>What the next load asks for; the last unit stands in for tiers beyond the list.</summary>
    public string UnitOfTier(int tier)
    {
        var ids = GameManager.HasInstance ? GameManager.Instance?.GameSetting.AOAListIds : null;
        if (ids is not { Count: > 0 })
            return "";
        return ids[Math.Clamp(tier - 1, 0, ids.Count - 1)];
    }

    public void LoadAd()
    {
        if (!GameManager.EnableAds || loading)
            return;
        if (AdManager.OnlyRequestedAds)
        {
            // The player asked for none of these; the start-up showing is given up.
            ShowFirstOpen = true;
            return;
        }

        LoadTier();
    }

    public void ShowAdIfAvailable()
    {
        if (!GameManager.EnableAds || IsShowingAd || AdManager.OnlyRequestedAds)
            return;
        if (ad is not { } current || !IsAdAvailable)
        {
            ad = null;
            LoadAd();
            return;
        }

        current.OnAdFullScreenContentClosed += HandleAdDidDismissFullScreenContent;
        current.OnAdFullScreenContentFailed += HandleAdFailedToPresentFullScreenContent;
        current.OnAdFullScreenContentOpened += HandleAdDidPresentFullScreenContent;
        current.OnAdImpressionRecorded += HandleAdDidRecordImpression;
        current.OnAdPaid += HandlePaidEvent;
        current.Show();
    }

    private void LoadTier()
    {
        var tier = TierIndex;
        TkDebug.Log("Start request Open App Ads Tier " + tier);
        loading = true;
        LocalAdNetwork.Of(host).LoadAppOpen(UnitOfTier(tier), (loaded, reason) =>
        {
            loading = false;
            if (loaded is not null)
                OnLoaded(loaded);
            else
                OnLoadFailed(reason, tier);
        });
    }

    private void OnLoaded(LocalAppOpenAd loaded)
    {
        ad = loaded;
        TierIndex = 1;
        loadTime = host.WallClock.GetUtcNow();
        if (!ShowFirstOpen && ConfigOpenApp)
        {
            ShowAdIfAvailable();
            ShowFirstOpen = true;
        }
    }

    private void OnLoadFailed(string reason, int tier)
    {
        TkDebug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Failed to load the ad. (reason: {0}), tier {1}", reason, tier));
        TierIndex++;
        if (TierIndex > TierCount)
        {
            TierIndex = 1;
            AppOpenAdLauncher.Instance?.TryGetAOA();
            ShowFirstOpen = true;
            return;
        }

        LoadTier();
    }

    private void HandleAdDidPresentFullScreenContent()
    {
        TkDebug.Log("Displayed app open ad");
        IsShowingAd = true;
    }

    private void HandleAdDidDismissFullScreenContent()
    {
        TkDebug.Log("Closed app open ad");
        ad = null;
        IsShowingAd = false;
        LoadAd();
    }

    private void HandleAdFailedToPresentFullScreenContent(string reason)
    {
        TkDebug.Log("Failed to present the ad (reason: " + reason + ")");
        ad = null;
        LoadAd();
    }

    private void HandleAdDidRecordImpression() => TkDebug.Log("Recorded ad impression");

    private void HandlePaidEvent(string currency, double value) =>
        TkDebug.Log("Received paid event. (currency: " + currency + ", value: " + value);
}
