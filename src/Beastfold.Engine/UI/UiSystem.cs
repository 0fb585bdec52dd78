using System.Numerics;
using System.Runtime.InteropServices;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.UI;

/// <summary>
/// The retained UI: the live canvases, the layout pass and pointer routing.
/// <para>
/// For the backend: call <see cref="UpdateLayout"/> once per drawn frame, then draw <see cref="WorldItems"/>
/// in the 3D pass and <see cref="ScreenItems"/> over it, each in list order. Both lists are rebuilt in place,
/// so a steady frame allocates nothing. Install a font-backed <see cref="TextMeasurer"/> and feed the main
/// camera's rotation to <see cref="CameraRotation"/> for billboards.
/// </para>
/// <para>
/// Pointer: each frame the topmost raycast target under the pointer on a screen canvas receives the events
/// (its nearest handler up the tree); world canvases are drawn only, never hit. Canvases are tried from the
/// highest sorting layer and order down; within a canvas later siblings are on top.
/// </para>
/// </summary>
public sealed class UiSystem
{
    // A cached delegate: sorting a span with it allocates nothing, unlike List.Sort with a comparer.
    private static readonly Comparison<UiDrawItem> drawOrder = CompareDrawOrder;

    private readonly List<Canvas> canvases = new();
    private readonly List<UiDrawItem> screenItems = new();
    private readonly List<UiDrawItem> worldItems = new();
    private readonly PointerEventData pointer = new();
    private ITextMeasurer textMeasurer = new MonospaceTextMeasurer();
    private int measurerVersion;
    private int batchCount;
    private int sequence;
    private bool rootIsWorld;
    private float rootScale = 1f;
    private Matrix3x2 rootToScreen;
    private Matrix4x4 rootToWorld;
    private IPointerPressHandler? pressHandler;
    private IPointerClickHandler? clickHandler;
    private IDragHandler? dragHandler;
    private IPointerHoverHandler? hovered;
    private bool dragging;
    private bool pressOnUi;
    private Vector2 lastPosition;

    internal UiSystem(GameHost host)
    {
        Host = host;
        Focus = new UiFocus(this);
    }

    /// <summary>The keyboard and gamepad focus; the game sets its scope to the panel on top.</summary>
    public UiFocus Focus { get; }

    public ITextMeasurer TextMeasurer
    {
        get => textMeasurer;
        set
        {
            textMeasurer = value ?? new MonospaceTextMeasurer();
            measurerVersion++;
        }
    }

    /// <summary>The rotation billboard canvases take; set each frame from the main camera.</summary>
    public Quaternion CameraRotation { get; set; } = Quaternion.Identity;

    /// <summary>
    /// The smallest text on a screen canvas, in window pixels: a label that would come out smaller (a small window, a
    /// small interface scale) is drawn at this size instead. World canvases keep their sizes. 0 sets no floor.
    /// </summary>
    public float MinTextPixels { get; set; }

    /// <summary>Pixels the pointer must travel before a drag takes over from a press on another widget.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The enabled canvases on active objects, nested ones included.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Screen-canvas graphics in draw order, as of the last layout (<see cref="UpdateLayout"/>, the pointer's or a raycast's).</summary>
    public ReadOnlySpan<UiDrawItem> ScreenItems => CollectionsMarshal.AsSpan(screenItems);

    /// <summary>World-canvas graphics in draw order, as of the last <see cref="UpdateLayout"/>.</summary>
    public ReadOnlySpan<UiDrawItem> WorldItems => CollectionsMarshal.AsSpan(worldItems);

    internal GameHost Host { get; }

    /// <summary>Counts canvases made and destroyed, so a canvas can keep whether it is a root until one of those happens.</summary>
    internal int CanvasesMade { get; set; }

    /// <summary>Runs the layout groups and rebuilds both draw lists.</summary>
    public void UpdateLayout() => LayOut(withWorld: true);

    /// <summary>The element's bounds in window pixels (origin top-left); empty for world canvases.</summary>
    public Rect GetScreenRect(RectTransform rect)
    {
        if (!TryToScreen(rect, out var toScreen, out var size, out var pivot))
            return default;
        return Bounds(toScreen, size, pivot);
    }

