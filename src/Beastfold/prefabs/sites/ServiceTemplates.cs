/*
 * Assembles the zoo's checkout, storage shelf, trash bin, staff room and delivery truck from
 * coloured primitive shapes, then hands the behaviour component of each the containers, points and
 * effects it works with. The site builders take two objects: scenery hangs under working, while
 * item containers and most standing points hang under obj and so do not depend on working being
 * shown. A container is configured before RegionTemplates.BuildTrade ties it to a trade ring. The
 * truck needs no layout data and is built by the delegate its Prefab holds. Positions are local
 * with the ground at y = 0, and size.Y is the depth along Z.
 */
using System.Numerics;
using Beastfold.Engine.Effects;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Navigation;
using Beastfold.Engine.Physics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using Beastfold.Items;
using Beastfold.Prefabs.Items;
using Beastfold.Prefabs.Regions;
using Beastfold.Sites;
using Beastfold.Sites.Truck;
using Beastfold.Support;
using ZooManage.Staff;
using static Beastfold.Prefabs.Sites.SiteShapes;

namespace Beastfold.Prefabs.Sites;

/// <summary>
/// Looks and internal points of the zoo's service sites (checkout booth with its money pile, storage shelf,
/// trash bin, staff rooms) and the delivery truck. Sites face local −Z: that is where characters stand.
/// </summary>
public static class ServiceTemplates
{
    /// <summary>Pause between two single items when the keeper trades with these containers.</summary>
    public const float MoneyExchangePace = 0.1f;

    public const float TrashExchangePace = 0.08f;

    public const float ShelfExchangePace = 0.12f;

    /// <summary>
    /// These radii belong with the offsets of the points they surround. The bin's stop point lies
    /// 1.3 in front of its centre, so a ring of 0.65 ends 0.15 short of the bin's 0.5 radius. The
    /// shelf's point lies 0.8 outside the footprint, which leaves 0.1 to the pad, while the money
    /// ring, 0.6 outside, overlaps it by 0.25.
    /// </summary>
    private const float MoneyRingRadius = 0.85f;
    private const float ShelfRingRadius = 0.7f;
    private const float BinRingRadius = 0.65f;

    /// <summary>
    /// Static initialisers run in textual order, so these colours are set before the DeliveryTruck
    /// prefab below them is constructed. Keep them above it if its construction should ever come to
    /// draw on them.
    /// </summary>
    private static readonly Color boothTeal = Color.FromHex("06D6A0");
    private static readonly Color awningRed = Color.FromHex("EF476F");
    private static readonly Color gold = Color.FromHex("FFD23F");
    private static readonly Color dark = Color.FromHex("2B2D42");
    private static readonly Color binGreen = Color.FromHex("2FA36B");
    private static readonly Color binLid = Color.FromHex("1E7A4F");
    private static readonly Color truckBody = Color.FromHex("F77F00");
    private static readonly Color truckCargo = Color.FromHex("FFF3E0");
    private static readonly Color glass = Color.FromHex("8ECAE6");
    private static readonly Color tyre = Color.FromHex("343A40");

    /// <summary>The delivery truck: a cab and a cargo box on four wheels, driving along local +Z.</summary>
    public static Prefab DeliveryTruck { get; } = new("Delivery Truck", BuildTruck);

