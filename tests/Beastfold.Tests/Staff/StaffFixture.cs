/*
 * Builds a small, controlled zoo for the staff tests and gives them the means to place sites, hire
 * members and advance time. The constructor assembles a config, lets ZooFixture create the scene
 * through two callbacks, then fixes the random seed and builds the navigation surface. Tests add
 * enclosures, stock and rooms in the order their case needs; the methods that place a site rebuild
 * navigation afterwards, so agents can path around it. Nothing moves until Frames, Run or RunUntil
 * steps the host.
 */
using System.Numerics;
using Beastfold.Engine;
using Beastfold.Engine.Navigation;
using Beastfold.Engine.Scenes;
using Beastfold.Items;
using Beastfold.Prefabs.Items;
using Beastfold.Prefabs.Sites;
using Beastfold.Sites;
using Beastfold.Support;
using Beastfold.Tests.App;
using Beastfold.Tests.Visitors;
using Beastfold.Tests.Zoo;
using Beastfold.Zoo;
using ZooManage.Animal;
using ZooManage.Staff;
using ZooManage.Staff.CleanPoo;
using ZooManage.Staff.Feed;

namespace Beastfold.Tests.Staff;

/// <summary>
/// A zoo scene with its coordinator on open ground: two idle points, a trash bin at (−10, 0, −10), a meat shelf at
/// (10, 0, −10) and the feed and clean-up rooms near the middle, priced like the shipped zoo (120 and 300 for the
/// first hire, a 180 s temporary hire). Enclosures come from the test; their lions are never hungry and drop no dung
/// unless the test makes it.
/// </summary>
public sealed class StaffFixture : IDisposable
{
    /// <summary>
    /// The room ids are fixed because saved staff are looked up by them: a room created again after
    /// Restart finds its old record.
    /// </summary>
    public const int FeedRoomId = 61;
    public const int CleanRoomId = 62;
    public const int ShelfId = 1;
    public const int TempHireSeconds = 180;

    private readonly ZooFixture zoo;
    /// <summary>
    /// Starts above the fixed ids and rises with each enclosure, so no two enclosures of a test
    /// share an identifier.
    /// </summary>
    private int nextSiteId = 100;

    /// <summary>
    /// Without a staff group the small zoo's own is used. Passing one replaces the whole catalogue,
    /// so kinds it leaves out cannot be created.
    /// </summary>
    public StaffFixture(StaffConfigGroup? staff = null, int tempHireSeconds = TempHireSeconds)
    {
        var small = GameFixture.SmallZoo();
        // Player, staff and visitor settings are borrowed, while the sites are spelled out because
        // tests rely on their numbers: a trough that starts at two pieces, three members per room
        // and the hire prices. Visitors, trucks and thieves need progress level 99 to appear.
        var config = new GameplayConfig
        {
            Player = small.Player,
            Staff = staff ?? small.Staff,
            Visitor = small.Visitor,
            Site = new SiteConfigGroup
            {
                ZooSiteConfigs = [new ZooSiteConfig { AnimalType = AnimalType.Lion, MaxAnimalCount = 4, MaxVisitorCount = 4, AnimalUnlockCosts = [10, 60, 150, 300], FoodContainerInitialCapacity = 2, FoodContainerMaxCapacity = 4 }],
                StorageSiteConfigs = [new StorageSiteConfig { ID = new UniqueGuidRef(ShelfId), ItemType = ItemType.RedMeat }],
                StaffSiteConfigs =
                [
                    new StaffSiteConfig { StaffType = StaffType.Feed, MaxStaffCount = 3, StaffHireCosts = [300, 600, 900], StaffTempHireDuration = tempHireSeconds },
                    new StaffSiteConfig { StaffType = StaffType.CleanPoo, MaxStaffCount = 3, StaffHireCosts = [120, 240, 360], StaffTempHireDuration = tempHireSeconds },
                ],
            },
            Animal = new AnimalConfigGroup { AnimalConfigs = [VisitorFixture.Calm(AnimalType.Lion, ItemType.RedMeat, 10_000f)] },
            VisitorSpawnRequiredProgressLevel = 99,
            DeliveryTruckSpawnRequiredProgressLevel = 99,
            ThiefSpawnRequiredProgressLevel = 99,
        };
        zoo = new ZooFixture(
            configure: z =>
            {
                // With no buff manager here, a test applies a staff buff by calling OnBuffApplied
                // and OnBuffRemoved on the coordinator itself.
                z.BuffManager = null;
                foreach (var p in new[] { new Vector3(-4, 0, 8), new Vector3(4, 0, 8) })
                {
                    var point = z.GameObject.Scene.CreateObject("Idle Point");
                    point.Transform.Position = p;
                    z.AgentIdlePoints.Add(point.Transform);
                }
            },
            populate: z =>
            {
                z.GameObject.Scene.CreateObject("Ground").AddComponent<NavWalkableArea>().Size = new Vector2(60f, 60f);
                // Bin and Shelf are filled in by this callback, which runs while ZooFixture is
                // being constructed. The zoo field is not assigned yet, so the scene has to come
                // from the argument and not from the Scene property.
                Bin = PlaceBin(z.GameObject.Scene, new Vector3(-10, 0, -10));
                Shelf = SiteTemplates.Create(new SiteSpec(SiteType.FoodStorage) { Identifier = new UniqueGuidRef(ShelfId), ItemType = ItemType.RedMeat, Unlockable = false })
                    .Instantiate(z.GameObject.Scene, null, new Vector3(10, 0, -10), Quaternion.Identity)
                    .GetComponent<StorageSite>()!;
            },
            config: config);
        // The host exists only once ZooFixture is built, so this seed covers what is drawn from
        // here on, not the construction.
        Host.Random = new Random(5);
        Zoo.UpdateNavigationSurface();
    }

