/*
 * Plays a quarter of an hour of a fresh zoo with the simulated player attached and checks which
 * popups and advertisement rings it used. Hires are read from the progress recorder's events, the
 * keeper's speed from saved state, and the lent guard and trough slots from samples taken during
 * the run.
 */
using Beastfold.Autopilot;
using Beastfold.Player;
using Beastfold.Sites;
using Beastfold.Tests.Layout;
using Xunit.Abstractions;

namespace Beastfold.Tests.Autopilot;

/// <summary>The simulated player on a fresh shipped zoo uses what goes beyond paying on the floor: the popups and the advertisement rings.</summary>
public sealed class AutopilotExtrasTests(ITestOutputHelper output)
{
    [Fact]
    public void WithinItsFirstQuarterHourItHiresACashierAndAGuardBuysTheKeepersSpeedInItsPopupAndWatchesForALentGuardAndATroughSlot()
    {
        using var game = new ZooSceneFixture();
        // A fixed seed keeps the run repeatable; another seed may meet these errands at other
        // times.
        game.Host.Random = new Random(20);
        AutopilotPlayer.Attach(game.Host);
        var recorder = ProgressRecorder.Attach(game.Host, autopilot: true);
        var lent = false;
        var slots = 0;
        var lend = game.Host.Scenes.ActiveScene.FindObjectOfType<TemporaryHireStaffRegion>(includeInactive: true)!;
        var startSlots = SlotCount(game);
        for (var frame = 0; frame < 15 * 60 * 60; frame++)
        {
            game.Host.Step();
            if (frame % 60 != 0)
                continue;
            // Sampled once a game second and latched, so a loan that has run out before the end
            // still counts.
            lent |= lend.IsHired;
            // Keeps the highest gain over the count at the start, so slots the zoo began with
            // prove nothing.
            slots = Math.Max(slots, SlotCount(game) - startSlots);
        }

        recorder.Finish();
        foreach (var e in recorder.Report.Events)
            output.WriteLine($"{e.Time / 60:0.0} min {e.Kind} {e.What} {e.Price}");
        Assert.Contains(recorder.Report.Events, e => e.What == "Cashier Staff 1");
        Assert.Contains(recorder.Report.Events, e => e.What == "Security Staff 1");
        Assert.True(game.Zoo.Data.LoadPlayerStateData().Item2.MovementSpeedUpgradeState.CurrentUpgradeLevel > 0, "the keeper's speed is sold only in its popup");
        Assert.True(lent, "the lent guard was never on duty");
        Assert.True(slots > 0, "no trough slot was watched for");
    }

    /// <summary>
    /// Adds up the trough slots of all sites; a site without state data counts as zero.
    /// </summary>
    private static int SlotCount(ZooSceneFixture game)
    {
        var slots = 0;
        foreach (var site in game.Zoo.ZooSites)
            slots += site.StateData?.FoodContainerSlotCount ?? 0;
        return slots;
    }
}
