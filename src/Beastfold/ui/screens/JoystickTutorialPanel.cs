using System.Numerics;
using Beastfold.Engine.Input;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.Tweens;
using Beastfold.Engine.UI;

namespace Beastfold.UI;

/// <summary>
/// The first-time hint that shows how to walk: drag anywhere, or use the keys (the player's own walking keys) or,
/// once a gamepad was used, its left stick. The first press anywhere, or the first key or stick movement, fades it
/// out for good; while a popup is open it is hidden. It never catches the pointer, so that first press also walks. It shrinks to stay clear of the
/// money counter and the side buttons in a small window or at a large interface scale.
/// </summary>
public sealed class JoystickTutorialPanel : Component
{
    public const float FadeDuration = 0.5f;

    // The hand circles its little pad once every this many seconds.
    private const float HandLoop = 1.6f;
    private const float HandRadius = 34f;

    // The card's size and lift, and the room the top bar and the side buttons keep, in reference units.
    private static readonly Vector2 cardSize = new(560, 210);
    private const float CardLift = 120f;
    private const float TopBar = 110f;
    private const float SideColumns = 280f;

    private Action? panelDismissedAction;
    private Action? destroySelf;
    private float handClock;

    public CanvasGroup? CanvasGroup { get; set; }

    public RectTransform? Hand { get; set; }

    public RectTransform? Card { get; set; }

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
        // A popup (the map, a gift) covers the play screen: the hint steps aside until it closes, still unread.
        if (!IsDismissing && CanvasGroup is { } group)
            group.Alpha = GUIManager.Instance?.GetTopPopup() is null ? 1f : 0f;
        Fit();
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

    /// <summary>The scale at which the card keeps below the top bar and between the side buttons.</summary>
    public static float FitScale(Vector2 units) =>
        Math.Clamp(MathF.Min((units.X - SideColumns) / cardSize.X, (units.Y - TopBar) / (cardSize.Y + CardLift)), 0.3f, 1f);

    private void Fit()
    {
        if (Card is null || RectTransform.Of(GameObject).RootCanvas is not { } canvas)
            return;
        var fit = FitScale(new Vector2(Host.Platform.ScreenWidth, Host.Platform.ScreenHeight) / canvas.ScaleFactor);
        if (Card.Transform.LocalScale.X == fit)
            return;
        Card.Transform.LocalScale = new Vector3(fit);
        Card.AnchoredPosition = new Vector2(0, CardLift * fit);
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

        var card = UiKit.Element(obj.Transform, "Card", new Vector2(0.5f, 0f), new Vector2(0, CardLift), cardSize);
        panel.Card = card;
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

        // Right: the keys, or the gamepad's stick once a gamepad is in hand.
        var keys = UiKit.Fill(card.Transform, "Keys");
        InputPrompt.Create(keys.Transform, InputAction.WalkUp, new Vector2(0.72f, 0.5f), new Vector2(0, 22), 48f);
        InputPrompt.Create(keys.Transform, InputAction.WalkLeft, new Vector2(0.72f, 0.5f), new Vector2(-54, -32), 48f);
        InputPrompt.Create(keys.Transform, InputAction.WalkDown, new Vector2(0.72f, 0.5f), new Vector2(0, -32), 48f);
        InputPrompt.Create(keys.Transform, InputAction.WalkRight, new Vector2(0.72f, 0.5f), new Vector2(54, -32), 48f);
        UiKit.Text(UiKit.Element(keys.Transform, "Caption", new Vector2(0.72f, 0f), new Vector2(0, 10), new Vector2(240, 30)), "or these keys / arrows", 22, UiKit.Cream);
        var gamepad = UiKit.Fill(card.Transform, "Gamepad");
        var stick = UiKit.Element(gamepad.Transform, "Stick", new Vector2(0.72f, 0.5f), new Vector2(0, -4), new Vector2(96, 96));
        UiKit.Card(stick, UiKit.Ink, 48f, 6f, blocks: false).Sprite = SpriteKeys.Circle;
        UiKit.Card(UiKit.Fill(stick.Transform, "Cap", 14f), UiKit.Cream, 34f, 0f, blocks: false).Sprite = SpriteKeys.Circle;
        UiKit.Text(UiKit.Fill(stick.Transform, "Letter", 20f), "L", 34, UiKit.Ink);
        UiKit.Text(UiKit.Element(gamepad.Transform, "Caption", new Vector2(0.72f, 0f), new Vector2(0, 10), new Vector2(260, 30)), "or the left stick / D-pad", 22, UiKit.Cream);
        var device = obj.AddComponent<DeviceSwitch>();
        device.KeyboardLayer = keys.GameObject;
        device.GamepadLayer = gamepad.GameObject;
        gamepad.GameObject.SetActive(false);
    }
}
