using System.Numerics;
using Beastfold.Engine.Input;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.Tweens;
using Beastfold.Engine.UI;

namespace Beastfold.UI;

/// <summary>
/// The first-time hint that shows how to walk: drag anywhere, or use the keys. The first press anywhere, or the
/// first key or stick movement, fades it out for good. It never catches the pointer, so that first press also walks.
/// </summary>
public sealed class JoystickTutorialPanel : Component
{
    public const float FadeDuration = 0.5f;

    // The hand circles its little pad once every this many seconds.
    private const float HandLoop = 1.6f;
    private const float HandRadius = 34f;

    private Action? panelDismissedAction;
    private Action? destroySelf;
    private float handClock;

    public CanvasGroup? CanvasGroup { get; set; }

    public RectTransform? Hand { get; set; }

    public bool IsDismissing { get; private set; }

    public static Prefab Template { get; } = new("JoystickTutorialPanel", Build);

    public void SetPanelDismissedAction(Action? action) => panelDismissedAction = action;

    public void Dismiss()
    {
        if (IsDismissing)
            return;
        IsDismissing = true;
        panelDismissedAction?.Invoke();
        if (CanvasGroup is null)
        {
            GameObject.Destroy();
            return;
        }

        destroySelf ??= GameObject.Destroy;
        CanvasGroup.DOFade(0f, FadeDuration).SetEase(Ease.Linear).OnComplete(destroySelf);
    }

    protected override void Update()
    {
        var input = Host.Input;
        if (input.PointerPressed || MovementInput(input))
            Dismiss();
        if (Hand is null)
            return;
        handClock = (handClock + Time.UnscaledDeltaTime) % HandLoop;
        var a = handClock / HandLoop * MathF.Tau;
        Hand.AnchoredPosition = new Vector2(MathF.Cos(a) * HandRadius, MathF.Sin(a) * HandRadius * 0.6f);
    }

    protected override void OnDestroy()
    {
        if (CanvasGroup is not null)
            Host.Tweens.Kill(CanvasGroup);
    }

    private static bool MovementInput(InputSystem input) =>
        input.GetAxis(InputSystem.Horizontal) != 0f || input.GetAxis(InputSystem.Vertical) != 0f;

    private static void Build(GameObject obj)
    {
        var rect = RectTransform.Of(obj);
        rect.Stretch();
        var panel = obj.AddComponent<JoystickTutorialPanel>();
        panel.CanvasGroup = obj.AddComponent<CanvasGroup>();
        panel.CanvasGroup.BlocksRaycasts = false;

        var card = UiKit.Element(obj.Transform, "Card", new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(560, 210));
        UiKit.Card(card, UiKit.Night, 36f, blocks: false);
        UiKit.Text(UiKit.Element(card.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(520, 44)), "Walk around your zoo", 32, UiKit.Cream, outline: 1f);

        // Left: the mouse or a finger dragging a little pad.
        var pad = UiKit.Element(card.Transform, "Pad", new Vector2(0.25f, 0.45f), new Vector2(0, -6), new Vector2(130, 100));
        var padImage = pad.GameObject.AddComponent<Image>();
        padImage.Sprite = SpriteKeys.Ring;
        padImage.Color = new Engine.Mathematics.Color(1f, 1f, 1f, 0.45f);
        padImage.RaycastTarget = false;
        var hand = UiKit.Element(pad.Transform, "Hand", new Vector2(0.5f), Vector2.Zero, new Vector2(58, 58));
        UiKit.Icon(hand, "hand");
        panel.Hand = hand;
        UiKit.Text(UiKit.Element(card.Transform, "Drag", new Vector2(0.25f, 0f), new Vector2(0, 10), new Vector2(260, 30)), "drag with the mouse", 22, UiKit.Cream);

        // Right: the keys.
        Key(card.Transform, "W", new Vector2(0.72f, 0.5f), new Vector2(0, 22));
        Key(card.Transform, "A", new Vector2(0.72f, 0.5f), new Vector2(-54, -32));
        Key(card.Transform, "S", new Vector2(0.72f, 0.5f), new Vector2(0, -32));
        Key(card.Transform, "D", new Vector2(0.72f, 0.5f), new Vector2(54, -32));
        UiKit.Text(UiKit.Element(card.Transform, "Keys", new Vector2(0.72f, 0f), new Vector2(0, 10), new Vector2(240, 30)), "or W A S D / arrows", 22, UiKit.Cream);
    }

    private static void Key(Transform parent, string letter, Vector2 anchor, Vector2 at)
    {
        var rect = UiKit.Element(parent, "Key " + letter, anchor, at, new Vector2(48, 48));
        UiKit.Card(rect, UiKit.Cream, 10f, shadow: 5f, blocks: false);
        UiKit.Text(UiKit.Fill(rect.Transform, "Letter", 4f), letter, 28, UiKit.Ink);
    }
}
