using Beastfold.Engine.Scenes;
using Beastfold.Zoo;
using R3;

namespace Beastfold.UI;

/// <summary>The keeper's upgrades: hand capacity and walking speed, for money or an advertisement.</summary>
public sealed class PopupPlayerManage : UIPopupPanel
{
    private static readonly TimeSpan moneyQuiet = TimeSpan.FromSeconds(1);

    private readonly CompositeDisposable eventSubscriptions = new();
    private Action? refresh;
    private Action<int>? onTab;

    public static PopupPlayerManage? Instance
    {
        get => PanelSlot.Get<PopupPlayerManage>();
        private set => PanelSlot.Set(value);
    }

    public static Prefab Template { get; } = new("PopupPlayerManage", Build);

    public TabGroup? TabGroup { get; set; }

    public List<UpgradeItem> UpgradeItems { get; } = new();

    public static PopupPlayerManage? Show()
    {
        if (GUIManager.Instance?.NewPanel(UI_PANEL.PopupPlayerManage, false) is not PopupPlayerManage panel)
            return null;
        Instance = panel;
        panel.OnAppear(0f);
        return panel;
    }

    public override UI_PANEL GetID() => UI_PANEL.PopupPlayerManage;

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
        refresh ??= RefreshUpgradeItems;
        onTab ??= index =>
        {
            if (index == 0)
                RefreshUpgradeItems();
        };
        foreach (var item in UpgradeItems)
            item.StateChanged += refresh;
        if (TabGroup is not null)
            TabGroup.TabSelected += onTab;
        GameplayManager.Instance?.Data.MoneyObservable.Debounce(moneyQuiet)
            .Subscribe(this, static (_, self) => self.RefreshUpgradeItems())
            .AddTo(eventSubscriptions);
    }

    public override void UnregisterEvent()
    {
        if (refresh is not null)
        {
            foreach (var item in UpgradeItems)
                item.StateChanged -= refresh;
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

    private void RefreshUpgradeItems()
    {
        foreach (var item in UpgradeItems)
            item.UpdateState();
    }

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
