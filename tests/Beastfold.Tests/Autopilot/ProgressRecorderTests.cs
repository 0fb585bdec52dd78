/*
 * Checks what ProgressRecorder writes down during play and how ProgressReport stores and sums it
 * up. The first two tests walk the keeper onto the zoo's single priced offer, one paying it in
 * full and the other leaving it half paid. The last two build reports by hand, so their times are
 * exact and no game runs.
 */
using Beastfold.Autopilot;
using Beastfold.Player;
using Beastfold.Tests.Layout;
using Beastfold.Zoo;

namespace Beastfold.Tests.Autopilot;

/// <summary>The report of a run on the shipped first zoo, the keeper walked by hand.</summary>
public sealed class ProgressRecorderTests
{
    [Fact]
    public void APaidOfferIsAPurchaseAndEveryMinuteOneRecordWithTheClosingOneAtTheEnd()
    {
        using var game = new ZooSceneFixture();
        var recorder = ProgressRecorder.Attach(game.Host, autopilot: false);
        // The recorder's time starts here, so the frame count is kept to measure the run from this
        // point.
        var attachedAt = game.Host.Clock.FrameCount;
        var offer = OnlyOffer(game);
        Assert.Equal(20, offer.PriceInMoney);
        var money = game.Zoo.Data.Money;

        game.WalkTo(offer.Transform.Position);
        game.Frames(180);
        // Takes off the frames already used by the walk and the wait, so the recorded run is 130
        // seconds however long the walk took.
        game.Frames(130 * 60 - (int)(game.Host.Clock.FrameCount - attachedAt));
        var level = game.Zoo.Data.UnlockProgressLevel;
        // Finish is not called here: quitting the host has to close the report by itself.
        game.Host.Quit();

        var report = recorder.Report;
        var purchase = Assert.Single(report.Events);
        Assert.Equal(("Lion Enclosure", 20, ProgressEvent.UnlockKind), (purchase.What, purchase.Price, purchase.Kind));
        Assert.InRange(purchase.Time, 1, 5);
        // Two full minutes pass, and the remaining ten seconds get a closing record of their own
        // at 130.
        Assert.Equal([60.0, 120.0, 130.0], report.Minutes.Select(m => m.Time));
        var last = report.Minutes[^1];
        Assert.Equal((money - 20, 20L, 1, level), (last.Money, last.Spent, last.Enclosures, last.UnlockLevel));
        Assert.Equal("Carnivore", report.Zoo);
        Assert.Equal(130, report.GameSeconds, 1);
    }

    [Fact]
    public void AnOfferDestroyedBeforeItIsPaidIsNoPurchase()
    {
        using var game = new ZooSceneFixture();
        var recorder = ProgressRecorder.Attach(game.Host, autopilot: false);
        var offer = OnlyOffer(game);
        var start = offer.Transform.Position;

        // Pay a few units, step off, then leave for the other zoo: its scene end destroys the half-paid offer.
        game.WalkTo(start);
        // Stops at the first frame in which the price has dropped below 20, so only part is paid.
        // The 300 frames bound the wait if paying never starts.
        for (var i = 0; i < 300 && offer.PriceInMoney == 20; i++)
            game.Host.Step();
        game.WalkTo(start + new System.Numerics.Vector3(0, 0, -4));
        // At least one unit is paid and at least one is still owed; at 0 the offer would count as
        // bought and the test would prove nothing.
        Assert.InRange(offer.PriceInMoney, 1, 19);
        game.Zoo.LoadSiteScene(GameplayManager.GameplayScene.Animatronics);
        game.Frames(120);
        // The offer must really be gone, otherwise the empty event list below would say nothing
        // about destroyed offers.
        Assert.True(offer.IsDestroyed);
        recorder.Finish();

        Assert.Empty(recorder.Report.Events);
        Assert.Equal("Animatronics", recorder.Report.Zoo);
        Assert.True(recorder.Report.Minutes[^1].Spent > 0, "what was paid stays spent across the change of zoo");
    }

    [Fact]
    public void TheReportRoundTripsAndMeasuresTheLongestStretchWithoutAPurchase()
    {
        var report = new ProgressReport { Zoo = "Carnivore", Autopilot = true, GameSeconds = 1000 };
        report.Minutes.Add(new MinuteRecord { Time = 60, Money = 5, Earned = 40, Spent = 35, UnlockLevel = 3, VisitorsServed = 2, IncomePerMinute = 40 });
        report.Events.Add(new ProgressEvent { Time = 100, What = "Lion Enclosure", Price = 20 });
        // With purchases at 100 and 400 in a run of 1000 seconds, the stretches are 100, 300 and
        // 600, so the longest is the one after the last purchase.
        report.Events.Add(new ProgressEvent { Time = 400, What = "Lion 1", Price = 10 });
        // The unique folder does not exist yet, so Write has to create it as well as the file.
        var path = Path.Combine(Path.GetTempPath(), "beastfold-tests", Guid.NewGuid().ToString("N"), "r.json");

        report.Write(path);
        var back = ProgressReport.Read(path);

        Assert.Equal(report.Minutes, back.Minutes);
        Assert.Equal(report.Events, back.Events);
        Assert.Equal((report.Zoo, report.Autopilot, report.GameSeconds), (back.Zoo, back.Autopilot, back.GameSeconds));
        // No temporary file may remain beside the finished report.
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Contains("\"unlockLevel\": 3", File.ReadAllText(path));
        // From the last purchase to the end of the run.
        Assert.Equal(600, back.LongestGapWithoutPurchase());
        // Without a purchase the whole run is the gap.
        Assert.Equal(1000, new ProgressReport { GameSeconds = 1000 }.LongestGapWithoutPurchase());
        Directory.Delete(Path.GetDirectoryName(path)!, true);
    }

    [Fact]
    public void TheClosingSummaryNamesEveryMilestoneWithItsTimeOrAsNotReached()
    {
        var report = new ProgressReport { GameSeconds = 1800 };
        report.Milestones.Add(new ProgressEvent { Time = 120, Kind = ProgressEvent.MilestoneKind, What = Milestone.FirstStaffHired });
        report.Milestones.Add(new ProgressEvent { Time = 1290, Kind = ProgressEvent.MilestoneKind, What = Milestone.FirstZooComplete });

        // Fills MilestoneTimes with an entry for each name in Milestone.All, in that order, and
        // null where no event was recorded. The JSON round trip must keep both the order and the
        // nulls.
        report.SummarizeMilestones();
        var back = ProgressReport.FromJson(report.ToJson());

        Assert.Equal(Milestone.All, back.MilestoneTimes.Keys);
        Assert.Equal([120, null, 1290, null, null], back.MilestoneTimes.Values);
        Assert.Equal(report.Milestones, back.Milestones);
        // Times are worded in minutes: 120 / 60 gives 2.0 and 1290 / 60 gives 21.5.
        Assert.Equal("first staff hired 2.0 min, first thief caught not reached, first zoo complete 21.5 min, second zoo reached not reached, second zoo complete not reached", report.MilestoneLine());
    }

    /// <summary>
    /// Spent offers with a price of 0 are filtered out. Assert.Single fails the calling test if no
    /// priced offer or more than one is left, so callers can rely on the result.
    /// </summary>
    private static UnlockInteractRegion OnlyOffer(ZooSceneFixture game)
    {
        var offers = new List<UnlockInteractRegion>();
        game.Host.Scenes.ActiveScene.FindObjectsOfType(offers);
        return Assert.Single(offers, o => o.PriceInMoney > 0);
    }
}