    /// <summary>
    /// The pad, the money region and the cashier's place follow size, but the booth and the pile
    /// keep fixed places. The tray starts at x = -2.0 and the awning ends at x = 2.0, so a
    /// footprint narrower than 4 leaves them overhanging the pad.
    /// </summary>
    public static CheckoutSite BuildCheckout(GameObject obj, GameObject working, Vector2 size)
    {
        var site = obj.AddComponent<CheckoutSite>();
        Add(working, ShapeKind.Box, Pad, new Vector3(size.X, 0.05f, size.Y), new Vector3(0, 0.025f, 0.1f));

        // The booth stands on the right half; the pile lies on the left, both reached from the front.
        Add(working, ShapeKind.Box, boothTeal, new Vector3(1.6f, 1.1f, 1f), new Vector3(1.0f, 0.55f, 0.5f));
        // The booth's front face is at z = 0. Centring this strip at -0.01 leaves it 0.03 proud of
        // the face, so the two surfaces do not share a plane and flicker.
        Add(working, ShapeKind.Box, Wall, new Vector3(1.4f, 0.18f, 0.04f), new Vector3(1.0f, 0.8f, -0.01f));
        Add(working, ShapeKind.Box, Wall, new Vector3(1.8f, 0.08f, 1.2f), new Vector3(1.0f, 1.14f, 0.5f));
        Add(working, ShapeKind.Box, Metal, new Vector3(0.55f, 0.3f, 0.4f), new Vector3(1.25f, 1.33f, 0.55f));
        Add(working, ShapeKind.Box, dark, new Vector3(0.4f, 0.22f, 0.05f), new Vector3(1.25f, 1.6f, 0.5f))
            .LocalRotation = MathUtil.Euler(-20f, 0, 0);
        Add(working, ShapeKind.Box, gold, new Vector3(0.45f, 0.06f, 0.3f), new Vector3(1.25f, 1.2f, 0.28f));
        foreach (var x in new[] { 0.2f, 1.8f })
        {
            Add(working, ShapeKind.Cylinder, Wall, new Vector3(0.1f, 2.4f, 0.1f), new Vector3(x, 1.2f, 0.95f));
            Add(working, ShapeKind.Cylinder, Wall, new Vector3(0.08f, 1.3f, 0.08f), new Vector3(x, 1.75f, 0.05f));
        }

        // A striped awning sloping to the front.
        for (var i = 0; i < 5; i++)
        {
            // Strips 0.4 wide at steps of 0.4 meet edge to edge from x = 0 to x = 2.0. Even
            // indices are red, so with five strips both outer ones are red.
            Add(working, ShapeKind.Box, i % 2 == 0 ? awningRed : Wall, new Vector3(0.4f, 0.08f, 1.5f), new Vector3(0.2f + i * 0.4f, 2.45f, 0.45f))
                .LocalRotation = MathUtil.Euler(-12f, 0, 0);
        }

        var sign = Child(working.Transform, "Ticket Sign", new Vector3(1.0f, 2.85f, 0.9f));
        Add(sign, ShapeKind.Box, Sign, new Vector3(1.5f, 0.45f, 0.08f));
        // The quarter turn about X stands the flat disc on its edge, so its round face looks to
        // the front like a coin.
        Add(sign, ShapeKind.Cylinder, gold, new Vector3(0.3f, 0.05f, 0.3f), new Vector3(-0.5f, 0, -0.05f)).LocalRotation = MathUtil.Euler(90f, 0, 0);
        Add(sign, ShapeKind.Cylinder, gold, new Vector3(0.3f, 0.05f, 0.3f), new Vector3(0.5f, 0, -0.05f)).LocalRotation = MathUtil.Euler(90f, 0, 0);
        Add(sign, ShapeKind.Box, dark, new Vector3(0.5f, 0.12f, 0.02f), new Vector3(0, 0, -0.05f));

        var pileObj = Child(obj.Transform, "Money Pile", new Vector3(-1.6f, 0.08f, -0.1f));
        // The tray is centred half-way along a 3 by 3 grid that starts at the pile's origin: two
        // steps of 0.5 and of 0.3 give the middle (0.5, 0.3). Its top comes out at the pile's own
        // y = 0, where the lowest layer rests. Change the spacing and this offset together.
        Add(pileObj, ShapeKind.Box, Color.FromHex("D7CCC8"), new Vector3(1.8f, 0.06f, 1.3f), new Vector3(0.5f, -0.03f, 0.3f));
        var pile = pileObj.AddComponent<CompactGridItemContainer>();
        pile.BaseColumnAndRowCount = (3, 3);
        pile.ItemSpacing = new Vector3(0.5f, 0.13f, 0.3f);
        // At nine places a layer, 36 shown items make four layers. Capacity is a separate limit,
        // so the pile can hold far more money than it shows.
        pile.VisualItemCapacity = 36;
        pile.Capacity = 400;
        pile.ItemExchangeThrottleDuration = MoneyExchangePace;
        site.MoneyItemContainer = pile;
        site.XIncomeFX = BuildXIncomeFX(pileObj);

        // The x of -1.1 is the tray's middle (-1.6 + 0.5), so the ring stays centred before the
        // money whatever the footprint's depth.
        var collect = Child(obj.Transform, "Money Region", new Vector3(-1.1f, 0, -size.Y * 0.5f - 0.6f));
        RegionTemplates.BuildTrade(collect, pile, MoneyRingRadius, gold, ItemTemplates.IconOf(ItemType.Money), out _);

        // In line with the booth's middle and 0.6 before its front face, which does not move with
        // size, so neither does this point.
        site.CheckoutPoint = Child(obj.Transform, "Checkout Point", new Vector3(1.0f, 0, -0.6f)).Transform;
        // Off the pile's left end, facing along it, clear of the collection ring in front.
        site.CashierPoint = Child(obj.Transform, "Cashier Point", new Vector3(-size.X * 0.5f - 0.6f, 0, 0.3f)).Transform;
        site.CashierPoint.LocalRotation = MathUtil.Euler(0f, 90f, 0f);
        return site;
    }

