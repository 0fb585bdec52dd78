/*
 * Plays the whole tutorial with an autopilot limited to the guide, once for each of ten random
 * seeds. Each frame the loop notes when a level is first reached, when the lion first has dung,
 * and whether a visitor is watching an unsatisfying lion. The checks after the loop use these
 * notes, so a stalled run ends at the time limit and is reported with its level and wallet.
 */
using Beastfold.Autopilot;
using Beastfold.Features;
using Beastfold.Tests.Layout;
using Xunit.Abstractions;
using ZooManage.Animal;

namespace Beastfold.Tests.Tutorial;

/// <summary>
/// A first-time player from a fresh save who only goes where the guide arrow points, and picks up dung when there
/// is some and no arrow: the tutorial alone must carry it to the end.
/// </summary>
public sealed class GuidedFreshStartTests(ITestOutputHelper output)
{
    private const int MaxMinutes = 15;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    public void AGuidedPlayerFinishesTheTutorial(int seed)
    {
        using var game = new ZooSceneFixture();
        // Seeded before the pilot is attached, so that each case draws its own repeatable
        // sequence.
        game.Host.Random = new Random(seed);
        var pilot = AutopilotPlayer.Attach(game.Host);
        pilot.FollowsGuideOnly = true;
        var data = game.Zoo.Data;
        var lion = game.Enclosure(AnimalType.Lion);
        var firstDung = double.NaN;
        var unsatisfyingWhileVisited = 0;
        // NaN marks a level not yet reached; the extra slot lets the finish level itself be an
        // index.
        var reached = Enumerable.Repeat(double.NaN, TutorialManager.FinishLevel + 1).ToArray();
        var start = game.Host.Clock.Time;

        // Minutes times 60 seconds times 60 frames: 15 minutes allow 54,000 frames.
        for (var i = 0; i < MaxMinutes * 60 * 60 && !data.TutorialFinished; i++)
        {
            game.Frames(1);
            // Clamped so that a level past the finish cannot index beyond the array.
            var level = Math.Min(data.UnlockProgressLevel, TutorialManager.FinishLevel);
            if (double.IsNaN(reached[level]))
                reached[level] = game.Host.Clock.Time - start;
            if (double.IsNaN(firstDung) && lion.HasPoo())
                firstDung = game.Host.Clock.Time - start;
            // The first visitor watches between the lion's arrival and its money on the pile.
            if (level == 3 && lion.ObservingVisitorCount > 0 && !lion.IsVisitSatisfying)
                unsatisfyingWhileVisited++;
        }

        // Gives the finished tutorial time to remove itself before the scene is searched for it.
        game.Frames(2);
        var minutes = (game.Host.Clock.Time - start) / 60;
        output.WriteLine($"seed {seed}: finished in {minutes:0.00} game minutes; first dung {firstDung - reached[4]:0.0} s after the visitor paid; levels at {string.Join(", ", reached.Select((t, l) => $"{l}:{t:0}s"))}; "
            + $"{pilot.ErrandCount} errands, {pilot.StuckCount} stuck, held at most {pilot.LongestHeld:0.0} s");
        Assert.True(data.TutorialFinished, $"level {data.UnlockProgressLevel} after {MaxMinutes} minutes, {data.Money} in the wallet");
        Assert.Equal(TutorialManager.FinishLevel, data.UnlockProgressLevel);
        Assert.Equal(0, unsatisfyingWhileVisited);
        // A comparison with NaN is false, so this also fails if no dung ever came or level 4 was
        // never seen.
        Assert.True(firstDung > reached[4], $"the first dung at {firstDung:0.0} s, the first visitor paid at {reached[4]:0.0} s");
        Assert.Null(game.Host.Scenes.ActiveScene.FindObjectOfType<TutorialManager>(includeInactive: true));
        Assert.False(game.Zoo.GuideManager!.IsTargetIndicatorShown);
    }
}
