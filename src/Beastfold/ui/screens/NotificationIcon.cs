using Beastfold.Engine.Scenes;
using Beastfold.Engine.Tweens;
using Beastfold.Engine.UI;

namespace Beastfold.UI;

/// <summary>
/// An icon that slides in from the screen edge to offer an action (the cash machine's paid offers); a tap runs the
/// action and slides it away. It waits hidden off screen.
/// </summary>
public sealed class NotificationIcon : Component
{
    public const float ShowDuration = 0.5f;
    public const float HideDuration = 0.4f;

    private Action? onClickedAction;
    private Action? deactivate;
    private Action? clicked;

    public GameObject? GraphicsRoot { get; set; }

    public Button? NotificationButton { get; set; }

    /// <summary>Where the shown icon rests (a sibling of the icon).</summary>
    public RectTransform? IdlePoint { get; set; }

    /// <summary>Where the hidden icon waits.</summary>
    public RectTransform? HidePoint { get; set; }

    public RectTransform? IconTransform { get; private set; }

    public bool IsHidden { get; private set; }

    public void Show(Action? onClicked)
    {
        onClickedAction = onClicked;
        IsHidden = false;
        if (IconTransform is not { } icon)
            return;
        Host.Tweens.Kill(icon);
        GraphicsRoot?.SetActive(true);
        if (IdlePoint is not null)
            icon.DOAnchorPos(IdlePoint.AnchoredPosition, ShowDuration).SetEase(Ease.OutBack);
    }

    public void Hide(bool immediate)
    {
        onClickedAction = null;
        if (IsHidden)
            return;
        IsHidden = true;
        if (IconTransform is not { } icon)
            return;
        Host.Tweens.Kill(icon);
        var to = HidePoint?.AnchoredPosition ?? icon.AnchoredPosition;
        if (immediate)
        {
            icon.AnchoredPosition = to;
            GraphicsRoot?.SetActive(false);
            return;
        }

        deactivate ??= () => GraphicsRoot?.SetActive(false);
        icon.DOAnchorPos(to, HideDuration).SetEase(Ease.InBack).OnComplete(deactivate);
    }

    public void OnNotificationButtonClicked()
    {
        var action = onClickedAction;
        action?.Invoke();
        Hide(false);
    }

    protected override void Awake()
    {
        clicked = OnNotificationButtonClicked;
        NotificationButton?.OnClick.AddListener(clicked);
        IconTransform = GraphicsRoot is null ? RectTransform.Of(GameObject) : RectTransform.Of(GraphicsRoot);
        Hide(true);
    }

    protected override void OnDestroy()
    {
        if (clicked is not null)
            NotificationButton?.OnClick.RemoveListener(clicked);
        if (IconTransform is not null)
            Host.Tweens.Kill(IconTransform);
    }
}
