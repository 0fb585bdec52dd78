/*
 * Lets the player rebind keys through a small state machine around Listening. A key button's click
 * calls StartListening, Update then waits for a key press and passes it to Choose, and Choose
 * binds it, stores the result and redraws the labels. Build creates one button and one label per
 * rebindable action, and both dictionaries are keyed by that action. Show opens the panel and
 * OnAppear prepares it; OnDisappear ends any listening and gives up Instance.
 */
using System.Numerics;
using Beastfold.App;
using Beastfold.Engine.Input;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;

namespace Beastfold.UI;

/// <summary>
/// The keys of the rebindable actions. A key's button listens for the next key; a key that another action had is
/// swapped with it, a key with a fixed job is refused with a note, and the gamepad's B stops listening. The keys are
/// stored at once with the desktop settings; a reset brings the defaults back.
/// </summary>
public sealed class PopupControls : UIPopupPanel
{
    public const string ListeningText = "Press a key";

    /// <summary>
    /// One stored delegate per action: RemoveListener needs the very delegate that was added, and a
    /// newly made lambda would not match it.
    /// </summary>
    private readonly Dictionary<InputAction, Action> listeners = new();
    private Action? onClose;
    private Action? onReset;
    /// <summary>
    /// The first frame whose key press Update may take; set by StartListening.
    /// </summary>
    private long listenFrom = -1;

    public static PopupControls? Instance
    {
        get => PanelSlot.Get<PopupControls>();
        private set => PanelSlot.Set(value);
    }

    /// <summary>A key button is waiting for a key: the keys then bind instead of doing their actions.</summary>
    public static bool IsListening => Instance is { IsInited: true, Listening: not null };

    public static Prefab Template { get; } = new("PopupControls", Build);

    public List<Button> CloseButtons { get; } = new();

    public Dictionary<InputAction, Button> KeyButtons { get; } = new();

    public Dictionary<InputAction, Label> KeyLabels { get; } = new();

    public Button? ResetButton { get; set; }

    public Label? NoteLabel { get; set; }

    /// <summary>The action whose key is being chosen, or null.</summary>
    public InputAction? Listening { get; private set; }

    public static PopupControls? Show()
    {
        // Null when there is no manager or it returns no panel of this type.
        if (GUIManager.Instance?.NewPanel(UI_PANEL.PopupControls, false) is not PopupControls panel)
            return null;
        panel.OnAppear(0f);
        return panel;
    }

    public static string ActionText(InputAction action) => action switch
    {
        InputAction.WalkUp => "Walk up",
        InputAction.WalkDown => "Walk down",
        InputAction.WalkLeft => "Walk left",
        InputAction.WalkRight => "Walk right",
        InputAction.Pause => "Pause",
        InputAction.ZoomIn => "Zoom in",
        InputAction.ZoomOut => "Zoom out",
        InputAction.Back => "Back / close",
        _ => action.ToString(),
    };

    public override UI_PANEL GetID() => UI_PANEL.PopupControls;

    /// <summary>
    /// The timer passed in is ignored; the base always gets 0.
    /// </summary>
    public override void OnAppear(float dismissTimer)
    {
        // A panel that is already open keeps its state, so showing it again does not cancel a key
        // choice in progress.
        if (IsInited)
            return;
        Instance = this;
        base.OnAppear(0f);
        Listening = null;
        if (NoteLabel is not null)
            NoteLabel.Text = "The arrows, Enter, Space and Tab keep their jobs; a gamepad's buttons are fixed.";
        // Build leaves the key labels empty; this gives them their first text.
        ShowKeys();
    }

    public override void RegisterEvent()
    {
        onClose ??= OnCloseClicked;
        onReset ??= OnResetClicked;
        foreach (var button in CloseButtons)
            button.OnClick.AddListener(onClose);
        ResetButton?.OnClick.AddListener(onReset);
        foreach (var (action, button) in KeyButtons)
        {
            if (!listeners.TryGetValue(action, out var listener))
            {
                var a = action;
                listener = () => StartListening(a);
                listeners[action] = listener;
            }

            button.OnClick.AddListener(listener);
        }
    }

    /// <summary>
    /// Mirrors RegisterEvent. Before any registration the delegates are null and the dictionary is
    /// empty, so nothing is removed.
    /// </summary>
    public override void UnregisterEvent()
    {
        if (onClose is not null)
        {
            foreach (var button in CloseButtons)
                button.OnClick.RemoveListener(onClose);
        }

        if (onReset is not null)
            ResetButton?.OnClick.RemoveListener(onReset);
        foreach (var (action, button) in KeyButtons)
        {
            if (listeners.TryGetValue(action, out var listener))
                button.OnClick.RemoveListener(listener);
        }
    }

    /// <summary>The action's button now waits for a key, from the next frame on (the press that chose it is not the key).</summary>
    public void StartListening(InputAction action)
    {
        AudioAssistant.Shot(TYPE_SOUND.BUTTON);
        // Clicking another key button while one is waiting simply moves the choice there, since
        // only one action can be held.
        Listening = action;
        // A click in frame 100 makes Update accept keys from frame 101 on.
        listenFrom = Host.Clock.FrameCount + 1;
        ShowKeys();
    }

