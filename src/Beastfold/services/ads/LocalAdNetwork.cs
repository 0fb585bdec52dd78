using System.Collections;
using System.Runtime.CompilerServices;
using Beastfold.Engine;
using Beastfold.Services.Platform;

namespace Beastfold.Services.Ads;

/// <summary>
/// The desktop's advertising network, in process: loads answer after the configured latency and fail at the
/// configured fill rate (and always while the internet is unreachable); full-screen advertisements are our own
/// house cards with a countdown, closable after it; the banner is a thin strip. Every callback is queued and
/// delivered by the main loop on a later frame, never from inside the call that caused it. Time is unscaled.
/// </summary>
public sealed class LocalAdNetwork
{
    public const string NetworkName = "BeastfoldHouse";
    public const int ErrorNoFill = 204;
    public const int ErrorNoNetwork = -1009;
    public const int ErrorAlreadyShowing = -23;
    public const int ErrorNotReady = -24;

    private static readonly ConditionalWeakTable<GameHost, LocalAdNetwork> networks = new();

    private readonly GameHost host;
    private readonly Dictionary<LocalAdFormat, ILocalAdListener> listeners = new();
    private readonly List<PendingLoad> loads = new();
    private readonly HashSet<(LocalAdFormat, string)> ready = new();
    private readonly List<Action> posted = new();
    private readonly List<Action> delivering = new();
    private bool running;

    private LocalAdNetwork(GameHost host)
    {
        this.host = host;
    }

    /// <summary>The behaviour of the network; read at every load and show.</summary>
    public ServiceSettings Settings { get; set; } = new();

    /// <summary>The network's own dice, seeded so runs repeat, and apart from the game's own sequence.</summary>
    public Random Random { get; set; } = new(1225);

    /// <summary>Chooses the card of each full-screen advertisement.</summary>
    public Func<LocalAdFormat, HouseCard> CardSource { get; set; } = HouseCards.Default;

    public HouseAdPresentation? Showing { get; private set; }

    public bool BannerVisible { get; private set; }

    public HouseCard? BannerCard { get; private set; }

    private readonly int[] loadRequests = new int[4];

    /// <summary>Loads asked for of all formats.</summary>
    public int LoadRequests => loadRequests.Sum();

    public int LoadRequestsOf(LocalAdFormat format) => loadRequests[(int)format];

    public static LocalAdNetwork Of(GameHost host) => networks.GetValue(host, h => new LocalAdNetwork(h));

    public void SetListener(LocalAdFormat format, ILocalAdListener listener) => listeners[format] = listener;

    /// <summary>Starts a load of <paramref name="unitId"/>; a unit already loading or loaded is left as it is.</summary>
    public void Load(LocalAdFormat format, string unitId)
    {
        if (ready.Contains((format, unitId)) || loads.Exists(l => l.Format == format && l.UnitId == unitId))
            return;
        loadRequests[(int)format]++;
        loads.Add(new PendingLoad(format, unitId, Settings.LoadLatencySeconds, null));
        EnsureRunning();
    }

    /// <summary>Loads an app-open advertisement; <paramref name="done"/> gets it, or null and the reason.</summary>
    public void LoadAppOpen(string unitId, Action<LocalAppOpenAd?, string> done)
    {
        loadRequests[(int)LocalAdFormat.AppOpen]++;
        loads.Add(new PendingLoad(LocalAdFormat.AppOpen, unitId, Settings.LoadLatencySeconds, done));
        EnsureRunning();
    }

    public bool IsReady(LocalAdFormat format, string unitId) => ready.Contains((format, unitId));

    /// <summary>Puts the loaded advertisement on screen; a unit that is not loaded, or a screen already taken, fails to display.</summary>
    public void Show(LocalAdFormat format, string unitId, string placement)
    {
        if (!ready.Remove((format, unitId)))
        {
            PostTo(format, l => l.OnAdDisplayFailed(format, unitId, ErrorNotReady));
            return;
        }

        if (Showing is not null)
        {
            PostTo(format, l => l.OnAdDisplayFailed(format, unitId, ErrorAlreadyShowing));
            return;
        }

        var duration = format == LocalAdFormat.Rewarded ? Settings.RewardedSeconds : Settings.InterstitialSeconds;
        Showing = new HouseAdPresentation(format, unitId, placement, CardSource(format), duration, null);
        var revenue = Settings.ImpressionRevenue;
        PostTo(format, l => l.OnAdDisplayed(format, unitId, placement));
        PostTo(format, l => l.OnAdRevenuePaid(format, new LocalAdInfo(NetworkName, unitId, placement, revenue)));
        EnsureRunning();
    }

