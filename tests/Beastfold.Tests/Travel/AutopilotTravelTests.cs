using Beastfold.Autopilot;
using Beastfold.Tests.Layout;
using Beastfold.Zoo;
using Xunit.Abstractions;

namespace Beastfold.Tests.Travel;

/// <summary>The simulated player from a fresh first zoo all the way to the second one.</summary>
public sealed class AutopilotTravelTests(ITestOutputHelper output)
{
    [Fact]
    public void AFreshFirstZooPlayedToItsEndDrivesToTheSecondZooWithMoneyEnoughToOpenItsFirstEnclosure()
    {
        using var game = new ZooSceneFixture();
        game.Host.Random = new Random(20);
        AutopilotPlayer.Attach(game.Host);
        var arrivedAt = -1f;
        var enclosuresLeftBehind = 0;
        for (var frame = 0; frame < 120 * 60 * 60 && arrivedAt < 0f; frame++)
        {
            enclosuresLeftBehind = game.Zoo.ZooSites.Count;
            game.Host.Step();
            if (GameplayManager.Instance is { CurrentGameplayScene: GameplayManager.GameplayScene.Animatronics })
                arrivedAt = frame / 60f;
        }

        output.WriteLine($"in the second zoo after {arrivedAt / 60:0.0} game minutes, {enclosuresLeftBehind} enclosures left behind");
        Assert.True(arrivedAt > 0f, "never reached the second zoo");
        Assert.Equal(4, enclosuresLeftBehind);
        game.UntilLoaded();
        Assert.Equal(20, game.Zoo.Data.UnlockProgressLevel);
        // Enough for the cheapest enclosure there and its first animal, or the second zoo could earn nothing.
        var opening = game.Zoo.Config.Site.ZooSiteConfigs.Min(c => c.UnlockCost + c.AnimalUnlockCosts[0]);
        Assert.True(game.Zoo.Data.Money >= opening, $"arrived with {game.Zoo.Data.Money}, opening costs {opening}");

        // Its first enclosure and animal are bought with what was brought.
        game.Frames(5 * 60 * 60);
        Assert.True(game.Zoo.Data.UnlockProgressLevel > 20, $"level {game.Zoo.Data.UnlockProgressLevel}");
    }
}
