/*
 * Loads the zoo scene, collects its unlock regions, inactive ones too, and requires each to have a
 * price label drawn over the world.
 */
using Beastfold.Player;
using Beastfold.Tests.Layout;

namespace Beastfold.Tests.Scenery;

public sealed class FloorPriceTests
{
    [Fact]
    public void EveryPriceOnTheFloorIsDrawnOverTheWorldSoNothingCoversIt()
    {
        using var game = new ZooSceneFixture();
        var regions = new List<UnlockInteractRegion>();
        game.Host.Scenes.ActiveScene.FindObjectsOfType(regions, includeInactive: true);

        // Needed because Assert.All passes on an empty list.
        Assert.NotEmpty(regions);
        Assert.All(regions, r => Assert.True(r.PriceLabel is { DrawOverWorld: true }, $"{r.GameObject.Name} under {r.Transform.Parent?.GameObject.Name}"));
    }
}
