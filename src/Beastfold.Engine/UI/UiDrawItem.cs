using System.Numerics;
using Beastfold.Engine.Mathematics;

namespace Beastfold.Engine.UI;

/// <summary>
/// One graphic to draw, in draw order (later items on top). The element's own space has its origin at
/// the pivot, X right, Y up, in reference units; <see cref="LocalRect"/> is its rectangle there.
/// Screen items map it to window pixels with <see cref="ToScreen"/>; for raylib's "Pro" calls use
/// <see cref="ScreenPivot"/> as the destination position, <see cref="ScreenSize"/>, <see cref="ScreenOrigin"/>
/// and <see cref="Rotation"/>. World items map it to world space with <see cref="ToWorld"/>.
/// </summary>
public readonly struct UiDrawItem
{
    /// <summary>An <see cref="Image"/> or a <see cref="Label"/>.</summary>
    public Graphic Graphic { get; init; }

    /// <summary>The canvas it sorts with: its root canvas, or a nested one that overrides sorting.</summary>
    public Canvas Canvas { get; init; }

    public bool IsWorld { get; init; }

    /// <summary>Size in reference units.</summary>
    public Vector2 Size { get; init; }

    public Vector2 Pivot { get; init; }

    public Matrix3x2 ToScreen { get; init; }

    /// <summary>Element space (Z = 0) to world space, for world canvases.</summary>
    public Matrix4x4 ToWorld { get; init; }

    /// <summary>The graphic's colour times its widget's tint, with the group alpha applied.</summary>
    public Color Color { get; init; }

    /// <summary>The product of the canvas group alphas above it (labels' outlines fade with it).</summary>
    public float Alpha { get; init; }

    /// <summary>When set, draw only inside <see cref="ClipRect"/> (window pixels).</summary>
    public bool Clipped { get; init; }

    public Rect ClipRect { get; init; }

    public Rect LocalRect => RectTransform.LocalRect(Size, Pivot);

    /// <summary>The pivot in window pixels.</summary>
    public Vector2 ScreenPivot => ToScreen.Translation;

    /// <summary>Pixels per reference unit along the element's X axis (scale font sizes by it).</summary>
    public float PixelsPerUnit => new Vector2(ToScreen.M11, ToScreen.M12).Length();

    public Vector2 ScreenSize => new(Size.X * PixelsPerUnit, Size.Y * new Vector2(ToScreen.M21, ToScreen.M22).Length());

    /// <summary>The pivot measured from the rectangle's top-left corner, in pixels.</summary>
    public Vector2 ScreenOrigin
    {
        get
        {
            var size = ScreenSize;
            return new Vector2(Pivot.X * size.X, (1f - Pivot.Y) * size.Y);
        }
    }

    /// <summary>Degrees, clockwise on screen.</summary>
    public float Rotation => MathF.Atan2(ToScreen.M12, ToScreen.M11) * (180f / MathF.PI);

    /// <summary>The window-pixel bounds of the (possibly turned) rectangle.</summary>
    public Rect ScreenRect => UiSystem.Bounds(ToScreen, Size, Pivot);

    internal int Layer { get; init; }

    internal int Order { get; init; }

    internal int Batch { get; init; }

    internal int Sequence { get; init; }

    internal bool BlocksRaycasts { get; init; }
}
