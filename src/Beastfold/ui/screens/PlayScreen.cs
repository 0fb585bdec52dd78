using System.Globalization;
using System.Numerics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using Beastfold.Zoo;
using R3;

namespace Beastfold.UI;

/// <summary>
/// The zoo's heads-up display: the money counter, the settings, map and keeper-upgrade buttons, the gift countdown,
/// the slide-in offer icon, the row of boosts and the first-time joystick hint. It is built fresh each time it is shown.
/// </summary>
public sealed class PlayScreen : UIPanel
{
    public const float ShakeDuration = 0.5f;
    public const float ShakeStrength = 10f;

    private readonly CompositeDisposable eventSubscriptions = new();
    private Action? openSetting;
    private Action? openMap;
    private Action? openPlayerUpgrade;
    // Room kept between the money box and the corner buttons, and the least the box shrinks to.
    private const float MoneyGap = 8f;
    private const float MinMoneyScale = 0.3f;

    private Vector2? moneyRest;
    private Vector2 arrangedFor;
    private float arrangedScale;
    private bool joystickHintCreated;

    public static PlayScreen? Instance
    {
        get => PanelSlot.Get<PlayScreen>();
        private set => PanelSlot.Set(value);
    }

    public RectTransform? MoneyContainerTransform { get; set; }

    public Label? MoneyLabel { get; set; }

    /// <summary>The coin of the counter: where reward coins fly to.</summary>
    public RectTransform? MoneyIcon { get; set; }

    public Button? SettingButton { get; set; }

    public Button? MapButton { get; set; }

    public Button? PlayerUpgradeButton { get; set; }

    public GiftIcon? GiftIcon { get; set; }

    public NotificationIcon? NotificationIcon { get; set; }

    /// <summary>Where the boost manager puts one item per running boost.</summary>
    public RectTransform? BuffContainer { get; set; }

    public RectTransform? JoystickTutorialPlaceholder { get; set; }

    public Prefab? JoystickTutorialPanelTemplate { get; set; }

    public static Prefab Template { get; } = new("PlayScreen", PlayScreenTemplate.Build);

    /// <summary>Builds a fresh play screen, shows it and binds it to the zoo.</summary>
    public static PlayScreen? Show()
    {
        if (GUIManager.Instance?.NewPanel(UI_PANEL.PlayScreen, forceCreateNew: true) is not PlayScreen panel)
            return null;
        Instance = panel;
        panel.OnAppear(0f);
        panel.Init();
        return panel;
    }

    /// <summary>The counter's text: plain digits, no grouping, so it reads like a till.</summary>
    public static string FormatMoney(int amount) => amount.ToString(CultureInfo.InvariantCulture);

    public override UI_PANEL GetID() => UI_PANEL.PlayScreen;

    public override void RegisterEvent()
    {
        if (GameplayManager.Instance is { } zoo)
            eventSubscriptions.Add(zoo.Data.MoneyObservable.Subscribe(this, static (amount, self) => self.SetMoneyLabel(amount)));
        openSetting ??= () => OpenPopup(UI_PANEL.PopupSetting);
        openMap ??= () => OpenPopup(UI_PANEL.PopupMap);
        openPlayerUpgrade ??= () => OpenPopup(UI_PANEL.PopupPlayerManage);
        SettingButton?.OnClick.AddListener(openSetting);
        MapButton?.OnClick.AddListener(openMap);
        PlayerUpgradeButton?.OnClick.AddListener(openPlayerUpgrade);
    }

    public override void UnregisterEvent()
    {
        eventSubscriptions.Clear();
        if (openSetting is not null)
            SettingButton?.OnClick.RemoveListener(openSetting);
        if (openMap is not null)
            MapButton?.OnClick.RemoveListener(openMap);
        if (openPlayerUpgrade is not null)
            PlayerUpgradeButton?.OnClick.RemoveListener(openPlayerUpgrade);
    }

    public void Init()
    {
        if (GameplayManager.Instance is not { } zoo)
            return;
        var data = zoo.Data;
        eventSubscriptions.Add(data.GiftAvailableObservable.Subscribe((Self: this, Data: data), static (_, s) => s.Self.GiftIcon?.Initialize(s.Data.GiftCountdownTimerObservable)));
        eventSubscriptions.Add(data.InsufficientMoneyObservable.Subscribe(this, static (_, self) => self.TryShakeMoneyLabel()));
        ShowJoystickTutorialIfNeeded();
    }

    public void SetMoneyLabel(int amount)
    {
        // Formatted as FormatMoney does, but only when drawn: money changes with every coin.
        MoneyLabel?.SetNumber(amount);
    }

    /// <summary>Shakes the money box; a second shortfall restarts the shake from rest instead of adding to it.</summary>
    /// <summary>The money box shrinks until it fits between the corner buttons (a narrow window or a large interface).</summary>
    protected override void Update()
    {
        if (MoneyContainerTransform is not { } box || SettingButton is null || PlayerUpgradeButton is null || box.RootCanvas is not { } canvas)
            return;
        var window = new Vector2(Host.Platform.ScreenWidth, Host.Platform.ScreenHeight);
        if (window == arrangedFor && canvas.ScaleFactor == arrangedScale)
            return;
        arrangedFor = window;
        arrangedScale = canvas.ScaleFactor;
        var left = Host.Ui.GetScreenRect(RectTransform.Of(PlayerUpgradeButton.GameObject)).XMax;
        var right = Host.Ui.GetScreenRect(RectTransform.Of(SettingButton.GameObject)).X;
        var room = MathF.Min(right - (window.X * 0.5f), (window.X * 0.5f) - left);
        var half = box.SizeDelta.X * 0.5f * canvas.ScaleFactor;
        var scale = Math.Clamp((room - (MoneyGap * canvas.ScaleFactor)) / half, MinMoneyScale, 1f);
        box.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    public void TryShakeMoneyLabel()
    {
        if (MoneyContainerTransform is not { } box)
            return;
        Host.Tweens.Kill(box);
        moneyRest ??= box.AnchoredPosition;
        box.AnchoredPosition = moneyRest.Value;
        box.DOShakeAnchorPos(ShakeDuration, ShakeStrength, 10, 90f, fadeOut: true);
    }

    public void ShowJoystickTutorialIfNeeded()
    {
        if (joystickHintCreated || GameplayManager.Instance is not { Data.HandTutorialShowed: false } zoo || JoystickTutorialPanelTemplate is not { } template)
            return;
        joystickHintCreated = true;
        var hint = template.Instantiate(JoystickTutorialPlaceholder?.Transform ?? Transform);
        var data = zoo.Data;
        hint.GetComponent<JoystickTutorialPanel>()?.SetPanelDismissedAction(data.MarkJoystickTutorialShowed);
    }

    public override void OnDisappear()
    {
        base.OnDisappear();
        if (Instance == this)
            Instance = null;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        eventSubscriptions.Dispose();
        Host.Tweens.Kill(this);
        if (MoneyContainerTransform is not null)
            Host.Tweens.Kill(MoneyContainerTransform);
    }

    private static void OpenPopup(UI_PANEL id)
    {
        AudioAssistant.Shot(TYPE_SOUND.BUTTON);
        PanelOpener.Open(id);
    }
}
