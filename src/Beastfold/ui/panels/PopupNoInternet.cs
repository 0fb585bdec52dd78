/*
 * Shows a fixed message card: Show takes the panel from the panel manager, records it in the
 * current host's slot and calls OnAppear, whose timer later closes it, and OnDisappear empties the
 * slot again.
 */
using System.Numerics;
using Beastfold.Engine.Scenes;

namespace Beastfold.UI;

/// <summary>Says the internet cannot be reached, for three seconds.</summary>
public sealed class PopupNoInternet : UIPanel
{
    public const string Message = Beastfold.App.AppConstants.NetworkFailedMessage;
    public const float Duration = 3f;

    public static PopupNoInternet? Instance
    {
        get => PanelSlot.Get<PopupNoInternet>();
        private set => PanelSlot.Set(value);
    }

    public static Prefab Template { get; } = new("PopupNoInternet", Build);

    public static PopupNoInternet? Show()
    {
        if (GUIManager.Instance?.NewPanel(UI_PANEL.PopupNoInternet, false) is not PopupNoInternet panel)
            return null;
        Instance = panel;
        // A panel that is still up returns early from OnAppear, so asking again neither restarts
        // the three seconds nor replays the entrance.
        panel.OnAppear(Duration);
        return panel;
    }

    public override UI_PANEL GetID() => UI_PANEL.PopupNoInternet;

    public override void OnDisappear()
    {
        base.OnDisappear();
        // Only the panel held in the slot clears it, so closing another instance leaves the
        // current one registered.
        if (Instance == this)
            Instance = null;
    }

    private static void Build(GameObject obj)
    {
        var panel = obj.AddComponent<PopupNoInternet>();
        (panel.Root, panel.RootGraphic) = UiKit.PanelRoot(obj);
        UiKit.PopupAnimation(panel);
        var card = UiKit.Element(obj.Transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(640, 150));
        UiKit.Card(card, UiKit.Night, 30f, blocks: false);
        UiKit.Text(UiKit.Element(card.Transform, "Message", new Vector2(0.5f), Vector2.Zero, new Vector2(580, 120)), Message, 30, UiKit.Cream, outline: 1f);
    }
}
