/*
 * Builds and runs the settings panel, whose controls write to two separate stores. Volumes,
 * haptics, advertising and graphics quality live in the game data: their handlers change the
 * record and call Broadcast, and OnDisappear saves it. The window, display, scale and focus
 * options live in DesktopSettings and go through ChangeDesktop, which saves at once and refreshes
 * the labels. OnAppear fills the controls from both stores without raising their events. Arrange
 * runs on opening and on each update, and moves the columns only when the window's shape calls for
 * the other layout.
 */
using System.Numerics;
using Beastfold.App;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using Beastfold.Services;

namespace Beastfold.UI;

/// <summary>
/// Two columns. Sound and play: music and sound volume, rumble and shake (the phone's haptics: a gamepad's rumble and
/// the strong screen shakes), the advertising switch, the graphics quality and the controls (the keys). Window: the
/// window mode, the display, the interface scale, and muting and pausing in the background. Every change is applied
/// at once; the global record is saved when the popup closes, the desktop settings as they change. It also says
/// where the save and the logs are kept.
/// </summary>
public sealed class PopupSetting : UIPopupPanel
{
    public const string OnlyRequestedAdsText = "Only the advertisements I ask for";

    /// <summary>
    /// Half of this, 590, is the width of one column and must match ColumnWidth in SettingsWidgets,
    /// which sizes the row labels from it.
    /// </summary>
    private const float CardWidth = 1180f;
    /// <summary>
    /// Distance of the columns from the card's top edge, leaving room for the title. When stacked,
    /// the window column sits a further 470 down.
    /// </summary>
    private const float ColumnTop = -96f;

    // Side by side in a wide window; in a window narrower than that (portrait) the window column goes under the other.
    private static readonly Vector2 wideCard = new(CardWidth, 640);
    /// <summary>
    /// One column of 590 plus 15 on each side makes 620.
    /// </summary>
    private static readonly Vector2 tallCard = new(CardWidth * 0.5f + 30f, 1060);

    private RectTransform? card;
    private RectTransform? windowColumn;
    private RectTransform? folders;
    /// <summary>
    /// Null until the first Arrange. Null equals neither true nor false, so that first call always
    /// applies a layout.
    /// </summary>
    private bool? stacked;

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

    public Button? DisplayButton { get; set; }

    public Label? DisplayLabel { get; set; }

    public Button? GraphicsButton { get; set; }

    public Label? GraphicsLabel { get; set; }

    public Button? ControlsButton { get; set; }

    public Slider? InterfaceScaleSlider { get; set; }

    public Label? InterfaceScaleLabel { get; set; }

    public Label? FolderLabel { get; set; }

