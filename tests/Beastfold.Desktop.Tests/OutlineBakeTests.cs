using Beastfold.Raylib.Fonts;

namespace Beastfold.Desktop.Tests;

public sealed class OutlineBakeTests
{
    // Two solid 8 x 8 glyphs side by side, 4 pixels apart (twice their padding of 2), as a font's atlas packs them.
    private const int Width = 40;
    private const int Pad = 2;
    private static readonly GlyphCell[] glyphs = [new(8, 8, 8, 8), new(20, 8, 8, 8)];

    [Theory]
    // thickness, outline opacity, a texel of the font's atlas beside the first glyph: the baked alpha there
    // Next to the right edge the right-moved copy covers it.
    [InlineData(2f, 1f, 17, 12, 255)]
    // Past the thickness nothing does, and the left-moved copy must not pull in the neighbour's pixels.
    [InlineData(2f, 1f, 18, 12, 0)]
    // One copy alone leaves the colour's own opacity...
    [InlineData(4f, 0.5f, 19, 12, 128)]
    // ...where all eight overlap they build up, as eight blended draws do.
    [InlineData(2f, 0.5f, 12, 12, 254)]
    public void EachTexelHoldsWhatEightBlendedCopiesWouldLeave(float radius, float opacity, int x, int y, int expected)
    {
        var alpha = new byte[Width * 24];
        foreach (var g in glyphs)
        {
            for (var row = g.Y; row < g.Y + g.Height; row++)
                Array.Fill(alpha, (byte)255, (row * Width) + g.X, g.Width);
        }

        var bake = OutlineBake.Bake(alpha, Width, 24, glyphs, Pad, radius, opacity);

        var cell = bake.Cells[0];
        var at = ((cell.Y + y - glyphs[0].Y) * bake.Width) + cell.X + x - glyphs[0].X;
        Assert.Equal(expected, bake.Pixels[(at * 2) + 1]);
        Assert.Equal(255, bake.Pixels[at * 2]);
    }
}
