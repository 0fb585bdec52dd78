/*
 * Guards the JSON contract of saves and shipped content in three ways. Recorded saves must be read
 * and written back unchanged, the content files must read the same through generated metadata as
 * through reflection, and the types reachable from the roots must be served by SaveJsonContext and
 * keep their defaults. Reached supplies the edges of that type walk, KeepOptedIn makes the
 * reflection contract comparable, and WithoutTimes removes clock values before texts are compared.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using System.Text.Json.Serialization.Metadata;
using Beastfold.App;
using Beastfold.Save;
using Beastfold.Services.Platform;
using Beastfold.Zoo;
using Beastfold.Zoo.Layout;
using ZooManage.Data;

namespace Beastfold.Tests.Save;

/// <summary>The serializer set-up of saves and content, whose metadata is made at build time.</summary>
public sealed class SaveJsonTests
{
    // Written by the build before the metadata was generated, after 40 minutes of autopilot play: every kind of site record.
    private const string PlayedRecord = """
        {"Money":2734,"UnlockProgressLevel":17,"TutorialFinished":true,"GiftCountdownTimer":21,"GiftClaimedCount":3,"BuffFreeOfferUsed":true,"HandTutorialShowed":true,"zooSiteDataLookup":{"1101":{"AnimalCount":4,"CurrentAnimalUnlockState":{"Unlocked":true,"UnlockPrice":0},"FoodContainerSlotCount":3,"ProgressUnlockAnimationShowed":false,"SiteUnlockState":{"Unlocked":true,"UnlockPrice":0}},"1102":{"AnimalCount":4,"CurrentAnimalUnlockState":{"Unlocked":true,"UnlockPrice":0},"FoodContainerSlotCount":3,"ProgressUnlockAnimationShowed":false,"SiteUnlockState":{"Unlocked":true,"UnlockPrice":0}},"1105":{"AnimalCount":4,"CurrentAnimalUnlockState":{"Unlocked":true,"UnlockPrice":0},"FoodContainerSlotCount":3,"ProgressUnlockAnimationShowed":false,"SiteUnlockState":{"Unlocked":true,"UnlockPrice":0}},"1103":{"AnimalCount":4,"CurrentAnimalUnlockState":{"Unlocked":true,"UnlockPrice":0},"FoodContainerSlotCount":3,"ProgressUnlockAnimationShowed":false,"SiteUnlockState":{"Unlocked":true,"UnlockPrice":0}},"1104":{"AnimalCount":0,"CurrentAnimalUnlockState":{"Unlocked":false,"UnlockPrice":2700},"FoodContainerSlotCount":1,"ProgressUnlockAnimationShowed":false,"SiteUnlockState":{"Unlocked":false,"UnlockPrice":4600}},"1106":{"AnimalCount":0,"CurrentAnimalUnlockState":{"Unlocked":false,"UnlockPrice":3700},"FoodContainerSlotCount":1,"ProgressUnlockAnimationShowed":false,"SiteUnlockState":{"Unlocked":false,"UnlockPrice":5800}},"1107":{"AnimalCount":0,"CurrentAnimalUnlockState":{"Unlocked":false,"UnlockPrice":4800},"FoodContainerSlotCount":1,"ProgressUnlockAnimationShowed":false,"SiteUnlockState":{"Unlocked":false,"UnlockPrice":7500}}},"staffSiteDataLookup":{"1602":{"StaffCount":2,"CurrentAdsWatchCountToHire":3,"ProgressUnlockAnimationShowed":false,"SiteUnlockState":{"Unlocked":true,"UnlockPrice":0}},"1601":{"StaffCount":2,"CurrentAdsWatchCountToHire":3,"ProgressUnlockAnimationShowed":false,"SiteUnlockState":{"Unlocked":true,"UnlockPrice":0}},"1604":{"StaffCount":1,"CurrentAdsWatchCountToHire":3,"ProgressUnlockAnimationShowed":false,"SiteUnlockState":{"Unlocked":true,"UnlockPrice":0}},"1603":{"StaffCount":1,"CurrentAdsWatchCountToHire":3,"ProgressUnlockAnimationShowed":false,"SiteUnlockState":{"Unlocked":true,"UnlockPrice":0}}},"storageSiteDataLookup":{"1005":{"ProgressUnlockAnimationShowed":false,"SiteUnlockState":{"Unlocked":true,"UnlockPrice":0}}},"productionSiteDataLookup":{"1002":{"_JType":"Chicken","ProductionIntervalUpgradeState":{"CurrentUpgradeLevel":0,"NextUpgradePrice":300},"ProgressUnlockAnimationShowed":false,"SiteUnlockState":{"Unlocked":true,"UnlockPrice":0}},"1001":{"_JType":"Grass","SlotCount":6,"CurrentSlotUnlockState":{"Unlocked":true,"UnlockPrice":0},"ProgressUnlockAnimationShowed":false,"SiteUnlockState":{"Unlocked":true,"UnlockPrice":0}}},"transformationSiteDataLookup":{"1004":{"ProgressUnlockAnimationShowed":false,"SiteUnlockState":{"Unlocked":true,"UnlockPrice":0}},"1003":{"ProgressUnlockAnimationShowed":false,"SiteUnlockState":{"Unlocked":true,"UnlockPrice":0}}},"unlockableWrapperSiteDataLookup":{"1501":{"ProgressUnlockAnimationShowed":false,"SiteUnlockState":{"Unlocked":true,"UnlockPrice":0}}},"playerData":{"HandCapacityUpgradeState":{"CurrentUpgradeLevel":4,"NextUpgradePrice":0},"MovementSpeedUpgradeState":{"CurrentUpgradeLevel":3,"NextUpgradePrice":0}},"staffGroupDataList":[{"HandCapacityUpgradeState":{"CurrentUpgradeLevel":3,"NextUpgradePrice":1600},"MovementSpeedUpgradeState":{"CurrentUpgradeLevel":3,"NextUpgradePrice":1600}},{"HandCapacityUpgradeState":{"CurrentUpgradeLevel":0,"NextUpgradePrice":200},"MovementSpeedUpgradeState":{"CurrentUpgradeLevel":0,"NextUpgradePrice":200}}]}
        """;

    /// <summary>
    /// The raw string drops its indentation and outer line breaks, so the constant is exactly the
    /// one-line text the serializer has to reproduce. The timestamp has seven fractional digits and
    /// an offset, and both must survive the round trip.
    /// </summary>
    private const string PlayedGlobalRecord = """
        {"User":{"Money":0,"RatingDone":true,"SessionPlayed":1,"LastTimeLogOut":"2026-12-25T16:44:16.4778361+00:00","CurrentGameplaySceneIndex":0},"Setting":{"MusicVolume":0.5,"SoundVolume":0.7,"Haptic":true,"HighPerformance":true,"OnlyRequestedAds":true,"EnablePN":true,"RequestedPN":true,"AndroidPNIndexes":{"REMIND_COMEBACK":1}}}
        """;

    /// <summary>
    /// Starting points of the type walk. A type is checked only if it can be reached from one of
    /// these, so a new kind of stored or shipped document has to be added here.
    /// </summary>
    private static readonly Type[] roots =
        [typeof(GameplayRecord), typeof(GameData), typeof(GameConfig), typeof(TkGameSetting), typeof(GameplayConfig), typeof(ZooLayout),
         typeof(ServiceSettings)];

    /// <summary>
    /// Comparing whole texts fixes member names, member order, number formats and the order of
    /// lookup entries; zoo site 1105 stands before 1103 and must come out so. Initialize is not
    /// called, so no clamping or filling in can change the record between reading and writing.
    /// </summary>
    [Fact]
    public void AStoreWrittenBeforeReadsAndWritesBackByteForByte()
    {
        Assert.True(SaveText.TryParse<GameplayData>(PlayedRecord, out var data));
        Assert.True(SaveText.TryParse<GameData>(PlayedGlobalRecord, out var global));

        Assert.Equal(17, data.UnlockProgressLevel);
        // Shows that the _JType text "Grass" selects the derived record and that its own member,
        // six slots, is filled.
        Assert.Equal(6, Assert.IsType<GrassProductionSiteStateData>(data.ProductionSiteDataLookup[1001]).SlotCount);
        Assert.Equal(PlayedRecord, JsonSerializer.Serialize(data, SaveJson.Options));
        Assert.Equal(PlayedGlobalRecord, JsonSerializer.Serialize(global, SaveJson.Options));
    }

    [Fact]
    public void TheShippedContentReadsAsItDoesByReflection()
    {
        // Copies the settings and replaces only the resolver, so a difference below comes from the
        // metadata and not from converters or naming. Without the modifier, reflection would also
        // take in public properties that carry no JsonInclude.
        var byReflection = new JsonSerializerOptions(SaveJson.Options) { TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { KeepOptedIn } } };
        var files = new (string File, Type Type)[]
        {
            ("GameConfig.json", typeof(GameConfig)), ("TkGameSetting.json", typeof(TkGameSetting)),
            ("zoos/Carnivore.json", typeof(GameplayConfig)), ("zoos/Carnivore.layout.json", typeof(ZooLayout)),
            ("zoos/Animatronics.json", typeof(GameplayConfig)), ("zoos/Animatronics.layout.json", typeof(ZooLayout)),
        };

        foreach (var (file, type) in files)
        {
            var text = File.ReadAllText(Path.Combine(GameContent.DefaultDirectory, file));
            // Both objects are written with the same reflection options, so only the reading
            // differs. A value that the generated metadata lost or changed while reading shows up
            // as a difference in the text.
            var generated = JsonSerializer.Serialize(JsonSerializer.Deserialize(text, type, SaveJson.Options), type, byReflection);
            var reflected = JsonSerializer.Serialize(JsonSerializer.Deserialize(text, type, byReflection), type, byReflection);
            // A plain truth check is used so that a failure names the content file.
            Assert.True(generated == reflected, file);
        }
    }

    /// <summary>
    /// A member a text leaves out keeps the value a new object has: generated metadata would set an init-only member
    /// to zero. Every type is also served by the generated metadata, so no start pays for building it by reflection.
    /// </summary>
    [Fact]
    public void EveryStoredTypeIsGeneratedAndKeepsItsDefaultsForMembersATextLeavesOut()
    {
        // A walk over the type graph: types still to visit wait in pending, and seen stops
        // repeats, without which types that refer to each other would loop forever.
        var seen = new HashSet<Type>();
        var pending = new Stack<Type>(roots);
        var checkedObjects = 0;
        while (pending.TryPop(out var type))
        {
            if (!seen.Add(type))
                continue;
            var info = SaveJson.Options.GetTypeInfo(type);
            Assert.True(info.OriginatingResolver is SaveJsonContext, $"{type.Name} is not in the generated metadata");
            // Neighbours are pushed before the skip below, so collections and abstract types still
            // lead on to what they contain even though they are not instantiated themselves.
            foreach (var next in Reached(info))
                pending.Push(next);
            // Since && binds tighter than ||, the last condition skips only classes without a
            // public parameterless constructor. Structs pass, because they can be created without
            // declaring one.
            if (info.Kind != JsonTypeInfoKind.Object || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null && !type.IsValueType)
                continue;
            // A new object and one read from an empty JSON object must give the same text. If a
            // member starts at 0.5 but reading sets it to 0, the two texts differ and the message
            // shows both.
            var fresh = WithoutTimes(JsonSerializer.Serialize(Activator.CreateInstance(type), type, SaveJson.Options));
            var fromEmpty = WithoutTimes(JsonSerializer.Serialize(JsonSerializer.Deserialize("{}", type, SaveJson.Options), type, SaveJson.Options));
            Assert.True(fresh == fromEmpty, $"{type.Name}: new {fresh}, read from {{}} {fromEmpty}");
            checkedObjects++;
        }

        // Keeps the test from passing on an almost empty walk: if Reached stopped finding
        // neighbours, the loop would end early with nothing to report.
        Assert.True(checkedObjects > 40, $"only {checkedObjects} object types were reached");
    }

    /// <summary>
    /// Reduces a reflection contract to the members marked with JsonInclude. It runs as a resolver
    /// modifier, once the default property list has been built.
    /// </summary>
    private static void KeepOptedIn(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
            return;
        // Runs backwards because RemoveAt shifts later items down; going forwards would skip the
        // item after each removal.
        for (var i = info.Properties.Count - 1; i >= 0; i--)
        {
            // Comparing with true also removes a property that has no attribute provider, where
            // the result is null.
            if (info.Properties[i].AttributeProvider?.IsDefined(typeof(JsonIncludeAttribute), true) != true)
                info.Properties.RemoveAt(i);
        }
    }

    // A default taken from the clock differs by the moment it was taken.
    private static string WithoutTimes(string json) => Regex.Replace(json, "\"\\d{4}-\\d\\d-\\d\\dT[^\"]*\"", "\"(time)\"");

    /// <summary>
    /// Lists the types one step away from a contract. For a dictionary the element type is that of
    /// its values, and the key type is given separately.
    /// </summary>
    private static IEnumerable<Type> Reached(JsonTypeInfo info)
    {
        foreach (var property in info.Properties)
            yield return property.PropertyType;
        if (info.ElementType is { } element)
            yield return element;
        if (info.KeyType is { } key)
            yield return key;
        // Derived records appear in no property type: a lookup declares only the base. Without
        // this step they would escape the walk. A type without polymorphism options adds nothing.
        foreach (var derived in info.PolymorphismOptions?.DerivedTypes ?? [])
            yield return derived.DerivedType;
    }
}
