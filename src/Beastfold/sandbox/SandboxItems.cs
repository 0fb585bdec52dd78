/*
 * Gives the keeper a small item economy: grass grows on a patch, is carried in a hand stack and is
 * eaten from a trough, while a till fills a money pile that turns into coins. Build attaches the
 * component to the keeper, creates the containers, floor regions and reward button, and fills the
 * fields the other methods rely on. Start launches three endless timers, Regrow, Graze and Pay,
 * which feed or drain the containers. Entering a container's region starts a Trade loop, kept in
 * trades until the keeper leaves. Pile money and button rewards both end in Credit, which updates
 * the total and its label.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Physics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Routines;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using Beastfold.Items;
using Beastfold.Player;
using Beastfold.Prefabs.Items;

namespace Beastfold.Sandbox;

/// <summary>
/// Items in the sandbox, on the keeper: its hand stack, a grass patch that regrows (a slot container), a trough
/// that eats grass (a list container), a money pile fed by a pretend till, and a button that flies a reward
/// swarm into a counter. Standing on a container's floor region trades with it, a stand-in for the real keeper.
/// </summary>
public sealed class SandboxItems : Component, ITriggerListener
{
    /// <summary>
    /// Seconds between two transfer attempts of one Trade loop, so roughly eight items a second at
    /// best. Overlapping regions run one loop each, and each keeps its own pace.
    /// </summary>
    private const float TradePace = 0.12f;
    /// <summary>
    /// Builds one icon of the reward swarm. It ignores raycasts so that icons passing over the
    /// reward button do not take its clicks.
    /// </summary>
    private static readonly Prefab coinIcon = new("Coin Icon", o =>
    {
        var rect = RectTransform.Of(o);
        rect.SizeDelta = new Vector2(44, 44);
        var image = o.AddComponent<Image>();
        image.Sprite = SpriteKeys.Icon("coin");
        image.RaycastTarget = false;
    });

    /// <summary>
    /// Holds the running loop for each region the keeper stands on. The key stops a second loop
    /// from starting for the same region, and the value lets OnTriggerExit stop the right one.
    /// </summary>
    private readonly Dictionary<ItemContainerInteractRegion, Routine> trades = new();
    /// <summary>
    /// Build assigns this and the null-forgiving fields below. Adding the component any other way
    /// leaves them null, and the timers started in Start would then fail.
    /// </summary>
    private ItemConfigGroup catalogue = null!;
    private SlotItemContainer patch = null!;
    private ListItemContainer trough = null!;
    private CompactGridItemContainer pile = null!;
    private Transform till = null!;
    private Label wallet = null!;
    /// <summary>
    /// Changed only in Credit, which keeps it equal to the number the wallet label shows.
    /// </summary>
    private int coins;

    public ListItemContainer Hand { get; private set; } = null!;

    public int Coins => coins;

    /// <summary>Puts the item corner into <paramref name="scene"/> around <paramref name="keeper"/>, which must have a <see cref="CharacterMover"/>.</summary>
    public static SandboxItems Build(Scene scene, GameObject keeper)
    {
        var items = keeper.AddComponent<SandboxItems>();
        items.catalogue = ItemTemplates.CreateCatalogue();

        var hand = scene.CreateObject("Hand", keeper.Transform);
        hand.Transform.LocalPosition = new Vector3(0, 0.95f, 0.55f);
        items.Hand = hand.AddComponent<ListItemContainer>();
        // Ten slots 0.3 apart, the top one 2.7 above the hand. The count matches the capacity
        // given to Initialize, so change both together.
        items.Hand.AddSlotRow(10, Vector3.Zero, new Vector3(0, 0.3f, 0));
        items.Hand.Initialize(ContainerType.Both, ItemType.Any, 10);

        items.patch = BuildPatch(scene, new Vector3(-5, 0, 4));
        items.trough = BuildTrough(scene, new Vector3(5, 0, 4));
        // Needs the catalogue created above, and hands back the till because Pay spawns money at
        // its position.
        items.pile = BuildPile(scene, items.catalogue, new Vector3(0, 0, 7), out items.till);
        // Receives the component itself because the button's click handler credits coins to it
        // later.
        items.wallet = BuildRewardPanel(scene, items);
        return items;
    }

    public void OnTriggerEnter(Collider other)
    {
        var obj = other.GameObject;
        if (obj.CompareTag(InteractRegion.RegionTag) && obj.GetComponent<InteractRegion>() is { } region)
        {
            // Every interact region hears of the entry, but only one with a container attached
            // gets a trade loop.
            region.OnEnter();
            if (region is ItemContainerInteractRegion { ItemContainer: { } container } trade && !trades.ContainsKey(trade))
                trades[trade] = StartCoroutine(Trade(container));
        }
        else if (obj.CompareTag(PickupableItem.PickupTag) && obj.GetComponent<PickupableItem>() is { IsPickupable: true } loose && !Hand.IsFull)
        {
            // Reached only when the item allows pickup and the hand has room; with a full hand a
            // loose item stays where it is. It is told of the pickup before the hand takes it
            // over.
            loose.OnPickup();
            Hand.AddItem(loose);
        }
    }

    public void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag(InteractRegion.RegionTag) || other.GameObject.GetComponent<InteractRegion>() is not { } region)
            return;
        // Removing the entry while fetching the routine lets a later entry into the same region
        // start a fresh loop.
        if (region is ItemContainerInteractRegion trade && trades.Remove(trade, out var routine))
            StopCoroutine(routine);
        region.OnExit();
    }

    protected override void Start()
    {
        // Left alone, the six-slot patch fills in about 7 seconds (6 × 1.2), a full trough of five
        // empties in 12.5, and the 400-item pile takes 100 seconds to fill.
        StartCoroutine(Every(1.2f, Regrow));
        StartCoroutine(Every(2.5f, Graze));
        StartCoroutine(Every(0.25f, Pay));
    }

    /// <summary>
    /// Moves at most one item per pass between the keeper and the container. The direction is
    /// chosen on each pass from the container's item type and kind.
    /// </summary>
    private IEnumerator Trade(ItemContainer container)
    {
        // Has no exit of its own; OnTriggerExit ends it through StopCoroutine.
        while (true)
        {
            Item? item;
            // Must come before the Source test: the money pile is also a Source, and would
            // otherwise put its bills into the hand instead of paying coins.
            if (container.ItemType == ItemType.Money)
            {
                if (container.RemoveItem(out item, true) && item is not null)
                {
                    // Read before the flight starts, so the callback does not depend on the item's
                    // state when it lands.
                    var value = item.Value;
                    // Coins are credited from the move's callback and not here, so the wallet lags
                    // behind the pile while money is in the air.
                    item.MoveTo(Hand.Transform, new ItemMoveOption(0.35f, 0f, false, true), () => Credit(value));
                }
            }
            else if (container.Type == ContainerType.Source)
            {
                // The hand's room is checked first, because an item already removed from the
                // container would have nowhere to go.
                if (!Hand.IsFull && container.RemoveItem(out item) && item is not null)
                    Hand.AddItem(item);
            }
            else if (!container.IsFull && Hand.RemoveItem(container.ItemType, out item))
            {
                // The hand gives up only an item of the container's type, and only after the
                // container has shown it has room. The trough therefore takes grass and leaves
                // other carried items alone.
                container.AddItem(item);
            }

            // Sits outside the branches so that a pass which moves nothing also waits. Without it,
            // the endless loop would never hand control back.
            yield return new WaitForSeconds(TradePace);
        }
    }

    private void Credit(int value)
    {
        coins += value;
        wallet.Text = coins.ToString(CultureInfo.InvariantCulture);
    }

    private void Regrow()
    {
        // A tick that finds the patch full is dropped, not saved up, so after a harvest grass
        // returns one piece per tick.
        if (patch.IsFull)
            return;
        var grass = ItemTemplates.Get(ItemType.Grass).Instantiate(null, patch.Transform.Position + new Vector3(0, 0.5f, 0)).GetComponent<Item>()!;
        patch.AddItem(grass);
    }

    private void Graze()
    {
        // An empty trough makes RemoveItem return false, and the tick passes without effect.
        if (trough.RemoveItem(out var eaten) && eaten is not null)
            eaten.DestroyItem(true);
    }

    private void Pay()
    {
        // Checked before spawning, so no money is taken from the pool without a place to put it.
        if (pile.IsFull)
            return;
        var money = PoolHelper.Spawn(catalogue.GetItem(ItemType.Money).ObjectTemplate!, till.Position, Quaternion.Identity, PoolName.Item);
        pile.AddItem(money.GameObject.GetComponent<Item>()!, true);
    }

    private static IEnumerator Every(float seconds, Action action)
    {
        // The wait comes before the action, so the first regrowth, meal or payment happens one
        // full period after Start.
        var wait = new WaitForSeconds(seconds);
        while (true)
        {
            yield return wait;
            action();
        }
    }

    private static SlotItemContainer BuildPatch(Scene scene, Vector3 at)
    {
        var root = scene.CreateObject("Grass Patch");
        root.Transform.Position = at;
        SandboxShapes.Add(root, ShapeKind.Box, Color.FromHex("8B6B43"), new Vector3(2.4f, 0.12f, 1.6f), new Vector3(0, 0.06f, 0));
        var patch = root.AddComponent<SlotItemContainer>();
        // Two rows of three at x = -0.7, 0 and 0.7, resting on the 0.12 high box. Together they
        // make the six slots that match the capacity below.
        patch.AddSlotRow(3, new Vector3(-0.7f, 0.12f, -0.35f), new Vector3(0.7f, 0, 0));
        patch.AddSlotRow(3, new Vector3(-0.7f, 0.12f, 0.35f), new Vector3(0.7f, 0, 0));
        patch.Initialize(ContainerType.Source, ItemType.Grass, 6);
        Region(scene, "Patch Region", at + new Vector3(0, 0, -2.2f), patch, Color.FromHex("81C784"));
        return patch;
    }

    private static ListItemContainer BuildTrough(Scene scene, Vector3 at)
    {
        var root = scene.CreateObject("Trough");
        root.Transform.Position = at;
        SandboxShapes.Add(root, ShapeKind.Box, Color.FromHex("A47148"), new Vector3(1.2f, 0.4f, 0.9f), new Vector3(0, 0.2f, 0));
        var trough = root.AddComponent<ListItemContainer>();
        trough.AddSlotRow(5, new Vector3(0, 0.4f, 0), new Vector3(0, 0.3f, 0));
        // Being a Sink, it reaches the last branch of Trade, where the hand gives and the
        // container receives.
        trough.Initialize(ContainerType.Sink, ItemType.Grass, 5);
        Region(scene, "Trough Region", at + new Vector3(0, 0, -2f), trough, Color.FromHex("64B5F6"));

        var marker = scene.CreateObject("Full Marker");
        // The half turn about X puts the cone upside down, so that it points at what is below it.
        SandboxShapes.Add(marker, ShapeKind.Cone, Color.FromHex("E53935"), new Vector3(0.3f, 0.4f, 0.3f), new Vector3(0, 0.2f, 0)).LocalRotation =
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var reporter = root.AddComponent<ContainerMaxStateReporter>();
        reporter.ObservedItemContainer = trough;
        reporter.MaxIndicatorRoot = marker;
        return trough;
    }

    private static CompactGridItemContainer BuildPile(Scene scene, ItemConfigGroup catalogue, Vector3 at, out Transform till)
    {
        var root = scene.CreateObject("Money Pile");
        root.Transform.Position = at;
        SandboxShapes.Add(root, ShapeKind.Box, Color.FromHex("D7CCC8"), new Vector3(2.2f, 0.08f, 1.6f), new Vector3(0.5f, 0.04f, 0.3f));
        var pile = root.AddComponent<CompactGridItemContainer>();
        pile.BaseColumnAndRowCount = (3, 3);
        pile.ItemSpacing = new Vector3(0.5f, 0.13f, 0.3f);
        // 36 is four layers of the three by three base, while the capacity below is 400, so the
        // count can run far past the visual limit.
        pile.VisualItemCapacity = 36;
        pile.Initialize(ContainerType.Source, ItemType.Money, 400);
        Region(scene, "Pile Region", at + new Vector3(0.5f, 0, -1.8f), pile, Color.FromHex("FFD54F"));

        till = scene.CreateObject("Till").Transform;
        // The till's origin is at the top of its box: the box is 1.2 high and centred 0.6 lower,
        // so it reaches the ground and money appears at its top.
        till.Position = at + new Vector3(2.6f, 1.2f, 0.3f);
        SandboxShapes.Add(till.GameObject, ShapeKind.Box, Color.FromHex("546E7A"), new Vector3(0.6f, 1.2f, 0.6f), new Vector3(0, -0.6f, 0));

        var canvas = scene.CreateObject("Pile Counter");
        canvas.Transform.Position = at + new Vector3(0.5f, 2.2f, 0.3f);
        var world = canvas.AddComponent<Canvas>();
        world.RenderMode = RenderMode.WorldSpace;
        world.Billboard = true;
        // At this scale the 220 by 70 canvas measures 2.2 by 0.7 world units.
        world.WorldScale = 0.01f;
        RectTransform.Of(canvas).SizeDelta = new Vector2(220, 70);
        var graphics = new GameObject("Graphics", canvas.Transform);
        RectTransform.Of(graphics).Stretch();
        var back = graphics.AddComponent<Image>();
        back.Sprite = SpriteKeys.Rounded;
        back.Color = new Color(1, 1, 1, 0.9f);
        var label = Child<Label>(graphics, "Count", new Vector2(30, 0), new Vector2(140, 60));
        var icon = Child<Image>(graphics, "Icon", new Vector2(-70, 0), new Vector2(56, 56));
        label.FontSize = 40;
        label.Color = Color.FromHex("3D405B");
        var counter = canvas.AddComponent<ContainerQuantityReporter>();
        counter.ObservedItemContainer = pile;
        counter.GraphicsRoot = graphics;
        counter.QuantityLabel = label;
        counter.ItemIconImage = icon;
        counter.ItemCatalogue = catalogue;
        return pile;
    }

    private static void Region(Scene scene, string name, Vector3 at, ItemContainer container, Color color)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = at;
        // The visuals hang on a child, so the region can be given their transform separately from
        // its own object.
        var ring = scene.CreateObject("Ring", obj.Transform).Transform;
        SandboxShapes.Add(ring.GameObject, ShapeKind.Plane, color.WithAlpha(0.55f), new Vector3(1.8f, 1, 1.8f), new Vector3(0, 0.02f, 0)).CastShadow = false;
        SandboxShapes.Add(ring.GameObject, ShapeKind.Torus, color, new Vector3(1.9f, 0.08f, 1.9f), new Vector3(0, 0.04f, 0)).CastShadow = false;
        var region = obj.AddComponent<ItemContainerInteractRegion>();
        region.ItemContainer = container;
        region.ExpandableRegionTransform = ring;
        // Half the outer ring's 1.9 width, so trading starts about where the drawn edge is.
        region.AddTrigger(0.95f);
    }

    private static Label BuildRewardPanel(Scene scene, SandboxItems items)
    {
        var canvasObject = scene.CreateObject("Reward Canvas");
        // Higher than the sandbox panel's order of 10, so this canvas draws over it.
        canvasObject.AddComponent<Canvas>().SortingOrder = 20;
        var counterRect = Corner(canvasObject, "Wallet", new Vector2(1, 1), new Vector2(-150, -50), new Vector2(220, 64));
        var counterBack = counterRect.GameObject.AddComponent<Image>();
        counterBack.Sprite = SpriteKeys.Rounded;
        counterBack.Color = new Color(1f, 0.98f, 0.93f, 0.92f);
        var wallet = Child<Label>(counterRect.GameObject, "Amount", new Vector2(30, 0), new Vector2(130, 56));
        Child<Image>(counterRect.GameObject, "Coin", new Vector2(-70, 0), new Vector2(48, 48)).Sprite = SpriteKeys.Icon("coin");
        wallet.Text = "0";
        wallet.FontSize = 34;
        wallet.Color = Color.FromHex("3D405B");

        var buttonRect = Corner(canvasObject, "Reward", new Vector2(1, 0), new Vector2(-150, 60), new Vector2(220, 64));
        var buttonImage = buttonRect.GameObject.AddComponent<Image>();
        buttonImage.Sprite = SpriteKeys.Rounded;
        buttonImage.Color = Color.FromHex("2A9D8F");
        var button = buttonRect.GameObject.AddComponent<Button>();
        button.TargetGraphic = buttonImage;
        var text = Child<Label>(buttonRect.GameObject, "Text", Vector2.Zero, new Vector2(200, 56));
        text.Text = "Reward +12";
        text.FontSize = 28;
        text.Color = Color.White;

        // Last child, so the icons fly over the button and the counter.
        var overlay = new GameObject("Swarm", canvasObject.Transform);
        RectTransform.Of(overlay).Stretch();
        var spawner = overlay.AddComponent<FlyingObjectSwarmSpawner>();
        // The number 12 is both the icon count and the credit, and the button's text repeats it;
        // change all three together.
        button.OnClick.AddListener(() => spawner.SpawnSwarm(coinIcon, 12, buttonRect.Transform, counterRect.Transform, () => items.Credit(12)));
        return wallet;
    }

    private static RectTransform Corner(GameObject canvas, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = RectTransform.Of(new GameObject(name, canvas.Transform));
        // Equal minimum and maximum anchors pin the rectangle to one point of the canvas, so size
        // is its real size at any screen resolution.
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    private static T Child<T>(GameObject parent, string name, Vector2 position, Vector2 size)
        where T : Graphic, new()
    {
        var obj = new GameObject(name, parent.Transform);
        var rect = RectTransform.Of(obj);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj.AddComponent<T>();
    }
}