    /// <summary>
    /// Null while there is no GameManager or its data is not there; the handlers that use it then
    /// return without changing anything.
    /// </summary>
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
        // A panel that is already initialised is left as it is, so its controls are not filled a
        // second time. The dismissTimer argument is ignored.
        if (IsInited)
            return;
        // Opened by the screens' buttons as well as through Show.
        Instance = this;
        base.OnAppear(0f);
        Arrange();
        var desktop = DesktopSettings.Of(Host);
        // The values are set without notifying, here and below. An ordinary set would run the
        // change handlers, which save, play the button sound and broadcast as if the player had
        // touched each control.
        MuteOnFocusLossToggleButton?.SetValueWithoutNotify(desktop.MuteOnFocusLoss);
        PauseOnFocusLossToggleButton?.SetValueWithoutNotify(desktop.PauseOnFocusLoss);
        InterfaceScaleSlider?.SetValueWithoutNotify(desktop.InterfaceScale);
        // Called before the game data is checked, so the window column shows its values even
        // without a record; the graphics text is then left out.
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
        // Kept in fields so that UnregisterEvent passes the same delegates back.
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
        // These pass method names directly. Two delegates made from the same method on the same
        // object compare equal, so the matching RemoveListener calls describe the same handlers.
        WindowModeButton?.OnClick.AddListener(OnWindowModeClicked);
        DisplayButton?.OnClick.AddListener(OnDisplayClicked);
        GraphicsButton?.OnClick.AddListener(OnGraphicsClicked);
        ControlsButton?.OnClick.AddListener(OnControlsClicked);
        // The handler rounds to twentieths: 1.13 * 20 = 22.6 rounds to 23, and 23 / 20 gives 1.15,
        // which is then clamped to the allowed range.
        InterfaceScaleSlider?.OnValueChanged.AddListener(OnInterfaceScaleChanged);
    }

    /// <summary>
    /// Mirrors RegisterEvent line for line; a listener added there needs its removal here. The null
    /// checks cover a call made before any registration.
    /// </summary>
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
        DisplayButton?.OnClick.RemoveListener(OnDisplayClicked);
        GraphicsButton?.OnClick.RemoveListener(OnGraphicsClicked);
        ControlsButton?.OnClick.RemoveListener(OnControlsClicked);
        InterfaceScaleSlider?.OnValueChanged.RemoveListener(OnInterfaceScaleChanged);
    }

    public void OnMusicSettingsChanged(float value)
    {
        if (Setting is not { } setting)
            return;
        // Changes only the record in memory, so a drag that raises many values doesn't write the
        // save each time. The broadcast lets listeners follow the slider as it moves.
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
        // Switching on gives one pulse as a sample of what was enabled; switching off stays still.
        // The new value is stored before the pulse and broadcast after it.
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

    /// <summary>
    /// Like the other desktop options, this skips Broadcast: ChangeDesktop stores the value and
    /// saves it straight away.
    /// </summary>
    public void OnMuteOnFocusLossChanged(bool value) => ChangeDesktop(s => s.MuteOnFocusLoss = value);

    public void OnPauseOnFocusLossChanged(bool value) => ChangeDesktop(s => s.PauseOnFocusLoss = value);

    /// <summary>Windowed, then borderless fullscreen, then exclusive fullscreen; the window follows at once.</summary>
    public void OnWindowModeClicked() => ChangeDesktop(s => s.WindowMode = (WindowMode)(((int)s.WindowMode + 1) % 3));

    /// <summary>The next connected display; with one display there is nothing to choose.</summary>
    public void OnDisplayClicked()
    {
        var displays = Host.Platform.Displays;
        // An empty list has no next entry, and the remainder below would divide by zero.
        if (displays.Count == 0)
            return;
        ChangeDesktop(s =>
        {
            // PickMonitor turns the stored number and name into an index in the current list, and
            // the step wraps round. With three displays, index 2 goes to (2 + 1) % 3 = 0; with
            // one, it stays at 0.
            var next = (DesktopSettings.PickMonitor(s.Monitor, s.MonitorName, displays) + 1) % displays.Count;
            s.Monitor = next;
            // Number and name are looked up together by PickMonitor, so they must be written as a
            // pair.
            s.MonitorName = displays[next];
        });
    }

    /// <summary>High and low quality, applied at once through the same broadcast that applies the stored one at start.</summary>
    public void OnGraphicsClicked()
    {
        if (Setting is not { } setting)
            return;
        // The quality belongs to the game data, not to DesktopSettings, so this handler can't use
        // ChangeDesktop and has to broadcast and refresh the label itself.
        setting.HighPerformance = !setting.HighPerformance;
        AudioAssistant.Shot(TYPE_SOUND.BUTTON);
        Broadcast();
        ShowDesktopValues();
    }

    public void OnControlsClicked()
    {
        AudioAssistant.Shot(TYPE_SOUND.BUTTON);
        PopupControls.Show();
    }

    /// <summary>
    /// The index counts from 0 but is shown from 1, so index 1 reads "2: " and the display's name.
    /// With an empty list the index is not used at all.
    /// </summary>
    public static string DisplayText(IReadOnlyList<string> displays, int index) =>
        displays.Count == 0 ? "This display" : (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + ": " + displays[index];

    /// <summary>What each quality does, said plainly: the low one draws half as often and the zoo at half the resolution.</summary>
    public static string GraphicsText(bool high) => high ? "High: 60 fps" : "Low: 30 fps, half res.";

    /// <summary>Kept in steps of 5 %, so a drag lands on a round figure.</summary>
    public void OnInterfaceScaleChanged(float value) => ChangeDesktop(s => s.InterfaceScale =
        Math.Clamp(MathF.Round(value * 20f) / 20f, DesktopSettings.MinInterfaceScale, DesktopSettings.MaxInterfaceScale));

    /// <summary>
    /// The last case covers Windowed and also a stored number outside the known modes, so the label
    /// always has a text.
    /// </summary>
    public static string WindowModeText(WindowMode mode) => mode switch
    {
        WindowMode.Borderless => "Borderless fullscreen",
        WindowMode.Fullscreen => "Fullscreen",
        _ => "Windowed",
    };

    /// <summary>
    /// Serves both the close button and the shade behind the card, since Build puts the two in
    /// CloseButtons.
    /// </summary>
    public void OnCloseButtonClicked()
    {
        AudioAssistant.Shot(TYPE_SOUND.BUTTON);
        Close();
    }

    public override void OnDisappear()
    {
        // Writes out what the volume, haptics, advertising and quality handlers changed only in
        // memory. Leaving this out would lose those changes unless something else saved them.
        Database.SaveData();
        base.OnDisappear();
        // The slot is cleared only if it still holds this panel, so a newer one keeps its place.
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Where this game keeps its save and its logs.</summary>
    public string FolderText()
    {
        // Either path can be null, when nothing is being written there; the text then says so
        // instead of showing an empty line.
        var prefs = Host.Preferences.FilePath;
        var log = GameManager.HasInstance ? GameManager.Instance?.Analytics.FilePath : null;
        return "Save: " + (prefs ?? "not kept (no data folder)") + "\nLogs: " + (log ?? "not kept");
    }

    /// <summary>
    /// The one way to change a desktop setting. The order matters: the change is made first, then
    /// saved, and the labels are read again last so they show the new value. Code passed in should
    /// only set values, as the saving and the sound happen here.
    /// </summary>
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
        if (DisplayLabel is not null)
        {
            var displays = Host.Platform.Displays;
            // Shows the display that PickMonitor resolves to, not the raw stored number, so the
            // label and the next click start from the same index.
            DisplayLabel.Text = DisplayText(displays, DesktopSettings.PickMonitor(desktop.Monitor, desktop.MonitorName, displays));
        }

        if (GraphicsLabel is not null && Setting is { } setting)
            GraphicsLabel.Text = GraphicsText(setting.HighPerformance);
        if (InterfaceScaleLabel is not null)
            InterfaceScaleLabel.Text = "Interface " + MathF.Round(desktop.InterfaceScale * 100f).ToString(System.Globalization.CultureInfo.InvariantCulture) + " %";
    }

    /// <summary>The columns stand one under the other.</summary>
    public bool IsStacked => stacked == true;

    /// <summary>
    /// Checked on each update because the window can be resized, or the interface scale changed,
    /// while the popup is open. It is cheap when the layout stays the same.
    /// </summary>
    protected override void Update() => Arrange();

    private void Arrange()
    {
        // Without the card, the window column or a root canvas there is nothing to measure or
        // move. As stacked is left untouched, a later update tries again.
        if (card is null || windowColumn is null || RectTransform.Of(GameObject).RootCanvas is not { } canvas)
            return;
        // Pixels divided by the canvas scale give the units the card is measured in: 2560 by 1440
        // at scale 2 is 1280 by 720, wide enough for the 1180 card.
        var units = new Vector2(Host.Platform.ScreenWidth, Host.Platform.ScreenHeight) / canvas.ScaleFactor;
        // Both conditions must hold. At scale 1, 1080 by 1920 stacks, but 1100 by 800 stays side
        // by side: it is narrower than the card yet not taller than wide, and the tall card needs
        // 1060 of height.
        var stack = units.X < wideCard.X && units.Y > units.X;
        if (stack == stacked)
            return;
        stacked = stack;
        card.SizeDelta = stack ? tallCard : wideCard;
        // The column starts at the card's middle when side by side and at its left edge when
        // stacked.
        windowColumn.AnchorMin = windowColumn.AnchorMax = new Vector2(stack ? 0f : 0.5f, 1f);
        // The last row of the play column starts at -380 and is 58 high, ending at -438, so moving
        // down 470 leaves a gap of 32 before the window heading.
        windowColumn.AnchoredPosition = new Vector2(stack ? 15f : 0f, stack ? ColumnTop - 470f : ColumnTop);
        // Found by the name given in Build; renaming that column there makes this lookup fail.
        RectTransform.Of(card.Transform.Find("Play")!.GameObject).AnchoredPosition = new Vector2(stack ? 15f : 0f, ColumnTop);
        // Keeps 30 free on each side: 1120 wide in the wide card, 560 in the tall one.
        if (folders is not null)
            folders.SizeDelta = new Vector2(card.SizeDelta.X - 60f, 64f);
    }

    /// <summary>
    /// Tells listeners that the game data's settings changed; it carries no values, so they read
    /// the record themselves. Without an EventGlobalManager nothing happens.
    /// </summary>
    private static void Broadcast() => EventGlobalManager.Instance?.OnUpdateSetting.Dispatch();

    private static Transform Column(RectTransform card, string name, float x, string heading)
    {
        var column = UiKit.Element(card.Transform, name, new Vector2(x, 1f), new Vector2(0, ColumnTop), new Vector2(CardWidth * 0.5f, 400));
        // The top left corner is the pivot, so the column grows right and down from its anchor and
        // Arrange can place it by that corner alone.
        column.Pivot = new Vector2(0f, 1f);
        UiKit.Text(UiKit.Element(column.Transform, "Heading", new Vector2(0f, 1f), new Vector2(40, 0), new Vector2(400, 36)), heading, 26, UiKit.Sky, UiAlignment.MiddleLeft);
        return column.Transform;
    }

    private static void Build(GameObject obj)
    {
        var panel = obj.AddComponent<PopupSetting>();
        (panel.Root, panel.RootGraphic) = UiKit.PanelRoot(obj);
        UiKit.PopupAnimation(panel);
        var (card, shade, close) = UiKit.TitledCard(obj, wideCard, "Settings");
        // A click on the shade outside the card closes the popup just as the close button does.
        panel.CloseButtons.Add(shade);
        panel.CloseButtons.Add(close);

        var play = Column(card, "Play", 0f, "Sound and play");
        // Rows are 58 high and 64 apart (-60, -124, -188 and so on), which leaves 6 between them.
        // A row added to this column also means more than the 470 shift in Arrange.
        panel.MusicSlider = SettingsWidgets.VolumeSlider(play, "Music", -60, "Music", "music");
        panel.SoundSlider = SettingsWidgets.VolumeSlider(play, "Sound", -124, "Sound", "sound");
        panel.HapticToggleButton = SettingsWidgets.Switch(play, "Haptics", -188, "Rumble and shake", "vibrate");
        panel.OnlyRequestedAdsToggleButton = SettingsWidgets.Switch(play, "Ads", -252, OnlyRequestedAdsText, "ad");
        (panel.GraphicsButton, panel.GraphicsLabel) = SettingsWidgets.Choice(play, "Graphics", -316, "Graphics", "star");
        (panel.ControlsButton, _) = SettingsWidgets.Choice(play, "Controls", -380, "Controls", "hand");
        // Written once here, because this row opens another popup and has no current value for
        // ShowDesktopValues to refresh.
        SettingsWidgets.RowValue(play, "Controls").Text = "Keys and buttons";

        var window = Column(card, "Window", 0.5f, "Window");
        // Arrange works on these references and does nothing until they are set.
        panel.card = card;
        panel.windowColumn = RectTransform.Of(window.GameObject);
        (panel.WindowModeButton, panel.WindowModeLabel) = SettingsWidgets.Choice(window, "Window", -60, "Mode", "home");
        (panel.DisplayButton, panel.DisplayLabel) = SettingsWidgets.Choice(window, "Display", -124, "Display", "map");
        panel.InterfaceScaleSlider = SettingsWidgets.VolumeSlider(window, "Scale", -188, "Interface", "plus");
        // VolumeSlider gives a range of 0 to 1. The scale's own limits must be in place before
        // OnAppear puts the stored value in.
        panel.InterfaceScaleSlider.MinValue = DesktopSettings.MinInterfaceScale;
        panel.InterfaceScaleSlider.MaxValue = DesktopSettings.MaxInterfaceScale;
        // The row's own label doubles as its readout: ShowDesktopValues replaces "Interface" with,
        // for example, "Interface 115 %" for a scale of 1.15.
        panel.InterfaceScaleLabel = SettingsWidgets.RowLabel(window, "Scale");
        panel.MuteOnFocusLossToggleButton = SettingsWidgets.Switch(window, "Mute", -252, "Mute in the background", "sound");
        panel.PauseOnFocusLossToggleButton = SettingsWidgets.Switch(window, "Pause", -316, "Pause in the background", "clock");

        panel.folders = UiKit.Element(card.Transform, "Folders", new Vector2(0.5f, 0f), new Vector2(0, 16), new Vector2(CardWidth - 60, 64));
        UiKit.Card(panel.folders, UiKit.CardEdge, 18f, 0f, blocks: false);
        panel.FolderLabel = UiKit.Text(UiKit.Fill(panel.folders.Transform, "Text", 8f), "", 16, UiKit.Ink, UiAlignment.MiddleLeft);
        // The save and log paths can be longer than the box, above all in the narrow card, so they
        // wrap.
        panel.FolderLabel.WordWrap = true;
    }
}
