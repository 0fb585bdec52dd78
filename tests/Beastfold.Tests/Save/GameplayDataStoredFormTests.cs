/*
 * Checks the JSON form in which the zoo's progress is saved, and what becomes of damaged or
 * out-of-range saves. SaveText.TryParse turns text into GameplayData, Initialize then fills gaps
 * and corrects values against a configuration, and the serializer with SaveJson.Options writes it
 * back. Parsing alone repairs nothing, so tests without Initialize expect nulls to survive.
 * SaveText.Read adds the store: text it cannot parse is moved to a separate file and its key
 * removed.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Beastfold.Engine.Storage;
using Beastfold.Save;
using Beastfold.Tests.App;
using Beastfold.Zoo;
using ZooManage.Data;

namespace Beastfold.Tests.Save;

public sealed class GameplayDataStoredFormTests
{
    // Written by hand: members out of order, "_JType" not first, an unknown member and discriminator,
    // a negative key, a null staff entry and a three-entry staff list.
    private const string HandWritten = """
        {
          "staffGroupDataList": [null, {"MovementSpeedUpgradeState": {"NextUpgradePrice": 0, "CurrentUpgradeLevel": 1},
                                        "HandCapacityUpgradeState": {"CurrentUpgradeLevel": 1, "NextUpgradePrice": 0}}, null],
          "productionSiteDataLookup": {
            "11": {"SiteUnlockState": {"UnlockPrice": 0, "Unlocked": true}, "_JType": "Chicken",
                   "ProductionIntervalUpgradeState": {"CurrentUpgradeLevel": 2, "NextUpgradePrice": 700}},
            "-12": {"_JType": "Grass", "SlotCount": 3, "CurrentSlotUnlockState": {"Unlocked": false, "UnlockPrice": 15},
                    "SiteUnlockState": {"Unlocked": true, "UnlockPrice": 0}, "ProgressUnlockAnimationShowed": true},
            "13": {"SiteUnlockState": {"Unlocked": false, "UnlockPrice": 90}},
            "14": {"_JType": "Lizard", "SiteUnlockState": {"Unlocked": false, "UnlockPrice": 60}, "Scales": 9}
          },
          "zooSiteDataLookup": {"-2147483648": {"AnimalCount": 2, "FoodContainerSlotCount": 3,
                                "CurrentAnimalUnlockState": {"Unlocked": false, "UnlockPrice": 400},
                                "SiteUnlockState": {"Unlocked": true, "UnlockPrice": 0}}},
          "Money": 1234,
          "SomethingFromTheFuture": {"a": [1, 2]},
          "UnlockProgressLevel": 5,
          "TutorialFinished": true,
          "GiftCountdownTimer": 42,
          "GiftClaimedCount": 3,
          "HandTutorialShowed": true
        }
        """;

    [Fact]
    public void HandWrittenStateReadsBackWithItsMeaning()
    {
        // Initialize is left out here, so the assertions see exactly what parsing produced.
        Assert.True(SaveText.TryParse<GameplayData>(HandWritten, out var data));

        Assert.Equal(1234, data.Money);
        Assert.Equal(5, data.UnlockProgressLevel);
        Assert.True(data.TutorialFinished);
        Assert.Equal(42, data.GiftCountdownTimer);
        Assert.Equal(3, data.GiftClaimedCount);
        // Absent from the text, so it keeps its default.
        Assert.False(data.BuffFreeOfferUsed);
        Assert.True(data.HandTutorialShowed);

        // In entry 11 "_JType" comes after another member, so the reader has to find it anywhere
        // in the object before it picks the type.
        var chicken = Assert.IsType<ChickenProductionSiteStateData>(data.ProductionSiteDataLookup[11]);
        Assert.Equal(2, chicken.ProductionIntervalUpgradeState.CurrentUpgradeLevel);
        Assert.Equal(700, chicken.ProductionIntervalUpgradeState.NextUpgradePrice);
        Assert.True(chicken.SiteUnlockState.Unlocked);
        var grass = Assert.IsType<GrassProductionSiteStateData>(data.ProductionSiteDataLookup[-12]);
        Assert.Equal(3, grass.SlotCount);
        Assert.Equal(new UnlockState(false, 15), grass.CurrentSlotUnlockState);
        Assert.True(grass.ProgressUnlockAnimationShowed);
        // The exact type is compared, since a derived one would also pass as the base. Entry 13
        // has no discriminator and entry 14 an unknown one, and both fall back to the base type.
        Assert.Equal(typeof(ProductionSiteStateData), data.ProductionSiteDataLookup[13].GetType());
        Assert.Equal(90, data.ProductionSiteDataLookup[13].SiteUnlockState.UnlockPrice);
        Assert.Equal(typeof(ProductionSiteStateData), data.ProductionSiteDataLookup[14].GetType());

        // JSON keys are text while the lookup uses int, and the lowest int must survive the
        // conversion.
        var zoo = data.ZooSiteDataLookup[int.MinValue];
        Assert.Equal((2, 3, 400), (zoo.AnimalCount, zoo.FoodContainerSlotCount, zoo.CurrentAnimalUnlockState.UnlockPrice));
        // Parsing keeps the list's own length and its nulls; a fresh save has two entries.
        Assert.Equal(3, data.StaffGroupDataList.Length);
        Assert.Null(data.StaffGroupDataList[0]);
        Assert.Equal(1, data.StaffGroupDataList[1]!.MovementSpeedUpgradeState.CurrentUpgradeLevel);
        // The text has neither member: the player's data stays null, while a missing lookup
        // becomes an empty one.
        Assert.Null(data.PlayerData);
        Assert.Empty(data.StaffSiteDataLookup);
    }

    [Fact]
    public void WrittenBackItKeepsTheSameMeaningAndOnlySavedMembers()
    {
        Assert.True(SaveText.TryParse<GameplayData>(HandWritten, out var data));
        var written = JsonNode.Parse(JsonSerializer.Serialize(data, SaveJson.Options))!.AsObject();

        // These names are the stored format, capital and small initials included. Renaming one
        // would leave the value in existing saves unread.
        string[] saved =
        [
            "Money", "UnlockProgressLevel", "TutorialFinished", "GiftCountdownTimer", "GiftClaimedCount", "BuffFreeOfferUsed",
            "HandTutorialShowed", "zooSiteDataLookup", "staffSiteDataLookup", "storageSiteDataLookup", "productionSiteDataLookup",
            "transformationSiteDataLookup", "unlockableWrapperSiteDataLookup", "playerData", "staffGroupDataList",
        ];
        // Both sides are sorted, so member order is free, but an extra or missing name fails. The
        // unknown member of the input is therefore gone.
        Assert.Equal(saved.Order(), written.Select(p => p.Key).Order());

        var production = written["productionSiteDataLookup"]!.AsObject();
        Assert.Equal("Chicken", (string?)production["11"]!["_JType"]);
        Assert.Equal("Grass", (string?)production["-12"]!["_JType"]);
        // Base entries are written without a discriminator. Entry 14 thus loses both its unknown
        // type name and "Scales" when it is saved again.
        Assert.Null(production["13"]!["_JType"]);
        Assert.Null(production["14"]!["_JType"]);
        Assert.Null(production["14"]!["Scales"]);
        Assert.Equal(["ProgressUnlockAnimationShowed", "SiteUnlockState"], production["13"]!.AsObject().Select(p => p.Key).Order());
        Assert.NotNull(written["zooSiteDataLookup"]!["-2147483648"]);
        var staff = written["staffGroupDataList"]!.AsArray();
        Assert.Equal(3, staff.Count);
        Assert.Null(staff[0]);

        // A second trip changes nothing.
        Assert.True(SaveText.TryParse<GameplayData>(written.ToJsonString(), out var again));
        // Comparing the text covers all saved members at once, including their order.
        Assert.Equal(written.ToJsonString(), JsonSerializer.Serialize(again, SaveJson.Options));
    }

    [Fact]
    public void FreshSaveHasTheDefaultsAndBothStaffEntries()
    {
        var data = new GameplayData();
        // On a new object this creates the player and staff entries and takes their upgrade prices
        // from the small zoo's configuration, so the numbers below change with it.
        data.Initialize(GameFixture.SmallZoo());
        var json = JsonNode.Parse(JsonSerializer.Serialize(data, SaveJson.Options))!;

        Assert.Equal(0, (int)json["Money"]!);
        Assert.Equal(0, (int)json["UnlockProgressLevel"]!);
        Assert.Equal(600, (int)json["GiftCountdownTimer"]!);
        Assert.False((bool)json["TutorialFinished"]!);
        Assert.Equal(0, (int)json["playerData"]!["HandCapacityUpgradeState"]!["CurrentUpgradeLevel"]!);
        Assert.Equal(100, (int)json["playerData"]!["HandCapacityUpgradeState"]!["NextUpgradePrice"]!);
        Assert.Equal(150, (int)json["playerData"]!["MovementSpeedUpgradeState"]!["NextUpgradePrice"]!);
        var staff = json["staffGroupDataList"]!.AsArray();
        Assert.Equal(2, staff.Count);
        Assert.All(staff, s =>
        {
            Assert.Equal(200, (int)s!["HandCapacityUpgradeState"]!["NextUpgradePrice"]!);
            Assert.Equal(220, (int)s["MovementSpeedUpgradeState"]!["NextUpgradePrice"]!);
        });
        data.Dispose();
    }

    /// <summary>
    /// The cases are cut-off JSON, a bare string, a null, a number too large for an int, a lookup
    /// key that is no number, and an object where a list belongs. The null is valid JSON but holds
    /// no data, so it counts as unreadable too.
    /// </summary>
    [Theory]
    [InlineData("{\"Money\": ")]
    [InlineData("\"just text\"")]
    [InlineData("null")]
    [InlineData("{\"Money\": 1e40}")]
    [InlineData("{\"zooSiteDataLookup\": {\"abc\": {}}}")]
    [InlineData("{\"staffGroupDataList\": {\"0\": null}}")]
    public void UnreadableTextIsKeptAsideAndTheKeyCleared(string corrupt)
    {
        // A folder of its own for each case, so that Assert.Single cannot find a file set aside by
        // another.
        var dir = Path.Combine(Path.GetTempPath(), "beastfold-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var store = new PreferenceStore(Path.Combine(dir, "prefs.json"));
            store.SetString(GameplayManager.SaveKey, corrupt);

            Assert.Null(SaveText.Read<GameplayData>(store, GameplayManager.SaveKey));

            Assert.False(store.HasKey(GameplayManager.SaveKey));
            var aside = Assert.Single(Directory.GetFiles(dir, "GameplayData.unreadable-*.json"));
            // The text must be kept character for character, since the key that held it has been
            // cleared.
            Assert.Equal(corrupt, File.ReadAllText(aside));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void HostileValuesAreBroughtIntoRangeWhenTheZooStarts()
    {
        const string hostile = """
            {"Money": -50, "UnlockProgressLevel": -3, "GiftCountdownTimer": 99999, "GiftClaimedCount": -1,
             "playerData": {"HandCapacityUpgradeState": {"CurrentUpgradeLevel": 40, "NextUpgradePrice": 9}, "MovementSpeedUpgradeState": null},
             "staffGroupDataList": [],
             "zooSiteDataLookup": {"1": null, "2": {"AnimalCount": -4, "FoodContainerSlotCount": 0, "SiteUnlockState": {"UnlockPrice": -10}}},
             "storageSiteDataLookup": null}
            """;
        // The text is valid JSON with the right types, so parsing succeeds and the correcting is
        // left to Initialize.
        Assert.True(SaveText.TryParse<GameplayData>(hostile, out var data));
        data.Initialize(GameFixture.SmallZoo());

        // Negative counts rise to 0, and a countdown of 99999 drops to 600, the value of a fresh
        // save.
        Assert.Equal((0, 0, 600, 0), (data.Money, data.UnlockProgressLevel, data.GiftCountdownTimer, data.GiftClaimedCount));
        // Level 40 is cut to 2, the highest this configuration allows, and with no further level
        // to buy the stored price of 9 becomes 0.
        Assert.Equal((2, 0), (data.PlayerData!.HandCapacityUpgradeState.CurrentUpgradeLevel, data.PlayerData.HandCapacityUpgradeState.NextUpgradePrice));
        // A null upgrade state is replaced by a fresh one, with the same first price as in a new
        // save.
        Assert.Equal(150, data.PlayerData.MovementSpeedUpgradeState.NextUpgradePrice);
        Assert.Equal(2, data.StaffGroupDataList.Length);
        Assert.All(data.StaffGroupDataList, Assert.NotNull);
        // A null site entry is removed, whereas a damaged one is repaired: -4 animals become 0, 0
        // container slots become 1 and a price of -10 becomes 0.
        Assert.False(data.ZooSiteDataLookup.ContainsKey(1));
        var zoo = data.ZooSiteDataLookup[2];
        Assert.Equal((0, 1, 0), (zoo.AnimalCount, zoo.FoodContainerSlotCount, zoo.SiteUnlockState.UnlockPrice));
        Assert.Empty(data.StorageSiteDataLookup);
        // An index outside the list is brought to the nearest end: 9 gives the last entry and -1
        // the first.
        Assert.Same(data.StaffGroupDataList[1], data.GetStaffStateData(9));
        Assert.Same(data.StaffGroupDataList[0], data.GetStaffStateData(-1));
        data.Dispose();
    }
}
