using System.Text.Json;
using Beastfold.App;
using Beastfold.Engine;
using Beastfold.Services.Ads;
using Beastfold.Services.Platform;
using Beastfold.Tests.App;
using Beastfold.Zoo;

namespace Beastfold.Tests.Services.Ads;

/// <summary>
/// The whole start-up (services, ad manager, mediation, app-open) on a stepped host, with the local network set
/// to answer in half a second and always fill, and the warnings the manager shows recorded.
/// </summary>
public sealed class AdsFixture : IDisposable
{
    public AdsFixture(string? seedPrefs = null, Action<GameHost>? beforeStart = null)
    {
        Game = new GameFixture(seedPrefs, beforeStart);
        Settings.LoadLatencySeconds = 0.5f;
        Settings.FillRate = 1f;
        Ads.ShowWarning = (message, seconds) => Warnings.Add((message, seconds));
        // The zoo loads behind the loading cover; its start is where the timed interstitials begin.
        for (var i = 0; i < 600 && GameplayManager.Instance is null; i++)
            Host.Step();
        ZooStartedAt = Host.Clock.Time;
        Game.Frames(2);
    }

    /// <summary>Game time at which the zoo scene came alive.</summary>
    public double ZooStartedAt { get; }

    public GameFixture Game { get; }

    public GameHost Host => Game.Host;

    public AdManager Ads => AdManager.Instance!;

    public LocalAdNetwork Network => LocalAdNetwork.Of(Host);

    public ServiceSettings Settings => GameServices.Instance!.Settings;

    public List<(string Message, float Seconds)> Warnings { get; } = new();

    /// <summary>Serialised global record that turns the desktop switch off, for tests of the full advertising.</summary>
    public static string AllAdsPrefs(params (string Key, string Value)[] more)
    {
        var entries = new Dictionary<string, string> { ["GameData"] = """{"User":{},"Setting":{"OnlyRequestedAds":false}}""" };
        foreach (var (key, value) in more)
            entries[key] = value;
        return JsonSerializer.Serialize(entries);
    }

    /// <summary>A remote configuration activated at an earlier start, as the store keeps it.</summary>
    public static (string, string) ActiveRemote(params (string Key, string Raw)[] values) =>
        (RemoteConfigManager.ActiveKey, JsonSerializer.Serialize(values.ToDictionary(v => v.Key, v => v.Raw)));

    /// <summary>Writes the remote side's file before the game starts.</summary>
    public static Action<GameHost> RemoteFile(string text) =>
        host => File.WriteAllText(Path.Combine(Path.GetDirectoryName(host.Preferences.FilePath)!, RemoteConfigManager.FileName), text);

    public void Seconds(float seconds) => Host.Run(seconds);

    /// <summary>With the full advertising, the first app-open advertisement comes at start-up; this watches it away.</summary>
    public void CloseAppOpen()
    {
        for (var i = 0; i < 300 && Network.Showing is null; i++)
            Host.Step();
        Assert.Equal(LocalAdFormat.AppOpen, Network.Showing?.Format);
        WatchToEnd();
    }

    /// <summary>Steps until both full-screen formats are loaded.</summary>
    public void WaitForLoads()
    {
        for (var i = 0; i < 600 && !(Ads.MaxMediation.IsLoadRewardedAd() && Ads.MaxMediation.IsLoadInterstitial()); i++)
            Host.Step();
        Assert.True(Ads.MaxMediation.IsLoadRewardedAd() && Ads.MaxMediation.IsLoadInterstitial(), "both formats load");
    }

    /// <summary>Steps until the card on screen may be closed, then closes it.</summary>
    public void WatchToEnd()
    {
        var shown = Assert.IsType<HouseAdPresentation>(Network.Showing);
        Seconds(shown.Remaining + 0.1f);
        Assert.True(Network.Close());
        Host.Step();
        Host.Step();
    }

    public List<JsonElement> Logged(string name) =>
        File.Exists(Path.Combine(Game.DataDir, "analytics.jsonl"))
            ? File.ReadAllLines(Path.Combine(Game.DataDir, "analytics.jsonl"))
                .Select(l => JsonDocument.Parse(l).RootElement.Clone())
                .Where(e => e.GetProperty("name").GetString() == name)
                .ToList()
            : [];

    public void Dispose() => Game.Dispose();
}
