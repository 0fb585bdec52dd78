using System.Numerics;
using Beastfold.App;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using Beastfold.Services;

namespace Beastfold.UI;

/// <summary>
/// Music and sound volume, haptics and the desktop's advertising switch, then the desktop's own: muting and
/// pausing in the background, the window mode and the interface scale. Every change is applied at once; the global
/// record is saved when the popup closes, the desktop settings as they change. It also says where the save and
/// the logs are kept.
/// </summary>
public sealed class PopupSetting : UIPopupPanel
{
    public const string OnlyRequestedAdsText = "Only the advertisements I ask for";

    private Action<float>? onMusic;
    private Action<float>? onSound;
    private Action? onClose;

    public static PopupSetting? Instance
    {
        get => PanelSlot.Get<PopupSetting>();
        private set => PanelSlot.Set(value);
    }

    public static Prefab Template { get; } = new("PopupSetting", Build);

    public List<Button> CloseButtons { get; } = new();

    public Slider? MusicSlider { get; set; }

    public Slider? SoundSlider { get; set; }

    public OnOffToggleButton? HapticToggleButton { get; set; }

    public OnOffToggleButton? OnlyRequestedAdsToggleButton { get; set; }

    public OnOffToggleButton? MuteOnFocusLossToggleButton { get; set; }

    public OnOffToggleButton? PauseOnFocusLossToggleButton { get; set; }

    public Button? WindowModeButton { get; set; }

    public Label? WindowModeLabel { get; set; }

    public Slider? InterfaceScaleSlider { get; set; }

    public Label? InterfaceScaleLabel { get; set; }

    public Label? FolderLabel { get; set; }

    private static GameData.SettingData? Setting => GameManager.HasInstance ? GameManager.Instance?.Data?.Setting : null;

    public static PopupSetting? Show()
    {
        if (GUIManager.Instance?.NewPanel(UI_PANEL.PopupSetting, false) is not PopupSetting panel)
            return null;
        Instance = panel;
        panel.OnAppear(0f);
        return panel;
    }

    public override UI_PANEL GetID() => UI_PANEL.PopupSetting;

    public override void OnAppear(float dismissTimer)
    {
        if (IsInited)
            return;
        // Opened by the screens' buttons as well as through Show.
        Instance = this;
        base.OnAppear(0f);
        var desktop = DesktopSettings.Of(Host);
        MuteOnFocusLossToggleButton?.SetValueWithoutNotify(desktop.MuteOnFocusLoss);
        PauseOnFocusLossToggleButton?.SetValueWithoutNotify(desktop.PauseOnFocusLoss);
        InterfaceScaleSlider?.SetValueWithoutNotify(desktop.InterfaceScale);
        ShowDesktopValues();
        if (Setting is not { } setting)
            return;
        MusicSlider?.SetValueWithoutNotify(setting.MusicVolume);
        SoundSlider?.SetValueWithoutNotify(setting.SoundVolume);
        HapticToggleButton?.SetValueWithoutNotify(setting.Haptic);
        OnlyRequestedAdsToggleButton?.SetValueWithoutNotify(setting.OnlyRequestedAds);
        if (FolderLabel is not null)
            FolderLabel.Text = FolderText();
    }

    public override void RegisterEvent()
    {
        onMusic ??= OnMusicSettingsChanged;
        onSound ??= OnSoundSettingsChanged;
        onClose ??= OnCloseButtonClicked;
        foreach (var button in CloseButtons)
            button.OnClick.AddListener(onClose);
        MusicSlider?.OnValueChanged.AddListener(onMusic);
        SoundSlider?.OnValueChanged.AddListener(onSound);
        if (HapticToggleButton is not null)
            HapticToggleButton.StateUpdated += OnHapticSettingsChanged;
        if (OnlyRequestedAdsToggleButton is not null)
            OnlyRequestedAdsToggleButton.StateUpdated += OnOnlyRequestedAdsChanged;
        if (MuteOnFocusLossToggleButton is not null)
            MuteOnFocusLossToggleButton.StateUpdated += OnMuteOnFocusLossChanged;
        if (PauseOnFocusLossToggleButton is not null)
            PauseOnFocusLossToggleButton.StateUpdated += OnPauseOnFocusLossChanged;
        WindowModeButton?.OnClick.AddListener(OnWindowModeClicked);
        InterfaceScaleSlider?.OnValueChanged.AddListener(OnInterfaceScaleChanged);
    }

