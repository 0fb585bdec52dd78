using System.Diagnostics.CodeAnalysis;

namespace Beastfold.Services.Ads;

/// <summary>The one door through which the game asks for rewarded advertisements; the ad manager installs itself here.</summary>
public static class RewardedAds
{
    private static readonly IRewardedAdService fallback = new InstantRewardedAdService();
    private static IRewardedAdService? service;

    /// <summary>The installed service; setting null restores the stand-in that grants at once.</summary>
    [AllowNull]
    public static IRewardedAdService Service
    {
        get => service ?? fallback;
        set => service = value;
    }

    public static void ShowRewarded(string placement, Action<bool> done) => Service.ShowRewarded(placement, done);
}
