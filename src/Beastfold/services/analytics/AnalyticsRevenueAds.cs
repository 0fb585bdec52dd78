using System.Globalization;
using System.Net.Http;
using Beastfold.App;
using Beastfold.Engine;
using Beastfold.Services.Platform;

namespace Beastfold.Services.Analytics;

/// <summary>
/// Reports the revenue of paid advertisement impressions: one event per impression, and one aggregated event
/// each time a format's accumulated revenue reaches the remote threshold or the remote number of days has passed.
/// The accumulators live in the preference store, so they survive restarts.
/// </summary>
public static class AnalyticsRevenueAds
{
    public const string RealtimeEvent = "ad_impression_lanternfox";
    public const string ThresholdEvent = "ad_impression_threshold";
    public const string RevenueKeyPrefix = "revenueAd";
    public const string DateKeyPrefix = "time_login_check_rev";
    public const string ServerPath = "/api/firebase_analystic";
    public const string PackageName = "com.tovenka.beastfold";

    /// <summary>The attribution service's device identifier, filled by <see cref="Init"/>.</summary>
    public static string AppsflyerID { get; private set; } = "";

    /// <summary>The analytics service's instance identifier, filled by <see cref="Init"/>.</summary>
    public static string FirebaseID { get; private set; } = "";

    /// <summary>Replaced in tests to see the collection post without a server.</summary>
    internal static HttpMessageHandler? HttpHandler { get; set; }

    /// <summary>The stored-key name of a format.</summary>
    public static string KeyName(AdFormat type) => type switch
    {
        AdFormat.Interstitial => "interstitial",
        AdFormat.VideoRewarded => "video_rewarded",
        _ => "banner",
    };

    public static void Init()
    {
        AppsflyerID = GameServices.HasInstance ? GameServices.Instance?.DeviceId ?? "" : "";
        FirebaseID = AppsflyerID;
    }

    public static void SendEvent(ImpressionData data, AdFormat type)
    {
        SendEventRealtime(data, type);
        SendEventThreshold(data, type);
    }

    public static void SendEventRealtime(ImpressionData data, AdFormat type) =>
        AnalyticManager.ServiceLog?.Write(AnalyticsEventLog.EventKind, RealtimeEvent, Parameters(data, data.Revenue));

    public static void SendEventThreshold(ImpressionData data, AdFormat type)
    {
        if (GameHost.Current is not { } host)
            return;
        var store = host.Preferences;
        var format = KeyName(type);
        var now = host.WallClock.GetLocalNow().DateTime;
        var accumulated = store.GetFloat(RevenueKeyPrefix + format);
        if (!float.IsFinite(accumulated))
            accumulated = 0f;
        var date = store.GetString(DateKeyPrefix + format) ?? DateText(now);
        var remote = RemoteConfigManager.HasInstance ? RemoteConfigManager.Instance : null;
        var minValue = remote?.MinValueRevenue ?? RemoteConfigManager.DefaultMinValueRevenue;
        var maxDays = remote?.ConfigMaxDaySendRevenue ?? RemoteConfigManager.DefaultConfigMaxDaySendRevenue;
        // Accumulated in single precision, as stored.
        var total = (float)(accumulated + data.Revenue);
        if (total < minValue && !DaysPassed(date, now, maxDays))
        {
            store.SetFloat(RevenueKeyPrefix + format, total);
            return;
        }

        AnalyticManager.ServiceLog?.Write(AnalyticsEventLog.EventKind, ThresholdEvent, Parameters(data, total));
        store.SetFloat(RevenueKeyPrefix + format, 0f);
        store.SetString(DateKeyPrefix + format, DateText(now));
    }

    /// <summary>Posts the impression to the configured collection server; does nothing while none is configured.</summary>
    public static Task? SendEventServer(ImpressionData data, AdFormat type)
    {
        var endpoint = GameServices.HasInstance ? GameServices.Instance?.Settings.RevenueServer : null;
        if (string.IsNullOrWhiteSpace(endpoint) || !Uri.TryCreate(endpoint.TrimEnd('/') + ServerPath, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return null;
        var fields = new KeyValuePair<string, string>[]
        {
            new("platform", "0"),
            new("packagename", PackageName),
            new("ad_platform", "applovin"),
            new("ad_source", data.NetworkName),
            new("ad_unit_name", data.AdUnitIdentifier),
            new("ad_format", data.AdFormat),
            new("currency", "USD"),
            new("value", data.Revenue.ToString(CultureInfo.InvariantCulture)),
            new("appsflyer_id", AppsflyerID),
            new("firebase_id", FirebaseID),
        };
        return Post(uri, fields);
    }

    private static async Task Post(Uri uri, KeyValuePair<string, string>[] fields)
    {
        // The answer touches no game state, so it may finish on any thread.
        using var client = HttpHandler is { } handler ? new HttpClient(handler, disposeHandler: false) : new HttpClient();
        client.Timeout = TimeSpan.FromSeconds(10);
        try
        {
            using var content = new FormUrlEncodedContent(fields);
            using var response = await client.PostAsync(uri, content).ConfigureAwait(false);
            TkDebug.Log("SendAnalystic Done");
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException)
        {
            TkDebug.Log("SendAnalystic ex" + e.Message);
        }
    }

    private static KeyValuePair<string, object>[] Parameters(ImpressionData data, double value) =>
    [
        new("ad_platform", "applovin"),
        new("ad_source", data.NetworkName),
        new("ad_unit_name", data.AdUnitIdentifier),
        new("currency", "USD"),
        new("value", value),
        new("placement", data.Placement),
        new("country_code", data.CountryCode),
        new("ad_format", data.AdFormat),
    ];

    private static string DateText(DateTime now) => now.ToString(CultureInfo.InvariantCulture);

    // An unreadable date forces the aggregated event, which then writes a good one.
    private static bool DaysPassed(string date, DateTime now, int maxDays)
    {
        if (date.Length == 0)
            return false;
        if (!DateTime.TryParse(date, CultureInfo.InvariantCulture, DateTimeStyles.None, out var last))
            return true;
        return (now - last.Date).TotalDays >= maxDays;
    }
}