    public override void UnregisterEvent()
    {
        if (onClose is not null)
        {
            foreach (var button in CloseButtons)
                button.OnClick.RemoveListener(onClose);
        }

        if (onMusic is not null)
            MusicSlider?.OnValueChanged.RemoveListener(onMusic);
        if (onSound is not null)
            SoundSlider?.OnValueChanged.RemoveListener(onSound);
        if (HapticToggleButton is not null)
            HapticToggleButton.StateUpdated -= OnHapticSettingsChanged;
        if (OnlyRequestedAdsToggleButton is not null)
            OnlyRequestedAdsToggleButton.StateUpdated -= OnOnlyRequestedAdsChanged;
        if (MuteOnFocusLossToggleButton is not null)
            MuteOnFocusLossToggleButton.StateUpdated -= OnMuteOnFocusLossChanged;
        if (PauseOnFocusLossToggleButton is not null)
            PauseOnFocusLossToggleButton.StateUpdated -= OnPauseOnFocusLossChanged;
        WindowModeButton?.OnClick.RemoveListener(OnWindowModeClicked);
        InterfaceScaleSlider?.OnValueChanged.RemoveListener(OnInterfaceScaleChanged);
    }

    public void OnMusicSettingsChanged(float value)
    {
        if (Setting is not { } setting)
            return;
        setting.MusicVolume = value;
        Broadcast();
    }

    public void OnSoundSettingsChanged(float value)
    {
        if (Setting is not { } setting)
            return;
        setting.SoundVolume = value;
        Broadcast();
    }

    public void OnHapticSettingsChanged(bool value)
    {
        if (Setting is not { } setting)
            return;
        setting.Haptic = value;
        AudioAssistant.Shot(TYPE_SOUND.BUTTON);
        if (value)
            TkVibrate.Haptic(TkVibrate.HapticType.RigidImpact);
        Broadcast();
    }

    /// <summary>Applied at once: the advertising manager listens to the same broadcast.</summary>
    public void OnOnlyRequestedAdsChanged(bool value)
    {
        if (Setting is not { } setting)
            return;
        setting.OnlyRequestedAds = value;
        AudioAssistant.Shot(TYPE_SOUND.BUTTON);
        Broadcast();
    }

    public void OnMuteOnFocusLossChanged(bool value) => ChangeDesktop(s => s.MuteOnFocusLoss = value);

    public void OnPauseOnFocusLossChanged(bool value) => ChangeDesktop(s => s.PauseOnFocusLoss = value);

    /// <summary>Windowed, then borderless fullscreen, then exclusive fullscreen; the window follows at once.</summary>
    public void OnWindowModeClicked() => ChangeDesktop(s => s.WindowMode = (WindowMode)(((int)s.WindowMode + 1) % 3));

    /// <summary>Kept in steps of 5 %, so a drag lands on a round figure.</summary>
    public void OnInterfaceScaleChanged(float value) => ChangeDesktop(s => s.InterfaceScale =
        Math.Clamp(MathF.Round(value * 20f) / 20f, DesktopSettings.MinInterfaceScale, DesktopSettings.MaxInterfaceScale));

    public static string WindowModeText(WindowMode mode) => mode switch
    {
        WindowMode.Borderless => "Borderless fullscreen",
        WindowMode.Fullscreen => "Fullscreen",
        _ => "Windowed",
    };

    public void OnCloseButtonClicked()
    {
        AudioAssistant.Shot(TYPE_SOUND.BUTTON);
        Close();
    }

