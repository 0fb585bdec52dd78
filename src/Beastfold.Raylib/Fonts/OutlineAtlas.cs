using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Beastfold.Raylib.Fonts;

/// <summary>A baked outline thickness on the graphics card: its texture and where each glyph's outline lies in it.</summary>
internal sealed unsafe class OutlineAtlas : IDisposable
{
    private Texture2D texture;

    public OutlineAtlas(OutlineBake bake)
    {
        Cells = bake.Cells;
        Grow = bake.Extend;
        fixed (byte* data = bake.Pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = bake.Width,
                Height = bake.Height,
                Mipmaps = bake.Mipmaps,
                Format = PixelFormat.UncompressedGrayAlpha,
            };
            texture = RL.LoadTextureFromImage(image);
        }

        // Filtered like the font's own atlas, so small text's outline blurs as its letters do.
        RL.SetTextureFilter(texture, TextureFilter.Trilinear);
    }

    public GlyphCell[] Cells { get; }

    /// <summary>Pixels each outline reaches past its glyph's padded rectangle.</summary>
    public int Grow { get; }

    public Texture2D Texture => texture;

    public void Dispose()
    {
        if (texture.Id != 0)
            RL.UnloadTexture(texture);
        texture = default;
    }
}
