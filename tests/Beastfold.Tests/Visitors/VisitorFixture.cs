/*
 * Builds a small, predictable zoo for the visitor tests and drives it frame by frame. The
 * constructor assembles a configuration, hands it to a ZooFixture with two callbacks that place
 * the gate, ground and checkout, and then seeds the host's random source. A test next adds
 * enclosures, spawns a visitor directly through the schedules, and steps time with Frames, Run or
 * RunUntil. Time is the host's game clock, so limits in seconds do not depend on how fast the
 * machine is.
 */
using System.Numerics;
using Beastfold.Engine;
using Beastfold.Engine.Navigation;
using Beastfold.Engine.Scenes;
using Beastfold.Items;
using Beastfold.Prefabs.Items;
using Beastfold.Prefabs.Sites;
using Beastfold.Prefabs.Visitors;
using Beastfold.Sites;
using Beastfold.Support;
using Beastfold.Tests.App;
using Beastfold.Tests.Zoo;
using Beastfold.Zoo;
using Beastfold.Zoo.Schedules;
using ZooManage.Animal;
using ZooManage.Visitor;

namespace Beastfold.Tests.Visitors;

/// <summary>
/// A zoo scene with its coordinator, the schedules, a gate at (0, 0, −10), a checkout and open ground; enclosures are
/// added by the test. Animals here never get hungry nor drop dung unless the test asks, so a visit is as clean as the
/// test makes it. The visitor schedule waits for level <see cref="VisitorLevel"/>, which the test reaches by hand.
/// </summary>
public sealed class VisitorFixture : IDisposable
{
    public const int VisitorLevel = 6;

    private readonly ZooFixture zoo;
    /// <summary>
    /// Starts well above the shelf identifiers 1 to 3 configured below, so enclosures and shelves
    /// do not share one.
    /// </summary>
    private int nextSiteId = 100;

    public VisitorFixture(
        VisitorConfig[]? visitors = null,
        float stamina = 10_000f,
        int maxVisitors = 4,
        int thiefLevel = 99,
        float thiefGap = 60f)
    {
        var small = GameFixture.SmallZoo();
        // Equal minimum and maximum values take the chance out of durations and counts. The
        // tiger's reward multiplier of 2 is what lets a test tell its fee from a lion's, and the
        // default thief level of 99 lies far above the visitor level of 6.
        var config = new GameplayConfig
        {
            Player = small.Player,
            Staff = small.Staff,
            Visitor = new VisitorConfigGroup
            {
                VisitorConfigs = visitors ?? [new VisitorConfig { Type = VisitorType.Single, SpawnProbability = 1, ZooSiteVisitCountMinMax = new Vector2Int(1, 1) }],
                MovementSpeed = 6f,
                PeakHourMovementSpeed = 8f,
            },
            Site = new SiteConfigGroup
            {
                ZooSiteConfigs =
                [
                    new ZooSiteConfig { AnimalType = AnimalType.Lion, MaxAnimalCount = 4, MaxVisitorCount = maxVisitors, AnimalUnlockCosts = [1, 1, 1, 1] },
                    new ZooSiteConfig { AnimalType = AnimalType.Tiger, MaxAnimalCount = 4, MaxVisitorCount = maxVisitors, AnimalUnlockCosts = [1, 1, 1, 1], VisitRewardMultiplier = 2f },
                    new ZooSiteConfig { AnimalType = AnimalType.Wolf, MaxAnimalCount = 4, MaxVisitorCount = maxVisitors, AnimalUnlockCosts = [1, 1, 1, 1] },
                ],
                StorageSiteConfigs =
                [
                    new StorageSiteConfig { ID = new UniqueGuidRef(1), ItemType = ItemType.RedMeat },
                    new StorageSiteConfig { ID = new UniqueGuidRef(2), ItemType = ItemType.RedMeat },
                    new StorageSiteConfig { ID = new UniqueGuidRef(3), ItemType = ItemType.GrassTuft },
                ],
            },
            Animal = new AnimalConfigGroup
            {
                AnimalConfigs =
                [
                    Calm(AnimalType.Lion, ItemType.RedMeat, stamina),
                    Calm(AnimalType.Tiger, ItemType.RedMeat, stamina),
                    Calm(AnimalType.Wolf, ItemType.GrassTuft, stamina),
                ],
            },
            VisitorSpawnRequiredProgressLevel = VisitorLevel,
            DeliveryTruckSpawnRequiredProgressLevel = VisitorLevel,
            ThiefSpawnRequiredProgressLevel = thiefLevel,
            ThiefSpawnDurationMinMax = new Vector2(thiefGap, thiefGap),
        };
        zoo = new ZooFixture(
            configure: z =>
            {
                // The property initializer has already run by the time the constructor body does,
                // so this is the same instance that Visitor() later spawns from.
                z.Schedules = Schedules;
                // Without a buff manager, buffs change only when a test calls OnBuffApplied or
                // OnBuffRemoved on the zoo.
                z.BuffManager = null;
                var gate = z.GameObject.Scene.CreateObject("Gate Point");
                gate.Transform.Position = GatePosition;
                z.GatePoint = gate.Transform;
            },
            populate: z =>
            {
                var ground = z.GameObject.Scene.CreateObject("Ground");
                // Visitors need walkable ground between gate, enclosures and checkout, which the
                // tests place within about ten units of the centre.
                ground.AddComponent<NavWalkableArea>().Size = new Vector2(60f, 60f);
                Checkout = SiteTemplates.Create(new SiteSpec(SiteType.Checkout) { Unlockable = false })
                    .Instantiate(z.GameObject.Scene, null, new Vector3(8, 0, -8), Quaternion.Identity)
                    .GetComponent<CheckoutSite>()!;
            },
            config: config);
        // A fixed seed, set once the zoo is built, makes the draws that follow repeat from run to
        // run.
        Host.Random = new Random(7);
    }