    /// <summary>
    /// Builds the rack to fit the footprint and lays the item grid over it. The grid's spacing
    /// subtracts fixed margins, so size.X must exceed 0.8 and size.Y must exceed 0.9, or the
    /// columns or rows would fall together or run backwards.
    /// </summary>
    public static StorageSite BuildStorage(GameObject obj, GameObject working, SiteSpec spec, Vector2 size)
    {
        var site = obj.AddComponent<StorageSite>();
        site.ItemType = spec.ItemType;
        var accent = AccentOf(spec.ItemType);
        var hx = size.X * 0.5f;
        var hz = size.Y * 0.5f;
        Add(working, ShapeKind.Box, Pad, new Vector3(size.X, 0.05f, size.Y), new Vector3(0, 0.025f, 0));
        // A low open rack: the stock lies on top, so it reads from every side the camera may see it.
        Add(working, ShapeKind.Box, Wood, new Vector3(size.X - 0.1f, 0.1f, size.Y - 0.3f), new Vector3(0, 0.55f, 0));
        Add(working, ShapeKind.Box, Wood, new Vector3(size.X - 0.3f, 0.08f, size.Y - 0.5f), new Vector3(0, 0.18f, 0));
        foreach (var x in new[] { -1f, 1f })
        {
            foreach (var z in new[] { -1f, 1f })
                Add(working, ShapeKind.Box, WoodDark, new Vector3(0.12f, 0.6f, 0.12f), new Vector3(x * (hx - 0.15f), 0.3f, z * (hz - 0.25f)));
        }

        // The crates fit the gap between the boards: the lower board's top is at 0.22, the upper
        // one's underside at 0.5, and a crate spans 0.23 to 0.49. The first carries the item's
        // accent, and the second is turned 15 degrees so they look less regular.
        for (var i = 0; i < 2; i++)
            Add(working, ShapeKind.Box, i == 0 ? accent : Wood, new Vector3(0.55f, 0.26f, 0.5f), new Vector3(-hx + 0.55f + i * 0.65f, 0.36f, 0.1f)).LocalRotation = MathUtil.Euler(0, i * 15f, 0);
        var post = Child(working.Transform, "Sign", new Vector3(hx - 0.2f, 0, hz - 0.15f));
        Add(post, ShapeKind.Cylinder, WoodDark, new Vector3(0.1f, 2f, 0.1f), new Vector3(0, 1f, 0));
        Add(post, ShapeKind.Box, Sign, new Vector3(0.9f, 0.5f, 0.08f), new Vector3(-0.3f, 1.9f, 0));
        Add(post, ShapeKind.Sphere, accent, new Vector3(0.3f, 0.3f, 0.12f), new Vector3(-0.3f, 1.9f, 0));

        // The grid's origin is its front left place. At 0.62 it sits just above the top board,
        // whose surface is at 0.6.
        var shelf = Child(obj.Transform, "Shelf", new Vector3(-hx + 0.4f, 0.62f, -hz + 0.45f)).AddComponent<GridItemContainer>();
        shelf.BaseColumnAndRowCount = (6, 2);
        // Six columns have five gaps, hence the division by 5. With size.X = 2.8 the step is 0.4
        // and the columns run from -1.0 to 1.0, leaving the same 0.4 margin at both ends. The two
        // rows have one gap, which leaves 0.45 at front and back.
        shelf.ItemSpacing = new Vector3((size.X - 0.8f) / 5f, 0.3f, size.Y - 0.9f);
        shelf.VisualItemCapacity = 24;
        // Twelve items fill one layer of 6 by 2. The visual limit is twice that, so whatever fits
        // the set capacity can also be shown.
        shelf.Capacity = 12;
        shelf.ItemExchangeThrottleDuration = ShelfExchangePace;
        site.ItemContainer = shelf;

        // Comes with the working shelf, so a locked one shows only its price.
        var fetch = Child(working.Transform, "Fetch Point", new Vector3(0, 0, -hz - 0.8f));
        site.FetchItemPoint = fetch.Transform;
        RegionTemplates.BuildTrade(fetch, shelf, ShelfRingRadius, accent, ItemTemplates.IconOf(spec.ItemType), out _);
        return site;
    }

