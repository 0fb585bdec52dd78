/*
 * Builds and runs the title screen: the global money in a corner, a play button that leads into
 * the zoo, and buttons for settings, skins and gear. Build makes the object tree and ties the
 * buttons to the methods here, while Show asks the GUI manager for the panel, records it in
 * Instance and lets it appear. The money is read from GameManager on first appearing and whenever
 * Init or UpdateMoney is called; nothing here subscribes to its changes. Leaving the screen
 * empties Instance again.
 */
using System.Globalization;
using System.Numerics;
using Beastfold.App;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;

namespace Beastfold.UI;

/// <summary>The title screen the screen stack falls back to: the title, the global money and the way back into the zoo.</summary>
public sealed class MainScreen : UIPanel
{
    public static MainScreen? Instance
    {
        get => PanelSlot.Get<MainScreen>();
        private set => PanelSlot.Set(value);
    }

    public UILabel? MyGoldLb { get; set; }

    public Button? PlayButton { get; set; }

    public Button? SettingButton { get; set; }

    public Button? SkinButton { get; set; }

    public Button? WeaponButton { get; set; }

    public static Prefab Template { get; } = new("MainScreen", Build);

    public static MainScreen? Show()
    {
        // A new panel is not forced, so null comes back when there is no GUI manager or it yields
        // no MainScreen, and Instance then keeps its old value.
        if (GUIManager.Instance?.NewPanel(UI_PANEL.MainScreen, false) is not MainScreen panel)
            return null;
        Instance = panel;
        panel.OnAppear();
        return panel;
    }

    /// <summary>The global money as the title shows it: grouped with the player's own separator.</summary>
    public static string FormatMoney(int amount) => amount.ToString("n0", CultureInfo.CurrentCulture);

    public override UI_PANEL GetID() => UI_PANEL.MainScreen;

    public void OnAppear()
    {
        // A screen that has already appeared is left as it is, without a second fade or a fresh
        // sum. Call UpdateMoney to refresh the money on an open screen.
        if (IsInited)
            return;
        base.OnAppear(0f);
        UpdateMoney();
    }

    public void Init() => UpdateMoney();

    public void UpdateMoney()
    {
        // HasInstance is asked before Instance is touched; without a game manager the label shows
        // 0 instead of keeping its old text.
        if (MyGoldLb is not null)
            MyGoldLb.Text = FormatMoney(GameManager.HasInstance ? GameManager.Instance?.Data.User.Money ?? 0 : 0);
    }

    public void ShowSetting()
    {
        AudioAssistant.Shot(TYPE_SOUND.BUTTON);
        PanelOpener.Open(UI_PANEL.PopupSetting);
    }

    public void StartGame()
    {
        AudioAssistant.Shot(TYPE_SOUND.BUTTON);
        // The zoo needs a network: offline, the tap still makes its sound but the no-internet
        // popup comes up in place of the play screen.
        if (GameManager.NetworkAvailable)
            PlayScreen.Show();
        else
            PopupNoInternet.Show();
    }

    public void ShowSkin() => ComingSoon();

    public void ShowWeapon() => ComingSoon();

    public override void OnDisappear()
    {
        base.OnDisappear();
        // The slot is cleared just by the panel that holds it, so a title screen that took
        // Instance in the meantime stays reachable when this one leaves.
        if (Instance == this)
            Instance = null;
    }

    /// <summary>
    /// Stands behind both the skins and the gear button and opens nothing: online a tap gives the
    /// button sound, offline the no-internet popup without the sound.
    /// </summary>
    private static void ComingSoon()
    {
        if (GameManager.NetworkAvailable)
            AudioAssistant.Shot(TYPE_SOUND.BUTTON);
        else
            PopupNoInternet.Show();
    }

    private static void Build(GameObject obj)
    {
        var panel = obj.AddComponent<MainScreen>();
        (panel.Root, panel.RootGraphic) = UiKit.PanelRoot(obj);
        panel.AnimInMode = ANIM_IN.FADE_ALPHA;
        panel.AnimInTime = 0.3f;
        panel.TypeOpenSound = TYPE_SOUND.NONE;
        var backdrop = obj.AddComponent<Image>();
        backdrop.Color = Engine.Mathematics.Color.FromHex("2F6E5A");

        UiKit.Icon(UiKit.Element(obj.Transform, "Paw", new Vector2(0.5f), new Vector2(0, 200), new Vector2(130, 130)), "paw", UiKit.Cream);
        UiKit.Text(UiKit.Element(obj.Transform, "Title", new Vector2(0.5f), new Vector2(0, 90), new Vector2(900, 110)), "BEASTFOLD", 96, UiKit.Cream, outline: 3f);

        var gold = UiKit.Element(obj.Transform, "Gold", new Vector2(1f), new Vector2(-30, -30), new Vector2(240, 64));
        UiKit.Card(gold, UiKit.Night, 32f, blocks: false);
        UiKit.Icon(UiKit.Element(gold.Transform, "Coin", new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(48, 48)), "money");
        var goldText = UiKit.Element(gold.Transform, "Amount", new Vector2(0f, 0.5f), new Vector2(68, 0), new Vector2(156, 52));
        var label = gold.GameObject.AddComponent<UILabel>();
        // The "0" stands until UpdateMoney writes through MyGoldLb, which wraps this text.
        label.PlainText = UiKit.Text(goldText, "0", 34, UiKit.Cream, UiAlignment.MiddleLeft, outline: 1f);
        panel.MyGoldLb = label;

        panel.PlayButton = TextButton(obj.Transform, "Play", new Vector2(0, -60), new Vector2(320, 96), UiKit.Leaf, "PLAY", 48);
        panel.PlayButton.OnClick.AddListener(panel.StartGame);
        // IconButton adds just the look and the tooltip, so the tap has to be wired on the next
        // line. Its last argument must name the popup ShowSetting opens, or the tooltip would
        // report on a different one.
        panel.SettingButton = PanelOpener.IconButton(obj.Transform, "Settings", new Vector2(1f, 0f), new Vector2(-30, 30), "gear", UiKit.Sky, UI_PANEL.PopupSetting);
        panel.SettingButton.OnClick.AddListener(panel.ShowSetting);
        // Centred 110 either side of the middle and 190 wide, the skins and gear buttons leave 30
        // between them. Their tooltips carry no condition, unlike those from IconButton.
        panel.SkinButton = TextButton(obj.Transform, "Skins", new Vector2(-110, -180), new Vector2(190, 64), UiKit.Sun, "SKINS", 28);
        panel.SkinButton.OnClick.AddListener(panel.ShowSkin);
        HoverTip.Add(panel.SkinButton, "Coming soon");
        panel.WeaponButton = TextButton(obj.Transform, "Gear", new Vector2(110, -180), new Vector2(190, 64), UiKit.Sun, "GEAR", 28);
        panel.WeaponButton.OnClick.AddListener(panel.ShowWeapon);
        HoverTip.Add(panel.WeaponButton, "Coming soon");
    }

    private static Button TextButton(Transform parent, string name, Vector2 at, Vector2 size, Engine.Mathematics.Color color, string text, float fontSize)
    {
        var rect = UiKit.Element(parent, name, new Vector2(0.5f), at, size);
        var button = UiKit.Button(rect, color);
        UiKit.Text(UiKit.Fill(rect.Transform, "Label", 8f), text, fontSize, Engine.Mathematics.Color.White, outline: 2f);
        return button;
    }
}
