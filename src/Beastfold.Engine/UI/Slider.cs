/*
 * Turns pointer positions and assigned numbers into one stored value, and that value into anchors
 * for the fill and handle. Presses and drags go through SetFromPointer to NormalizedValue and then
 * Value; those, like the bound and rounding setters, end in Set, which limits, stores, redraws and
 * then notifies. Direction and the two rect setters only redraw, since they leave the value alone.
 */
using System.Numerics;

namespace Beastfold.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along
/// its own rectangle. It moves <see cref="FillRect"/>'s anchors to cover the value and
/// <see cref="HandleRect"/>'s anchors to sit at it.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;
    private SliderDirection direction;
    private RectTransform? fillRect;
    private RectTransform? handleRect;

    public UiEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            // Applying the current value again pulls it inside the new bound and notifies if that
            // moved it: 0.2 becomes 0.5 when the minimum rises to 0.5.
            Set(this.value, true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, true);
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, true);
        }
    }

    /// <summary>Kept within the bounds, and rounded when <see cref="WholeNumbers"/>.</summary>
    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue
    {
        // Equal bounds would divide by zero, so they give 0. The fraction runs from MinValue even
        // when it is the larger bound: 8 between 10 and 0 gives 0.2.
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * value;
    }

    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    private bool Vertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/> (loading settings into the UI).</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    void IDragHandler.OnBeginDrag(PointerEventData pointer) => SetFromPointer(pointer.Position);

    void IDragHandler.OnDrag(PointerEventData pointer) => SetFromPointer(pointer.Position);

    void IDragHandler.OnEndDrag(PointerEventData pointer)
    {
    }

    protected override void OnPressed(PointerEventData pointer) => SetFromPointer(pointer.Position);

    private void SetFromPointer(Vector2 screen)
    {
        if (!IsInteractable() || !Host.Ui.ScreenToLocal(RectTransform.Of(GameObject), screen, out var local))
            return;
        var rect = RectTransform.Of(GameObject).Rect;
        // Distance from the rectangle's edge over its length: X -100, width 200 and a pointer at
        // 50 give 0.75. An empty side gives 0 instead of dividing by zero.
        var t = Vertical
            ? (rect.Height > 0 ? (local.Y - rect.Y) / rect.Height : 0f)
            : (rect.Width > 0 ? (local.X - rect.X) / rect.Width : 0f);
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private void Set(float newValue, bool notify)
    {
        var lo = Math.Min(minValue, maxValue);
        var hi = Math.Max(minValue, maxValue);
        // Math.Clamp passes NaN through, and NaN differs even from itself, so it would count as a
        // change on each call; the lower bound replaces it.
        var v = float.IsNaN(newValue) ? lo : Math.Clamp(newValue, lo, hi);
        // Halves go to the even neighbour: 2.5 becomes 2, 3.5 becomes 4.
        if (wholeNumbers)
            v = MathF.Round(v);
        var changed = v != value;
        value = v;
        UpdateVisuals();
        // Comes last so that listeners reading Value or the anchors see the new state.
        if (changed && notify)
            OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (fillRect is not null)
        {
            // Reversed fills grow from the far end: 0.25 covers 0.75 to 1.
            var (from, to) = Reversed ? (1f - t, 1f) : (0f, t);
            fillRect.AnchorMin = Vertical ? new Vector2(0, from) : new Vector2(from, 0);
            fillRect.AnchorMax = Vertical ? new Vector2(1, to) : new Vector2(to, 1);
        }

        if (handleRect is not null)
        {
            var at = Reversed ? 1f - t : t;
            // Both anchors share one position along the slider and span the full rectangle across
            // it.
            handleRect.AnchorMin = Vertical ? new Vector2(0, at) : new Vector2(at, 0);
            handleRect.AnchorMax = Vertical ? new Vector2(1, at) : new Vector2(at, 1);
        }
    }
}