    /// <summary>
    /// Takes no size: the bin is a fixed round body of diameter 1, and its points are measured from
    /// its centre. The lid and the puff hang under working with the body, while the container and
    /// the points hang under obj.
    /// </summary>
    public static TrashBinSite BuildTrashBin(GameObject obj, GameObject working)
    {
        var site = obj.AddComponent<TrashBinSite>();
        Add(working, ShapeKind.Cylinder, binGreen, new Vector3(1f, 1.1f, 1f), new Vector3(0, 0.55f, 0));
        Add(working, ShapeKind.Cylinder, binLid, new Vector3(1.04f, 0.08f, 1.04f), new Vector3(0, 0.3f, 0));
        Add(working, ShapeKind.Cylinder, Wall, new Vector3(1.03f, 0.1f, 1.03f), new Vector3(0, 0.85f, 0));
        // The recycling diamond on the front and the back, so it reads however the bin is turned.
        foreach (var z in new[] { -0.5f, 0.5f })
        {
            // Pushes the green square outward from the white one on either side: its centre goes
            // to -0.51 at the front and 0.51 at the back. With its extra thickness it ends 0.015
            // proud, leaving a white border visible.
            var side = MathF.Sign(z) * 0.01f;
            Add(working, ShapeKind.Box, Wall, new Vector3(0.36f, 0.36f, 0.03f), new Vector3(0, 0.55f, z)).LocalRotation = MathUtil.Euler(0, 0, 45f);
            Add(working, ShapeKind.Box, binGreen, new Vector3(0.22f, 0.22f, 0.04f), new Vector3(0, 0.55f, z + side)).LocalRotation = MathUtil.Euler(0, 0, 45f);
        }

        // The lid hangs on a hinge at the back rim and swings up and over while the bin swallows.
        var lid = Child(working.Transform, "Lid", new Vector3(0, 1.12f, 0.56f));
        // The offset of -0.56 equals the disc's radius and cancels the hinge's z, so the closed
        // lid is centred on the bin while turning the Lid object swings it about its rim. If the
        // diameter changes, the hinge and this offset must follow.
        Add(lid, ShapeKind.Cylinder, binLid, new Vector3(1.12f, 0.12f, 1.12f), new Vector3(0, 0, -0.56f));
        Add(lid, ShapeKind.Box, dark, new Vector3(0.4f, 0.1f, 0.1f), new Vector3(0, 0.1f, -0.56f));
        site.Lid = lid.Transform;
        site.SwallowFX = SwallowPuff(Child(working.Transform, "Swallow FX", new Vector3(0, 1.15f, 0)));

        // Items gather at 1.3, just above the closed lid, whereas the destroy point at 0.8 is
        // inside the body, which is 1.1 high. The path between the two leads through the opening.
        var container = Child(obj.Transform, "Trash", new Vector3(0, 1.3f, 0)).AddComponent<GridItemContainer>();
        container.VisualItemCapacity = 50;
        container.Capacity = 50;
        container.ItemExchangeThrottleDuration = TrashExchangePace;
        site.ItemContainer = container;
        site.DestroyPoint = Child(obj.Transform, "Destroy Point", new Vector3(0, 0.8f, 0)).Transform;

        var stop = Child(obj.Transform, "Agent Stop Point", new Vector3(0, 0, -1.3f));
        site.AgentStopPoint = stop.Transform;
        // The bin takes whatever the keeper throws away.
        RegionTemplates.BuildTrade(stop, container, BinRingRadius, binGreen, SpriteKeys.Icon("close"), out _);
        return site;
    }

