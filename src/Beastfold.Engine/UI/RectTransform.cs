using System.Numerics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.UI;

/// <summary>
/// The rectangle of a UI element inside its parent's rectangle, in the canvas's reference units with Y up.
/// The anchors are fractions of the parent's rectangle; the element's pivot sits at the point the anchors
/// span (blended by the pivot), moved by <see cref="AnchoredPosition"/>. The object's
/// <see cref="Transform"/> adds to that: its local position (X, Y) is an extra offset, its local scale and
/// its rotation about Z act around the pivot, so transform tweens move, grow and spin elements.
/// The root of a screen canvas always fills the window; the root of a world canvas is <see cref="SizeDelta"/> big.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f);

    /// <summary>The point the element is placed, scaled and rotated by, as a fraction of its own rectangle.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f);

    /// <summary>The pivot's offset from the anchors' reference point.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>The size beyond the span of the anchors; with collapsed anchors it is the size.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offsetMax = OffsetMax;
            SizeDelta = offsetMax - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offsetMin = OffsetMin;
            SizeDelta = value - offsetMin;
            AnchoredPosition = offsetMin + SizeDelta * Pivot;
        }
    }

    /// <summary>The element's rectangle relative to its pivot, in reference units; computed now from the parents.</summary>
    public Rect Rect
    {
        get
        {
            ComputeToCanvas(out _, out var size, out var effectivePivot, out _);
            return LocalRect(size, effectivePivot);
        }
    }

    public Vector2 Size => Rect.Size;

    /// <summary>The nearest ancestor's rectangle (the direct parent only: a plain transform in between ends the chain).</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>The outermost canvas this element is drawn in, or null when it is on none.</summary>
    public Canvas? RootCanvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is { } c)
                    found = c;
            }

            return found;
        }
    }

    // Set by the components of this object as they come alive, so the UI walk needs no lookups.
    internal Graphic? Graphic { get; set; }

    internal CanvasGroup? Group { get; set; }

    internal RectMask? Mask { get; set; }

    internal LayoutGroup? Layout { get; set; }

    // Known even while disabled: a disabled nested canvas hides its subtree.
    internal Canvas? OwnCanvas { get; set; }

    /// <summary>Stretches over the whole parent: anchors 0..1, no offsets.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>The rectangle of <paramref name="go"/>, added when it has none.</summary>
    public static RectTransform Of(GameObject go) => go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    internal static Rect LocalRect(Vector2 size, Vector2 pivot) => new(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);

    /// <summary>Places this element in a parent of <paramref name="parentSize"/>: its size and its local-to-parent matrix.</summary>
    internal void Place(Vector2 parentSize, Vector2 parentPivot, out Vector2 size, out Matrix3x2 toParent)
    {
        var parentMin = -parentPivot * parentSize;
        var aMin = parentMin + AnchorMin * parentSize;
        var aMax = parentMin + AnchorMax * parentSize;
        size = aMax - aMin + SizeDelta;
        var local = Transform.LocalPosition;
        var at = Vector2.Lerp(aMin, aMax, Pivot) + AnchoredPosition + new Vector2(local.X, local.Y);
        toParent = LocalMatrix(at);
    }

    /// <summary>
    /// This element's local-to-canvas matrix (canvas space has its origin at the root's pivot, or the
    /// window's lower-left corner for screen canvases), its size and the pivot the rectangle uses.
    /// </summary>
    internal void ComputeToCanvas(out Matrix3x2 toCanvas, out Vector2 size, out Vector2 effectivePivot, out Canvas? root)
    {
        if (OwnCanvas is { } canvas && canvas.IsRootCanvas)
        {
            toCanvas = Matrix3x2.Identity;
            root = canvas;
            canvas.RootFrame(out size, out effectivePivot);
            return;
        }

        var parent = ParentRect;
        if (parent is null)
        {
            toCanvas = Matrix3x2.Identity;
            size = SizeDelta;
            effectivePivot = Pivot;
            root = null;
            return;
        }

        parent.ComputeToCanvas(out var parentToCanvas, out var parentSize, out var parentPivot, out root);
        Place(parentSize, parentPivot, out size, out var toParent);
        toCanvas = toParent * parentToCanvas;
        effectivePivot = Pivot;
    }

    private Matrix3x2 LocalMatrix(Vector2 at)
    {
        var scale = Transform.LocalScale;
        var rotation = Transform.LocalRotation;
        var m = Matrix3x2.CreateScale(scale.X, scale.Y);
        if (rotation != Quaternion.Identity)
        {
            // Only the turn about Z shows in the rectangle's plane.
            var x = Vector3.Transform(Vector3.UnitX, rotation);
            m *= Matrix3x2.CreateRotation(MathF.Atan2(x.Y, x.X));
        }

        m.Translation = at;
        return m;
    }
}
