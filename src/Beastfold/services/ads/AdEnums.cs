namespace Beastfold.Services.Ads;

public static class AdEnums
{
    /// <summary>Advertisement kinds, passed to the ad manager as integers.</summary>
    public enum ShowType
    {
        NO_AD = 0,
        INTERSTITIAL = 1,
        VIDEO_REWARD = 2,
        BANNER = 3,
        INTERSTITIAL_REWARD = 4,
    }
}
