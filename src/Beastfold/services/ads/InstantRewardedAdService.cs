namespace Beastfold.Services.Ads;

/// <summary>Grants every reward at once; stands in until the game has an advertising service.</summary>
public sealed class InstantRewardedAdService : IRewardedAdService
{
    public void ShowRewarded(string placement, Action<bool> done) => done(true);
}
