/*
 * Holds the advertising event names without the game's prefix. AnalyticManager adds it when
 * writing, so "watch_ads" is logged as "Zoo__watch_ads"; a prefix placed here would appear twice.
 */
namespace Beastfold.Services.Analytics;

/// <summary>Names of the advertising events.</summary>
public static class AnalyticEvent
{
    /// <summary>
    /// LogWatchAds writes this one with a reason and an amount.
    /// </summary>
    public const string WATCH_ADS = "watch_ads";
    public const string FAILED_VIDEO = "failed_video";
    public const string NO_VIDEO = "no_video";
    public const string NO_INTERNET_VIDEO = "no_internet_video";
    public const string INTERSTITIAL_VIDEO = "interstitial_video";
    public const string CLICK_VIDEO = "click_video";
    public const string COMPLETED_VIDEO = "completed_video";
    /// <summary>
    /// The names from here to MONETIZE_NO_REWARD_NO_INTERSTITIAL each have an MLog method in
    /// AnalyticManager, which sends a reason and a detail. Changing a value changes the name under
    /// which the event is logged.
    /// </summary>
    public const string MONETIZE_REWARD_CLICK = "monetize_reward_click";
    public const string MONETIZE_NO_REWARD = "monetize_no_reward";
    public const string MONETIZE_NO_INTERSTITIAL = "monetize_no_interstitial";
    public const string MONETIZE_REWARD_FAILED = "monetize_reward_failed";
    public const string MONETIZE_REWARD_SKIPPED = "monetize_reward_skipped";
    public const string MONETIZE_INTERSTITIAL_FAILED = "monetize_interstitial_failed";
    public const string MONETIZE_REWARD_SHOW = "monetize_reward_show";
    public const string MONETIZE_REWARD_SUCCESS = "monetize_reward_success";
    public const string MONETIZE_INTERSTITIAL_SUCCESS = "monetize_interstitial_success";
    public const string MONETIZE_REWARD_NO_INTERNET = "monetize_reward_no_internet";
    public const string MONETIZE_INTERSTITIAL_NO_INTERNET = "monetize_interstitial_no_internet";
    public const string MONETIZE_NO_REWARD_NO_INTERSTITIAL = "monetize_no_reward_no_interstitial";
    public const string MONETIZE_REWARD_CAPPED = "monetize_reward_capped";
    public const string MONETIZE_INTERSTITIAL_CAPPED = "monetize_interstitial_capped";
}
