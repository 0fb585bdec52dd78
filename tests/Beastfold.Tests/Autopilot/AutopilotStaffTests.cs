/*
 * Lets the simulated player run the first zoo alone with a fixed random seed, then searches the
 * recorder's events for the one hire expected of it.
 */
using Beastfold.Autopilot;
using Beastfold.Tests.Layout;
using Xunit.Abstractions;

namespace Beastfold.Tests.Autopilot;

public sealed class AutopilotStaffTests(ITestOutputHelper output)
{
    [Fact]
    public void FromAFreshStartThePlayerHiresACleanerThroughTheStaffPopupAndTheReportShowsIt()
    {
        using var game = new ZooSceneFixture();
        game.Host.Random = new Random(20);
        AutopilotPlayer.Attach(game.Host);
        var recorder = ProgressRecorder.Attach(game.Host, autopilot: true);

        // At 60 frames a game second this is 72,000 frames, or twenty game minutes.
        game.Frames(20 * 60 * 60);
        recorder.Finish();

        foreach (var e in recorder.Report.Events)
            output.WriteLine($"{e.Time / 60:0.0} min {e.Kind} {e.What} {e.Price}");
        // Exactly one event may match both kind and name, so a hire recorded twice fails as surely
        // as a missing one.
        var hire = Assert.Single(recorder.Report.Events, e => e.Kind == ProgressEvent.HireKind && e.What == "CleanPoo Staff 1");
        Assert.Equal(120, hire.Price);
        Assert.True(recorder.Report.Minutes[^1].Enclosures >= 2, "hiring does not hold the zoo back");
    }
}
