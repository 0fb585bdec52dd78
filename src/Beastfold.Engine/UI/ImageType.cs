namespace Beastfold.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Corners of <see cref="Image.SliceBorder"/> units keep their size while the middle stretches.</summary>
    Sliced,

    /// <summary>Only <see cref="Image.FillAmount"/> of the sprite is drawn, cut by <see cref="Image.FillMethod"/>.</summary>
    Filled,
}
