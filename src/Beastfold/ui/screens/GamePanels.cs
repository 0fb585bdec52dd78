/*
 * Builds the table that pairs UI_PANEL ids with the templates of the game's screens, overlay and
 * popups. Create fills a PanelInstance one entry at a time and hands it to the caller, keeping no
 * reference.
 */
namespace Beastfold.UI;

/// <summary>The game's panel templates. Popups of later features add their entry here and their buttons start working.</summary>
public static class GamePanels
{
    public static PanelInstance Create()
    {
        // A new list on each call, so entries added to one result do not show up in another.
        var list = new PanelInstance();
        list.Instances.Add(new PanelTemplate(UI_PANEL.MainScreen, MainScreen.Template));
        list.Instances.Add(new PanelTemplate(UI_PANEL.PlayScreen, PlayScreen.Template));
        list.Instances.Add(new PanelTemplate(UI_PANEL.NotificationOverlay, NotificationOverlay.Template));
        list.Instances.Add(new PanelTemplate(UI_PANEL.PopupWarning, PopupWarning.Template));
        list.Instances.Add(new PanelTemplate(UI_PANEL.PopupNoInternet, PopupNoInternet.Template));
        list.Instances.Add(new PanelTemplate(UI_PANEL.PopupPlayerManage, PopupPlayerManage.Template));
        // This id and the next share the PopupStaffManage class and differ in template, so a
        // change to that class can affect both popups.
        list.Instances.Add(new PanelTemplate(UI_PANEL.PopupStaffCarnivore, PopupStaffManage.CarnivoreTemplate));
        list.Instances.Add(new PanelTemplate(UI_PANEL.PopupStaffHerbivore, PopupStaffManage.HerbivoreTemplate));
        list.Instances.Add(new PanelTemplate(UI_PANEL.PopupSetting, PopupSetting.Template));
        list.Instances.Add(new PanelTemplate(UI_PANEL.PopupPause, PopupPause.Template));
        list.Instances.Add(new PanelTemplate(UI_PANEL.PopupControls, PopupControls.Template));
        list.Instances.Add(new PanelTemplate(UI_PANEL.PopupRating, PopupRating.Template));
        // GiftIcon passes this id to GUIManager.Prepare when it starts following a countdown,
        // ahead of the popup opening at zero.
        list.Instances.Add(new PanelTemplate(UI_PANEL.PopupGift, PopupGift.Template));
        list.Instances.Add(new PanelTemplate(UI_PANEL.PopupOfflineIncome, PopupOfflineIncome.Template));
        list.Instances.Add(new PanelTemplate(UI_PANEL.PopupMap, PopupMap.Template));
        return list;
    }
}
