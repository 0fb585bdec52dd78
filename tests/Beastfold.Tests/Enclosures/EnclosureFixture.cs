using System.Numerics;
using Beastfold.Engine;
using Beastfold.Engine.Scenes;
using Beastfold.Items;
using Beastfold.Prefabs.Items;
using Beastfold.Prefabs.Sites;
using Beastfold.Services.Ads;
using Beastfold.Sites;
using Beastfold.Support;
using Beastfold.Tests.App;
using Beastfold.Tests.Zoo;
using Beastfold.Zoo;
using ZooManage.Animal;

namespace Beastfold.Tests.Enclosures;

/// <summary>
/// A zoo scene with only its coordinator and a lion enclosure built from its template. Lions live fast here:
/// two seconds of stamina, one-second meals and dung every second, so whole days pass in a few hundred frames.
/// </summary>
public sealed class EnclosureFixture : IDisposable
{
    public const int EnclosureId = 41;
    public const int FirstAnimalEntry = 410;
    public const int SecondAnimalEntry = 411;

    private readonly ZooFixture zoo;
    private readonly List<Action> everyFrame = new();

    public EnclosureFixture(ZooSiteConfig? site = null, AnimalConfig[]? animals = null, params ProgressUnlockEntry[] entries)
    {
        var small = GameFixture.SmallZoo();
        zoo = new ZooFixture(config: new GameplayConfig
        {
            Player = small.Player,
            Staff = small.Staff,
            Visitor = small.Visitor,
            Site = new SiteConfigGroup { ZooSiteConfigs = [site ?? Lions()] },
            Animal = new AnimalConfigGroup { AnimalConfigs = animals ?? [FastLion(), FastLion(0.8f)] },
            ProgressUnlockConfig = new ProgressUnlockConfig { ProgressUnlockEntries = entries },
        });
        Host.Random = new Random(5);
    }

    public GameHost Host => zoo.Host;

    public Scene Scene => Host.Scenes.ActiveScene;

    public GameplayManager Zoo => GameplayManager.Instance!;

    public static ZooSiteConfig Lions(int maxAnimals = 2, int[]? costs = null, UniqueGuidRef[]? progress = null) => new()
    {
        AnimalType = AnimalType.Lion,
        MaxAnimalCount = maxAnimals,
        AnimalUnlockCosts = costs ?? [10, 20, 40],
        AnimalProgressUnlockIDs = progress ?? [],
    };

    public static AnimalConfig FastLion(float scale = 1f) => new()
    {
        Type = AnimalType.Lion,
        FoodType = ItemType.RedMeat,
        Scale = scale,
        StaminaDuration = 2f,
        EatDuration = 1f,
        WanderIdleDurationMinMax = new Vector2(1f, 1f),
        IdleVariantDurationMinMax = new Vector2(1f, 1f),
        PooReleaseDurationMinMax = new Vector2(1f, 1f),
    };

    public static ProgressUnlockEntry Entry(int id, int level, bool raises = false) =>
        new() { ID = new UniqueGuidRef(id), ProgressUnlockInfo = new ProgressUnlockInfo(level, raises) };

    /// <summary>A working lion enclosure (not for sale), placed far from the origin so its points are in world space.</summary>
    public ZooSite Enclosure() =>
        SiteTemplates.Create(new SiteSpec(SiteType.Zoo) { Identifier = new UniqueGuidRef(EnclosureId), AnimalType = AnimalType.Lion, Unlockable = false })
            .Instantiate(Scene, null, new Vector3(10, 0, -4), Quaternion.Identity)
            .GetComponent<ZooSite>()!;

    /// <summary>A working enclosure holding <paramref name="animals"/> lions, bought during play.</summary>
    public ZooSite EnclosureWith(int animals)
    {
        var site = Enclosure();
        for (var i = 0; i < animals; i++)
            Assert.True(site.AddAnimalAtRuntime());
        return site;
    }

    /// <summary>Puts one piece of meat into the trough (it lands in the first free slot).</summary>
    public Item Feed(ZooSite site)
    {
        var meat = ItemTemplates.Get(ItemType.RedMeat).Instantiate(Scene, null, site.FoodLoadPoint!.Position).GetComponent<Item>()!;
        Assert.True(site.FoodContainer.AddItem(meat));
        return meat;
    }

    /// <summary>Runs <paramref name="probe"/> after every frame this fixture steps.</summary>
    public void EveryFrame(Action probe) => everyFrame.Add(probe);

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
            Step();
    }

    public void Run(double seconds) => Frames((int)Math.Round(seconds / GameHost.HeadlessDelta));

    /// <summary>Steps until <paramref name="done"/> holds; fails after <paramref name="seconds"/> of game time.</summary>
    public void RunUntil(Func<bool> done, double seconds, string what)
    {
        for (var t = 0.0; t < seconds; t += GameHost.HeadlessDelta)
        {
            if (done())
                return;
            Step();
        }

        Assert.True(done(), $"Not within {seconds} s: {what}");
    }

    /// <summary>Leaves the zoo (its coordinator saves) and comes back.</summary>
    public void Restart()
    {
        zoo.EnterZoo(GameplayManager.GameplayScene.Animatronics);
        zoo.EnterZoo(GameplayManager.GameplayScene.Carnivore);
    }

    private void Step()
    {
        Host.Step();
        foreach (var probe in everyFrame)
            probe();
    }

    public void Dispose()
    {
        zoo.Dispose();
    }
}
