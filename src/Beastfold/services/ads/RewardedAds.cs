using System.Diagnostics.CodeAnalysis;

namespace Beastfold.Services.Ads;

/// <summary>
/// The one door through which the game asks a host for rewarded advertisements (<c>Host.Services.Get&lt;RewardedAds&gt;()</c>);
/// the ad manager installs itself here. Without a service (a bare scene) every reward is granted at once, as with
/// advertisements switched off.
/// </summary>
public sealed class RewardedAds
{
    private static readonly IRewardedAdService fallback = new GrantAtOnce();
    private IRewardedAdService? service;

    /// <summary>The installed service; setting null restores the stand-in that grants at once.</summary>
    [AllowNull]
    public IRewardedAdService Service
    {
        get => service ?? fallback;
        set => service = value;
    }

    public void ShowRewarded(string placement, Action<bool> done) => Service.ShowRewarded(placement, done);

    private sealed class GrantAtOnce : IRewardedAdService
    {
        public void ShowRewarded(string placement, Action<bool> done) => done(true);
    }
}
