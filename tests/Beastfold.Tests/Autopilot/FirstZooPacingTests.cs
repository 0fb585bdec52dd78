using Beastfold.App;
using Beastfold.Autopilot;
using Beastfold.Sites;
using Beastfold.Tests.Layout;
using Beastfold.Zoo;
using Beastfold.Zoo.Layout;
using Xunit.Abstractions;

namespace Beastfold.Tests.Autopilot;

/// <summary>The pace of the shipped first zoo from a fresh start, as the simulated player finds it.</summary>
public sealed class FirstZooPacingTests(ITestOutputHelper output)
{
    // The cash machine's payout while the tutorial runs, and the least a first visitor pays (a single, one enclosure).
    private const int TutorialCashMachinePayout = 50;

    // The opening stretch of a zoo meant to take a few hours: quick purchases at first, the fourth enclosure by its end.
    private const int OpeningMinutes = 45;

    [Fact]
    public void AFreshOpeningBuysSomethingNewEveryFewMinutesAndOpensTheFourthEnclosure()
    {
        using var game = new ZooSceneFixture();
        game.Host.Random = new Random(60);
        AutopilotPlayer.Attach(game.Host);
        var recorder = ProgressRecorder.Attach(game.Host, autopilot: true);

        game.Frames(OpeningMinutes * 60 * 60);
        recorder.Finish();

        var report = recorder.Report;
        var gap = report.LongestGapWithoutPurchase() / 60;
        output.WriteLine($"level {report.Minutes[^1].UnlockLevel}, {report.Events.Count} purchases, longest gap {gap:0.0} min: "
            + string.Join(", ", report.Events.Select(e => $"{e.What} {e.Price} at {e.Time / 60:0.0}")));
        Assert.True(gap <= 7, $"{gap:0.0} game minutes without a purchase");
        Assert.True(report.Minutes[^1].Enclosures >= 4, $"{report.Minutes[^1].Enclosures} enclosures");
    }

    /// <summary>
    /// Until visitors come, the only money is the tutorial's. Everything offered before then must fit in it, or a
    /// player who buys in the wrong order (a second lion before the meat shelf) is left with no way to earn.
    /// </summary>
    [Fact]
    public void EverythingOfferedBeforeVisitorsComeFitsInTheTutorialsMoney()
    {
        var content = GameContent.Load();
        var config = content.ZooConfig(GameplayManager.GameplayScene.Carnivore);
        config.Initialize();
        var layout = content.LayoutOf(GameplayManager.GameplayScene.Carnivore)!;
        var visitorsLevel = config.VisitorSpawnRequiredProgressLevel;
        int Level(int id) => config.ProgressUnlockConfig.GetProgressUnlockInfo(id).RequiredProgressLevel;

        var early = new List<(string What, int Price)>();
        foreach (var placement in layout.Sites.Where(s => s.Unlockable && Level(s.Id) < visitorsLevel))
        {
            var spec = SitePlacer.Spec(placement);
            SiteConfig? entry = spec.Kind switch
            {
                SiteType.Zoo => config.Site.GetZooSiteConfig(spec.AnimalType),
                SiteType.Staff => config.Site.GetStaffSiteConfig(spec.StaffType),
                SiteType.FoodStorage => config.Site.GetStorageSiteConfig(spec.ItemType, placement.Id),
                SiteType.FoodProduction => config.Site.GetProductionSiteConfig(spec.ItemType, placement.Id),
                SiteType.FoodTransform => config.Site.GetTransformationSiteConfig(placement.Id),
                _ => config.Site.GetUnlockableWrapperSiteConfig(),
            };
            early.Add(($"site {placement.Id}", entry!.UnlockCost));
            if (entry is not ZooSiteConfig enclosure)
                continue;
            // An animal without an entry of its own is offered as soon as the one before it is bought.
            for (var k = 0; k < enclosure.MaxAnimalCount && k < enclosure.AnimalUnlockCosts.Length; k++)
            {
                var ids = enclosure.AnimalProgressUnlockIDs;
                if ((k < ids.Length && ids[k] is { } id ? Level(id.Value.Value) : 0) < visitorsLevel)
                    early.Add(($"{spec.AnimalType} {k + 1}", enclosure.AnimalUnlockCosts[k]));
            }
        }

        var budget = config.TutorialInitialMoney + TutorialCashMachinePayout + config.Visitor.BaseTicketPrice;
        Assert.True(early.Sum(e => e.Price) <= budget, $"{string.Join(", ", early)} cost more than the {budget} a fresh zoo has before visitors come");
    }
}
