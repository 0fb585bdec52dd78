using Beastfold.Engine.Scenes;
using Beastfold.Zoo;
using R3;
using ZooManage.Staff;

namespace Beastfold.UI;

/// <summary>Hiring staff (for money or by watching advertisements) and the staff upgrades of one zoo; each zoo has its own popup id.</summary>
public sealed class PopupStaffManage : UIPopupPanel
{
    private static readonly TimeSpan moneyQuiet = TimeSpan.FromSeconds(1);
    private static readonly UI_PANEL[] gameplaySceneToPopupIDMap = [UI_PANEL.PopupStaffCarnivore, UI_PANEL.PopupStaffHerbivore];

    private readonly CompositeDisposable eventSubscriptions = new();
    private Action? refreshHires;
    private Action? refreshUpgrades;
    private Action<int>? onTab;

    public static PopupStaffManage? Instance
    {
        get => PanelSlot.Get<PopupStaffManage>();
        private set => PanelSlot.Set(value);
    }

    public static Prefab CarnivoreTemplate { get; } = new("PopupStaffCarnivore", obj => Build(obj, UI_PANEL.PopupStaffCarnivore));

    public static Prefab HerbivoreTemplate { get; } = new("PopupStaffHerbivore", obj => Build(obj, UI_PANEL.PopupStaffHerbivore));

    public UI_PANEL PopupID { get; set; } = UI_PANEL.PopupStaffCarnivore;

    public TabGroup? TabGroup { get; set; }

    public List<StaffHireItem> HireItems { get; } = new();

    public List<UpgradeItem> UpgradeItems { get; } = new();

    /// <summary>The popup id of <paramref name="scene"/>'s staff popup; an unknown zoo gets the first zoo's.</summary>
    public static UI_PANEL PopupIDOf(GameplayManager.GameplayScene scene) =>
        (int)scene >= 0 && (int)scene < gameplaySceneToPopupIDMap.Length ? gameplaySceneToPopupIDMap[(int)scene] : gameplaySceneToPopupIDMap[0];

    public static PopupStaffManage? Show(GameplayManager.GameplayScene scene) => Show(PopupIDOf(scene));

    public static PopupStaffManage? Show(UI_PANEL popupID)
    {
        if (GUIManager.Instance?.NewPanel(popupID, false) is not PopupStaffManage panel)
            return null;
        Instance = panel;
        panel.OnAppear(0f);
        return panel;
    }

    public override UI_PANEL GetID() => PopupID;

    public override void OnAppear(float dismissTimer)
    {
        if (IsInited)
            return;
        Instance = this;
        base.OnAppear(0f);
        TabGroup?.SelectTab(0);
    }

    public override void RegisterEvent()
    {
        refreshHires ??= RefreshHireItems;
        refreshUpgrades ??= RefreshUpgradeItems;
        onTab ??= index =>
        {
            if (index == 0)
                RefreshHireItems();
            else if (index == 1)
                RefreshUpgradeItems();
        };
        foreach (var item in HireItems)
            item.StateChanged += refreshHires;
        foreach (var item in UpgradeItems)
            item.StateChanged += refreshUpgrades;
        if (TabGroup is not null)
            TabGroup.TabSelected += onTab;
        GameplayManager.Instance?.Data.MoneyObservable.Debounce(moneyQuiet)
            .Subscribe(this, static (_, self) =>
            {
                self.RefreshHireItems();
                self.RefreshUpgradeItems();
            })
            .AddTo(eventSubscriptions);
    }

    public override void UnregisterEvent()
    {
        if (refreshHires is not null)
        {
            foreach (var item in HireItems)
                item.StateChanged -= refreshHires;
        }

        if (refreshUpgrades is not null)
        {
            foreach (var item in UpgradeItems)
                item.StateChanged -= refreshUpgrades;
        }

        if (TabGroup is not null && onTab is not null)
            TabGroup.TabSelected -= onTab;
        eventSubscriptions.Clear();
    }

    public override void Close()
    {
        AudioAssistant.Shot(TYPE_SOUND.BUTTON);
        base.Close();
    }

    public override void OnDisappear()
    {
        base.OnDisappear();
        if (Instance == this)
            Instance = null;
    }

    protected override void OnDestroy()
    {
        eventSubscriptions.Dispose();
        base.OnDestroy();
    }

    private void RefreshHireItems()
    {
        foreach (var item in HireItems)
            item.UpdateState();
    }

    private void RefreshUpgradeItems()
    {
        foreach (var item in UpgradeItems)
            item.UpdateState();
    }

    private static void Build(GameObject obj, UI_PANEL id)
    {
        var panel = obj.AddComponent<PopupStaffManage>();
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