    /// <summary>
    /// Fills four corners (bottom-left, top-left, top-right, bottom-right): world positions for a world
    /// canvas, window pixels (Z = 0) for a screen canvas.
    /// </summary>
    public void GetWorldCorners(RectTransform rect, Span<Vector3> corners)
    {
        if (corners.Length < 4)
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        rect.ComputeToCanvas(out var toCanvas, out var size, out var pivot, out var root);
        var r = RectTransform.LocalRect(size, pivot);
        Span<Vector2> local = [r.Min, new Vector2(r.X, r.YMax), r.Max, new Vector2(r.XMax, r.Y)];
        for (var i = 0; i < 4; i++)
        {
            if (root is { RenderMode: RenderMode.WorldSpace })
            {
                corners[i] = Vector3.Transform(new Vector3(Vector2.Transform(local[i], toCanvas), 0f), root.WorldMatrix);
            }
            else
            {
                var screen = Vector2.Transform(local[i], root is null ? toCanvas : toCanvas * ScreenBase(root));
                corners[i] = new Vector3(screen, 0f);
            }
        }
    }

    /// <summary>Window pixels to the element's own space (pivot origin, Y up); false off a screen canvas.</summary>
    public bool ScreenToLocal(RectTransform rect, Vector2 screen, out Vector2 local)
    {
        local = default;
        if (!TryToScreen(rect, out var toScreen, out _, out _) || !Matrix3x2.Invert(toScreen, out var inverse))
            return false;
        local = Vector2.Transform(screen, inverse);
        return true;
    }

    /// <summary>Pixels per reference unit of the element's root canvas (1 off any canvas).</summary>
    public float GetScaleFactor(RectTransform rect) => rect.RootCanvas?.ScaleFactor ?? 1f;

    /// <summary>Lays out the screen canvases, then fills <paramref name="results"/> with the raycast targets under the point, topmost first.</summary>
    public void Raycast(Vector2 screenPoint, List<Graphic> results)
    {
        LayOut(withWorld: false);
        results.Clear();
        var items = ScreenItems;
        for (var i = items.Length - 1; i >= 0; i--)
        {
            if (Hits(items[i], screenPoint))
                results.Add(items[i].Graphic);
        }
    }

    /// <summary>Lays out the screen canvases and returns the topmost raycast target under the point, or null.</summary>
    public Graphic? RaycastTop(Vector2 screenPoint)
    {
        LayOut(withWorld: false);
        return TopHit(screenPoint);
    }

    /// <summary>Clicks a widget as the pointer would, if it is live.</summary>
    public void Click(IPointerClickHandler target)
    {
        if (IsLive(target))
            target.OnPointerClick(pointer);
    }

