using Beastfold.UI;
using Beastfold.Zoo;

namespace Beastfold.Player;

/// <summary>Opens the staff popup of the zoo being played.</summary>
public sealed class OpenStaffUIRegion : OpenUIRegion
{
    protected override void OpenPopup()
    {
        if (GameplayManager.Instance is { } zoo)
            PopupStaffManage.Show(zoo.CurrentGameplayScene);
    }
}
