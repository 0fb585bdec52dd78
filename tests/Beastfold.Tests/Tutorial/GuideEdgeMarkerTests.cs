using System.Numerics;
using Beastfold.Features;
using Beastfold.Tests.Layout;

namespace Beastfold.Tests.Tutorial;

/// <summary>The screen-edge marker in the shipped first zoo, the view on the keeper at the gate.</summary>
public sealed class GuideEdgeMarkerTests : IDisposable
{
    private readonly ZooSceneFixture game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(9.5f, 21.5f)]
    [InlineData(-22f, -16f)]
    [InlineData(22f, -20f)]
    [InlineData(-4f, -40f)]
    public void AnArrowOutOfViewGetsAMarkerAtTheEdgePointingAtIt(float x, float z)
    {
        var guide = game.Zoo.GuideManager!;
        var marker = guide.GetComponentInChildren<GuideEdgeMarker>()!;
        var target = new Vector3(x, 0, z);
        guide.ShowTargetIndicator(target);
        game.Frames(2);

        var camera = game.Host.Cameras.Main!;
        var size = new Vector2(game.Host.Platform.ScreenWidth, game.Host.Platform.ScreenHeight);
        var onScreen = camera.WorldToScreenPoint(target + new Vector3(0, marker.ArrowHeight * 0.5f, 0));
        Assert.True(onScreen.X < 0 || onScreen.Y < 0 || onScreen.X > size.X || onScreen.Y > size.Y, "the spot is out of view");
        Assert.True(marker.IsShown);

        // On the inset border of the screen, on the line from the centre toward the target.
        var p = marker.ScreenPosition;
        var inset = marker.EdgeInset * (marker.Marker!.RootCanvas?.ScaleFactor ?? 1f);
        var fromEdge = MathF.Min(MathF.Min(p.X, size.X - p.X), MathF.Min(p.Y, size.Y - p.Y));
        Assert.InRange(fromEdge, inset - 1f, inset + 1f);
        var toward = Vector2.Normalize(new Vector2(onScreen.X, onScreen.Y) - size * 0.5f);
        Assert.True(Vector2.Dot(toward, marker.PointingDirection) > 0.999f, $"points {marker.PointingDirection}, target lies {toward}");
        Assert.True(Vector2.Dot(toward, Vector2.Normalize(p - size * 0.5f)) > 0.999f);

        // Brought into view, the marker goes; so it does with the arrow.
        guide.ShowTargetIndicator(game.Keeper.Transform.Position);
        game.Frames(2);
        Assert.False(marker.IsShown);
        guide.ShowTargetIndicator(target);
        game.Frames(2);
        Assert.True(marker.IsShown);
        guide.HideTargetIndicator();
        game.Frames(2);
        Assert.False(marker.IsShown);
    }
}