    internal static Rect Bounds(Matrix3x2 toScreen, Vector2 size, Vector2 pivot)
    {
        var r = RectTransform.LocalRect(size, pivot);
        var a = Vector2.Transform(r.Min, toScreen);
        var b = Vector2.Transform(r.Max, toScreen);
        var c = Vector2.Transform(new Vector2(r.X, r.YMax), toScreen);
        var d = Vector2.Transform(new Vector2(r.XMax, r.Y), toScreen);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
            canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Routes this frame's pointer events to the widgets under the pointer.</summary>
    internal void ProcessPointer()
    {
        var input = Host.Input;
        // Without a pointer nothing can be hit; whoever asks for a raycast still gets a fresh layout.
        if (Host.IsUnseen && !input.HasPointer)
        {
            if (hovered is not null && IsLive(hovered))
                hovered.OnPointerExit(pointer);
            hovered = null;
            input.PointerOverUi = false;
            return;
        }

        var position = input.PointerPosition;
        LayOut(withWorld: false);
        var hit = TopHit(position);
        var target = hit?.GameObject;
        pointer.Position = position;
        pointer.Delta = position - lastPosition;
        pointer.ScrollDelta = input.ScrollDelta;
        lastPosition = position;

        var hover = Find<IPointerHoverHandler>(target);
        if (hover != hovered)
        {
            if (hovered is not null && IsLive(hovered))
                hovered.OnPointerExit(pointer);
            hovered = hover;
            hover?.OnPointerEnter(pointer);
        }

        if (input.PointerPressed)
        {
            Press(target, hit is not null);
        }
        else if (input.PointerHeld && dragHandler is not null && IsLive(dragHandler))
        {
            Drag();
        }

        if (input.PointerReleased)
            Release(target);
        if (pointer.ScrollDelta != 0f)
            Find<IScrollHandler>(target)?.OnScroll(pointer);

        // A drag that began on the UI keeps the pointer for the UI until it lifts.
        input.PointerOverUi = hit is not null || (pressOnUi && (input.PointerHeld || input.PointerReleased));
        if (!input.PointerHeld)
            pressOnUi = false;
    }

    private static bool IsLive(object handler) => handler is Component { IsActiveAndEnabled: true };

    /// <summary>The nearest live component implementing <typeparamref name="T"/> from <paramref name="start"/> up.</summary>
    private static T? Find<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T handler && components[i].IsActiveAndEnabled)
                    return handler;
            }
        }

        return null;
    }

    /// <summary>How much the element's own scale (a card shrunk to fit, a press) enlarges its text, from its matrix.</summary>
    private static float TextScale(in Matrix3x2 toCanvas)
    {
        var scale = MathF.Sqrt(MathF.Abs(toCanvas.GetDeterminant()));
        return scale > 0.01f ? scale : 1f;
    }

    private static bool Hits(in UiDrawItem item, Vector2 point)
    {
        if (!item.Graphic.RaycastTarget || !item.BlocksRaycasts)
            return false;
        if (item.Clipped && !item.ClipRect.Contains(point))
            return false;
        return Matrix3x2.Invert(item.ToScreen, out var inverse) && item.LocalRect.Contains(Vector2.Transform(point, inverse));
    }

    private static int CompareDrawOrder(UiDrawItem a, UiDrawItem b)
    {
        var c = a.Layer.CompareTo(b.Layer);
        if (c == 0)
            c = a.Order.CompareTo(b.Order);
        if (c == 0)
            c = a.Batch.CompareTo(b.Batch);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }

    private static void SortIfNeeded(List<UiDrawItem> items)
    {
        var span = CollectionsMarshal.AsSpan(items);
        for (var i = 1; i < span.Length; i++)
        {
            if (CompareDrawOrder(span[i - 1], span[i]) > 0)
            {
                span.Sort(drawOrder);
                return;
            }
        }
    }

    /// <summary>Canvas space (window's lower-left origin, Y up, reference units) to window pixels.</summary>
    private Matrix3x2 ScreenBase(Canvas root)
    {
        var s = root.ScaleFactor;
        return Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(0f, Host.Platform.ScreenHeight);
    }

    private bool TryToScreen(RectTransform rect, out Matrix3x2 toScreen, out Vector2 size, out Vector2 pivot)
    {
        rect.ComputeToCanvas(out var toCanvas, out size, out pivot, out var root);
        if (root is null || root.RenderMode == RenderMode.WorldSpace)
        {
            toScreen = default;
            return false;
        }

        toScreen = toCanvas * ScreenBase(root);
        return true;
    }

    private Graphic? TopHit(Vector2 point)
    {
        var items = ScreenItems;
        for (var i = items.Length - 1; i >= 0; i--)
        {
            if (Hits(items[i], point))
                return items[i].Graphic;
        }

        return null;
    }

    private void Press(GameObject? target, bool onUi)
    {
        pressOnUi = onUi;
        pointer.PressPosition = pointer.Position;
        dragging = false;
        pressHandler = Find<IPointerPressHandler>(target);
        clickHandler = Find<IPointerClickHandler>(target);
        dragHandler = Find<IDragHandler>(target);
        pressHandler?.OnPointerDown(pointer);
    }

    private void Drag()
    {
        var drag = dragHandler!;
        if (dragging)
        {
            if (pointer.Delta != Vector2.Zero)
                drag.OnDrag(pointer);
            return;
        }

        // A widget that is both pressed and dragged (a slider) follows at once; otherwise the drag must
        // travel first and then takes the press away (a button inside a scroll view doesn't click).
        var sameWidget = ReferenceEquals(drag, pressHandler);
        var travelled = Vector2.Distance(pointer.Position, pointer.PressPosition);
        if (sameWidget ? travelled == 0f : travelled < DragThreshold)
            return;
        dragging = true;
        if (!sameWidget)
        {
            if (pressHandler is not null && IsLive(pressHandler))
                pressHandler.OnPointerUp(pointer);
            pressHandler = null;
            clickHandler = null;
        }

        drag.OnBeginDrag(pointer);
        drag.OnDrag(pointer);
    }

    private void Release(GameObject? target)
    {
        if (pressHandler is not null && IsLive(pressHandler))
            pressHandler.OnPointerUp(pointer);
        if (clickHandler is not null && IsLive(clickHandler) && ReferenceEquals(Find<IPointerClickHandler>(target), clickHandler))
            clickHandler.OnPointerClick(pointer);
        if (dragging && dragHandler is not null && IsLive(dragHandler))
            dragHandler.OnEndDrag(pointer);
        pressHandler = null;
        clickHandler = null;
        dragHandler = null;
        dragging = false;
    }

    /// <summary>Lays out the screen canvases, and the world canvases too when <paramref name="withWorld"/>.</summary>
    private void LayOut(bool withWorld)
    {
        screenItems.Clear();
        if (withWorld)
            worldItems.Clear();
        batchCount = 0;
        sequence = 0;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            // The pointer never hits world canvases, so its layout leaves them as the last frame drew them.
            if ((!withWorld && canvas.RenderMode == RenderMode.WorldSpace) || !canvas.IsRootCanvas)
                continue;
            canvas.RootFrame(out var size, out var pivot);
            rootIsWorld = canvas.RenderMode == RenderMode.WorldSpace;
            if (rootIsWorld)
            {
                rootToWorld = canvas.WorldMatrix;
            }
            else
            {
                rootToScreen = ScreenBase(canvas);
                rootScale = canvas.ScaleFactor;
            }

            var frame = new Frame
            {
                ToCanvas = Matrix3x2.Identity,
                Size = size,
                Pivot = pivot,
                Alpha = 1f,
                Interactable = true,
                Blocks = true,
                Sorting = canvas,
                Batch = batchCount++,
            };
            Visit(canvas.RectTransform, frame, true);
        }

        SortIfNeeded(screenItems);
        if (withWorld)
            SortIfNeeded(worldItems);
    }

    private void Visit(RectTransform rect, Frame frame, bool isRoot)
    {
        if (!isRoot && rect.OwnCanvas is { } nested)
        {
            if (!nested.Enabled)
                return;
            if (nested.OverrideSorting)
            {
                frame.Sorting = nested;
                frame.Batch = batchCount++;
            }
        }

        if (rect.Group is { } group)
        {
            frame.Alpha *= group.Alpha;
            frame.Interactable &= group.Interactable;
            frame.Blocks &= group.Blocks;
        }

        if (rect.Layout is { } layout)
            frame.Size = layout.Apply(frame.Size);
        if (rect.Graphic is { } graphic)
            Emit(graphic, frame);
        if (rect.Mask is not null && !rootIsWorld)
        {
            var bounds = Bounds(frame.ToCanvas * rootToScreen, frame.Size, frame.Pivot);
            frame.Clip = frame.Clipped ? frame.Clip.Intersect(bounds) : bounds;
            frame.Clipped = true;
        }

        var transform = rect.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var go = transform.GetChild(i).GameObject;
            if (!go.ActiveInHierarchy || go.GetComponent<RectTransform>() is not { } child)
                continue;
            child.Place(frame.Size, frame.Pivot, out var size, out var toParent);
            var childFrame = frame;
            childFrame.ToCanvas = toParent * frame.ToCanvas;
            childFrame.Size = size;
            childFrame.Pivot = child.Pivot;
            Visit(child, childFrame, false);
        }
    }

    private void Emit(Graphic graphic, in Frame frame)
    {
        var tint = graphic.TintSource is { IsActiveAndEnabled: true } source ? source.CurrentTint(frame.Interactable) : Color.White;
        var color = graphic.Color * tint;
        if (graphic is Label label)
            label.EnsureLayout(frame.Size, textMeasurer, measurerVersion, rootIsWorld || rootScale <= 0f ? 0f : MinTextPixels / (rootScale * TextScale(frame.ToCanvas)));
        var item = new UiDrawItem
        {
            Graphic = graphic,
            Canvas = frame.Sorting,
            IsWorld = rootIsWorld,
            Size = frame.Size,
            Pivot = frame.Pivot,
            ToScreen = rootIsWorld ? default : frame.ToCanvas * rootToScreen,
            ToWorld = rootIsWorld ? new Matrix4x4(frame.ToCanvas) * rootToWorld : default,
            Color = color with { A = color.A * frame.Alpha },
            Alpha = frame.Alpha,
            Clipped = frame.Clipped,
            ClipRect = frame.Clip,
            Layer = frame.Sorting.SortingLayer,
            Order = frame.Sorting.SortingOrder,
            Batch = frame.Batch,
            Sequence = sequence++,
            BlocksRaycasts = frame.Blocks,
        };
        (rootIsWorld ? worldItems : screenItems).Add(item);
    }

    /// <summary>What a node inherits from its parents during the layout walk.</summary>
    private struct Frame
    {
        public Matrix3x2 ToCanvas;
        public Vector2 Size;
        public Vector2 Pivot;
        public float Alpha;
        public bool Interactable;
        public bool Blocks;
        public bool Clipped;
        public Rect Clip;
        public Canvas Sorting;
        public int Batch;
    }
}
