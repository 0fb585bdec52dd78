namespace Beastfold.Raylib.Fonts;

/// <summary>A glyph's rectangle in an atlas, in whole pixels, without its padding.</summary>
internal readonly record struct GlyphCell(int X, int Y, int Width, int Height);
