using System.Numerics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.UI;

/// <summary>
/// Stacks the active child rectangles in a row or column before each layout pass. Children keep their
/// size (<see cref="RectTransform.SizeDelta"/>) along the axis; they get top-left anchors, so their
/// anchored positions are owned by the group (their transform's local position still adds on top).
/// </summary>
public sealed class LayoutGroup : Component
{
    public LayoutAxis Axis { get; set; } = LayoutAxis.Vertical;

    public float Spacing { get; set; }

    public float PaddingLeft { get; set; }

    public float PaddingRight { get; set; }

    public float PaddingTop { get; set; }

    public float PaddingBottom { get; set; }

    public UiAlignment ChildAlignment { get; set; } = UiAlignment.UpperLeft;

    /// <summary>Stretch children across the other axis to fill the padded area.</summary>
    public bool ExpandChildrenAcross { get; set; }

    /// <summary>
    /// Grow or shrink this rectangle along the axis to fit the children (a scroll view's content);
    /// its anchors must not stretch along that axis.
    /// </summary>
    public bool FitContent { get; set; }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>Positions the children now, for a rectangle of <paramref name="size"/>; returns the size after fitting.</summary>
    public Vector2 Apply(Vector2 size)
    {
        var vertical = Axis == LayoutAxis.Vertical;
        var transform = Transform;
        var total = 0f;
        var count = 0;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            if (Child(i) is { } child)
            {
                total += vertical ? child.SizeDelta.Y : child.SizeDelta.X;
                count++;
            }
        }

        if (count > 0)
            total += Spacing * (count - 1);
        var paddingMain = vertical ? PaddingTop + PaddingBottom : PaddingLeft + PaddingRight;
        if (FitContent)
        {
            var rt = RectTransform;
            var grown = total + paddingMain;
            rt.SizeDelta = vertical ? rt.SizeDelta with { Y = grown } : rt.SizeDelta with { X = grown };
            size = vertical ? size with { Y = grown } : size with { X = grown };
        }

        var column = (int)ChildAlignment % 3 * 0.5f;
        var row = (int)ChildAlignment / 3 * 0.5f;
        var innerW = size.X - PaddingLeft - PaddingRight;
        var innerH = size.Y - PaddingTop - PaddingBottom;
        // Offsets from the top-left corner, X right and Y down.
        var cursor = vertical ? PaddingTop + (innerH - total) * row : PaddingLeft + (innerW - total) * column;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            if (Child(i) is not { } child)
                continue;
            var childSize = child.SizeDelta;
            if (ExpandChildrenAcross)
                childSize = vertical ? childSize with { X = innerW } : childSize with { Y = innerH };
            Vector2 topLeft;
            if (vertical)
            {
                topLeft = new Vector2(PaddingLeft + (innerW - childSize.X) * column, cursor);
                cursor += childSize.Y + Spacing;
            }
            else
            {
                topLeft = new Vector2(cursor, PaddingTop + (innerH - childSize.Y) * row);
                cursor += childSize.X + Spacing;
            }

            child.AnchorMin = new Vector2(0, 1);
            child.AnchorMax = new Vector2(0, 1);
            child.SizeDelta = childSize;
            child.AnchoredPosition = new Vector2(topLeft.X + child.Pivot.X * childSize.X, -topLeft.Y - (1 - child.Pivot.Y) * childSize.Y);
        }

        return size;
    }

    protected internal override void OnEnable() => RectTransform.Layout = this;

    protected internal override void OnDisable()
    {
        if (RectTransform.Layout == this)
            RectTransform.Layout = null;
    }

    private RectTransform? Child(int index)
    {
        var go = Transform.GetChild(index).GameObject;
        return go.ActiveSelf ? go.GetComponent<RectTransform>() : null;
    }
}
