using Beastfold.App;
using Beastfold.Items;
using Beastfold.Sites;
using Beastfold.Zoo;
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
        Assert.NotEqual(0, chicken.ID.Value.Value);
        Assert.Same(chicken, zoo.Site.GetProductionSiteConfig(ItemType.ChickenMeat, chicken.ID.Value.Value));
        Assert.True(chicken.ProductionIntervalUpgradeConfig.EntryCount > 1);
        Assert.NotNull(zoo.Site.GetStaffSiteConfig(StaffType.Cashier));
        Assert.Equal(30f, zoo.VisitorSpawnDurationMinMax.X);
        Assert.Equal(2, zoo.ZoneProgressUnlockIDs.Length);
        Assert.NotSame(zoo, content.ZooConfig(GameplayManager.GameplayScene.Animatronics));
    }

    [Fact]
    public void MissingOrBrokenFilesFallBackToBuiltInDefaults()
    {
        var dir = Path.Combine(Path.GetTempPath(), "beastfold-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "zoos"));
        File.WriteAllText(Path.Combine(dir, "GameConfig.json"), "{\"MaxOfflineRemindMinute\": ");
        File.WriteAllText(Path.Combine(dir, "zoos", "Carnivore.json"), "{\"GiftWaitTime\": 45}");
        try
        {
            var content = GameContent.Load(dir);

            Assert.Equal(720, content.Game.MaxOfflineRemindMinute);
            Assert.Equal("Prototype", content.GameSetting.GameName);
            Assert.Equal(45, content.ZooConfig(GameplayManager.GameplayScene.Carnivore).GiftWaitTime);
            var fallback = content.ZooConfig(GameplayManager.GameplayScene.Animatronics);
            Assert.Equal(600, fallback.GiftWaitTime);
            Assert.True(fallback.Player.HandCapacityUpgradeConfig.EntryCount > 1);
            Assert.Same(content.Zoos[0], content.ZooConfig((GameplayManager.GameplayScene)9));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
