namespace Beastfold.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One reference unit is <see cref="Canvas.ScaleFactor"/> pixels, whatever the window size.</summary>
    ConstantPixelSize,

    /// <summary>The reference resolution is stretched to the window, blending width and height by the match value.</summary>
    ScaleWithScreenSize,
}
