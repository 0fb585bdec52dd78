using Beastfold.Zoo;

namespace Beastfold.UI;

/// <summary>The zoo's door to the panels: the play screen and overlay when a zoo starts, the rating popup and the offline income.</summary>
public sealed class ZooPopups : IZooPopups, IOfflineIncomeOffer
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

    public void Offer(int amount, TimeSpan away)
    {
        // Without its popup the money is still the player's.
        if (PopupOfflineIncome.Show(amount, away) is null)
            GameplayManager.Instance?.Data.AddMoney(amount);
    }
}