    public void ShowBanner(string unitId, string placement)
    {
        if (BannerVisible)
            return;
        BannerVisible = true;
        BannerCard = CardSource(LocalAdFormat.Banner);
        var revenue = Settings.BannerImpressionRevenue;
        PostTo(LocalAdFormat.Banner, l => l.OnAdDisplayed(LocalAdFormat.Banner, unitId, placement));
        PostTo(LocalAdFormat.Banner, l => l.OnAdRevenuePaid(LocalAdFormat.Banner, new LocalAdInfo(NetworkName, unitId, placement, revenue)));
    }

    public void HideBanner() => BannerVisible = false;

    /// <summary>The close button: only once the countdown is over.</summary>
    public bool Close()
    {
        if (Showing is not { CanClose: true } shown)
            return false;
        Showing = null;
        if (shown.AppOpen is { } appOpen)
            Post(appOpen.RaiseClosed);
        else
            PostTo(shown.Format, l => l.OnAdHidden(shown.Format, shown.UnitId, shown.Placement));
        return true;
    }

    /// <summary>A press on the card itself; counted once per advertisement.</summary>
    public void Click()
    {
        if (Showing is not { Clicked: false } shown || shown.AppOpen is not null)
            return;
        shown.Clicked = true;
        PostTo(shown.Format, l => l.OnAdClicked(shown.Format, shown.UnitId, shown.Placement));
    }

    internal void PresentAppOpen(LocalAppOpenAd ad)
    {
        if (Showing is not null)
        {
            Post(() => ad.RaiseFailed("another advertisement is on screen"));
            return;
        }

        Showing = new HouseAdPresentation(LocalAdFormat.AppOpen, ad.UnitId, "", CardSource(LocalAdFormat.AppOpen), Settings.AppOpenSeconds, ad);
        var revenue = Settings.ImpressionRevenue;
        Post(ad.RaiseOpened);
        Post(ad.RaiseImpression);
        Post(() => ad.RaisePaid(revenue));
        EnsureRunning();
    }

    internal void Post(Action action)
    {
        posted.Add(action);
        EnsureRunning();
    }

    private void PostTo(LocalAdFormat format, Action<ILocalAdListener> call)
    {
        if (listeners.TryGetValue(format, out var listener))
            Post(() => call(listener));
    }

    private void EnsureRunning()
    {
        if (running || host.IsShutDown)
            return;
        running = true;
        host.Routines.Start(this, Run());
    }

    private IEnumerator Run()
    {
        // Started from inside a frame: the first answers come on the next one.
        yield return null;
        while (loads.Count > 0 || posted.Count > 0 || Showing is not null)
        {
            Advance(host.Clock.UnscaledDeltaTime);
            yield return null;
        }

        running = false;
    }

    private void Advance(float dt)
    {
        for (var i = loads.Count - 1; i >= 0; i--)
        {
            var load = loads[i];
            load.Remaining -= dt;
            if (load.Remaining > 1e-5f)
                continue;
            loads.RemoveAt(i);
            Answer(load);
        }

        if (Showing is { CanClose: false } shown)
        {
            shown.Elapsed += dt;
            if (shown.Elapsed + 1e-5f >= shown.Duration)
            {
                shown.CanClose = true;
                if (shown.Rewarded)
                {
                    shown.RewardGranted = true;
                    PostTo(shown.Format, l => l.OnAdReceivedReward(shown.Format, shown.UnitId, shown.Placement, "coins", 10));
                }
            }
        }

        // Callbacks posted while delivering wait for the next frame.
        delivering.AddRange(posted);
        posted.Clear();
        foreach (var action in delivering)
            action();
        delivering.Clear();
    }

    private void Answer(PendingLoad load)
    {
        var filled = host.Platform.InternetReachable && Random.NextDouble() < Settings.FillRate;
        var code = host.Platform.InternetReachable ? ErrorNoFill : ErrorNoNetwork;
        if (load.AppOpenDone is { } done)
        {
            Post(filled ? () => done(new LocalAppOpenAd(this, load.UnitId), "") : () => done(null, code == ErrorNoFill ? "No fill" : "No network"));
            return;
        }

        if (filled)
        {
            ready.Add((load.Format, load.UnitId));
            PostTo(load.Format, l => l.OnAdLoaded(load.Format, load.UnitId));
        }
        else
        {
            PostTo(load.Format, l => l.OnAdLoadFailed(load.Format, load.UnitId, code));
        }
    }

    private sealed class PendingLoad(LocalAdFormat format, string unitId, float latency, Action<LocalAppOpenAd?, string>? appOpenDone)
    {
        public LocalAdFormat Format { get; } = format;

        public string UnitId { get; } = unitId;

        public float Remaining { get; set; } = latency;

        public Action<LocalAppOpenAd?, string>? AppOpenDone { get; } = appOpenDone;
    }
}
