using Beastfold.App;
using Beastfold.Autopilot;
using Beastfold.Sites;
using Beastfold.Tests.Layout;
using Beastfold.Zoo;
using Beastfold.Zoo.Layout;
using Xunit.Abstractions;
using ZooManage.Data;

namespace Beastfold.Tests.Travel;

/// <summary>The simulated player from the end of the first zoo all the way to the second one.</summary>
public sealed class AutopilotTravelTests(ITestOutputHelper output)
{
    [Fact]
    public void AFirstZooPlayedToItsLastAnimalDrivesToTheSecondZooWithMoneyEnoughToOpenItsFirstEnclosure()
    {
        using var game = new ZooSceneFixture();
        game.Host.Random = new Random(20);
        var config = game.Zoo.Config;
        var table = config.ProgressUnlockConfig;
        var nextZooLevel = table.GetProgressUnlockInfo(config.ZoneProgressUnlockIDs[1].Value.Value).RequiredProgressLevel;
        var placed = GameContent.Load().LayoutOf(GameplayManager.GameplayScene.Carnivore)!.Sites;
        // The zoo's last purchase, the one that opens the next zoo, is the last animal of its last enclosure.
        var last = placed.Single(s => s.Kind == SiteKind.Zoo && config.Site.GetZooSiteConfig(s.Animal)!.AnimalProgressUnlockIDs is [.., var id]
            && table.GetProgressUnlockInfo(id.Value.Value) is { CanUpdateProgress: true } info && info.RequiredProgressLevel + 1 == nextZooLevel);
        var lastCosts = config.Site.GetZooSiteConfig(last.Animal)!.AnimalUnlockCosts;
        // Two animals short: the moment between buying one and the next being offered is not the zoo complete.
        PlayedUpTo(game.Zoo.Data.Record, nextZooLevel - 1, last.Id, lastCosts.Length - 2, lastCosts[^2]);
        game.Restart();
        AutopilotPlayer.Attach(game.Host);
        var recorder = ProgressRecorder.Attach(game.Host, autopilot: true);

        var arrivedAt = -1f;
        var fullAt = -1f;
        var enclosuresLeftBehind = 0;
        for (var frame = 0; frame < 40 * 60 * 60 && arrivedAt < 0f; frame++)
        {
            enclosuresLeftBehind = game.Zoo.ZooSites.Count;
            if (fullAt < 0f && game.Zoo.ZooSites.All(z => z.IsFull))
                fullAt = frame / 60f;
            game.Host.Step();
            if (GameplayManager.Instance is { CurrentGameplayScene: GameplayManager.GameplayScene.Animatronics })
                arrivedAt = frame / 60f;
        }

        output.WriteLine($"in the second zoo after {arrivedAt / 60:0.0} game minutes, {enclosuresLeftBehind} enclosures left behind");
        Assert.True(arrivedAt > 0f, "never reached the second zoo");
        Assert.Equal(placed.Count(s => s.Kind == SiteKind.Zoo), enclosuresLeftBehind);
        game.UntilLoaded();
        Assert.Equal(nextZooLevel, game.Zoo.Data.UnlockProgressLevel);
        // Enough for the cheapest enclosure there and its first animal, or the second zoo could earn nothing.
        var opening = game.Zoo.Config.Site.ZooSiteConfigs.Min(c => c.UnlockCost + c.AnimalUnlockCosts[0]);
        Assert.True(game.Zoo.Data.Money >= opening, $"arrived with {game.Zoo.Data.Money}, opening costs {opening}");

        // Its first enclosure and animal are bought with what was brought.
        game.Frames(5 * 60 * 60);
        Assert.True(game.Zoo.Data.UnlockProgressLevel > nextZooLevel, $"level {game.Zoo.Data.UnlockProgressLevel}");

        // The first zoo is complete once its last animal is in, before the car leaves it.
        recorder.Finish();
        output.WriteLine(recorder.Report.MilestoneLine());
        var times = recorder.Report.MilestoneTimes;
        Assert.InRange(times[Milestone.FirstZooComplete]!.Value, fullAt, arrivedAt);
        Assert.InRange(times[Milestone.SecondZooReached]!.Value, arrivedAt - 1, arrivedAt + 10);
        Assert.Null(times[Milestone.SecondZooComplete]);
    }

    /// <summary>A save of a first zoo with everything bought but the last animal of <paramref name="lastSite"/>, and no money.</summary>
    private static void PlayedUpTo(GameplayRecord record, int level, int lastSite, int lastSiteAnimals, int lastAnimalPrice)
    {
        // Far past every table: loading brings each value down to the content's top.
        const int top = 1_000;
        record.UnlockProgressLevel = level;
        record.TutorialFinished = true;
        record.HandTutorialShowed = true;
        record.Money = 0;
        var bought = new UnlockState(true, 0);
        foreach (var site in record.ZooSiteDataLookup.Values)
            (site.SiteUnlockState, site.AnimalCount) = (bought, top);
        record.ZooSiteDataLookup[lastSite].AnimalCount = lastSiteAnimals;
        record.ZooSiteDataLookup[lastSite].CurrentAnimalUnlockState = UnlockState.Locked(lastAnimalPrice);
        foreach (var site in record.StaffSiteDataLookup.Values)
            (site.SiteUnlockState, site.StaffCount) = (bought, top);
        foreach (var site in record.StorageSiteDataLookup.Values.Concat<SiteStateData>(record.TransformationSiteDataLookup.Values)
                     .Concat(record.UnlockableWrapperSiteDataLookup.Values))
            site.SiteUnlockState = bought;
        var upgrades = new List<UpgradeState>();
        foreach (var site in record.ProductionSiteDataLookup.Values)
        {
            site.SiteUnlockState = bought;
            if (site is GrassProductionSiteStateData grass)
                (grass.SlotCount, grass.CurrentSlotUnlockState) = (top, bought);
            else if (site is ChickenProductionSiteStateData chicken)
                upgrades.Add(chicken.ProductionIntervalUpgradeState);
        }

        if (record.PlayerData is { } player)
            upgrades.AddRange([player.HandCapacityUpgradeState, player.MovementSpeedUpgradeState]);
        foreach (var staff in record.StaffGroupDataList.OfType<StaffStateData>())
            upgrades.AddRange([staff.HandCapacityUpgradeState, staff.MovementSpeedUpgradeState]);
        foreach (var upgrade in upgrades)
            (upgrade.CurrentUpgradeLevel, upgrade.NextUpgradePrice) = (top, 0);
    }
}