    /// <summary>Binds the key to the action that is listening and says what happened.</summary>
    public BindResult Choose(Key key)
    {
        // With nothing listening the key is turned down without a note, and no binding changes.
        if (Listening is not { } action)
            return BindResult.Reserved;
        var bindings = Host.Input.Bindings;
        var result = bindings.Bind(action, key, out var swapped);
        // Listening stays set after a refusal, so the player can press another key at once without
        // clicking the button again.
        if (result == BindResult.Reserved)
        {
            Note(InputPrompt.KeyName(key) + " keeps its own job; choose another key.");
            return result;
        }

        // Cleared before Store, whose ShowKeys would otherwise still draw the waiting text on this
        // button.
        Listening = null;
        // The other action's key is read after Bind, so it is the one received in the swap. If
        // Pause had P and Zoom in had Q, choosing P for Zoom in says "P was on Pause, which now
        // has Q."
        Note(swapped is { } other
            ? InputPrompt.KeyName(key) + " was on " + ActionText(other) + ", which now has " + InputPrompt.KeyName(bindings[other]) + "."
            : ActionText(action) + " is on " + InputPrompt.KeyName(key) + ".");
        Store();
        return result;
    }

    public void OnResetClicked()
    {
        AudioAssistant.Shot(TYPE_SOUND.BUTTON);
        // A reset also ends a pending choice, so the next key press is not bound over the
        // defaults.
        Listening = null;
        Host.Input.Bindings.Reset();
        Note("Every key is back to its default.");
        Store();
    }

    public void OnCloseClicked()
    {
        AudioAssistant.Shot(TYPE_SOUND.BUTTON);
        Close();
    }

    public override void OnDisappear()
    {
        Listening = null;
        base.OnDisappear();
        // Cleared only if it still points here, so a panel that has taken the slot since is not
        // dropped.
        if (Instance == this)
            Instance = null;
    }

    protected override void Update()
    {
        if (Listening is null || Host.Clock.FrameCount < listenFrom)
            return;
        var key = Host.Input.FirstKeyDown();
        // The gamepad's B cancels and nothing is stored. Other gamepad buttons are ignored and the
        // wait goes on, while any keyboard key, Escape included, goes to Choose.
        if (key == Key.GamepadB)
        {
            Listening = null;
            Note("Nothing changed.");
            ShowKeys();
        }
        else if (key != Key.None && !KeyBindings.IsGamepad(key))
        {
            Choose(key);
        }
    }

    private void Store()
    {
        // The settings must receive the bindings before Save writes them, or the previous keys
        // would be saved.
        var desktop = DesktopSettings.Of(Host);
        desktop.KeepKeys(Host.Input.Bindings);
        desktop.Save(Host.Preferences);
        ShowKeys();
    }

    private void Note(string text)
    {
        if (NoteLabel is not null)
            NoteLabel.Text = text;
    }

    private void ShowKeys()
    {
        // Redraws every label, not just the chosen one, because a swap changes two keys and a
        // reset may change them all.
        foreach (var (action, label) in KeyLabels)
            label.Text = Listening == action ? ListeningText : InputPrompt.KeyName(Host.Input.Bindings[action]);
    }

    private static void Build(GameObject obj)
    {
        var panel = obj.AddComponent<PopupControls>();
        (panel.Root, panel.RootGraphic) = UiKit.PanelRoot(obj);
        UiKit.PopupAnimation(panel);
        var (card, shade, close) = UiKit.TitledCard(obj, new Vector2(1000, 560), "Controls");
        // The shade closes the panel just as the close button does.
        panel.CloseButtons.Add(shade);
        panel.CloseButtons.Add(close);

        // Walking on the left, the rest on the right.
        for (var i = 0; i < KeyBindings.Rebindable.Length; i++)
        {
            // Four rows to a column, 72 apart: index 5 lands at x 520, y -182. The layout holds
            // eight actions; a ninth, index 8, would land on top of index 4.
            var action = KeyBindings.Rebindable[i];
            var x = i < 4 ? 40f : 520f;
            var y = -110f - ((i % 4) * 72f);
            var label = UiKit.Element(card.Transform, action + " Label", new Vector2(0f, 1f), new Vector2(x, y), new Vector2(240, 58));
            UiKit.Text(label, ActionText(action), 28, UiKit.Ink, UiAlignment.MiddleLeft);
            // Starts 250 to the right of the label, which is 240 wide, leaving a gap of 10.
            var rect = UiKit.Element(card.Transform, action + " Key", new Vector2(0f, 1f), new Vector2(x + 250, y), new Vector2(190, 58));
            panel.KeyButtons[action] = UiKit.Button(rect, UiKit.Sky, 16f);
            panel.KeyLabels[action] = UiKit.Text(UiKit.Fill(rect.Transform, "Text", 6f), "", 28, UiKit.Cream, outline: 1f);
        }

        var note = UiKit.Element(card.Transform, "Note", new Vector2(0.5f, 0f), new Vector2(0, 112), new Vector2(920, 64));
        panel.NoteLabel = UiKit.Text(note, "", 24, UiKit.Ink);
        panel.NoteLabel.WordWrap = true;
        var reset = UiKit.Element(card.Transform, "Reset", new Vector2(0.5f, 0f), new Vector2(0, 28), new Vector2(340, 70));
        panel.ResetButton = UiKit.Button(reset, UiKit.Berry, 24f);
        UiKit.Text(UiKit.Fill(reset.Transform, "Text", 6f), "Reset to defaults", 28, UiKit.Cream, outline: 1f);
    }
}
