namespace Beastfold.Services.Analytics;

/// <summary>The formats whose revenue is reported.</summary>
public enum AdFormat
{
    Interstitial = 0,
    VideoRewarded = 1,
    Banner = 2,
}
