namespace Beastfold.Services.Ads;

/// <summary>The formats the local advertising network serves.</summary>
public enum LocalAdFormat
{
    Interstitial = 0,
    Rewarded = 1,
    Banner = 2,
    AppOpen = 3,
}
