/*
 * Checks that a lawn colour given as text is used only when it is exactly six hex digits, and that
 * other text leaves the palette's lawn colour.
 */
using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Rendering;
using Beastfold.Prefabs.Scenery;
using Beastfold.Tests.Layout;

namespace Beastfold.Tests.SecondZoo;

/// <summary>A layout's own lawn colour, and what a colour that does not read leaves.</summary>
public sealed class LawnColourTests
{
    /// <summary>
    /// A null expectation stands for the palette colour.
    /// </summary>
    public static TheoryData<string, string?> Colours => new()
    {
        { "B5CF6E", "B5CF6E" },
        { "", null },
        { "green", null },
        { "B5CF6", null },
        { "#B5CF6E", null },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void TheLawnTakesSixHexDigitsAndOtherwiseStaysTheUsualGreen(string hex, string? expected)
    {
        using var game = new ZooSceneFixture();
        var ground = SceneryTemplates.Ground(game.Host.Scenes.ActiveScene, Vector3.Zero, new Vector2(10, 10), lawnHex: hex);
        // Taking the last renderer relies on the order of the shapes under the ground.
        var lawn = ground.GetComponentsInChildren<ShapeRenderer>(true).Last();
        Assert.Equal(expected is null ? SceneryPalette.Lawn : Color.FromHex(expected), lawn.Color);
    }
}