    private static ParticleEmitter SwallowPuff(GameObject obj)
    {
        var puff = obj.AddComponent<ParticleEmitter>();
        // The puff must not fire merely because the bin appears; it waits for a call that plays
        // it.
        puff.PlayOnEnable = false;
        // Leaves room for two bursts of eight, so a second puff can start while particles of the
        // first, living up to 0.45, are still fading.
        puff.MaxParticles = 16;
        puff.BurstCount = 8;
        puff.Duration = 0.05f;
        puff.LifetimeMin = 0.25f;
        puff.LifetimeMax = 0.45f;
        puff.SpeedMin = 0.8f;
        puff.SpeedMax = 1.6f;
        puff.SpreadDegrees = 50f;
        puff.SizeMin = 0.1f;
        puff.SizeMax = 0.18f;
        puff.Drag = 3f;
        puff.StartColor = Color.White;
        puff.EndColor = binGreen.WithAlpha(0f);
        return puff;
    }

    /// <summary>
    /// Scales the walls, trim, roof and window positions with size, while the door and the badge
    /// keep their dimensions and stay centred on x = 0. The staff type sets the accent colour and
    /// the emblem.
    /// </summary>
    public static StaffSite BuildStaff(GameObject obj, GameObject working, SiteSpec spec, Vector2 size)
    {
        var site = obj.AddComponent<StaffSite>();
        site.StaffType = spec.StaffType;
        // A type not listed gets the yellow accent here and the coin in Emblem, so a new staff
        // type needs an entry in both switches to look distinct.
        var accent = spec.StaffType switch
        {
            StaffType.Feed => Color.FromHex("F4A261"),
            StaffType.CleanPoo => Color.FromHex("2A9D8F"),
            StaffType.Security => Color.FromHex("264653"),
            _ => Color.FromHex("E9C46A"),
        };
        var hz = size.Y * 0.5f;
        // The wall box is 0.3 shallower than the footprint and shifted back by 0.15, which puts
        // its back on the footprint's edge and its face here. With size.Y = 3 the box is 2.7 deep
        // and spans z = -1.2 to 1.5. What hangs on the wall is placed from this value, so it has
        // to match the box.
        var front = -hz + 0.3f;
        // The front wall stands at `front`, where the door and the windows hang.
        Add(working, ShapeKind.Box, Wall, new Vector3(size.X, 1.8f, size.Y - 0.3f), new Vector3(0, 0.9f, 0.15f));
        Add(working, ShapeKind.Box, accent, new Vector3(size.X + 0.05f, 0.3f, size.Y - 0.25f), new Vector3(0, 0.15f, 0.15f));
        Add(working, ShapeKind.Box, accent, new Vector3(size.X + 0.3f, 0.25f, size.Y), new Vector3(0, 1.93f, 0.15f));
        Add(working, ShapeKind.Box, WoodDark, new Vector3(0.8f, 1.3f, 0.06f), new Vector3(0, 0.65f, front - 0.02f));
        Add(working, ShapeKind.Sphere, gold, new Vector3(0.08f), new Vector3(0.28f, 0.65f, front - 0.07f));
        foreach (var x in new[] { -1f, 1f })
        {
            var at = new Vector3(x * size.X * 0.3f, 1.05f, front - 0.02f);
            Add(working, ShapeKind.Box, Wall, new Vector3(0.7f, 0.6f, 0.06f), at);
            // The pane is smaller than its frame and 0.02 further forward, so it ends 0.015 in
            // front and the frame shows as a border.
            Add(working, ShapeKind.Box, glass, new Vector3(0.6f, 0.5f, 0.05f), at + new Vector3(0, 0, -0.02f));
        }

        // The kind's emblem on a round badge over the door.
        var badge = Child(working.Transform, "Badge", new Vector3(0, 2.45f, front + 0.3f));
        // The rotation is set on the disc's renderer, not on the badge object. Emblem can
        // therefore place its shapes in upright axes, with -Z towards the viewer.
        Add(badge, ShapeKind.Cylinder, Wall, new Vector3(0.8f, 0.1f, 0.8f)).LocalRotation = MathUtil.Euler(90f, 0, 0);
        Emblem(badge, spec.StaffType, accent);

        // In line with the door and 0.4 outside the footprint, so staff appear clear of the
        // building.
        site.SpawnPoint = Child(obj.Transform, "Spawn Point", new Vector3(0, 0, -hz - 0.4f)).Transform;
        return site;
    }

