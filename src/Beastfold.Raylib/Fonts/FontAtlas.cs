using System.Numerics;
using Beastfold.Engine.UI;
using Raylib_cs;
using EngineColor = Beastfold.Engine.Mathematics.Color;
using GL = Raylib_cs.Rlgl;
using RL = Raylib_cs.Raylib;

namespace Beastfold.Raylib.Fonts;

/// <summary>
/// The bundled UI font, loaded once at a large base size with every code point the game shows. Glyph metrics
/// are copied into managed arrays, so measuring and drawing need no native text calls and no string marshalling.
/// </summary>
public sealed unsafe class FontAtlas : ITextMeasurer, IDisposable
{
    public const string DefaultFileName = "BeastfoldSans.otf";
    public const int BaseSize = 64;
    public const float LineSpacing = 1.25f;

    private const int DirectCount = 256;

    // Outline thicknesses are baked in steps of 5% (in atlas pixels), at most this many of them; past that, thinner or
    // thicker than a bake serves, or while one is baking, an outline is drawn as the eight offset copies the bake holds.
    private const float OutlineStep = 0.04879016f; // ln 1.05
    private const float ThinnestOutline = 0.5f;
    private const float ThickestOutline = 24f;
    private const int MostOutlines = 16;

    private readonly int[] direct = new int[DirectCount];
    private readonly Dictionary<int, int> others = new();
    // Sized for every bake up front, so taking one in never grows them mid-frame.
    private readonly Dictionary<int, OutlineAtlas> outlines = new(MostOutlines);
    private readonly Dictionary<int, Task<OutlineBake>> baking = new(MostOutlines);
    private readonly GlyphCell[] cells;
    private readonly Vector4[] metrics;
    private readonly byte[]? atlasAlpha;
    private readonly int fallbackGlyph;
    private Font font;
    private bool ownsFont;

    private FontAtlas(Font font, bool owns)
    {
        this.font = font;
        ownsFont = owns;
        Array.Fill(direct, -1);
        var count = Math.Max(font.GlyphCount, 0);
        cells = new GlyphCell[count];
        metrics = new Vector4[count];
        for (var i = 0; i < count; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            cells[i] = new GlyphCell((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
            metrics[i] = new Vector4(g.OffsetX, g.OffsetY, g.AdvanceX > 0 ? g.AdvanceX : r.Width, 0);
            if (g.Value is >= 0 and < DirectCount)
                direct[g.Value] = i;
            else
                others[g.Value] = i;
        }

        fallbackGlyph = Lookup('?');
        Size = font.BaseSize > 0 ? font.BaseSize : BaseSize;
        atlasAlpha = AtlasAlpha(font, cells);
    }

    /// <summary>The code points the game's texts need: printable ASCII, Latin-1, common punctuation and the non-Latin words.</summary>
    public static int[] Codepoints { get; } = BuildCodepoints();

    /// <summary>Why the bundled font was not used, when <see cref="Load"/> fell back to raylib's default font.</summary>
    public string? FallbackReason { get; private set; }

    public bool IsFallback => FallbackReason is not null;

    public Texture2D Texture => font.Texture;

    private int Size { get; }

    /// <summary>Loads <paramref name="path"/>, or raylib's built-in font with a reason when the file is missing or unusable.</summary>
    public static FontAtlas Load(string path)
    {
        string? problem = null;
        if (!File.Exists(path))
        {
            problem = $"font file {path} is missing";
        }
        else
        {
            var loaded = RL.LoadFontEx(path, BaseSize, Codepoints, Codepoints.Length);
            // A refused file still comes back "valid" as the default font: check what we got.
            if (loaded.BaseSize == BaseSize && loaded.GlyphCount >= Codepoints.Length / 2 && loaded.Texture.Id != 0)
            {
                RL.GenTextureMipmaps(ref loaded.Texture);
                RL.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
                return new FontAtlas(loaded, true);
            }

            problem = $"font file {path} could not be loaded (base size {loaded.BaseSize}, {loaded.GlyphCount} glyphs)";
            if (loaded.Texture.Id != RL.GetFontDefault().Texture.Id)
                RL.UnloadFont(loaded);
        }

        return new FontAtlas(RL.GetFontDefault(), false) { FallbackReason = problem };
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        var scale = fontSize / Size;
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '<' && RichText.TryReadTag(text, i, out var len, out _, out _))
            {
                i += len - 1;
                continue;
            }

            var g = Glyph(text, ref i);
            if (g >= 0)
                width += metrics[g].Z;
        }

        return width * scale;
    }

