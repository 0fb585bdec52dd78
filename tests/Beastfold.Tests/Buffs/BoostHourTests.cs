/*
 * Plays one game hour twice with the same seed, once with the autopilot taking boosts and once
 * with it refusing them. Play builds a complete game for each run, counts the boosts that start
 * and returns the last minute's totals as an Hour. The test then compares the two.
 */
using Beastfold.Autopilot;
using R3;
using Beastfold.Tests.Layout;
using Xunit.Abstractions;

namespace Beastfold.Tests.Buffs;

/// <summary>What the boosts are worth: the same played hour of the shipped first zoo, taking every offer and taking none.</summary>
public sealed class BoostHourTests(ITestOutputHelper output)
{
    private sealed record Hour(long Earned, int Level, int BoostsRun, int GiftsClaimed);

    [Fact]
    public async Task AnHourTakingEveryBoostEarnsMoreThanTheSameHourWithout()
    {
        // The runs share no fixture, so they can go side by side; WhenAll keeps the order of its
        // arguments, so index 0 is the run with boosts.
        var runs = await Task.WhenAll(Task.Run(() => Play(takeBoosts: true)), Task.Run(() => Play(takeBoosts: false)));
        var (with, without) = (runs[0], runs[1]);
        output.WriteLine($"with boosts: earned {with.Earned}, level {with.Level}, {with.BoostsRun} boosts run, {with.GiftsClaimed} gifts");
        output.WriteLine($"without: earned {without.Earned}, level {without.Level}, {without.GiftsClaimed} gifts");

        Assert.True(with.BoostsRun >= 5, $"{with.BoostsRun} boosts run");
        Assert.Equal(0, without.BoostsRun);
        // The boosts must bring over 5% more: against 10,000 without them, more than 10,500.
        Assert.True(with.Earned > without.Earned * 1.05, $"{with.Earned} with boosts, {without.Earned} without");
    }

    private static Hour Play(bool takeBoosts)
    {
        using var game = new ZooSceneFixture();
        game.Host.Random = new Random(60);
        var pilot = AutopilotPlayer.Attach(game.Host);
        pilot.TakeBoosts = takeBoosts;
        var recorder = ProgressRecorder.Attach(game.Host, autopilot: true);
        var applied = 0;
        // A boost is published when it starts and again when it ends; only the starts are counted.
        using var _ = ((Beastfold.Features.BuffManager)game.Zoo.BuffManager!).BuffInfoObservable.Subscribe(i => applied += i.AppliedState ? 1 : 0);
        game.Frames(60 * 60 * 60);
        recorder.Finish();
        var last = recorder.Report.Minutes[^1];
        return new Hour(last.Earned, last.UnlockLevel, applied, pilot.GiftsClaimed);
    }
}
