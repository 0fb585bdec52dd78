using System.Numerics;
using System.Runtime.CompilerServices;

namespace Beastfold.Raylib.Fonts;

/// <summary>
/// The outline of every glyph at one thickness, baked into an atlas of its own: each glyph's coverage composited
/// from eight copies offset round it (the four sides and the four diagonals), as eight blended draws of the outline
/// colour would leave it, so one textured quad per glyph shows what eight did.
/// </summary>
internal sealed class OutlineBake
{
    private const int AtlasWidth = 2048;

    private static readonly Vector2[] offsets =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7f, 0.7f), new(-0.7f, 0.7f), new(0.7f, -0.7f), new(-0.7f, -0.7f),
    ];

    private OutlineBake(byte[] pixels, int width, int height, int mipmaps, GlyphCell[] cells, int extend)
    {
        Pixels = pixels;
        Width = width;
        Height = height;
        Mipmaps = mipmaps;
        Cells = cells;
        Extend = extend;
    }

    /// <summary>The offsets of the eight copies, in units of the thickness.</summary>
    public static ReadOnlySpan<Vector2> Offsets => offsets;

    /// <summary>Grey and alpha bytes, row after row, level after level of the mipmaps (the grey is always white).</summary>
    public byte[] Pixels { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The levels in <see cref="Pixels"/>, halving down to one pixel as the graphics card's own would.</summary>
    public int Mipmaps { get; }

    /// <summary>Where each glyph's outline sits, by glyph index: the glyph's padded rectangle grown by <see cref="Extend"/> all round.</summary>
    public GlyphCell[] Cells { get; }

    /// <summary>Pixels the outline reaches past the glyph's padded rectangle.</summary>
    public int Extend { get; }

    /// <summary>
    /// Bakes the outline <paramref name="radius"/> atlas pixels thick of the glyphs at <paramref name="glyphs"/> (each
    /// padded by <paramref name="pad"/>) in a <paramref name="width"/>-wide alpha atlas, with the outline colour's own
    /// opacity <paramref name="opacity"/> (where copies overlap they build up past it, as blended draws do).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static OutlineBake Bake(byte[] alpha, int width, int height, ReadOnlySpan<GlyphCell> glyphs, int pad, float radius, float opacity)
    {
        var extend = (int)MathF.Ceiling(radius) + 1;
        var grow = pad + extend;
        // Cells on shelves, as far apart as the font's own glyphs (their padding twice), so mipmaps do not bleed.
        var gap = Math.Max(2, pad * 2);
        var cells = new GlyphCell[glyphs.Length];
        int x = gap, y = gap, shelf = 0;
        for (var i = 0; i < glyphs.Length; i++)
        {
            var g = glyphs[i];
            int w = g.Width + (grow * 2), h = g.Height + (grow * 2);
            if (x + w + gap > AtlasWidth)
            {
                x = gap;
                y += shelf + gap;
                shelf = 0;
            }

            cells[i] = new GlyphCell(x + grow, y + grow, g.Width, g.Height);
            x += w + gap;
            shelf = Math.Max(shelf, h);
        }

        var atlasHeight = y + shelf + gap;
        var levels = 1 + (int)MathF.Floor(MathF.Log2(Math.Max(AtlasWidth, atlasHeight)));
        var size = 0;
        for (var level = 0; level < levels; level++)
            size += Math.Max(1, AtlasWidth >> level) * Math.Max(1, atlasHeight >> level) * 2;
        var pixels = new byte[size];
        for (var i = 0; i < pixels.Length; i += 2)
            pixels[i] = 255;
        var taps = Taps(radius);
        var scratch = new float[64];
        for (var i = 0; i < glyphs.Length; i++)
            BakeGlyph(alpha, width, height, glyphs[i], cells[i], pad, grow, taps, opacity, pixels, ref scratch);
        MakeMipmaps(pixels, AtlasWidth, atlasHeight, levels);
        return new OutlineBake(pixels, AtlasWidth, atlasHeight, levels, cells, extend);
    }

    /// <summary>Where each copy samples, as a whole-pixel shift and the bilinear weights of the rest: the same for every texel.</summary>
    private static Tap[] Taps(float radius)
    {
        var taps = new Tap[offsets.Length];
        for (var i = 0; i < offsets.Length; i++)
        {
            // A texel of the outline shows the glyph texel the copy moved onto it: the one at minus the offset.
            var sx = -offsets[i].X * radius;
            var sy = -offsets[i].Y * radius;
            var fx = MathF.Floor(sx);
            var fy = MathF.Floor(sy);
            taps[i] = new Tap((int)fx, (int)fy, sx - fx, sy - fy);
        }

        return taps;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void BakeGlyph(byte[] alpha, int width, int height, GlyphCell glyph, GlyphCell cell, int pad, int grow, Tap[] taps, float opacity, byte[] pixels, ref float[] scratch)
    {
        if (glyph.Width <= 0 || glyph.Height <= 0)
            return;
        // The glyph's padded rectangle (what a copy's quad shows) in a cleared frame wide enough for every shift.
        var margin = grow + (grow - pad) + 1;
        var w = glyph.Width + (margin * 2);
        var h = glyph.Height + (margin * 2);
        if (scratch.Length < w * h)
            scratch = new float[w * h];
        var local = scratch.AsSpan(0, w * h);
        local.Clear();
        var minX = Math.Max(0, glyph.X - pad);
        var minY = Math.Max(0, glyph.Y - pad);
        var maxX = Math.Min(width, glyph.X + glyph.Width + pad);
        var maxY = Math.Min(height, glyph.Y + glyph.Height + pad);
        for (var sy = minY; sy < maxY; sy++)
        {
            for (var sx = minX; sx < maxX; sx++)
                local[((sy - glyph.Y + margin) * w) + sx - glyph.X + margin] = alpha[(sy * width) + sx] / 255f;
        }

        var cw = glyph.Width + (grow * 2);
        var ch = glyph.Height + (grow * 2);
        for (var v = 0; v < ch; v++)
        {
            var row = pixels.AsSpan(((((cell.Y - grow + v) * AtlasWidth) + cell.X - grow) * 2) + 1);
            for (var u = 0; u < cw; u++)
            {
                var clear = 1f;
                var at = ((v + margin - grow) * w) + u + margin - grow;
                foreach (var t in taps)
                {
                    var i = at + (t.Y * w) + t.X;
                    var top = local[i] + ((local[i + 1] - local[i]) * t.Fx);
                    var bottom = local[i + w] + ((local[i + w + 1] - local[i + w]) * t.Fx);
                    clear *= 1f - (opacity * (top + ((bottom - top) * t.Fy)));
                }

                if (clear < 1f)
                    row[u * 2] = (byte)((Math.Clamp(1f - clear, 0f, 1f) * 255f) + 0.5f);
            }
        }
    }

    /// <summary>Each level the mean of 2×2 texels of the one above (an odd last row or column is dropped, as halving drops it).</summary>
    private static void MakeMipmaps(byte[] pixels, int width, int height, int levels)
    {
        var from = 0;
        for (var level = 1; level < levels; level++)
        {
            var (pw, ph) = (Math.Max(1, width >> (level - 1)), Math.Max(1, height >> (level - 1)));
            var (lw, lh) = (Math.Max(1, width >> level), Math.Max(1, height >> level));
            var to = from + (pw * ph * 2);
            for (var y = 0; y < lh; y++)
            {
                var y0 = Math.Min(y * 2, ph - 1);
                var y1 = Math.Min((y * 2) + 1, ph - 1);
                for (var x = 0; x < lw; x++)
                {
                    var x0 = Math.Min(x * 2, pw - 1);
                    var x1 = Math.Min((x * 2) + 1, pw - 1);
                    var sum = pixels[from + (((y0 * pw) + x0) * 2) + 1] + pixels[from + (((y0 * pw) + x1) * 2) + 1]
                        + pixels[from + (((y1 * pw) + x0) * 2) + 1] + pixels[from + (((y1 * pw) + x1) * 2) + 1];
                    pixels[to + (((y * lw) + x) * 2) + 1] = (byte)((sum + 2) / 4);
                }
            }

            from = to;
        }
    }

    private readonly record struct Tap(int X, int Y, float Fx, float Fy);
}
