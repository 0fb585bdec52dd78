/*
 * Checks what the gameplay manager saves, when it saves, and how it loads stored state, including
 * damaged or odd JSON. Each test starts a GameFixture, some with prepared preferences, and waits
 * for loading before touching GameplayManager.Instance, which changes with the loaded zoo. Results
 * are read either from the live data or from the text stored under the save key, so the tests
 * cover the written form as well.
 */
using System.Text.Json.Nodes;
using Beastfold.App;
using Beastfold.Tests.App;
using Beastfold.Zoo;

namespace Beastfold.Tests.Zoo;

public sealed class GameplayManagerTests
{
    [Fact]
    public void FreshRunLeavesBothRecordsInTheDataFolder()
    {
        using var game = new GameFixture();
        game.Host.Run(2.0);
        // Quitting comes before reading, so that the records checked below are the ones left
        // behind by a finished run.
        game.Host.Quit();

        var gameplay = JsonNode.Parse(game.Stored(GameplayManager.SaveKey))!;
        // The zoo opened at the end of the first frame, so one gift tick fell inside the two seconds.
        Assert.Equal((0, 0, 599), ((int)gameplay["Money"]!, (int)gameplay["UnlockProgressLevel"]!, (int)gameplay["GiftCountdownTimer"]!));
        Assert.Equal(100, (int)gameplay["playerData"]!["HandCapacityUpgradeState"]!["NextUpgradePrice"]!);
        var staff = gameplay["staffGroupDataList"]!.AsArray();
        Assert.Equal(2, staff.Count);
        // Both staff groups get their first price without a purchase, as the player does above.
        Assert.All(staff, s => Assert.Equal(200, (int)s!["HandCapacityUpgradeState"]!["NextUpgradePrice"]!));
        Assert.Equal(1, (int)JsonNode.Parse(game.Stored(Database.Key))!["User"]!["SessionPlayed"]!);
    }

    [Fact]
    public void ZoosShareMoneyAndProgressButKeepTheirOwnStaffUpgrades()
    {
        using var game = new GameFixture();
        game.UntilLoaded();
        var first = GameplayManager.Instance!;
        Assert.Equal(0, first.ZooID);
        first.Data.AddMoney(500);
        Assert.True(first.Data.UpdateUnlockProgress(2));
        // Set directly on the record, without paying, so the money still reads 500 in the next
        // zoo.
        first.Data.GetStaffStateData(first.ZooID).HandCapacityUpgradeState.CurrentUpgradeLevel = 1;

        game.Game.LoadGameplayScene(GameplayManager.GameplayScene.Animatronics, initialLoad: false);
        game.UntilLoaded();

        // Fetched again after loading, because the second zoo has its own manager; only the data
        // carries over.
        var second = GameplayManager.Instance!;
        Assert.NotSame(first, second);
        Assert.Equal((1, GameplayManager.GameplayScene.Animatronics), (second.ZooID, second.CurrentGameplayScene));
        Assert.Equal((500, 2), (second.Data.Money, second.Data.UnlockProgressLevel));
        Assert.Equal(1, second.Data.GetStaffStateData(0).HandCapacityUpgradeState.CurrentUpgradeLevel);
        Assert.Equal(0, second.Data.GetStaffStateData(1).HandCapacityUpgradeState.CurrentUpgradeLevel);
    }

    [Fact]
    public void RaisingTheUnlockLevelSavesAtTheEndOfTheFrame()
    {
        using var game = new GameFixture();
        game.UntilLoaded();
        var zoo = GameplayManager.Instance!;
        // Loading may have written already, so the test counts from here and not from zero.
        var writes = game.Host.Preferences.WriteCount;

        zoo.Data.AddMoney(7); // not saved by itself
        zoo.Data.UpdateUnlockProgress(1);
        // Repeating the same level must not cause a second write; the count below rises by exactly
        // one.
        zoo.Data.UpdateUnlockProgress(1);
        Assert.Equal(writes, game.Host.Preferences.WriteCount);
        game.Host.Step();

        Assert.Equal(writes + 1, game.Host.Preferences.WriteCount);
        var stored = JsonNode.Parse(game.Stored(GameplayManager.SaveKey))!;
        // The save takes the whole state, so the 7 added earlier goes along with the new level.
        Assert.Equal((1, 7), ((int)stored["UnlockProgressLevel"]!, (int)stored["Money"]!));
    }

    [Fact]
    public void CorruptGameplayStateIsKeptAsideAndTheZooStartsFresh()
    {
        // The bracket opened for the lookup is closed by a brace, which makes the text invalid
        // JSON after a perfectly readable Money value.
        var prefs = GameManagerTests.Prefs(("GameplayData", "{\"Money\": 12, \"zooSiteDataLookup\": [}"));
        using var game = new GameFixture(prefs);
        game.UntilLoaded();

        // The readable 12 is not salvaged: one broken spot discards the whole state.
        Assert.Equal(0, GameplayManager.Instance!.Data.Money);
        var aside = Assert.Single(Directory.GetFiles(game.DataDir, "GameplayData.unreadable-*.json"));
        // The file set aside keeps the text exactly as it was, so it can still be examined or
        // repaired by hand.
        Assert.Equal("{\"Money\": 12, \"zooSiteDataLookup\": [}", File.ReadAllText(aside));
    }

    [Fact]
    public void StoredHandWrittenStateSurvivesAPlaySession()
    {
        // Packs several oddities into one state: a negative key, an unknown type name, a field the
        // game does not know, and staff records that are null.
        const string stored = """
            {"productionSiteDataLookup": {"-4": {"SiteUnlockState": {"Unlocked": true, "UnlockPrice": 0}, "_JType": "Chicken",
                                                 "ProductionIntervalUpgradeState": {"CurrentUpgradeLevel": 1, "NextUpgradePrice": 5}},
                                          "5": {"_JType": "Nope", "SiteUnlockState": {"Unlocked": false, "UnlockPrice": 9}}},
             "Mystery": true, "staffGroupDataList": [null, null], "Money": 40}
            """;
        using var game = new GameFixture(GameManagerTests.Prefs(("GameplayData", stored)));
        game.UntilLoaded();
        game.Host.Run(1.0);
        game.Host.Quit();

        var written = JsonNode.Parse(game.Stored(GameplayManager.SaveKey))!;
        Assert.Equal(40, (int)written["Money"]!);
        // Unknown fields are not carried through a save.
        Assert.Null(written["Mystery"]);
        Assert.Equal("Chicken", (string?)written["productionSiteDataLookup"]!["-4"]!["_JType"]);
        Assert.Equal(5, (int)written["productionSiteDataLookup"]!["-4"]!["ProductionIntervalUpgradeState"]!["NextUpgradePrice"]!);
        // The unknown type name comes back as null, but its entry survives, with the price of 9
        // intact.
        Assert.Null(written["productionSiteDataLookup"]!["5"]!["_JType"]);
        Assert.Equal(9, (int)written["productionSiteDataLookup"]!["5"]!["SiteUnlockState"]!["UnlockPrice"]!);
        Assert.All(written["staffGroupDataList"]!.AsArray(), s => Assert.NotNull(s)); // filled by the zoo's start
    }
}