    public float LineHeight(float fontSize) => fontSize * LineSpacing;

    /// <summary>
    /// Emits one line of text as textured quads. <paramref name="toTarget"/> maps line space (origin at the line's
    /// top-left, X right, Y down, units of the font size) to the current drawing space. Colour tags recolour
    /// the text unless <paramref name="applyTags"/> is false (outlines keep their own colour).
    /// </summary>
    public void DrawLine(ReadOnlySpan<char> text, in Matrix4x4 toTarget, float fontSize, EngineColor color, bool applyTags = true) =>
        Emit(text, toTarget, fontSize, color, applyTags, font.Texture, cells, font.GlyphPadding);

    /// <summary>Emits the baked outline of one line, one quad per glyph, where <see cref="DrawLine"/> would put the line.</summary>
    internal void DrawOutline(ReadOnlySpan<char> text, in Matrix4x4 toTarget, float fontSize, EngineColor color, OutlineAtlas outline) =>
        Emit(text, toTarget, fontSize, color, false, outline.Texture, outline.Cells, font.GlyphPadding + outline.Grow);

    /// <summary>
    /// The baked outline <paramref name="width"/> units thick for text of <paramref name="fontSize"/> in a colour of
    /// <paramref name="opacity"/>; null while it bakes (off the main thread, asked for here the first time) or when
    /// none serves, and the outline is to be drawn as offset copies.
    /// </summary>
    internal OutlineAtlas? Outline(float width, float fontSize, float opacity)
    {
        var radius = width * Size / fontSize;
        if (!(radius >= ThinnestOutline && radius <= ThickestOutline) || atlasAlpha is not { } alpha)
            return null;
        var step = (int)MathF.Round(MathF.Log(radius) / OutlineStep);
        var shade = ToByte(opacity);
        var key = (step * 256) + shade;
        if (outlines.TryGetValue(key, out var baked))
            return baked;
        if (baking.TryGetValue(key, out var bake))
        {
            // Still baking, or failed: copies, which look the same.
            if (!bake.IsCompletedSuccessfully)
                return null;
            baking.Remove(key);
            baked = new OutlineAtlas(bake.Result);
            outlines[key] = baked;
            return baked;
        }

        if (outlines.Count + baking.Count < MostOutlines)
            baking[key] = StartBake(alpha, MathF.Exp(step * OutlineStep), shade / 255f);
        return null;
    }

    public void Dispose()
    {
        foreach (var outline in outlines.Values)
            outline.Dispose();
        outlines.Clear();
        if (ownsFont)
            RL.UnloadFont(font);
        ownsFont = false;
    }

    // Apart from the lookup, whose every call would otherwise make the closure's captures.
    private Task<OutlineBake> StartBake(byte[] alpha, float radius, float opacity)
    {
        var (w, h, padding, glyphs) = (font.Texture.Width, font.Texture.Height, font.GlyphPadding, cells);
        return Task.Run(() => OutlineBake.Bake(alpha, w, h, glyphs, padding, radius, opacity));
    }

    private void Emit(ReadOnlySpan<char> text, in Matrix4x4 toTarget, float fontSize, EngineColor color, bool applyTags, Texture2D texture, GlyphCell[] rects, int grow)
    {
        var scale = fontSize / Size;
        // Centre the glyphs of a taller line box vertically.
        var top = (LineSpacing - 1f) * 0.5f * fontSize;
        var texW = (float)texture.Width;
        var texH = (float)texture.Height;
        Span<EngineColor> stack = stackalloc EngineColor[4];
        var depth = 0;
        var current = color;
        var pen = 0f;
        // Begin before SetTexture: beginning a new mode on an empty draw resets its texture to the default one.
        GL.Begin(DrawMode.Quads);
        GL.SetTexture(texture.Id);
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '<' && RichText.TryReadTag(text, i, out var len, out var effect, out var tagColor))
            {
                i += len - 1;
                if (!applyTags)
                    continue;
                if (effect == TagEffect.PushColor)
                {
                    if (depth < stack.Length)
                        stack[depth++] = current;
                    current = tagColor with { A = tagColor.A * color.A };
                }
                else if (effect == TagEffect.PopColor)
                {
                    current = depth > 0 ? stack[--depth] : color;
                }

                continue;
            }

