using System.Numerics;
using Beastfold.Engine;
using Beastfold.Engine.Scenes;
using Beastfold.Items;
using Beastfold.Prefabs.Sites;
using Beastfold.Sites;
using Beastfold.Support;
using Beastfold.Tests.App;
using Beastfold.Tests.Zoo;
using Beastfold.Zoo;
using ZooManage.Staff;

namespace Beastfold.Tests.Services;

/// <summary>
/// A zoo scene holding only its coordinator, with a feed staff room (four hires at 10, 20, 30, 40; three videos
/// per hire), free meat shelves (1 working from the start, 2 sold at level 5, 3 and 4 for a longer truck route) and a
/// boost manager the test drives.
/// </summary>
public sealed class ServiceFixture : IDisposable
{
    public const int OpenShelf = 1;
    public const int LaterShelf = 2;
    public const int RoomId = 9;

    private readonly ZooFixture zoo;

    public ServiceFixture(StaffConfigGroup? staff = null)
    {
        var small = GameFixture.SmallZoo();
        zoo = new ZooFixture(
            configure: z => z.BuffManager = Buffs,
            config: new GameplayConfig
            {
                Player = small.Player,
                Staff = staff ?? small.Staff,
                Visitor = small.Visitor,
                Site = new SiteConfigGroup
                {
                    StaffSiteConfigs =
                    [
                        new StaffSiteConfig { StaffType = StaffType.Feed, MaxStaffCount = 4, AdsWatchCountToHire = 3, StaffHireCosts = [10, 20, 30, 40] },
                    ],
                    StorageSiteConfigs =
                    [
                        new StorageSiteConfig { ID = new UniqueGuidRef(OpenShelf), ItemType = ItemType.RedMeat },
                        new StorageSiteConfig { ID = new UniqueGuidRef(LaterShelf), ItemType = ItemType.RedMeat },
                        new StorageSiteConfig { ID = new UniqueGuidRef(3), ItemType = ItemType.RedMeat },
                        new StorageSiteConfig { ID = new UniqueGuidRef(4), ItemType = ItemType.RedMeat },
                    ],
                },
                ProgressUnlockConfig = new ProgressUnlockConfig
                {
                    ProgressUnlockEntries =
                    [
                        new ProgressUnlockEntry { ID = new UniqueGuidRef(LaterShelf), ProgressUnlockInfo = new ProgressUnlockInfo(5, false) },
                    ],
                },
            });
    }

    public FakeBuffs Buffs { get; } = new();

    public GameHost Host => zoo.Host;

    public Scene Scene => Host.Scenes.ActiveScene;

    public GameplayManager Zoo => GameplayManager.Instance!;

    public double Now => Host.Clock.Time;

    /// <summary>Builds a site from its template; <paramref name="setUp"/> runs before the site wakes.</summary>
    public T Place<T>(SiteSpec spec, Vector3 at = default, Action<T>? setUp = null)
        where T : Site
    {
        var obj = Scene.CreateObject(spec.Kind.ToString());
        obj.SetActive(false);
        obj.Transform.Position = at;
        var site = (T)SiteTemplates.Build(obj, spec);
        setUp?.Invoke(site);
        obj.SetActive(true);
        return site;
    }

    public StorageSite Shelf(int id, Vector3 at = default) => Place<StorageSite>(
        new SiteSpec(SiteType.FoodStorage) { Identifier = new UniqueGuidRef(id), ItemType = ItemType.RedMeat, Unlockable = id != OpenShelf },
        at);

    public StaffSite Room(Prefab? memberTemplate) =>
        Place<StaffSite>(
            new SiteSpec(SiteType.Staff) { Identifier = new UniqueGuidRef(RoomId), StaffType = StaffType.Feed, Unlockable = false },
            setUp: s => s.StaffTemplate = memberTemplate);

    /// <summary>Leaves the zoo (its coordinator saves) and comes back, so everything is read from the store again.</summary>
    public void Restart()
    {
        zoo.EnterZoo(GameplayManager.GameplayScene.Animatronics);
        zoo.EnterZoo(GameplayManager.GameplayScene.Carnivore);
    }

    public void Frames(int count = 1, float dt = GameHost.HeadlessDelta)
    {
        for (var i = 0; i < count; i++)
            Host.Step(dt);
    }

    /// <summary>Steps in small frames until <paramref name="done"/> holds or <paramref name="seconds"/> have passed.</summary>
    public bool StepUntil(Func<bool> done, double seconds, float dt = 0.01f)
    {
        var end = Now + seconds;
        while (Now < end)
        {
            if (done())
                return true;
            Host.Step(dt);
        }

        return done();
    }

    public static Item MakeItem(ItemType type, Vector3 at = default)
    {
        var item = new GameObject(type.ToString()).AddComponent<Item>();
        item.Type = type;
        item.Transform.Position = at;
        return item;
    }

    public void Dispose() => zoo.Dispose();
}
