/*
 * Shows a caller's text on a card that times itself out. Show clears IsInited before OnAppear, so
 * the timer and the entrance start over on each call. Build leaves the label in MessageText for
 * Show to fill, and OnDisappear empties the slot.
 */
using System.Numerics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;

namespace Beastfold.UI;

/// <summary>A short message card that closes itself; it doesn't hold the game or its advertisements back.</summary>
public sealed class PopupWarning : UIPanel
{
    public const float DefaultDuration = 2f;

    public static PopupWarning? Instance
    {
        get => PanelSlot.Get<PopupWarning>();
        private set => PanelSlot.Set(value);
    }

    public Label? MessageText { get; set; }

    public static Prefab Template { get; } = new("PopupWarning", Build);

    /// <summary>Shows <paramref name="message"/> for <paramref name="duration"/> seconds.</summary>
    public static PopupWarning? Show(string message, float duration = DefaultDuration)
    {
        if (GUIManager.Instance?.NewPanel(UI_PANEL.PopupWarning, false) is not PopupWarning panel)
            return null;
        Instance = panel;
        // A repeated warning restarts its timer and shows the new text.
        panel.IsInited = false;
        // A positive duration replaces any close still pending; zero or less schedules none.
        panel.OnAppear(duration);
        if (panel.MessageText is not null)
            panel.MessageText.Text = message;
        return panel;
    }

    public override UI_PANEL GetID() => UI_PANEL.PopupWarning;

    public override void OnDisappear()
    {
        base.OnDisappear();
        // The slot may already hold a newer panel, which a late close must not remove.
        if (Instance == this)
            Instance = null;
    }

    private static void Build(GameObject obj)
    {
        var panel = obj.AddComponent<PopupWarning>();
        (panel.Root, panel.RootGraphic) = UiKit.PanelRoot(obj);
        UiKit.PopupAnimation(panel);
        var card = UiKit.Element(obj.Transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(620, 120));
        UiKit.Card(card, UiKit.Night, 30f, blocks: false);
        UiKit.Icon(UiKit.Element(card.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(24, 0), new Vector2(64, 64)), "close", UiKit.Berry);
        // Offsets count from the card's left edge: the icon ends at 24 + 64 = 88, a gap of 16
        // follows, and the text ends at 104 + 496 = 600, 20 short of the right edge.
        var text = UiKit.Element(card.Transform, "Message", new Vector2(0f, 0.5f), new Vector2(104, 0), new Vector2(496, 96));
        panel.MessageText = UiKit.Text(text, string.Empty, 32, UiKit.Cream, UiAlignment.MiddleLeft, outline: 1f);
    }
}
