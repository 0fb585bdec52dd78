/*
 * Checks how blob shadows are painted into a byte map of light, where 255 is fully lit and lower
 * values are darker. Each test starts from a lit map, paints through a ShadowPainter that writes
 * into that same array, and reads texels back by ground position using the shared frame.
 */
using System.Numerics;
using Beastfold.Engine.Rendering;

namespace Beastfold.Engine.Tests.Rendering;

public sealed class ShadowPainterTests
{
    // A map of 100 x 100 texels over the ground from -5 to 5 m on both axes: a texel is 10 cm.
    private const int Size = 100;
    /// <summary>
    /// Each row holds the factors for x and z and then an offset: u = 0.1x + 0.5, so x = -5 gives 0
    /// and x = 5 gives 1; v does the same with z.
    /// </summary>
    private static readonly ShadowMapFrame frame = new(new Vector3(0.1f, 0f, 0.5f), new Vector3(0f, 0.1f, 0.5f));

    [Theory]
    // distance from the centre in radii, the light the shadow leaves there (0..255)
    [InlineData(0f, 153)]
    [InlineData(0.2f, 153)]
    [InlineData(0.65f, 209)]
    [InlineData(0.95f, 255)]
    [InlineData(1.2f, 255)]
    public void AShadowFadesFromFullStrengthToItsRimAsTheFloorsDrewItBefore(float radii, int expected)
    {
        var light = Lit();
        Assert.True(new ShadowPainter(light, Size, Size, frame).Paint(new BlobShadow(new Vector2(0.05f, 0.05f), new Vector2(2f, 2f), 0.4f)));

        // Full strength 0.4 leaves 255 × 0.6 = 153. Centring at 0.05 puts the samples on texel
        // centres, and the radius of 2 turns radii into metres.
        Assert.InRange(At(light, 0.05f + radii * 2f, 0.05f), expected - 3, expected + 3);
    }

    [Fact]
    public void OverlappingShadowsTakeTheDarkerAndNeverDarkenTwice()
    {
        var light = Lit();
        var painter = new ShadowPainter(light, Size, Size, frame);
        painter.Paint(new BlobShadow(new Vector2(0.05f, 0.05f), new Vector2(1f, 1f), 0.4f));
        var alone = At(light, 0.05f, 0.05f);
        // Weaker than the first but wider along x. Multiplying the two would darken the centre
        // further, and overwriting would lighten it; keeping the darker leaves it unchanged.
        painter.Paint(new BlobShadow(new Vector2(0.05f, 0.05f), new Vector2(1.5f, 0.5f), 0.3f));

        Assert.Equal(alone, At(light, 0.05f, 0.05f));
        // This point lies 1.2 m from the centre, past the first shadow's radius of 1 but inside
        // the second's 1.5.
        Assert.True(At(light, 1.25f, 0.05f) < 255, "the wider shadow still shows past the first");
    }

    [Theory]
    [InlineData(9f, 0f, 1f)]
    [InlineData(0f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 1f)]
    public void AShadowOffTheMapOrWithoutSizeLeavesItLit(float x, float z, float radius)
    {
        var light = Lit();
        // At x = 9 a radius of 1 reaches back to 8, still beyond the map's edge at 5. Zero size
        // and a NaN centre must likewise report false and leave every byte alone.
        Assert.False(new ShadowPainter(light, Size, Size, frame).Paint(new BlobShadow(new Vector2(x, z), new Vector2(radius), 0.4f)));
        Assert.All(light, b => Assert.Equal(byte.MaxValue, b));
    }

    private static byte[] Lit()
    {
        var light = new byte[Size * Size];
        Array.Fill(light, byte.MaxValue);
        return light;
    }

    // The texel under a ground point.
    private static int At(byte[] light, float x, float z)
    {
        // Texels are stored row by row along v, and the casts round down: (1.25, 0.05) gives
        // column 62 of row 50, index 5062. The point must lie on the map.
        var uv = frame.ToMap(new Vector3(x, 0f, z));
        return light[(int)(uv.Y * Size) * Size + (int)(uv.X * Size)];
    }
}