    /// <summary>Gold sparkles rising from the pile and a glowing rim round it, shown while the income boost runs.</summary>
    private static GameObject BuildXIncomeFX(GameObject pile)
    {
        // Matches the tray's middle, so the rim surrounds the whole pile rather than its corner
        // origin. The rim and the emitter share this one object, and switching it on or off covers
        // both.
        var fx = Child(pile.Transform, "X Income FX", new Vector3(0.5f, 0.05f, 0.3f));
        Add(fx, ShapeKind.Torus, gold, new Vector3(2.1f, 0.08f, 1.6f)).CastShadow = false;
        var emitter = fx.AddComponent<ParticleEmitter>();
        emitter.Looping = true;
        emitter.EmissionRate = 20f;
        // With no burst the sparkles come from the steady emission rate alone, unlike the bin's
        // single puff.
        emitter.BurstCount = 0;
        emitter.LifetimeMin = 0.6f;
        emitter.LifetimeMax = 1.1f;
        emitter.SpeedMin = 1.2f;
        emitter.SpeedMax = 2.2f;
        emitter.SpreadDegrees = 35f;
        emitter.Gravity = -0.5f;
        emitter.SizeMin = 0.12f;
        emitter.SizeMax = 0.22f;
        emitter.StartColor = gold;
        emitter.EndColor = gold.WithAlpha(0);
        return fx;
    }

