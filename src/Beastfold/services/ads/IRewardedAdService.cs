namespace Beastfold.Services.Ads;

/// <summary>Shows a rewarded advertisement for a placement and reports whether the reward was earned.</summary>
public interface IRewardedAdService
{
    /// <summary>
    /// Asks for a rewarded advertisement; <paramref name="done"/> runs once on the main thread with true when the
    /// player earned the reward, false when nothing was shown or it was closed early.
    /// </summary>
    void ShowRewarded(string placement, Action<bool> done);
}
