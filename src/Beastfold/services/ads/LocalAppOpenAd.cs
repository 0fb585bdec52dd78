/*
 * Hands one app-open advertisement from LocalAdNetwork to its owner. Show passes it to the
 * network, which answers on later frames through the Raise methods: opened, impression and paid in
 * that order, then closed, or failed alone.
 */
namespace Beastfold.Services.Ads;

/// <summary>A loaded app-open advertisement of the local network; shown once.</summary>
public sealed class LocalAppOpenAd
{
    private readonly LocalAdNetwork network;

    internal LocalAppOpenAd(LocalAdNetwork network, string unitId)
    {
        this.network = network;
        UnitId = unitId;
    }

    public string UnitId { get; }

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public event Action<string>? OnAdFullScreenContentFailed;

    public event Action? OnAdImpressionRecorded;

    public event Action<string, double>? OnAdPaid;

    public bool Shown { get; private set; }

    public void Show()
    {
        if (Shown)
        {
            // Posted rather than raised here, so the handler never runs inside the caller's Show.
            network.Post(() => OnAdFullScreenContentFailed?.Invoke("already shown"));
            return;
        }

        // Set before the network answers, so an advertisement refused because the screen is taken
        // is spent as well.
        Shown = true;
        network.PresentAppOpen(this);
    }

    internal void RaiseOpened() => OnAdFullScreenContentOpened?.Invoke();

    internal void RaiseClosed() => OnAdFullScreenContentClosed?.Invoke();

    internal void RaiseFailed(string reason) => OnAdFullScreenContentFailed?.Invoke(reason);

    internal void RaiseImpression() => OnAdImpressionRecorded?.Invoke();

    internal void RaisePaid(double value) => OnAdPaid?.Invoke("USD", value);
}