    /// <summary>
    /// Draws on the badge's front. The disc is 0.1 thick, so its face is at z = -0.05, and shapes
    /// centred at -0.07 sink slightly into it and stand out in relief.
    /// </summary>
    private static void Emblem(GameObject badge, StaffType type, Color accent)
    {
        switch (type)
        {
            case StaffType.Feed:
                Add(badge, ShapeKind.Sphere, Color.FromHex("D33A3A"), new Vector3(0.3f, 0.2f, 0.1f), new Vector3(0, 0, -0.07f));
                Add(badge, ShapeKind.Cylinder, Color.FromHex("F4F0E6"), new Vector3(0.06f, 0.35f, 0.06f), new Vector3(0.15f, 0, -0.07f)).LocalRotation = MathUtil.Euler(0, 0, 60f);
                break;
            case StaffType.CleanPoo:
                Add(badge, ShapeKind.Cylinder, WoodDark, new Vector3(0.05f, 0.45f, 0.05f), new Vector3(0, 0.05f, -0.07f)).LocalRotation = MathUtil.Euler(0, 0, 20f);
                Add(badge, ShapeKind.Box, accent, new Vector3(0.28f, 0.1f, 0.06f), new Vector3(-0.08f, -0.18f, -0.07f)).LocalRotation = MathUtil.Euler(0, 0, 20f);
                break;
            case StaffType.Security:
                Add(badge, ShapeKind.Box, accent, new Vector3(0.3f, 0.34f, 0.06f), new Vector3(0, 0.02f, -0.07f));
                // The half turn points the cone down to finish the shield. It spans y = -0.29 to
                // -0.15, and the box above begins at -0.15, so the two join without a gap.
                Add(badge, ShapeKind.Cone, accent, new Vector3(0.3f, 0.14f, 0.06f), new Vector3(0, -0.22f, -0.07f)).LocalRotation = MathUtil.Euler(0, 0, 180f);
                Add(badge, ShapeKind.Sphere, gold, new Vector3(0.12f), new Vector3(0, 0.02f, -0.1f));
                break;
            default:
                Add(badge, ShapeKind.Cylinder, gold, new Vector3(0.36f, 0.06f, 0.36f), new Vector3(0, 0, -0.07f)).LocalRotation = MathUtil.Euler(90f, 0, 0);
                // The coin's face is at z = -0.10, and this mark, 0.02 thick, lies directly on it.
                Add(badge, ShapeKind.Box, Color.FromHex("B8860B"), new Vector3(0.06f, 0.22f, 0.02f), new Vector3(0, 0, -0.11f));
                break;
        }
    }

