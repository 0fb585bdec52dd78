/*
 * Pins how Painter.CircleSegments picks a point count from a radius in pixels and a cap.
 */
using Beastfold.Raylib.UiRendering;

namespace Beastfold.Desktop.Tests;

public sealed class PainterTests
{
    /// <summary>
    /// The floor is 8 points, also for NaN and negative radii, but the cap wins over it: radius 1
    /// with a cap of 4 gives 4.
    /// </summary>
    [Theory]
    // radius in pixels, most points allowed, expected points
    [InlineData(0f, 40, 8)]
    [InlineData(float.NaN, 40, 8)]
    [InlineData(-5f, 40, 8)]
    [InlineData(3f, 40, 8)]
    [InlineData(200f, 40, 40)]
    [InlineData(float.PositiveInfinity, 48, 48)]
    [InlineData(1f, 4, 4)]
    public void CirclesGetThePointsTheirSizeOnScreenNeeds(float pixels, int most, int expected) =>
        Assert.Equal(expected, Painter.CircleSegments(pixels, most));

    [Theory]
    [InlineData(5f)]
    [InlineData(17f)]
    [InlineData(60f)]
    public void NoChordStraysMoreThanAQuarterPixel(float pixels)
    {
        var n = Painter.CircleSegments(pixels, 1000);
        // A chord's middle lies r(1 - cos(π/n)) inside the circle. Radius 5 needs 10 points: 0.245
        // px, against 0.30 with 9. The extra 0.0001 absorbs float rounding.
        Assert.True(pixels * (1f - MathF.Cos(MathF.PI / n)) <= 0.2501f);
        Assert.True(n == 8 || pixels * (1f - MathF.Cos(MathF.PI / (n - 1))) > 0.25f, "one point fewer would still be close enough");
    }
}
