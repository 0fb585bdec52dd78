namespace Beastfold.Services.Ads;

/// <summary>The callbacks of one format of the local advertising network; each arrives on the main loop, on a later frame than its cause.</summary>
public interface ILocalAdListener
{
    void OnAdLoaded(LocalAdFormat format, string unitId);

    void OnAdLoadFailed(LocalAdFormat format, string unitId, int errorCode);

    void OnAdDisplayed(LocalAdFormat format, string unitId, string placement);

    void OnAdDisplayFailed(LocalAdFormat format, string unitId, int errorCode);

    void OnAdClicked(LocalAdFormat format, string unitId, string placement);

    void OnAdHidden(LocalAdFormat format, string unitId, string placement);

    /// <summary>A rewarded card ran to its end.</summary>
    void OnAdReceivedReward(LocalAdFormat format, string unitId, string placement, string label, int amount);

    void OnAdRevenuePaid(LocalAdFormat format, LocalAdInfo info);
}
