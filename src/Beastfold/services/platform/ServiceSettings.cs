using System.Text.Json;
using System.Text.Json.Serialization;
using Beastfold.Save;

namespace Beastfold.Services.Platform;

/// <summary>
/// Keys, endpoints and the behaviour of the local advertising network. Read from services.json in the data
/// folder when the player put one there, else from the shipped content; a broken file falls back to the next.
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "services.json";

    /// <summary>The mediation network's key.</summary>
    [JsonInclude]
    public string MaxSdkKey { get; set; } = "";

    /// <summary>The attribution service's developer key.</summary>
    [JsonInclude]
    public string AttributionDevKey { get; set; } = "";

    /// <summary>Base address of the revenue collection server; empty leaves the post off.</summary>
    [JsonInclude]
    public string RevenueServer { get; set; } = "";

    /// <summary>Whether the internet counts as reachable, so the offline paths can be tried.</summary>
    [JsonInclude]
    public bool InternetReachable { get; set; } = true;

    /// <summary>False makes the analytics start-up check fail, as on a device without its services.</summary>
    [JsonInclude]
    public bool AnalyticsAvailable { get; set; } = true;

    /// <summary>Share of advertisement loads that succeed, 0 to 1.</summary>
    [JsonInclude]
    public float FillRate { get; set; } = 0.9f;

    /// <summary>Seconds an advertisement load takes before it answers.</summary>
    [JsonInclude]
    public float LoadLatencySeconds { get; set; } = 1.5f;

    /// <summary>How long an interstitial card stays before it can be closed.</summary>
    [JsonInclude]
    public float InterstitialSeconds { get; set; } = 5f;

    /// <summary>How long a rewarded card must run to grant its reward.</summary>
    [JsonInclude]
    public float RewardedSeconds { get; set; } = 15f;

    [JsonInclude]
    public float AppOpenSeconds { get; set; } = 4f;

    /// <summary>Revenue reported per full-screen impression, in dollars.</summary>
    [JsonInclude]
    public double ImpressionRevenue { get; set; } = 0.012;

    [JsonInclude]
    public double BannerImpressionRevenue { get; set; } = 0.0008;

    [JsonInclude]
    public string CountryCode { get; set; } = "US";

    /// <summary>Revenue threshold and day limit of the aggregated revenue event before remote values arrive.</summary>
    [JsonInclude]
    public float MinValueRevenue { get; set; } = 0.05f;

    [JsonInclude]
    public int ConfigMaxDaySendRevenue { get; set; } = 1;

    /// <summary>The game's page, opened by a five-star rating.</summary>
    [JsonInclude]
    public string StorePageUrl { get; set; } = "";

    private static readonly JsonSerializerOptions options = new()
    {
        TypeInfoResolver = SaveJsonContext.Default,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        PropertyNameCaseInsensitive = true,
    };

    /// <summary>The first readable of the data folder's and the content folder's files, else the defaults.</summary>
    public static ServiceSettings Load(string? dataDir, string? contentDir)
    {
        foreach (var dir in new[] { dataDir, contentDir })
        {
            if (dir is not null && TryRead(Path.Combine(dir, FileName), out var read))
                return read.Clamped();
        }

        return new ServiceSettings();
    }

    private static bool TryRead(string path, out ServiceSettings settings)
    {
        settings = null!;
        try
        {
            if (!File.Exists(path))
                return false;
            settings = JsonSerializer.Deserialize<ServiceSettings>(File.ReadAllText(path), options)!;
            return settings is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            return false;
        }
    }

    private ServiceSettings Clamped()
    {
        MaxSdkKey ??= "";
        AttributionDevKey ??= "";
        RevenueServer ??= "";
        CountryCode ??= "";
        StorePageUrl ??= "";
        FillRate = float.IsFinite(FillRate) ? Math.Clamp(FillRate, 0f, 1f) : 0.9f;
        LoadLatencySeconds = Seconds(LoadLatencySeconds, 1.5f);
        InterstitialSeconds = Seconds(InterstitialSeconds, 5f);
        RewardedSeconds = Seconds(RewardedSeconds, 15f);
        AppOpenSeconds = Seconds(AppOpenSeconds, 4f);
        ImpressionRevenue = double.IsFinite(ImpressionRevenue) ? Math.Clamp(ImpressionRevenue, 0, 100) : 0.012;
        BannerImpressionRevenue = double.IsFinite(BannerImpressionRevenue) ? Math.Clamp(BannerImpressionRevenue, 0, 100) : 0.0008;
        MinValueRevenue = float.IsFinite(MinValueRevenue) ? MinValueRevenue : 0.05f;
        return this;
    }

    private static float Seconds(float value, float fallback) => float.IsFinite(value) ? Math.Clamp(value, 0f, 120f) : fallback;
}
