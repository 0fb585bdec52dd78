using Beastfold.Zoo;

namespace Beastfold.UI;

/// <summary>The zoo's door to the panels: the play screen and overlay when a zoo starts, and the rating popup.</summary>
public sealed class ZooPopups : IZooPopups
{
    public void ShowPlayScreen()
    {
        // A zoo opened on its own (tools, tests) gets the game's panels too.
        if (GUIManager.Instance is { Templates: null } gui)
            gui.Templates = GamePanels.Create();
        PlayScreen.Show();
        NotificationOverlay.Show();
    }

    public void ShowRatingPopup() => PanelOpener.Open(UI_PANEL.PopupRating);
}