    public GameHost Host => zoo.Host;

    public Scene Scene => Host.Scenes.ActiveScene;

    /// <summary>
    /// Read afresh on each access, so after Restart it gives the new coordinator and not the one
    /// that was left.
    /// </summary>
    public GameplayManager Zoo => GameplayManager.Instance!;

    public double Now => Host.Clock.Time;

    public TrashBinSite Bin { get; private set; } = null!;

    public StorageSite Shelf { get; private set; } = null!;

    public TrashBinSite AddBin(Vector3 at)
    {
        var bin = PlaceBin(Scene, at);
        Zoo.UpdateNavigationSurface();
        return bin;
    }

    /// <summary>A working lion enclosure with <paramref name="animals"/> lions and an empty trough.</summary>
    public ZooSite Enclosure(Vector3 at, int animals = 1)
    {
        var site = SiteTemplates.Create(new SiteSpec(SiteType.Zoo) { Identifier = new UniqueGuidRef(nextSiteId++), AnimalType = AnimalType.Lion, Unlockable = false })
            .Instantiate(Scene, null, at, Quaternion.Identity)
            .GetComponent<ZooSite>()!;
        // The config allows four lions per enclosure; the assertion stops a test whose site
        // refuses one.
        for (var i = 0; i < animals; i++)
            Assert.True(site.AddAnimalAtRuntime());
        Zoo.UpdateNavigationSurface();
        return site;
    }

    /// <summary>The feed or clean-up room, with <paramref name="hired"/> members saved before it opens when given.</summary>
    public StaffSite Room(StaffType type, int? hired = null)
    {
        // Any type other than Feed gets the clean-up room's id and place. Only Feed and CleanPoo
        // have a site config here.
        var id = type == StaffType.Feed ? FeedRoomId : CleanRoomId;
        // The count must be in the record before the room is instantiated, since the room creates
        // its members from it. Null leaves the record alone, which lets saved hires come back
        // after Restart, while 0 would overwrite them.
        if (hired is { } count)
            Zoo.Data.LoadStaffSiteStateData(type, new UniqueGuidRef(id)).Data.StaffCount = count;
        var room = SiteTemplates.Create(new SiteSpec(SiteType.Staff) { Identifier = new UniqueGuidRef(id), StaffType = type, Unlockable = false })
            .Instantiate(Scene, null, new Vector3(type == StaffType.Feed ? -3 : 3, 0, 14), Quaternion.Identity)
            .GetComponent<StaffSite>()!;
        Zoo.UpdateNavigationSurface();
        return room;
    }

    /// <summary>
    /// The cast fails for a room of another type, and the index fails when the room created fewer
    /// members than were asked for.
    /// </summary>
    public FeedStaffController Feeder(StaffSite room, int index = 0) => (FeedStaffController)room.StaffControllers[index];

    public CleanPooStaffController Cleaner(StaffSite room, int index = 0) => (CleanPooStaffController)room.StaffControllers[index];

    public void FillShelf(int count)
    {
        // A refused piece fails the test here, so the stock is exactly the number asked for.
        for (var i = 0; i < count; i++)
            Assert.True(Shelf.ItemContainer.AddItem(Meat(Shelf.Transform.Position)));
    }

    public Item Meat(Vector3 at) => ItemTemplates.Get(ItemType.RedMeat).Instantiate(Scene, null, at).GetComponent<Item>()!;

    /// <summary>Dung on the enclosure's floor, ready to be picked up.</summary>
    public PickupableItem Poo(ZooSite site)
    {
        var poo = ItemTemplates.Get(ItemType.Poo).Instantiate(Scene, null, site.Transform.Position).GetComponent<PickupableItem>()!;
        // Dung must be entered in the enclosure's container as well as placed in the scene,
        // because the container's count is what makes the site dirty.
        Assert.True(site.PooContainer!.AddItem(poo, true));
        poo.SetPickupableState(true);
        return poo;
    }

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
            Host.Step();
    }

    /// <summary>
    /// Rounds to the nearest whole step, so a quotient that falls just under a whole number does
    /// not lose a frame. With a step of 1/60 s, 1.5 seconds become 90 steps.
    /// </summary>
    public void Run(double seconds) => Frames((int)Math.Round(seconds / GameHost.HeadlessDelta));

    /// <summary>Steps until <paramref name="done"/> holds; fails after <paramref name="seconds"/> of game time.</summary>
    public void RunUntil(Func<bool> done, double seconds, string what)
    {
        var end = Now + seconds;
        while (Now < end)
        {
            // Checked before stepping, so a condition that already holds costs no game time and
            // the clock still shows the moment it came true.
            if (done())
                return;
            Host.Step();
        }

        // The last step may have met the condition just as time ran out, so it is asked once more
        // before failing.
        Assert.True(done(), $"Not within {seconds} s: {what}");
    }

    /// <summary>Leaves the zoo (its coordinator saves) and comes back.</summary>
    public void Restart()
    {
        // Entering another zoo and returning replaces the scene. Rooms and enclosures placed by a
        // test have to be created again afterwards.
        zoo.EnterZoo(GameplayManager.GameplayScene.Animatronics);
        zoo.EnterZoo(GameplayManager.GameplayScene.Carnivore);
    }

    public void Dispose() => zoo.Dispose();

    /// <summary>
    /// Leaves navigation alone: the constructor rebuilds it once after everything is placed, and
    /// AddBin does so for a later bin.
    /// </summary>
    private static TrashBinSite PlaceBin(Scene scene, Vector3 at) =>
        SiteTemplates.Create(new SiteSpec(SiteType.TrashBin) { Unlockable = false })
            .Instantiate(scene, null, at, Quaternion.Identity)
            .GetComponent<TrashBinSite>()!;
}
