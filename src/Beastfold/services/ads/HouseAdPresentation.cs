namespace Beastfold.Services.Ads;

/// <summary>A full-screen advertisement on screen: its card, its countdown, and whether it may be closed yet.</summary>
public sealed class HouseAdPresentation
{
    internal HouseAdPresentation(LocalAdFormat format, string unitId, string placement, HouseCard card, float duration, LocalAppOpenAd? appOpen)
    {
        Format = format;
        UnitId = unitId;
        Placement = placement;
        Card = card;
        Duration = duration;
        AppOpen = appOpen;
    }

    public LocalAdFormat Format { get; }

    public string UnitId { get; }

    public string Placement { get; }

    public HouseCard Card { get; }

    /// <summary>Seconds of the countdown.</summary>
    public float Duration { get; }

    public float Elapsed { get; internal set; }

    public float Remaining => Math.Max(0f, Duration - Elapsed);

    /// <summary>The countdown is over: the close button shows and a rewarded card has granted.</summary>
    public bool CanClose { get; internal set; }

    public bool Rewarded => Format == LocalAdFormat.Rewarded;

    public bool RewardGranted { get; internal set; }

    public bool Clicked { get; internal set; }

    internal LocalAppOpenAd? AppOpen { get; }
}