    public static Vector3 GatePosition { get; } = new(0, 0, -10);

    public ZooSchedules Schedules { get; } = new();

    public CheckoutSite Checkout { get; private set; } = null!;

    public GameHost Host => zoo.Host;

    /// <summary>
    /// Looked up on each use, so it follows the host if the active scene changes.
    /// </summary>
    public Scene Scene => Host.Scenes.ActiveScene;

    public GameplayManager Zoo => GameplayManager.Instance!;

    public double Now => Host.Clock.Time;

    /// <summary>
    /// What has landed at the checkout so far; it adds up over visits, and can lag behind the
    /// moment a visitor pays.
    /// </summary>
    public int Pile => Checkout.MoneyItemContainer!.Count;

    /// <summary>
    /// Stamina is the one trait a caller varies: 10,000 seconds outlasts a test, while 0.5 makes
    /// the animal hungry almost at once. Dung is likewise put off by 10,000 seconds.
    /// </summary>
    public static AnimalConfig Calm(AnimalType type, ItemType food, float stamina) => new()
    {
        Type = type,
        FoodType = food,
        StaminaDuration = stamina,
        EatDuration = 0.5f,
        WanderIdleDurationMinMax = new Vector2(1f, 1f),
        IdleVariantDurationMinMax = new Vector2(1f, 1f),
        PooReleaseDurationMinMax = new Vector2(10_000f, 10_000f),
    };

    /// <summary>A working enclosure with <paramref name="animals"/> animals, its viewing side facing the gate.</summary>
    public ZooSite Enclosure(AnimalType type, int animals, Vector3 at)
    {
        // Each call uses up one identifier, so several enclosures in a test stay distinct, even
        // with the same animal.
        var site = SiteTemplates.Create(new SiteSpec(SiteType.Zoo) { Identifier = new UniqueGuidRef(nextSiteId++), AnimalType = type, Unlockable = false })
            .Instantiate(Scene, null, at, Quaternion.Identity)
            .GetComponent<ZooSite>()!;
        // A refused animal fails here, in the setup, instead of showing up later as an odd fee.
        // The configuration allows four per enclosure.
        for (var i = 0; i < animals; i++)
            Assert.True(site.AddAnimalAtRuntime());
        // Refreshed after the enclosure stands, so that paths planned from now on are based on the
        // changed layout.
        Zoo.UpdateNavigationSurface();
        return site;
    }

    /// <summary>A working shelf of <paramref name="id"/>, filled when asked.</summary>
    public StorageSite Shelf(int id, ItemType type, bool filled, Vector3 at = default)
    {
        // The identifier should be one the configuration lists: 1 and 2 hold red meat, 3 holds
        // grass.
        var shelf = SiteTemplates.Create(new SiteSpec(SiteType.FoodStorage) { Identifier = new UniqueGuidRef(id), ItemType = type, Unlockable = false })
            .Instantiate(Scene, null, at, Quaternion.Identity)
            .GetComponent<StorageSite>()!;
        if (filled)
            shelf.FillStorage();
        return shelf;
    }

    /// <summary>Dung on the enclosure's floor, ready to be picked up, as an animal leaves it.</summary>
    public PickupableItem Poo(ZooSite site)
    {
        // The item goes into the enclosure's dung container first, so that the site knows of it,
        // and only then becomes available for pickup.
        var poo = ItemTemplates.Get(ItemType.Poo).Instantiate(Scene, null, site.Transform.Position).GetComponent<PickupableItem>()!;
        Assert.True(site.PooContainer!.AddItem(poo, true));
        poo.SetPickupableState(true);
        return poo;
    }

    /// <summary>
    /// Goes past the schedule's waiting and level, so a test gets its visitor at once. No frame has
    /// run for it on return, and it may be one that left earlier and is used again.
    /// </summary>
    public VisitorController Visitor() => Schedules.SpawnVisitor(Zoo)!.GetComponent<VisitorController>()!;

    public List<VisitorController> Visitors()
    {
        var list = new List<VisitorController>();
        Scene.FindObjectsOfType(list);
        return list;
    }

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
            Host.Step();
    }

    /// <summary>
    /// Rounds to the nearest whole frame; half a frame or less runs none.
    /// </summary>
    public void Run(double seconds) => Frames((int)Math.Round(seconds / GameHost.HeadlessDelta));

    /// <summary>Steps until <paramref name="done"/> holds; fails after <paramref name="seconds"/> of game time.</summary>
    public void RunUntil(Func<bool> done, double seconds, string what)
    {
        // The condition is tested before each step, so one that already holds costs no frame. The
        // deadline is fixed on entry in game time.
        var end = Now + seconds;
        while (Now < end)
        {
            if (done())
                return;
            Host.Step();
        }

        // The last step may have made the condition true just as time ran out, so it gets one more
        // look before the test fails.
        Assert.True(done(), $"Not within {seconds} s: {what}");
    }

    public void Dispose() => zoo.Dispose();
}
