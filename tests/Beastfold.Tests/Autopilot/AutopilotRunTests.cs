using System.Numerics;
using Beastfold.Autopilot;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Physics;
using Beastfold.Player;
using Beastfold.Tests.Layout;
using Xunit.Abstractions;

namespace Beastfold.Tests.Autopilot;

/// <summary>The simulated player on the shipped first zoo from a fresh start, with nothing but the axes to play with.</summary>
public sealed class AutopilotRunTests(ITestOutputHelper output)
{
    // Held longer than this on one spot while steering, the keeper would be somewhere it could not leave.
    private const float MaxHeldSeconds = 10f;

    [Fact]
    public void TwentyGameMinutesFromAFreshStartOpenEnclosuresServeVisitorsAndEarnWithoutTheKeeperEverStuck()
    {
        using var game = new ZooSceneFixture();
        game.Host.Random = new Random(20);
        var pilot = AutopilotPlayer.Attach(game.Host);
        var recorder = ProgressRecorder.Attach(game.Host, autopilot: true);

        game.Frames(20 * 60 * 60);
        recorder.Finish();

        var report = recorder.Report;
        var last = report.Minutes[^1];
        output.WriteLine($"level {last.UnlockLevel}, {last.Enclosures} enclosures, {last.Animals} animals, {last.VisitorsServed} visitors, "
            + $"earned {last.Earned}, spent {last.Spent}, {report.Events.Count} purchases, longest gap {report.LongestGapWithoutPurchase() / 60:0.0} min; "
            + $"{pilot.ErrandCount} errands, {pilot.StuckCount} stuck, {pilot.GiveUpCount} given up, held at most {pilot.LongestHeld:0.0} s");
        Assert.True(last.Enclosures >= 2, $"{last.Enclosures} enclosures");
        Assert.True(last.Animals >= 2, $"{last.Animals} animals");
        Assert.True(last.VisitorsServed >= 25, $"{last.VisitorsServed} visitors served");
        Assert.True(last.Earned >= 1000, $"{last.Earned} earned");
        Assert.True(last.UnlockLevel >= 11, $"level {last.UnlockLevel}");
        Assert.True(pilot.LongestHeld < MaxHeldSeconds, $"held {pilot.LongestHeld} s on one spot");
        Assert.True(game.Host.Navigation.SamplePosition(game.Keeper.Transform.Position, 0.5f, out _), "the keeper ends on the walkable ground");
    }

    [Fact]
    public void AWallTheMapDoesNotShowIsDetectedBackedOutOfAndItsTargetGivenUpForAWhile()
    {
        using var game = new ZooSceneFixture();
        var pilot = AutopilotPlayer.Attach(game.Host);
        var offers = new List<UnlockInteractRegion>();
        game.Host.Scenes.ActiveScene.FindObjectsOfType(offers);
        var offer = Assert.Single(offers, o => o.PriceInMoney > 0);
        var from = game.Keeper.Transform.Position;
        var to = offer.Transform.Position;

        // A solid wall across the way that the walkable surface knows nothing of: every plan runs into it.
        var wall = game.Host.Scenes.ActiveScene.CreateObject("Hidden Wall");
        wall.Transform.Position = (from + to) * 0.5f;
        wall.Transform.Rotation = MathUtil.LookRotation(MathUtil.Flat(to - from));
        var box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(12, 2, 0.4f);
        box.Center = new Vector3(0, 1, 0);

        for (var i = 0; i < 60 * 60 && pilot.GiveUpCount == 0; i++)
            game.Host.Step();

        Assert.True(pilot.StuckCount >= 2, $"{pilot.StuckCount} stuck");
        Assert.Equal(1, pilot.GiveUpCount);
        Assert.Equal(20, offer.PriceInMoney);
        // Given up, it goes about other errands instead of pressing on.
        game.Frames(10 * 60);
        Assert.NotEqual(offer, pilot.Goal?.Target);
        Assert.True(pilot.LongestHeld < MaxHeldSeconds, $"held {pilot.LongestHeld} s on one spot");
    }
}
