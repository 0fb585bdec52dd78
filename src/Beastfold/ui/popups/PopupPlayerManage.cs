/*
 * Defines the keeper popup as a single tab with two upgrade rows. The template's Build creates the
 * frame and fills UpgradeItems, Show opens the panel by its id, and the base class redraws the
 * rows through Pages.
 */
using Beastfold.Engine.Scenes;

namespace Beastfold.UI;

/// <summary>The keeper's upgrades: hand capacity and walking speed, for money or an advertisement.</summary>
public sealed class PopupPlayerManage : ManagePopup<PopupPlayerManage>
{
    private IManageItem[][]? pages;

    public static Prefab Template { get; } = new("PopupPlayerManage", Build);

    public List<UpgradeItem> UpgradeItems { get; } = new();

    /// <summary>
    /// The list is copied on the first read and then reused, so rows must be added in Build, before
    /// anything reads Pages.
    /// </summary>
    protected override IReadOnlyList<IReadOnlyList<IManageItem>> Pages => pages ??= [[.. UpgradeItems]];

    public static PopupPlayerManage? Show() => Open(UI_PANEL.PopupPlayerManage);

    public override UI_PANEL GetID() => UI_PANEL.PopupPlayerManage;

    private static void Build(GameObject obj)
    {
        var panel = obj.AddComponent<PopupPlayerManage>();
        var (_, close, tabs) = ManagePopupKit.Frame(panel, "KEEPER", "UPGRADES");
        panel.CloseButton = close;
        panel.TabGroup = tabs;
        var page = tabs.TabPages[0];
        panel.UpgradeItems.Add(ManageItems.Upgrade<PlayerHandCapUpgradeItem>(page, "Carry", "plus"));
        panel.UpgradeItems.Add(ManageItems.Upgrade<PlayerMoveSpeedUpgradeItem>(page, "Speed", "speed"));
    }
}