    /// <summary>
    /// Gives the root the driving component, the collider and two avoidance agents, then adds the
    /// looks as separate Body and Wheels children. The nose is at +Z, opposite to the way the sites
    /// face.
    /// </summary>
    private static void BuildTruck(GameObject obj)
    {
        var truck = obj.AddComponent<DeliveryTruck>();
        var body = obj.AddComponent<BoxCollider>();
        // The centre is half the height, so the collider's underside rests on the ground.
        body.Size = new Vector3(1.8f, 2.2f, 4.1f);
        body.Center = new Vector3(0, 1.1f, 0);
        truck.Body = body;
        // Two circles cover the long body better than one: centred at z = -1 and 1 with radius 1.4
        // they reach from -2.4 to 2.4, past the collider's ends at 2.05, without the width a
        // single circle of that length would need.
        foreach (var z in new[] { -1f, 1f })
        {
            var bumper = Child(obj.Transform, "Bumper", new Vector3(0, 0, z)).AddComponent<NavAgent>();
            bumper.Radius = 1.4f;
            // The most important of all: every walker gives way to it.
            bumper.AvoidancePriority = 0;
            // The agents are there to be avoided, not to steer. With both updates off they leave
            // their transforms alone and ride along as children of the truck.
            bumper.UpdatePosition = false;
            bumper.UpdateRotation = false;
            truck.Bumpers.Add(bumper);
        }

        var look = Child(obj.Transform, "Body", new Vector3(0, 0.45f, 0));
        Add(look, ShapeKind.Box, tyre, new Vector3(1.5f, 0.25f, 4f), new Vector3(0, 0.05f, 0));
        Add(look, ShapeKind.Box, truckCargo, new Vector3(1.7f, 1.6f, 2.6f), new Vector3(0, 1.0f, -0.6f));
        // Slightly larger than the cargo box, so the band shows 0.01 outside its sides instead of
        // sharing their plane.
        Add(look, ShapeKind.Box, truckBody, new Vector3(1.72f, 0.3f, 2.62f), new Vector3(0, 0.35f, -0.6f));
        // After the quarter turn about Y the 1.02 length runs along the truck and the thin 0.05
        // side points outward.
        Add(look, ShapeKind.Box, truckBody, new Vector3(1.02f, 0.5f, 0.05f), new Vector3(0.86f, 1.1f, -0.6f)).LocalRotation = MathUtil.Euler(0, 90f, 0);
        Add(look, ShapeKind.Box, truckBody, new Vector3(1.02f, 0.5f, 0.05f), new Vector3(-0.86f, 1.1f, -0.6f)).LocalRotation = MathUtil.Euler(0, 90f, 0);
        // A leaf on each side of the cargo box: the zoo's supplier.
        Add(look, ShapeKind.Sphere, Meadow, new Vector3(0.06f, 0.4f, 0.6f), new Vector3(0.88f, 1.25f, -1.4f));
        Add(look, ShapeKind.Sphere, Meadow, new Vector3(0.06f, 0.4f, 0.6f), new Vector3(-0.88f, 1.25f, -1.4f));
        // The cab starts at z = 0.7, exactly where the cargo box ends.
        Add(look, ShapeKind.Box, truckBody, new Vector3(1.6f, 1.1f, 1.2f), new Vector3(0, 0.75f, 1.3f));
        Add(look, ShapeKind.Box, glass, new Vector3(1.4f, 0.45f, 0.05f), new Vector3(0, 1.02f, 1.92f)).LocalRotation = MathUtil.Euler(-10f, 0, 0);
        foreach (var x in new[] { -1f, 1f })
        {
            Add(look, ShapeKind.Box, glass, new Vector3(0.05f, 0.4f, 0.6f), new Vector3(x * 0.81f, 1.05f, 1.35f));
            Add(look, ShapeKind.Sphere, gold, new Vector3(0.18f, 0.14f, 0.06f), new Vector3(x * 0.55f, 0.5f, 1.91f));
        }

        Add(look, ShapeKind.Box, Metal, new Vector3(1.5f, 0.14f, 0.12f), new Vector3(0, 0.2f, 1.95f));
        // The axle height equals the wheel's radius, half of 0.76, so the tyres touch the ground.
        var wheels = Child(obj.Transform, "Wheels", new Vector3(0, 0.38f, 0));
        foreach (var z in new[] { 1.25f, -1.4f })
        {
            foreach (var x in new[] { -0.82f, 0.82f })
            {
                var wheel = Child(wheels.Transform, "Wheel", new Vector3(x, 0, z));
                // Only the shapes are tipped on their side; the wheel object keeps its axes. Its
                // local X is therefore the axle, which is what the spin below turns about.
                Add(wheel, ShapeKind.Cylinder, tyre, new Vector3(0.76f, 0.3f, 0.76f)).LocalRotation = MathUtil.Euler(0, 0, 90f);
                Add(wheel, ShapeKind.Cylinder, Metal, new Vector3(0.36f, 0.32f, 0.36f)).LocalRotation = MathUtil.Euler(0, 0, 90f);
                var spin = wheel.AddComponent<AutoRotate>();
                spin.Axis = RotateAxis.X;
                spin.Speed = 360f;
            }
        }
    }

    /// <summary>
    /// Raw and cooked forms share a colour, as do both grass items. An item not listed falls back
    /// to the sign yellow.
    /// </summary>
    private static Color AccentOf(ItemType type) => type switch
    {
        ItemType.RedMeat or ItemType.CookedMeat => Color.FromHex("D33A3A"),
        ItemType.ChickenMeat or ItemType.CookedChicken => Color.FromHex("F2A531"),
        ItemType.Grass or ItemType.GrassTuft => Color.FromHex("5DBB46"),
        _ => Sign,
    };
}
