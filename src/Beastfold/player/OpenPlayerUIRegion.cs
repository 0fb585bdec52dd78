using Beastfold.UI;

namespace Beastfold.Player;

/// <summary>Opens the keeper's upgrade popup.</summary>
public sealed class OpenPlayerUIRegion : OpenUIRegion
{
    protected override void OpenPopup() => PopupPlayerManage.Show();
}
