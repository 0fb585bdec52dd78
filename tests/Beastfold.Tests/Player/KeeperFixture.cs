/*
 * Sets up a small running game for the keeper tests and gives them helpers to build stations, fill
 * the hand and pass time. The constructor registers a hand-built zoo scene, waits until it is
 * loaded and then looks up the zoo, camera, keeper and hand that the tests share. Those references
 * are taken once, so they hold only while that scene stays loaded. Time moves only when a test
 * steps the host, mostly through Run.
 */
using System.Numerics;
using Beastfold.App;
using Beastfold.Engine;
using Beastfold.Engine.Cameras;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Physics;
using Beastfold.Engine.Scenes;
using Beastfold.Items;
using Beastfold.Player;
using Beastfold.Prefabs.Keeper;
using Beastfold.Tests.App;
using Beastfold.Zoo;

namespace Beastfold.Tests.Keeper;

/// <summary>
/// The game on a stepped host whose first zoo holds a coordinator (for the wallet), a main camera turned by
/// <c>cameraYaw</c> and the keeper from its template at the origin. Hand capacity starts at 5.
/// </summary>
public abstract class KeeperFixture : IDisposable
{
    private readonly GameFixture game;

    protected KeeperFixture(float cameraYaw = 0f)
    {
        // The scene has to be registered before the game starts, because start-up goes on to load
        // it by its index.
        game = new GameFixture(beforeStart: host =>
            host.Scenes.Register((int)SceneIndex.Gameplay, "Carnivore", scene => BuildZoo(scene, cameraYaw)));
        game.UntilLoaded(2);
        Zoo = GameplayManager.Instance!;
        Camera = Host.Cameras.Main!;
        Keeper = Host.Scenes.ActiveScene.FindObjectOfType<PlayerController>()!;
        Hand = Keeper.ItemContainer!;
    }

    protected GameHost Host => game.Host;

    protected GameplayManager Zoo { get; }

    protected Camera Camera { get; }

    protected PlayerController Keeper { get; }

    protected ItemContainer Hand { get; }

    protected int Money => Zoo.Data.Money;

    public virtual void Dispose()
    {
        game.Dispose();
        GC.SuppressFinalize(this);
    }

    private static void BuildZoo(Scene scene, float cameraYaw)
    {
        var zooObject = scene.CreateObject("GameplayManager");
        // Kept inactive while the component is added, so that Config is already set when the
        // object is activated.
        zooObject.SetActive(false);
        zooObject.AddComponent<GameplayManager>().Config = GameFixture.SmallZoo();
        zooObject.SetActive(true);

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Rotation = MathUtil.Euler(50f, cameraYaw, 0f);
        cameraObject.AddComponent<Camera>();

        KeeperTemplate.Prefab.Instantiate(scene);
    }

    protected static Item MakeItem(ItemType type, int value = 0)
    {
        var item = new GameObject(type.ToString()).AddComponent<Item>();
        item.Type = type;
        item.Value = value;
        return item;
    }

    /// <summary>A site container of <paramref name="type"/> with its floor region, far from the keeper so only explicit steps count.</summary>
    protected (ListItemContainer Container, ItemContainerInteractRegion Region) MakeStation(
        ContainerType type, ItemType itemType, int capacity, float pace, int count = 0, int value = 1)
    {
        var site = new GameObject("Station " + itemType);
        site.Transform.Position = new Vector3(40f, 0f, 40f);
        var container = new GameObject("Container", site.Transform).AddComponent<ListItemContainer>();
        container.AddSlotRow(4, Vector3.Zero, Vector3.UnitY * 0.3f);
        container.Initialize(type, itemType, capacity);
        container.ItemExchangeThrottleDuration = pace;
        // Stocks the container with zero-length moves, so the items are in place at once. The
        // value is passed on for money only; other goods get 0.
        for (var i = 0; i < count; i++)
            container.AddItem(MakeItem(itemType, itemType == ItemType.Money ? value : 0), new ItemMoveOption(0f, 0f, false, false));
        var region = new GameObject("Region", site.Transform).AddComponent<ItemContainerInteractRegion>();
        region.ItemContainer = container;
        // Adds the collider that Enter and Leave look up on the region; both depend on it.
        region.AddTrigger(1.45f);
        return (container, region);
    }

    /// <summary>
    /// Calls the keeper's trigger handler directly, without moving the keeper or stepping physics.
    /// Whatever the keeper does on contact has therefore happened when this returns, and the
    /// contact lasts until Leave is called.
    /// </summary>
    protected void Enter(InteractRegion region) => ((ITriggerListener)Keeper).OnTriggerEnter(region.GetComponent<Collider>()!);

    protected void Leave(InteractRegion region) => ((ITriggerListener)Keeper).OnTriggerExit(region.GetComponent<Collider>()!);

    /// <summary>Fills the hand directly, skipping the flight.</summary>
    protected void Hold(ItemType type, int count)
    {
        for (var i = 0; i < count; i++)
            Hand.AddItem(MakeItem(type), new ItemMoveOption(0f, 0f, false, false));
    }

    protected void Run(float seconds, float step = 0.05f)
    {
        // Rounds instead of truncating, because a float quotient such as 0.15 / 0.05 may fall just
        // below 3 and lose a frame. A duration of 1.05 s gives 21 steps, and 0 gives none.
        var frames = (int)Math.Round(seconds / step);
        for (var i = 0; i < frames; i++)
            Host.Step(step);
    }
}
