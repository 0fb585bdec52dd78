using Beastfold.Engine.UI;
using Beastfold.Zoo;

namespace Beastfold.UI;

/// <summary>
/// Base of modal popups: while one is open the timed interstitials are paused and the zoo knows a popup is up
/// (thieves wait, for one). Both are released only when the last open popup closes.
/// </summary>
public abstract class UIPopupPanel : UIPanel
{
    /// <summary>The popup's close button, wired to <see cref="UIPanel.Close()"/>.</summary>
    public Button? CloseButton { get; set; }

    public override void OnAppear(float dismissTimer)
    {
        base.OnAppear(dismissTimer);
        if (GameplayManager.Instance is not { } zoo)
            return;
        zoo.Ads?.ToggleInterAdsPaused(true);
        zoo.IsPopupShowing = true;
    }

    protected override void Awake()
    {
        base.Awake();
        CloseButton?.OnClick.AddListener(Close);
    }

    public override void OnDisappear()
    {
        base.OnDisappear();
        if (AnotherPopupOpen() || GameplayManager.Instance is not { } zoo)
            return;
        zoo.Ads?.ToggleInterAdsPaused(false);
        zoo.IsPopupShowing = false;
    }

    private bool AnotherPopupOpen()
    {
        if (Gui is not { } gui)
            return false;
        foreach (var panel in gui.ShowingPopups)
        {
            if (panel != this && panel is UIPopupPanel { IsInited: true })
                return true;
        }

        return false;
    }
}