            var g = Glyph(text, ref i);
            if (g < 0)
                continue;
            var m = metrics[g];
            var r = rects[g];
            if (r.Width > 0 && text[i] != ' ')
            {
                var x0 = pen + ((m.X - grow) * scale);
                var y0 = top + ((m.Y - grow) * scale);
                var x1 = x0 + ((r.Width + (2 * grow)) * scale);
                var y1 = y0 + ((r.Height + (2 * grow)) * scale);
                var u0 = (r.X - grow) / texW;
                var v0 = (r.Y - grow) / texH;
                var u1 = (r.X + r.Width + grow) / texW;
                var v1 = (r.Y + r.Height + grow) / texH;
                GL.Color4ub(ToByte(current.R), ToByte(current.G), ToByte(current.B), ToByte(current.A));
                Vertex(toTarget, x0, y0, u0, v0);
                Vertex(toTarget, x0, y1, u0, v1);
                Vertex(toTarget, x1, y1, u1, v1);
                Vertex(toTarget, x1, y0, u1, v0);
            }

            pen += m.Z * scale;
        }

        GL.End();
        GL.SetTexture(0);
    }

    /// <summary>The atlas's alpha, from the glyph images the font keeps beside its texture; null when they are not there.</summary>
    private static byte[]? AtlasAlpha(Font font, GlyphCell[] cells)
    {
        var (width, height) = (font.Texture.Width, font.Texture.Height);
        if (width <= 0 || height <= 0 || cells.Length == 0 || font.Glyphs == null)
            return null;
        var alpha = new byte[width * height];
        for (var i = 0; i < cells.Length; i++)
        {
            var image = font.Glyphs[i].Image;
            var c = cells[i];
            var bytes = image.Format switch
            {
                PixelFormat.UncompressedGrayscale => 1,
                PixelFormat.UncompressedGrayAlpha => 2,
                _ => 0,
            };
            if (image.Data == null || bytes == 0 || c.X < 0 || c.Y < 0 || c.X + c.Width > width || c.Y + c.Height > height)
                return null;
            var data = (byte*)image.Data;
            var w = Math.Min(c.Width, image.Width);
            var h = Math.Min(c.Height, image.Height);
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                    alpha[((c.Y + y) * width) + c.X + x] = data[(((y * image.Width) + x) * bytes) + bytes - 1];
            }
        }

        return alpha;
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    private static void Vertex(in Matrix4x4 m, float x, float y, float u, float v)
    {
        var p = Vector3.Transform(new Vector3(x, y, 0f), m);
        GL.TexCoord2f(u, v);
        GL.Vertex3f(p.X, p.Y, p.Z);
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        void Range(int from, int to)
        {
            for (var c = from; c <= to; c++)
                list.Add(c);
        }

        Range(0x20, 0x7E);
        Range(0xA0, 0xFF);
        Range(0x2010, 0x2027);
        Range(0x2030, 0x203A);
        list.AddRange([0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713]);
        foreach (var c in "分大最秒钟")
            list.Add(c);
        return list.ToArray();
    }

    private int Lookup(int codepoint)
    {
        if (codepoint is >= 0 and < DirectCount)
            return direct[codepoint];
        return others.TryGetValue(codepoint, out var g) ? g : -1;
    }

    private int Glyph(ReadOnlySpan<char> text, ref int i)
    {
        int codepoint = text[i];
        if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            codepoint = char.ConvertToUtf32(text[i], text[i + 1]);
            i++;
        }

        var g = Lookup(codepoint);
        return g >= 0 ? g : fallbackGlyph;
    }
}
