/*
 * Runs the pause panel and holds the game's pause for as long as it is open. Show and Toggle are
 * the ways in; OnAppear takes the pause and records it in holdsPause, and ReleasePause gives it
 * back from OnDisappear or OnDestroy, whichever comes first. Instance is set in OnAppear and
 * cleared in OnDisappear, and together with IsInited it tells Show and Toggle whether a panel is
 * already open.
 */
using System.Numerics;
using Beastfold.App;
using Beastfold.Engine.Input;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;

namespace Beastfold.UI;

/// <summary>
/// The pause panel: game time stops while it is open; resume, settings (opened over it) and quit, which saves
/// the way closing the window does.
/// </summary>
public sealed class PopupPause : UIPopupPanel
{
    public const string TitleText = "Paused";

    /// <summary>
    /// True from the Pause call in OnAppear until ReleasePause, so each Pause is matched by a
    /// single Resume.
    /// </summary>
    private bool holdsPause;

    public static PopupPause? Instance
    {
        get => PanelSlot.Get<PopupPause>();
        private set => PanelSlot.Set(value);
    }

    public static Prefab Template { get; } = new("PopupPause", Build);

    /// <summary>
    /// Holds both the shade around the card and the Resume row, which share one handler.
    /// </summary>
    public List<Button> ResumeButtons { get; } = new();

    public Button? SettingsButton { get; set; }

    public Button? QuitButton { get; set; }

    public static PopupPause? Show()
    {
        // A second call returns the open panel instead of stacking another. IsInited is checked as
        // well, because a panel in the slot need not be open.
        if (Instance is { IsInited: true } open)
            return open;
        if (GUIManager.Instance?.NewPanel(UI_PANEL.PopupPause, false) is not PopupPause panel)
            return null;
        panel.OnAppear(0f);
        return panel;
    }

    /// <summary>The pause key: opens the panel, or closes it when it is the popup on top.</summary>
    public static void Toggle()
    {
        if (Instance is { IsInited: true } open)
        {
            // With another popup on top, such as the settings, the key does nothing here: the
            // pause panel neither closes beneath it nor opens twice.
            if (GUIManager.Instance?.GetTopPopup() == open)
                open.OnResumeClicked();
            return;
        }

        Show();
    }

    public override UI_PANEL GetID() => UI_PANEL.PopupPause;

    public override void OnAppear(float dismissTimer)
    {
        // A repeated call must not reach Pause again, since holdsPause can answer for only one.
        if (IsInited)
            return;
        Instance = this;
        base.OnAppear(0f);
        GamePause.Of(Host).Pause(Host);
        holdsPause = true;
    }

    public override void RegisterEvent()
    {
        foreach (var button in ResumeButtons)
            button.OnClick.AddListener(OnResumeClicked);
        SettingsButton?.OnClick.AddListener(OnSettingsClicked);
        QuitButton?.OnClick.AddListener(OnQuitClicked);
    }

    public override void UnregisterEvent()
    {
        foreach (var button in ResumeButtons)
            button.OnClick.RemoveListener(OnResumeClicked);
        SettingsButton?.OnClick.RemoveListener(OnSettingsClicked);
        QuitButton?.OnClick.RemoveListener(OnQuitClicked);
    }

    public void OnResumeClicked()
    {
        AudioAssistant.Shot(TYPE_SOUND.BUTTON);
        Close();
    }

    /// <summary>
    /// Does not close this panel, so the pause stays held while the settings are open.
    /// </summary>
    public void OnSettingsClicked()
    {
        AudioAssistant.Shot(TYPE_SOUND.BUTTON);
        PopupSetting.Show();
    }

    /// <summary>Quitting raises the same quit as closing the window, so the game saves on its way out.</summary>
    public void OnQuitClicked()
    {
        AudioAssistant.Shot(TYPE_SOUND.BUTTON);
        Host.Quit();
    }

    public override void OnDisappear()
    {
        // Gives the pause back before the base class takes the panel down; a later OnDestroy then
        // finds holdsPause false and does nothing.
        ReleasePause();
        base.OnDisappear();
        if (Instance == this)
            Instance = null;
    }

    /// <summary>A panel destroyed without closing (its layer cleared) must not leave the game stopped.</summary>
    protected override void OnDestroy()
    {
        ReleasePause();
        base.OnDestroy();
    }

    private void ReleasePause()
    {
        // Also true for a panel that never appeared, which must not resume a pause it did not
        // take.
        if (!holdsPause)
            return;
        holdsPause = false;
        GamePause.Of(Host).Resume(Host);
    }

    private static void Build(GameObject obj)
    {
        var panel = obj.AddComponent<PopupPause>();
        (panel.Root, panel.RootGraphic) = UiKit.PanelRoot(obj);
        UiKit.PopupAnimation(panel);
        var shade = UiKit.Fill(obj.Transform, "Shade");
        shade.GameObject.AddComponent<Image>().Color = UiKit.Shade;
        // The shade fills the panel behind the card and is a resume button too, so a click outside
        // the card closes the panel.
        panel.ResumeButtons.Add(shade.GameObject.AddComponent<Button>());

        var card = UiKit.Element(obj.Transform, "Card", new Vector2(0.5f), Vector2.Zero, new Vector2(520, 480));
        UiKit.Card(card, UiKit.Cream, 34f);
        UiKit.Text(UiKit.Element(card.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(440, 64)), TitleText, 46, UiKit.Ink, outline: 1f);
        // The object name "Resume" is looked up again below to attach the key prompt, so renaming
        // it here would break that lookup.
        panel.ResumeButtons.Add(Row(card, "Resume", -120, "Resume", UiKit.Leaf));
        panel.SettingsButton = Row(card, "Settings", -220, "Settings", UiKit.Sky);
        panel.QuitButton = Row(card, "Quit", -320, "Quit", UiKit.Berry);
        // The keys or buttons that work here, in the style of the device in hand.
        InputPrompt.Create(card.Transform.Find("Resume")!, InputAction.Pause, new Vector2(1f, 0.5f), new Vector2(-46, 0), 40f);
        InputPrompt.Hint(card.Transform, InputAction.Confirm, "Select", new Vector2(0.5f, 0f), new Vector2(-170, 32), 36f);
        InputPrompt.Hint(card.Transform, InputAction.Back, "Back", new Vector2(0.5f, 0f), new Vector2(40, 32), 36f);
    }

    private static Button Row(RectTransform card, string name, float y, string text, Color color)
    {
        // The anchor is the card's top edge, so y is negative going down. Rows 80 high placed at
        // -120, -220 and -320 leave gaps of 20.
        var rect = UiKit.Element(card.Transform, name, new Vector2(0.5f, 1f), new Vector2(0, y), new Vector2(360, 80));
        var button = UiKit.Button(rect, color, 26f);
        UiKit.Text(UiKit.Fill(rect.Transform, "Text"), text, 34, UiKit.Cream, outline: 1f);
        return button;
    }
}
