namespace Beastfold.UI;

/// <summary>Every panel of the game; a panel's kind comes from its name, so the names are part of the behaviour.</summary>
public enum UI_PANEL
{
    NONE = 0,
    MainScreen = 1,
    PopupSetting = 2,
    PopupUpgrade = 3,
    PopupNoInternet = 4,
    PopupWarning = 5,
    PlayScreen = 6,
    PopupStaffCarnivore = 8,
    PopupStaffHerbivore = 9,
    PopupPlayerManage = 10,
    PopupGift = 11,
    PopupMap = 12,
    PopupRating = 13,
    PopupOfflineIncome = 14,
    NotificationOverlay = 15,
    Tk_Place_Holder = 16,
    PopupPause = 17,
    PopupControls = 18,
}
