/*
 * Turns the plain rows that ManagePopupKit lays out into working offers. Each method adds a row to
 * a page, attaches an item component to the row's object and hands it the layers, labels and shop
 * buttons it will drive.
 */
using Beastfold.Engine.Scenes;
using ZooManage.Staff;

namespace Beastfold.UI;

/// <summary>Puts the offer components on the rows the popup templates lay out.</summary>
internal static class ManageItems
{
    public static T Upgrade<T>(GameObject page, string name, string icon)
        where T : UpgradeItem, new()
    {
        var row = ManagePopupKit.AddRow(page, name, icon, UiKit.Ink);
        // An upgrade item is given no advertisement count label, so the row's label is switched
        // off.
        row.AdsCount.GameObject.SetActive(false);
        var item = row.Rect.GameObject.AddComponent<T>();
        item.LockedLayer = row.Locked;
        item.NormalLayer = row.Normal;
        item.IconImage = row.Icon;
        item.StatsDescriptionLabel = row.Title;
        item.StatsUnitLabel = row.Unit;
        item.StatsStateLabel = row.State;
        item.ShopButtonBuy = row.Buy;
        item.ShopButtonWatchAds = row.Ads;
        return item;
    }

    public static StaffHireItem Hire(GameObject page, StaffType type, string name, string icon)
    {
        var row = ManagePopupKit.AddRow(page, name, icon);
        row.Unit.Text = "STAFF:";
        var item = row.Rect.GameObject.AddComponent<StaffHireItem>();
        // The item looks up both its room and its saved record by this type.
        item.StaffType = type;
        item.LockedLayer = row.Locked;
        item.NormalLayer = row.Normal;
        item.IconImage = row.Icon;
        item.StaffCountLabel = row.State;
        item.AdsWatchCountLabel = row.AdsCount;
        item.ShopButtonBuy = row.Buy;
        item.ShopButtonWatchAds = row.Ads;
        return item;
    }
}
