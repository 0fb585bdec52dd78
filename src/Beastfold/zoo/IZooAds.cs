namespace Beastfold.Zoo;

/// <summary>The advertisement manager as the coordinator sees it.</summary>
public interface IZooAds
{
    /// <summary>Raised after a full-screen advertisement closes; a touch held across it must be dropped.</summary>
    event Action AdsDismissed;

    void ShowBanner();

    /// <summary>Shows interstitials at the configured pace from now on.</summary>
    void ShowInterstitialsRegularly();

    /// <summary>Holds the timed interstitials back while a popup is open.</summary>
    void ToggleInterAdsPaused(bool paused)
    {
    }
}
