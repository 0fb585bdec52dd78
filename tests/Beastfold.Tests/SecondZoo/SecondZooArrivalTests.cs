using Beastfold.App;
using Beastfold.Items;
using Beastfold.Player;
using Beastfold.Autopilot;
using Beastfold.Tests.Layout;
using Beastfold.Zoo;
using Beastfold.Zoo.Layout;
using Xunit.Abstractions;

namespace Beastfold.Tests.SecondZoo;

/// <summary>
/// A keeper who has finished the first zoo and takes the car with little in the wallet: the second zoo must let it
/// earn and keep buying from what it finds there.
/// </summary>
public sealed class SecondZooArrivalTests(ITestOutputHelper output)
{
    // The cash machine's least payout once the tutorial is done.
    private const int CashMachinePayout = 300;

    private static readonly GameContent content = GameContent.Load();

    /// <summary>The car itself asks nothing; the simulated player waits for the first enclosure and its animal.</summary>
    public static TheoryData<string, int> Wallets => new()
    {
        { "an empty wallet", 0 },
        { "the first enclosure and its animal", FirstEnclosureCost() },
    };

    [Theory]
    [MemberData(nameof(Wallets))]
    public void AnArrivalWithLittleMoneyKeepsBuyingForHalfAnHour(string wallet, int money)
    {
        using var game = new ZooSceneFixture();
        game.Host.Random = new Random(22);
        ArriveAtTheSecondZoo(game, money);
        var arrival = game.Zoo.Data.UnlockProgressLevel;
        AutopilotPlayer.Attach(game.Host);
        var recorder = ProgressRecorder.Attach(game.Host, autopilot: true);

        game.Frames(30 * 60 * 60);
        recorder.Finish();

        var report = recorder.Report;
        var gap = report.LongestGapWithoutPurchase() / 60;
        var level = game.Zoo.Data.UnlockProgressLevel;
        output.WriteLine($"{wallet}: level {arrival} to {level}, {report.Events.Count} purchases, longest gap {gap:0.0} min: "
            + string.Join(", ", report.Events.Select(e => $"{e.What} {e.Price} at {e.Time / 60:0.0}")));
        Assert.Equal(GameplayManager.GameplayScene.Animatronics, game.Zoo.CurrentGameplayScene);
        Assert.True(level >= arrival + 6, $"{wallet}: level {level} after half an hour from {arrival}");
        Assert.True(gap <= 8, $"{wallet}: {gap:0.0} game minutes without a purchase");
    }

    [Fact]
    public void TheCashMachineGivesTheArrivalEnoughToOpenTheFirstEnclosureAndItsFood()
    {
        var config = content.ZooConfig(GameplayManager.GameplayScene.Animatronics);
        config.Initialize();
        var arrival = ArrivalLevel();
        var layout = content.LayoutOf(GameplayManager.GameplayScene.Animatronics)!;
        var atm = Assert.IsType<AtmPlacement>(layout.Atm);
        // Only a cash machine whose level is the arrival's gives its money free, with no advertisement.
        Assert.Equal(arrival, config.ProgressUnlockConfig.GetProgressUnlockInfo(atm.Id).RequiredProgressLevel);
        Assert.True(FirstEnclosureCost() + config.Site.GetStorageSiteConfig(ItemType.RedMeat, 2005)!.UnlockCost <= CashMachinePayout,
            "an empty wallet cannot open the first enclosure, its animal and its meat with the cash machine's free money");
    }

    /// <summary>The keeper's record is shared and brought within the tables of the zoo played, so both zoos need the same tables.</summary>
    [Fact]
    public void TheKeepersUpgradeTablesAreTheSameInBothZoos()
    {
        var first = content.ZooConfig(GameplayManager.GameplayScene.Carnivore).Player;
        var second = content.ZooConfig(GameplayManager.GameplayScene.Animatronics).Player;
        foreach (var (a, b) in new (UpgradeConfig, UpgradeConfig)[] { (first.HandCapacityUpgradeConfig, second.HandCapacityUpgradeConfig), (first.MovementSpeedUpgradeConfig, second.MovementSpeedUpgradeConfig) })
        {
            Assert.Equal(a.EntryCount, b.EntryCount);
            for (var level = 0; level < a.EntryCount; level++)
                Assert.Equal((a.FloatValueAtLevel(level), a.PriceAtLevel(level)), (b.FloatValueAtLevel(level), b.PriceAtLevel(level)));
        }
    }

    /// <summary>The level the first zoo's car shows at: a keeper arriving by it brings exactly that.</summary>
    internal static int ArrivalLevel()
    {
        var first = content.ZooConfig(GameplayManager.GameplayScene.Carnivore);
        first.Initialize();
        return first.ProgressUnlockConfig.GetProgressUnlockInfo(first.ZoneProgressUnlockIDs[1].Value.Value).RequiredProgressLevel;
    }

    /// <summary>
    /// What the keeper brings from a finished first zoo: its level, the wallet, the tutorial done and the keeper's
    /// upgrades at their top; then the second zoo is loaded as the car loads it.
    /// </summary>
    internal static void ArriveAtTheSecondZoo(ZooSceneFixture game, int money)
    {
        var data = game.Zoo.Data;
        data.Record.TutorialFinished = true;
        data.Record.HandTutorialShowed = true;
        data.UpdateUnlockProgress(ArrivalLevel());
        data.SubtractMoney(data.Money);
        data.AddMoney(money);
        foreach (var state in new[] { data.PlayerData!.HandCapacityUpgradeState, data.PlayerData.MovementSpeedUpgradeState })
        {
            state.CurrentUpgradeLevel = int.MaxValue;
            state.NextUpgradePrice = 0;
        }

        game.Zoo.LoadSiteScene(GameplayManager.GameplayScene.Animatronics);
        game.UntilLoaded();
        Assert.Equal(money, game.Zoo.Data.Money);
    }

    private static int FirstEnclosureCost() =>
        content.ZooConfig(GameplayManager.GameplayScene.Animatronics).Site.ZooSiteConfigs.Min(c => c.UnlockCost + c.AnimalUnlockCosts[0]);
}
