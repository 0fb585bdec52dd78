using System.Numerics;
using Beastfold.Engine.Mathematics;

namespace Beastfold.Engine.UI;

/// <summary>A coloured shape or icon; see <see cref="SpriteKeys"/> for the keys the backend draws.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>A <see cref="SpriteKeys"/> key; null or empty is a plain rectangle.</summary>
    public string? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>The edge a fill starts from; its meaning depends on <see cref="FillMethod"/>.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills turn clockwise from the origin when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Fraction drawn when <see cref="Type"/> is filled, kept in 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sliced images keep corners this many reference units wide; also the rounded corners' radius.</summary>
    public float SliceBorder { get; set; } = 12f;

    /// <summary>The thickness of a <see cref="SpriteKeys.Frame"/>, in reference units.</summary>
    public float BorderWidth { get; set; } = 6f;

    /// <summary>Draw the sprite square (its natural aspect) centred in the rectangle instead of stretched.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Width of a soft drop shadow around the shape, in reference units; 0 draws none.</summary>
    public float ShadowSize { get; set; }

    /// <summary>Where the shadow sits relative to the shape (Y up, so negative drops it).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, -4f);

    /// <summary>The shadow's colour at the shape's edge; it fades to clear outwards. Its alpha is multiplied by the image's.</summary>
    public Color ShadowColor { get; set; } = new(0.1f, 0.08f, 0.16f, 0.38f);

    public override bool RaycastTarget { get; set; } = true;
}
