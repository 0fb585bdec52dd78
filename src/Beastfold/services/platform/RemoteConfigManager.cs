using System.Collections;
using System.Globalization;
using System.Text.Json;
using Beastfold.App;
using Beastfold.Services.Ads;

namespace Beastfold.Services.Platform;

/// <summary>
/// The remote switches of advertising and revenue reporting. The desktop's remote side is remote-config.json in
/// the data folder. Each start reads the values activated at the previous start and only then activates what it
/// fetched, so an edit takes effect from the start after the one that fetched it; the first start uses the defaults.
/// </summary>
public sealed class RemoteConfigManager : Singleton<RemoteConfigManager>
{
    public const string FileName = "remote-config.json";
    public const float DefaultMinValueRevenue = 0.05f;
    public const int DefaultConfigMaxDaySendRevenue = 1;
    public const int DefaultInterAdsShowInterval = 40;

    /// <summary>A remote configuration is a few hundred bytes; anything far larger is not one.</summary>
    public const long MaxFileBytes = 64 * 1024;

    internal const string ActiveKey = "RemoteConfig.Active";

    private readonly Dictionary<string, string> defaults = new();
    private Dictionary<string, JsonElement>? fetched;

    public bool RemoteConfigReady { get; private set; }

    public float MinValueRevenue { get; set; } = DefaultMinValueRevenue;

    public int ConfigMaxDaySendRevenue { get; set; } = DefaultConfigMaxDaySendRevenue;

    public bool AdsEnabled { get; private set; } = true;

    public int InterAdsShowInterval { get; private set; } = DefaultInterAdsShowInterval;

    public bool FetchCompleted { get; private set; }

    /// <summary>What the last fetch ended in, for the log and tests.</summary>
    public RemoteFetchStatus LastFetchStatus { get; private set; }

    /// <summary>The remote side's file; null when the store has no folder.</summary>
    public string? FilePath => Host.Preferences.FilePath is { } prefs ? Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefs))!, FileName) : null;

    public void StartAsync()
    {
        InterAdsShowInterval = ConfigManager.HasInstance && ConfigManager.Instance is { } config ? config.Game.DefaultInterAdsShowInterval : DefaultInterAdsShowInterval;
        defaults.Clear();
        defaults["min_value_revenue"] = MinValueRevenue.ToString("R", CultureInfo.InvariantCulture);
        defaults["config_max_day_send_revenue"] = Text(ConfigMaxDaySendRevenue);
        defaults["AppOpenAds"] = "true";
        defaults["AppResumeAds"] = "true";
        defaults["WaterfallTierCount"] = "3";
        defaults["TestFillAOA"] = "false";
        defaults["AdsEnabled"] = AdsEnabled ? "true" : "false";
        defaults["TryGetAOATime"] = "-1";
        defaults["InterAdsShowInterval"] = Text(InterAdsShowInterval);
        // Registering answers on a later frame, as the service does.
        Invoke(() =>
        {
            StartCoroutine(FetchRoutine());
            FetchCompleted = true;
        }, 0f);
    }

    public void FetchDataAsync() => Invoke(() => FetchComplete(Fetch()), 0f);

    public void FetchComplete(RemoteFetchStatus status)
    {
        LastFetchStatus = status;
        if (status == RemoteFetchStatus.Canceled)
        {
            TkDebug.Log("Fetch canceled.");
            return;
        }

        if (status == RemoteFetchStatus.Failed)
        {
            TkDebug.Log("Fetch encountered an error.");
            return;
        }

        TkDebug.Log("Fetch completed successfully!");
        var active = ReadActive();
        var app = AppOpenAdManager.Instance;
        app.ConfigOpenApp = Bool(active, "AppOpenAds");
        app.ConfigResumeApp = Bool(active, "AppResumeAds");
        ConfigMaxDaySendRevenue = Int(active, "config_max_day_send_revenue");
        MinValueRevenue = (float)Double(active, "min_value_revenue");
        app.WaterfallTierCount = Int(active, "WaterfallTierCount");
        app.TestFillAOA = Bool(active, "TestFillAOA");
        AdsEnabled = Bool(active, "AdsEnabled");
        GameManager.RemoteAdsEnabled = AdsEnabled;
        app.TryGetAOATime = Int(active, "TryGetAOATime");
        InterAdsShowInterval = Int(active, "InterAdsShowInterval");
        RemoteConfigReady = true;
        // A banner or loop started before the values arrived follows them now.
        if (AdManager.HasInstance)
            AdManager.Instance?.ApplyAdPreference();
        Activate();
        TkDebug.Log("Remote data loaded and ready (last fetch time " + Host.WallClock.GetLocalNow().ToString(CultureInfo.InvariantCulture) + ").");
    }

    private IEnumerator FetchRoutine()
    {
        FetchDataAsync();
        yield break;
    }

    /// <summary>Reads the remote file; anything but a flat JSON object of plain values is a failed fetch.</summary>
    private RemoteFetchStatus Fetch()
    {
        fetched = null;
        try
        {
            if (FilePath is not { } path || !File.Exists(path) || new FileInfo(path).Length > MaxFileBytes)
                return RemoteFetchStatus.Failed;
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { MaxDepth = 4 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return RemoteFetchStatus.Failed;
            fetched = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (defaults.ContainsKey(p.Name) && p.Value.ValueKind is JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False or JsonValueKind.String)
                    fetched[p.Name] = p.Value.Clone();
            }

            return RemoteFetchStatus.Success;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or ArgumentException)
        {
            return RemoteFetchStatus.Failed;
        }
    }

    private void Activate()
    {
        if (fetched is null)
            return;
        var text = JsonSerializer.Serialize(fetched.ToDictionary(p => p.Key, p => p.Value.GetRawText()));
        Host.Preferences.SetString(ActiveKey, text);
    }

    /// <summary>The values activated at an earlier start over the in-app defaults.</summary>
    private Dictionary<string, string> ReadActive()
    {
        var result = new Dictionary<string, string>(defaults, StringComparer.Ordinal);
        if (Host.Preferences.GetString(ActiveKey) is not { } stored)
            return result;
        try
        {
            if (JsonSerializer.Deserialize<Dictionary<string, string>>(stored) is { } map)
            {
                foreach (var (key, raw) in map)
                {
                    if (result.ContainsKey(key))
                        result[key] = raw.Trim('"');
                }
            }
        }
        catch (JsonException)
        {
            // A damaged activation is as good as none: the defaults stay.
        }

        return result;
    }

    private bool Bool(Dictionary<string, string> values, string key)
    {
        var value = bool.TryParse(values[key], out var b) ? b : bool.Parse(defaults[key]);
        TkDebug.Log(key + " " + value);
        return value;
    }

    private int Int(Dictionary<string, string> values, string key)
    {
        // Read as 64 bits and narrowed, as the service hands integers over.
        var value = long.TryParse(values[key], NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) ? l : long.Parse(defaults[key], CultureInfo.InvariantCulture);
        TkDebug.Log(key + " " + value);
        return (int)Math.Clamp(value, int.MinValue, int.MaxValue);
    }

    private double Double(Dictionary<string, string> values, string key)
    {
        var value = double.TryParse(values[key], NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d)
            ? d
            : double.Parse(defaults[key], CultureInfo.InvariantCulture);
        TkDebug.Log(key + " " + value);
        return value;
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
