namespace Beastfold.Zoo;

/// <summary>The screens and popups the coordinator opens; each is skipped while the scene has none.</summary>
public interface IZooPopups
{
    /// <summary>Opens the play screen, then the notification overlay, when the zoo scene is created.</summary>
    void ShowPlayScreen();

    void ShowRatingPopup();
}
