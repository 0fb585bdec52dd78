/*
 * Checks that the game's content files load, and how loading reports files that are broken or do
 * not agree with each other. The first test reads the shipped content in place. The others work on
 * a ContentCopy, a temporary folder in which one file is deleted or rewritten before GameContent
 * is pointed at it. A broken file must stop loading with an error that names it, while a placed
 * site missing from the catalogue is only reported.
 */
using System.Text.Json.Nodes;
using Beastfold.App;
using Beastfold.Items;
using Beastfold.Sites;
using Beastfold.Zoo;
using ZooManage.Animal;
using ZooManage.Staff;

namespace Beastfold.Tests.App;

public sealed class GameContentTests
{
    [Fact]
    public void ShippedContentReadsWithIdentifiersAndPolymorphicCatalogueEntries()
    {
        var content = GameContent.Load();

        Assert.Equal(720, content.Game.MaxOfflineRemindMinute);
        Assert.Equal("com.tovenka.beastfold", content.GameSetting.PackageName);
        var zoo = content.ZooConfig(GameplayManager.GameplayScene.Carnivore);
        var chicken = zoo.Site.ProductionSiteConfigs.OfType<ChickenProductionSiteConfig>().Single();
        // An identifier that was not read would stay at zero, and the lookup below depends on it.
        Assert.NotEqual(0, chicken.ID.Value.Value);
        Assert.Same(chicken, zoo.Site.GetProductionSiteConfig(ItemType.ChickenMeat, chicken.ID.Value.Value));
        Assert.True(chicken.ProductionIntervalUpgradeConfig.EntryCount > 1);
        Assert.NotNull(zoo.Site.GetStaffSiteConfig(StaffType.Cashier));
        Assert.Equal(30f, zoo.VisitorSpawnDurationMinMax.X);
        Assert.Equal(2, zoo.ZoneProgressUnlockIDs.Length);
        Assert.NotSame(zoo, content.ZooConfig(GameplayManager.GameplayScene.Animatronics));
    }

    [Theory]
    [InlineData("zoos/Carnivore.json", "{\"GiftWaitTime\": ", "does not parse")]
    [InlineData("zoos/Animatronics.layout.json", null, "is missing")]
    [InlineData("zoos/Carnivore.layout.json", "{\"Sites\": [{\"Kind\": \"Palace\"}]}", "does not parse")]
    [InlineData("GameConfig.json", "null", "reads as null")]
    [InlineData("TkGameSetting.json", "{\"GameName\": 5}", "does not parse")]
    public void BrokenContentIsAnErrorNamingTheFileNotAFallBack(string file, string? text, string reason)
    {
        using var content = new ContentCopy();
        var path = Path.Combine(content.Dir, file);
        // A null text stands for a missing file; any other text, including the word null, replaces
        // the file's content.
        if (text is null)
            File.Delete(path);
        else
            File.WriteAllText(path, text);

        // The same fault goes through three entry points: TryLoad returns false with the problem,
        // Load throws, and Check returns null and writes the problem to the given writer.
        Assert.False(GameContent.TryLoad(content.Dir, out _, out var problem));
        Assert.Contains(path, problem);
        Assert.Contains(reason, problem);
        Assert.Throws<InvalidDataException>(() => GameContent.Load(content.Dir));
        var error = new StringWriter();
        Assert.Null(GameContent.Check(content.Dir, error));
        Assert.Equal($"Beastfold: broken game content, not starting: {problem}", error.ToString().TrimEnd());
    }

    [Fact]
    public void APlacedSiteTheCatalogueLacksIsReportedOnceAndTheShippedZoosLackNone()
    {
        var shipped = new StringWriter();
        Assert.NotNull(GameContent.Check(null, shipped));
        Assert.Equal("", shipped.ToString());

        using var content = new ContentCopy();
        var path = Path.Combine(content.Dir, "zoos", "Carnivore.json");
        var zoo = JsonNode.Parse(File.ReadAllText(path))!;
        var enclosures = zoo["Site"]!["zooSiteConfigs"]!.AsArray();
        // Only the catalogue loses its tiger entry. The layout file still places that enclosure,
        // which creates the mismatch. Single also fails the test if the shipped catalogue does not
        // hold exactly one.
        enclosures.Remove(enclosures.Single(e => (AnimalType)(int)e!["AnimalType"]! == AnimalType.Tiger));
        File.WriteAllText(path, zoo.ToJsonString());
        var error = new StringWriter();

        // Unlike a broken file, this mismatch still yields content, so the game can start.
        Assert.NotNull(GameContent.Check(content.Dir, error));

        // Empty pieces are dropped so that the line break at the end does not count as a second
        // report.
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("site 1102 (Tiger Enclosure) has no entry in the site catalogue", line);
    }

    /// <summary>The shipped content folder copied aside, to be broken by a test.</summary>
    private sealed class ContentCopy : IDisposable
    {
        /// <summary>
        /// Dir already has its value here, although it is declared further down, because property
        /// initializers run before the constructor body.
        /// </summary>
        public ContentCopy()
        {
            foreach (var file in Directory.GetFiles(GameContent.DefaultDirectory, "*", SearchOption.AllDirectories))
            {
                // The relative path keeps subfolders, so a file in zoos lands in zoos under the
                // copy.
                var to = Path.Combine(Dir, Path.GetRelativePath(GameContent.DefaultDirectory, file));
                Directory.CreateDirectory(Path.GetDirectoryName(to)!);
                File.Copy(file, to);
            }
        }

        /// <summary>
        /// A new GUID for each copy keeps tests that run at the same time out of each other's
        /// folders.
        /// </summary>
        public string Dir { get; } = Path.Combine(Path.GetTempPath(), "beastfold-tests", Guid.NewGuid().ToString("N"));

        public void Dispose() => Directory.Delete(Dir, recursive: true);
    }
}
