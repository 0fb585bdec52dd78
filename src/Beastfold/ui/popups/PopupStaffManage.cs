/*
 * Defines one staff popup class that serves two zoos, each with its own template and panel id.
 * Build stores the id on the panel and fills a hire tab and an upgrade tab; Show maps a scene to
 * an id and opens that panel. The base class sees the two lists as pages 0 and 1.
 */
using Beastfold.Engine.Scenes;
using Beastfold.Zoo;
using ZooManage.Staff;

namespace Beastfold.UI;

/// <summary>Hiring staff (for money or by watching advertisements) and the staff upgrades of one zoo; each zoo has its own popup id.</summary>
public sealed class PopupStaffManage : ManagePopup<PopupStaffManage>
{
    /// <summary>
    /// Indexed by the scene's numeric value, so the order must follow that enum. PopupIDOf sends a
    /// value outside the array, such as -1 or 2, to entry 0.
    /// </summary>
    private static readonly UI_PANEL[] gameplaySceneToPopupIDMap = [UI_PANEL.PopupStaffCarnivore, UI_PANEL.PopupStaffHerbivore];

    private IManageItem[][]? pages;

    public static Prefab CarnivoreTemplate { get; } = new("PopupStaffCarnivore", obj => Build(obj, UI_PANEL.PopupStaffCarnivore));

    public static Prefab HerbivoreTemplate { get; } = new("PopupStaffHerbivore", obj => Build(obj, UI_PANEL.PopupStaffHerbivore));

    public UI_PANEL PopupID { get; set; } = UI_PANEL.PopupStaffCarnivore;

    public List<StaffHireItem> HireItems { get; } = new();

    public List<UpgradeItem> UpgradeItems { get; } = new();

    /// <summary>
    /// Page order must match the tab titles in Build, hire first and upgrades second. The lists are
    /// copied on the first read, so a row added later would not be refreshed.
    /// </summary>
    protected override IReadOnlyList<IReadOnlyList<IManageItem>> Pages => pages ??= [[.. HireItems], [.. UpgradeItems]];

    /// <summary>The popup id of <paramref name="scene"/>'s staff popup; an unknown zoo gets the first zoo's.</summary>
    public static UI_PANEL PopupIDOf(GameplayManager.GameplayScene scene) =>
        (int)scene >= 0 && (int)scene < gameplaySceneToPopupIDMap.Length ? gameplaySceneToPopupIDMap[(int)scene] : gameplaySceneToPopupIDMap[0];

    public static PopupStaffManage? Show(GameplayManager.GameplayScene scene) => Show(PopupIDOf(scene));

    /// <summary>
    /// Both zoos' popups have the same panel type and so share one Instance, which is the panel
    /// opened last.
    /// </summary>
    public static PopupStaffManage? Show(UI_PANEL popupID) => Open(popupID);

    public override UI_PANEL GetID() => PopupID;

    private static void Build(GameObject obj, UI_PANEL id)
    {
        var panel = obj.AddComponent<PopupStaffManage>();
        // GetID answers with this value, so without it the herbivore panel would report the
        // default carnivore id.
        panel.PopupID = id;
        var (_, close, tabs) = ManagePopupKit.Frame(panel, "STAFF", "HIRE", "UPGRADES");
        panel.CloseButton = close;
        panel.TabGroup = tabs;
        var hire = tabs.TabPages[0];
        panel.HireItems.Add(ManageItems.Hire(hire, StaffType.Feed, "Feeder", "red-meat"));
        panel.HireItems.Add(ManageItems.Hire(hire, StaffType.CleanPoo, "Cleaner", "poo"));
        panel.HireItems.Add(ManageItems.Hire(hire, StaffType.Cashier, "Cashier", "cash"));
        panel.HireItems.Add(ManageItems.Hire(hire, StaffType.Security, "Guard", "staff"));
        var upgrades = tabs.TabPages[1];
        panel.UpgradeItems.Add(ManageItems.Upgrade<StaffHandCapUpgradeItem>(upgrades, "Carry", "plus"));
        panel.UpgradeItems.Add(ManageItems.Upgrade<StaffMoveSpeedUpgradeItem>(upgrades, "Speed", "speed"));
    }
}
