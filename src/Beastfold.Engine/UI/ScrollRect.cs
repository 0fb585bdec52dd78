using System.Numerics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.UI;

/// <summary>
/// Scrolls <see cref="Content"/> (a direct child of <see cref="Viewport"/>) by dragging and by the wheel,
/// clamped so the content never leaves a gap; content smaller than the viewport sits at its top-left.
/// The viewport clips its children. With <see cref="Inertia"/> a released drag keeps gliding.
/// Positions are 0..1 per axis: X 0 = left edge shown, Y 0 = bottom, 1 = top.
/// </summary>
public sealed class ScrollRect : Component, IPointerPressHandler, IDragHandler, IScrollHandler
{
    private RectTransform? viewport;
    private bool dragging;
    private Vector2 dragMoved;
    private Vector2 contentAtDragStart;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; this object's rectangle unless set. Gets a <see cref="RectMask"/>.</summary>
    public RectTransform Viewport
    {
        get => viewport ?? RectTransform.Of(GameObject);
        set
        {
            viewport = value;
            EnsureMask();
        }
    }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Reference units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Glide speed in reference units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Raised with <see cref="NormalizedPosition"/> whenever the content moves.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public Vector2 NormalizedPosition
    {
        get
        {
            if (!Bounds(out var view, out var content))
                return Vector2.Zero;
            return new Vector2(Normalized(view.X, content.X, content.Width - view.Width), Normalized(view.Y, content.Y, content.Height - view.Height));
        }

        set
        {
            if (!Bounds(out var view, out var content))
                return;
            var target = new Vector2(
                view.X - Math.Clamp(value.X, 0f, 1f) * Math.Max(0f, content.Width - view.Width),
                view.Y - Math.Clamp(value.Y, 0f, 1f) * Math.Max(0f, content.Height - view.Height));
            MoveContent(target - content.Min);
        }
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = NormalizedPosition with { Y = value };
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = NormalizedPosition with { X = value };
    }

    /// <summary>Moves the content by <paramref name="delta"/> reference units along the enabled axes, clamped.</summary>
    public void ScrollBy(Vector2 delta) => MoveContent(delta);

    void IDragHandler.OnBeginDrag(PointerEventData pointer)
    {
        dragging = true;
        Velocity = Vector2.Zero;
        dragMoved = Vector2.Zero;
        contentAtDragStart = Content?.AnchoredPosition ?? Vector2.Zero;
    }

    void IDragHandler.OnDrag(PointerEventData pointer)
    {
        if (Content is null)
            return;
        // The content follows the pointer from where the press went down; window Y grows downward.
        var travel = pointer.Position - pointer.PressPosition;
        var wanted = contentAtDragStart + new Vector2(travel.X, -travel.Y) / Host.Ui.GetScaleFactor(Viewport);
        var delta = wanted - Content.AnchoredPosition;
        dragMoved += MoveContent(new Vector2(Horizontal ? delta.X : 0f, Vertical ? delta.Y : 0f));
    }

    void IDragHandler.OnEndDrag(PointerEventData pointer) => dragging = false;

    void IScrollHandler.OnScroll(PointerEventData pointer)
    {
        var amount = pointer.ScrollDelta * ScrollSensitivity;
        // Wheel up shows what is above, so the content moves down; a sideways list scrolls left.
        MoveContent(Vertical ? new Vector2(0, -amount) : new Vector2(amount, 0));
    }

    void IPointerPressHandler.OnPointerDown(PointerEventData pointer) => Velocity = Vector2.Zero;

    void IPointerPressHandler.OnPointerUp(PointerEventData pointer)
    {
    }

    protected internal override void OnEnable() => EnsureMask();

    protected internal override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        if (dt <= 0f)
            return;
        if (dragging)
        {
            Velocity = Vector2.Lerp(Velocity, dragMoved / dt, Math.Min(1f, dt * 10f));
            dragMoved = Vector2.Zero;
            return;
        }

        if (!Inertia || Velocity == Vector2.Zero)
            return;
        var moved = MoveContent(Velocity * dt);
        var v = Velocity * MathF.Pow(DecelerationRate, dt);
        // An axis that hit an edge stops gliding.
        if (MathF.Abs(moved.X) < MathF.Abs(Velocity.X * dt) * 0.5f)
            v.X = 0;
        if (MathF.Abs(moved.Y) < MathF.Abs(Velocity.Y * dt) * 0.5f)
            v.Y = 0;
        Velocity = v.LengthSquared() < 1f ? Vector2.Zero : v;
    }

    private static float Normalized(float viewMin, float contentMin, float range) =>
        range <= 0f ? 0f : Math.Clamp((viewMin - contentMin) / range, 0f, 1f);

    private void EnsureMask()
    {
        if (GameObject.ActiveInHierarchy && Viewport.GetComponent<RectMask>() is null)
            Viewport.AddComponent<RectMask>();
    }

    /// <summary>The viewport's rectangle and the content's, both in the viewport's units.</summary>
    private bool Bounds(out Rect view, out Rect content)
    {
        var vp = Viewport;
        view = vp.Rect;
        content = default;
        if (Content is null)
            return false;
        Content.Place(view.Size, vp.Pivot, out var size, out var toParent);
        var min = toParent.Translation - Content.Pivot * size;
        content = new Rect(min.X, min.Y, size.X, size.Y);
        return true;
    }

    /// <summary>Moves the content, keeping it within its bounds; returns how far it really moved.</summary>
    private Vector2 MoveContent(Vector2 delta)
    {
        if (Content is null || !Bounds(out var view, out var content))
            return Vector2.Zero;
        var min = content.Min;
        var target = min;
        if (Horizontal)
            target.X = Clamp(min.X + delta.X, view.X, view.XMax, content.Width, alignEnd: false);
        if (Vertical)
            target.Y = Clamp(min.Y + delta.Y, view.Y, view.YMax, content.Height, alignEnd: true);
        var moved = target - min;
        if (moved == Vector2.Zero)
            return moved;
        Content.AnchoredPosition += moved;
        OnValueChanged.Invoke(NormalizedPosition);
        return moved;
    }

    /// <summary>The lowest allowed edge of content of <paramref name="length"/>; small content hugs the start (left, or top when <paramref name="alignEnd"/>).</summary>
    private static float Clamp(float contentMin, float viewMin, float viewMax, float length, bool alignEnd)
    {
        if (length <= viewMax - viewMin)
            return alignEnd ? viewMax - length : viewMin;
        return Math.Clamp(contentMin, viewMax - length, viewMin);
    }
}
