using System.Numerics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.UI;

/// <summary>
/// The root of a UI tree. Screen canvases fill the window and scale their reference resolution to it;
/// world canvases are quads in the scene, <see cref="WorldScale"/> world units per reference unit, readable
/// by a viewer looking along the canvas's +Z (so giving it the camera's rotation faces it to the camera).
/// A canvas under another canvas is part of it; with <see cref="OverrideSorting"/> it sorts on its own.
/// Disabling a canvas hides its whole tree, which keeps its state.
/// </summary>
public sealed class Canvas : Component
{
    private float constantScaleFactor = 1f;
    private RectTransform? rect;
    private bool isRoot;
    private int rootVersion = -1;
    private int rootCanvasCount = -1;

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>Higher layers draw on top and are hit first; then higher orders within a layer.</summary>
    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>For a nested canvas: sort by its own layer and order instead of drawing inline with its parent.</summary>
    public bool OverrideSorting { get; set; }

    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>0 scales with the window's width, 1 with its height, between blends them (in log space).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Pixels per reference unit of a screen canvas; set it for <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor
    {
        get => (RectTransform.RootCanvas ?? this).OwnScaleFactor();
        set => constantScaleFactor = value > 0f ? value : 1f;
    }

    /// <summary>Bounds on the scale a screen canvas takes from the window, so a tiny or huge window stays usable.</summary>
    public float MinScaleFactor { get; set; }

    public float MaxScaleFactor { get; set; } = float.PositiveInfinity;

    /// <summary>World units per reference unit of a world canvas.</summary>
    public float WorldScale { get; set; } = 0.01f;

    /// <summary>A world canvas that always takes <see cref="UiSystem.CameraRotation"/> (thought bubbles).</summary>
    public bool Billboard { get; set; }

    // Kept: the layout asks every canvas for it each frame.
    public RectTransform RectTransform => rect is { IsDestroyed: false } ? rect : rect = RectTransform.Of(GameObject);

    /// <summary>No canvas above it: it fills the window or stands in the world on its own.</summary>
    public bool IsRootCanvas
    {
        get
        {
            // The walk up asks every ancestor for its components; a moved parent or a canvas made or destroyed
            // anywhere is what can change the answer.
            var version = Transform.Version;
            var made = Host.Ui.CanvasesMade;
            if (version == rootVersion && made == rootCanvasCount)
                return isRoot;
            rootVersion = version;
            rootCanvasCount = made;
            isRoot = true;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is not null)
                {
                    isRoot = false;
                    break;
                }
            }

            return isRoot;
        }
    }

    /// <summary>
    /// Reference units (X right, Y up, origin at the root's pivot) to world space, billboarding included.
    /// Only meaningful for a root world canvas.
    /// </summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            var scale = Matrix4x4.CreateScale(WorldScale);
            if (!Billboard)
                return scale * Transform.LocalToWorldMatrix;
            return scale * Matrix4x4.CreateScale(Transform.LossyScale) * Matrix4x4.CreateFromQuaternion(Host.Ui.CameraRotation)
                * Matrix4x4.CreateTranslation(Transform.Position);
        }
    }

    /// <summary>Size and pivot of the root rectangle: the window in reference units, or the world quad.</summary>
    internal void RootFrame(out Vector2 size, out Vector2 pivot)
    {
        if (RenderMode == RenderMode.WorldSpace)
        {
            size = RectTransform.SizeDelta;
            pivot = RectTransform.Pivot;
            return;
        }

        var s = OwnScaleFactor();
        size = new Vector2(Host.Platform.ScreenWidth, Host.Platform.ScreenHeight) / s;
        pivot = Vector2.Zero;
    }

    protected internal override void Awake()
    {
        RectTransform.OwnCanvas = this;
        Host.Ui.CanvasesMade++;
    }

    protected internal override void OnEnable() => Host.Ui.Register(this);

    protected internal override void OnDisable() => Host.Ui.Unregister(this);

    protected internal override void OnDestroy()
    {
        Host.Ui.CanvasesMade++;
        if (GameObject.GetComponent<RectTransform>() is { } rt && rt.OwnCanvas == this)
            rt.OwnCanvas = null;
    }

    private float OwnScaleFactor()
    {
        if (RenderMode == RenderMode.WorldSpace)
            return 1f;
        if (ScaleMode == CanvasScaleMode.ConstantPixelSize)
            return constantScaleFactor;
        var reference = ReferenceResolution;
        var w = Host.Platform.ScreenWidth;
        var h = Host.Platform.ScreenHeight;
        if (w <= 0 || h <= 0 || reference.X <= 0 || reference.Y <= 0)
            return 1f;
        var logW = MathF.Log2(w / reference.X);
        var logH = MathF.Log2(h / reference.Y);
        var scale = MathF.Pow(2f, logW + (logH - logW) * Math.Clamp(MatchWidthOrHeight, 0f, 1f));
        return Math.Clamp(scale, MinScaleFactor, MathF.Max(MinScaleFactor, MaxScaleFactor));
    }
}