    public override void OnDisappear()
    {
        Database.SaveData();
        base.OnDisappear();
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Where this game keeps its save and its logs.</summary>
    public string FolderText()
    {
        var prefs = Host.Preferences.FilePath;
        var log = GameManager.HasInstance ? GameManager.Instance?.Analytics.FilePath : null;
        return "Save: " + (prefs ?? "not kept (no data folder)") + "\nLogs: " + (log ?? "not kept");
    }

    private void ChangeDesktop(Action<DesktopSettings> change)
    {
        var desktop = DesktopSettings.Of(Host);
        change(desktop);
        desktop.Save(Host.Preferences);
        AudioAssistant.Shot(TYPE_SOUND.BUTTON);
        ShowDesktopValues();
    }

    private void ShowDesktopValues()
    {
        var desktop = DesktopSettings.Of(Host);
        if (WindowModeLabel is not null)
            WindowModeLabel.Text = WindowModeText(desktop.WindowMode);
        if (InterfaceScaleLabel is not null)
            InterfaceScaleLabel.Text = "Interface " + MathF.Round(desktop.InterfaceScale * 100f).ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
    }

    private static void Broadcast() => EventGlobalManager.Instance?.OnUpdateSetting.Dispatch();

    private static void Build(GameObject obj)
    {
        var panel = obj.AddComponent<PopupSetting>();
        (panel.Root, panel.RootGraphic) = UiKit.PanelRoot(obj);
        UiKit.PopupAnimation(panel);
        var shade = UiKit.Fill(obj.Transform, "Shade");
        shade.GameObject.AddComponent<Image>().Color = UiKit.Shade;
        panel.CloseButtons.Add(shade.GameObject.AddComponent<Button>());

        var card = UiKit.Element(obj.Transform, "Card", new Vector2(0.5f), Vector2.Zero, new Vector2(720, 700));
        UiKit.Card(card, UiKit.Cream, 34f);
        UiKit.Text(UiKit.Element(card.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(600, 64)), "Settings", 46, UiKit.Ink, outline: 1f);
        var close = UiKit.Element(card.Transform, "Close", new Vector2(1f, 1f), new Vector2(-20, -20), new Vector2(68, 68));
        panel.CloseButtons.Add(UiKit.Button(close, UiKit.Berry));
        UiKit.Icon(UiKit.Fill(close.Transform, "Icon", 18f), "close");

        panel.MusicSlider = SettingsWidgets.VolumeSlider(card.Transform, "Music", -96, "Music", "music");
        panel.SoundSlider = SettingsWidgets.VolumeSlider(card.Transform, "Sound", -160, "Sound", "sound");
        panel.HapticToggleButton = SettingsWidgets.Switch(card.Transform, "Haptics", -224, "Vibration", "vibrate");
        panel.OnlyRequestedAdsToggleButton = SettingsWidgets.Switch(card.Transform, "Ads", -288, OnlyRequestedAdsText, "ad");
        panel.MuteOnFocusLossToggleButton = SettingsWidgets.Switch(card.Transform, "Mute", -352, "Mute in the background", "sound");
        panel.PauseOnFocusLossToggleButton = SettingsWidgets.Switch(card.Transform, "Pause", -416, "Pause in the background", "clock");
        (panel.WindowModeButton, panel.WindowModeLabel) = SettingsWidgets.Choice(card.Transform, "Window", -480, "Window", "home");
        panel.InterfaceScaleSlider = SettingsWidgets.VolumeSlider(card.Transform, "Scale", -544, "Interface", "plus");
        panel.InterfaceScaleSlider.MinValue = DesktopSettings.MinInterfaceScale;
        panel.InterfaceScaleSlider.MaxValue = DesktopSettings.MaxInterfaceScale;
        panel.InterfaceScaleLabel = SettingsWidgets.RowLabel(card.Transform, "Scale");

        var folders = UiKit.Element(card.Transform, "Folders", new Vector2(0.5f, 0f), new Vector2(0, 16), new Vector2(660, 76));
        UiKit.Card(folders, UiKit.CardEdge, 18f, 0f, blocks: false);
        panel.FolderLabel = UiKit.Text(UiKit.Fill(folders.Transform, "Text", 8f), "", 16, UiKit.Ink, UiAlignment.MiddleLeft);
        panel.FolderLabel.WordWrap = true;
    }
}
