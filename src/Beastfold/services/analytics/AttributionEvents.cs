namespace Beastfold.Services.Analytics;

/// <summary>Events for the attribution service: a name and one text pair, without the game's prefix.</summary>
public static class AttributionEvents
{
    public const string InterstitialClicked = "event_interstitial_ad_clicked";
    public const string InterstitialImpression = "event_interstitial_ad_impression";
    public const string VideoRewardClicked = "event_video_reward_clicked";

    public static void Send(string eventName, string key, string value) =>
        AnalyticManager.ServiceLog?.Write(AnalyticsEventLog.AttributionKind, eventName, [new(key, value)]);
}
