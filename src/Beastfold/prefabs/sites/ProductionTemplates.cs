/*
 * Builds production sites out of code-made shapes and marker objects. Build picks one of three
 * builders by the spec's item type; each adds the site component to the owner object, puts fixed
 * scenery under the working object, and hangs the points the site needs under the owner. The field
 * and the coop also hand the site a product prefab, whose build method assembles every look of the
 * item and leaves only the first one active. Both products get their item component and trigger
 * from the same helper, and their polymorph component receives the finished parts last.
 */
using System.Numerics;
using Beastfold.Engine.Animation;
using Beastfold.Engine.Effects;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Physics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;
using Beastfold.Items;
using Beastfold.Prefabs.Animals;
using Beastfold.Prefabs.Regions;
using Beastfold.Prefabs.Scenery;
using Beastfold.Sites;
using static Beastfold.Prefabs.Sites.SiteShapes;

namespace Beastfold.Prefabs.Sites;

/// <summary>
/// The grass field (a bed of machine slots, each machine appearing once its slot is bought) and the chicken coop
/// (a fenced yard with nests and a hen house), with the grass and the chicken they grow. Sites face local −Z.
/// </summary>
public static class ProductionTemplates
{
    /// <summary>Slots a field is built with; the configuration may use fewer.</summary>
    public const int GrassSlotCount = 6;

    /// <summary>Places a coop is built with; the configuration may use fewer.</summary>
    public const int CoopPlaceCount = 8;

    /// <summary>
    /// Pickup radii also set how high the trigger sits, because Pickupable lifts its centre by half
    /// the radius.
    /// </summary>
    private const float GrassPickupRadius = 0.4f;
    private const float ChickenPickupRadius = 0.35f;

    private static readonly Color machineBody = Color.FromHex("FFB627");
    private static readonly Color machineTrim = Color.FromHex("E07A1F");
    private static readonly Color rotorBlue = Color.FromHex("4D96FF");
    private static readonly Color plot = Color.FromHex("8C5E3C");
    private static readonly Color blade = Color.FromHex("5DBB46");
    private static readonly Color bladeDark = Color.FromHex("3E8A2E");
    private static readonly Color bladeTip = Color.FromHex("A6E06A");
    private static readonly Color henHouse = Color.FromHex("E76F51");
    /// <summary>
    /// Shared by the coop's nests and the band round the grass bundle, so a change here shows on
    /// both.
    /// </summary>
    private static readonly Color straw = Color.FromHex("E9C46A");
    private static readonly Color eggShell = Color.FromHex("FFF4DC");
    private static readonly Color feather = Color.FromHex("FAFAF5");
    private static readonly Color comb = Color.FromHex("E8322F");
    /// <summary>
    /// Colours the legs as well as the beak, on both the live chicken and, for the beak, the
    /// carried one.
    /// </summary>
    private static readonly Color beak = Color.FromHex("F2A531");
    private static readonly Color eye = Color.FromHex("222222");

    /// <summary>A grass that grows on a slot: sprout, grown plant, and the carried bundle.</summary>
    public static Prefab GrassPlant { get; } = new("Grass", BuildGrassPlant);

    /// <summary>A coop place's occupant: egg, wandering chicken, and the carried chicken.</summary>
    public static Prefab Chicken { get; } = new("Chicken", BuildChicken);

    /// <summary>Builds the production site of <paramref name="spec"/>'s kind on <paramref name="obj"/>.</summary>
    public static ProductionSite Build(GameObject obj, GameObject working, SiteSpec spec, Vector2 size) => spec.ItemType switch
    {
        ItemType.Grass => BuildGrassField(obj, working, size),
        ItemType.ChickenMeat => BuildCoop(obj, working, size),
        _ => BuildPlain(obj, working, spec, size),
    };

    /// <summary>
    /// Lays the slots in two rows of equal cells across the field's width. For a size of 6 by 4
    /// there are three columns 2 wide, centred at x −2, 0 and 2, with the front row at z −0.9 and
    /// the back row at z 1. Scenery goes under the working object, while slots, container and fetch
    /// point go under the owner.
    /// </summary>
    private static GrassProductionSite BuildGrassField(GameObject obj, GameObject working, Vector2 size)
    {
        var site = obj.AddComponent<GrassProductionSite>();
        var hx = size.X * 0.5f;
        var hz = size.Y * 0.5f;
        Add(working, ShapeKind.Box, Soil, new Vector3(size.X, 0.1f, size.Y), new Vector3(0, 0.05f, 0));
        // Edging runs along both sides and the back only; the front stays open towards the fetch
        // point.
        foreach (var x in (ReadOnlySpan<float>)[-hx, hx])
            Add(working, ShapeKind.Box, WoodDark, new Vector3(0.14f, 0.22f, size.Y), new Vector3(x, 0.11f, 0));
        Add(working, ShapeKind.Box, WoodDark, new Vector3(size.X, 0.22f, 0.14f), new Vector3(0, 0.11f, hz));

        var slots = new GrassProductionSite.GrassSlotConfigEntry[GrassSlotCount];
        // Integer division for two rows, so GrassSlotCount must stay even: with 7 slots, columns
        // would be 3 and slot 6 would land on the same cell as slot 3.
        var columns = GrassSlotCount / 2;
        var spacing = size.X / columns;
        for (var i = 0; i < slots.Length; i++)
        {
            // Front row first, so the first slot sold is the one nearest the path.
            var cell = new Vector3(-hx + spacing * (i % columns + 0.5f), 0, i < columns ? -hz * 0.45f : hz * 0.5f);
            // The plot rises from the soil's top at 0.10 to 0.14, the height BuildSlot uses for
            // its spawn and idle points, so change these together. Taking 0.25 off the width
            // leaves a strip of soil between neighbours.
            Add(working, ShapeKind.Box, plot, new Vector3(spacing - 0.25f, 0.04f, 1.5f), cell + new Vector3(0, 0.12f, 0));
            slots[i] = BuildSlot(obj, i, cell);
        }

        site.GrassSlotConfigs = slots;
        site.GrassContainerRoot = Child(obj.Transform, "Grass").Transform;
        site.ItemContainer = Child(obj.Transform, "Pickup", new Vector3(0, 0.1f, 0)).AddComponent<PickupableItemContainer>();
        site.FetchItemPoint = Child(obj.Transform, "Fetch Point", new Vector3(0, 0, -hz - 0.6f)).Transform;
        site.UnlockInteractRegionTemplate = RegionTemplates.SlotUnlockRegion;
        site.ProductTemplate = GrassPlant;
        return site;
    }

    /// <summary>
    /// Builds one slot's machine and its points around the cell centre. From back to front along Z
    /// come the machine at +0.4, the spawn point at +0.02 just before the metal mouth, and the idle
    /// point at −0.45. The points are children of the owner, not of the machine, so they stay
    /// active while the machine is hidden.
    /// </summary>
    private static GrassProductionSite.GrassSlotConfigEntry BuildSlot(GameObject obj, int index, Vector3 cell)
    {
        var machine = Child(obj.Transform, $"Slot Machine {index}", cell + new Vector3(0, 0.12f, 0.4f));
        Add(machine, ShapeKind.Box, machineBody, new Vector3(0.8f, 0.5f, 0.55f), new Vector3(0, 0.25f, 0));
        Add(machine, ShapeKind.Box, machineTrim, new Vector3(0.84f, 0.08f, 0.59f), new Vector3(0, 0.52f, 0));
        Add(machine, ShapeKind.Box, Metal, new Vector3(0.36f, 0.22f, 0.08f), new Vector3(0, 0.2f, -0.3f));
        Add(machine, ShapeKind.Cylinder, Metal, new Vector3(0.08f, 0.3f, 0.08f), new Vector3(0, 0.7f, 0));
        var rotor = Child(machine.Transform, "Rotor", new Vector3(0, 0.86f, 0));
        for (var b = 0; b < 3; b++)
        {
            // Each bar passes through the hub and counts as two blades, so three bars turned by 0,
            // 60 and 120 degrees make an even six-bladed rotor.
            Add(rotor, ShapeKind.Box, rotorBlue, new Vector3(0.5f, 0.03f, 0.1f), Vector3.Zero).LocalRotation = MathUtil.Euler(0, b * 60f, 0);
        }

        // Same colour as MachineWorkMotion's default LampOff, so the lamp already looks unlit
        // before the motion first updates it.
        var lamp = Add(machine, ShapeKind.Sphere, Color.FromHex("5E6B66"), new Vector3(0.1f), new Vector3(0.3f, 0.6f, -0.2f));
        SceneryShapes.Block(machine, new Vector3(0.84f, 0.9f, 0.6f));
        // The motion finds its Animator with GetComponent in Awake, so the Animator must be on
        // this same object and is added first. The Working parameter declared here is the bool
        // that the motion reads for rotor and lamp.
        var animator = machine.AddComponent<Animator>();
        animator.AddParameter(GrassProductionSite.WorkingParameter, AnimatorParameterType.Bool);
        var motion = machine.AddComponent<MachineWorkMotion>();
        motion.Rotor = rotor.Transform;
        motion.Lamp = lamp;
        // Hidden last, once everything is attached; the site receives the machine's transform and
        // animator in the entry below.
        machine.SetActive(false);

        return new GrassProductionSite.GrassSlotConfigEntry
        {
            SpawnMachine = machine.Transform,
            MachineAnimator = animator,
            SpawnPoint = Child(obj.Transform, $"Slot Spawn {index}", cell + new Vector3(0, 0.14f, 0.02f)).Transform,
            IdlePoint = Child(obj.Transform, $"Slot Idle {index}", cell + new Vector3(0, 0.14f, -0.45f)).Transform,
            // Just above the plot, so the ring is not buried in the soil.
            UnlockInteractRegionPoint = Child(obj.Transform, $"Slot Region {index}", cell + new Vector3(0, 0.17f, 0)).Transform,
        };
    }

    /// <summary>
    /// Splits the yard by depth: nests at the back left, hen house at the back right, and the front
    /// half free for wandering. Every place gets one egg point on its nest and three wander points,
    /// all children of the owner.
    /// </summary>
    private static ChickenMeatProductionSite BuildCoop(GameObject obj, GameObject working, Vector2 size)
    {
        var site = obj.AddComponent<ChickenMeatProductionSite>();
        var hx = size.X * 0.5f;
        var hz = size.Y * 0.5f;
        Add(working, ShapeKind.Box, Grass, new Vector3(size.X, 0.06f, size.Y), new Vector3(0, 0.03f, 0));
        Fence(working, size.X, size.Y, Wall, 0.7f, gate: true);
        Add(working, ShapeKind.Box, henHouse, new Vector3(1.9f, 1.2f, 1.3f), new Vector3(hx - 1.2f, 0.6f, hz - 0.85f));
        Add(working, ShapeKind.Cone, Roof, new Vector3(2.5f, 0.9f, 1.9f), new Vector3(hx - 1.2f, 1.65f, hz - 0.85f));
        Add(working, ShapeKind.Box, WoodDark, new Vector3(0.5f, 0.7f, 0.05f), new Vector3(hx - 1.2f, 0.35f, hz - 1.52f));
        Add(working, ShapeKind.Box, Wood, new Vector3(0.2f, 0.05f, 0.7f), new Vector3(hx - 1.2f, 0.1f, hz - 1.85f)).LocalRotation = MathUtil.Euler(-15f, 0, 0);
        // A platform for the nests: its top is at 0.16, the same height as the nest positions
        // below, and its 2.3 width holds a row of four nests 0.55 apart.
        Add(working, ShapeKind.Box, Wood, new Vector3(2.3f, 0.16f, 0.9f), new Vector3(-hx + 1.45f, 0.08f, hz - 0.7f));

        var places = new ChickenMeatProductionSite.AnimalSiteConfigEntry[CoopPlaceCount];
        // Two rows again, so CoopPlaceCount must be even. A larger count also lengthens the rows,
        // which would then outgrow the platform.
        var perRow = CoopPlaceCount / 2;
        for (var i = 0; i < places.Length; i++)
        {
            var nest = new Vector3(-hx + 0.6f + (i % perRow) * 0.55f, 0.16f, hz - (i < perRow ? 0.45f : 0.95f));
            Add(working, ShapeKind.Torus, straw, new Vector3(0.42f, 0.1f, 0.42f), nest + new Vector3(0, 0.02f, 0));
            var idle = new Transform[3];
            for (var k = 0; k < idle.Length; k++)
            {
                // Spread over the open yard in front of the nests and the house, different for every place.
                var u = Fraction((i * 3 + k) * 0.618034f + 0.13f);
                // A different multiplier from the one for u keeps the two coordinates from moving
                // in step. Place 0, point 0 gives u 0.13 and v 0.37; place 1, point 0 gives about
                // 0.98 and 0.27. Nothing is random, so every coop of one size has the same points.
                var v = Fraction((i * 7 + k * 3) * 0.414214f + 0.37f);
                // Maps u to the full width less 0.5 at each side, and v to a depth from 0.5 inside
                // the front edge to just past the middle (z 0.1). In an 8 by 6 yard, u 0.13 and v
                // 0.37 give x −2.59 and z −1.54. The width must exceed 1 and the depth 0.8, or the
                // ranges turn inside out.
                var at = new Vector3(-hx + 0.5f + u * (size.X - 1f), 0.06f, -hz + 0.5f + v * (size.Y * 0.5f - 0.4f));
                var point = Child(obj.Transform, $"Place {i} Wander {k}", at);
                // A fixed but scattered heading per point: place 3, point 2 gives 553, which wraps
                // to 193 degrees.
                point.Transform.LocalRotation = MathUtil.Euler(0, (i * 97 + k * 131) % 360, 0);
                idle[k] = point.Transform;
            }

            places[i] = new ChickenMeatProductionSite.AnimalSiteConfigEntry
            {
                EggPoint = Child(obj.Transform, $"Place {i} Egg", nest + new Vector3(0, 0.03f, 0)).Transform,
                IdlePoints = idle,
            };
        }

        site.AnimalSiteConfigs = places;
        site.ChickenContainerRoot = Child(obj.Transform, "Chickens").Transform;
        site.ItemContainer = Child(obj.Transform, "Pickup", new Vector3(0, 0.1f, 0)).AddComponent<PickupableItemContainer>();
        // Stands 0.6 outside the front edge, in line with the middle of the yard.
        site.FetchItemPoint = Child(obj.Transform, "Fetch Point", new Vector3(0, 0, -hz - 0.6f)).Transform;
        site.ProductTemplate = Chicken;
        return site;
    }

    /// <summary>
    /// The fallback for item types without a builder of their own: bare soil, a pickup container
    /// and a fetch point. It takes the item type from the spec and sets no product template.
    /// </summary>
    private static ProductionSite BuildPlain(GameObject obj, GameObject working, SiteSpec spec, Vector2 size)
    {
        var site = obj.AddComponent<ProductionSite>();
        site.ItemType = spec.ItemType;
        Add(working, ShapeKind.Box, Soil, new Vector3(size.X, 0.1f, size.Y), new Vector3(0, 0.05f, 0));
        site.ItemContainer = Child(obj.Transform, "Pickup", new Vector3(0, 0.1f, 0)).AddComponent<PickupableItemContainer>();
        site.FetchItemPoint = Child(obj.Transform, "Fetch Point", new Vector3(0, 0, -size.Y * 0.5f - 0.6f)).Transform;
        return site;
    }

    /// <summary>
    /// Makes both looks under one Graphics node, so whatever moves or scales that node affects
    /// plant and bundle alike. The plant starts visible and the bundle hidden.
    /// </summary>
    private static void BuildGrassPlant(GameObject o)
    {
        var item = Pickupable(o, ItemType.Grass, GrassPickupRadius);
        var graphics = Child(o.Transform, "Graphics");
        var plant = Child(graphics.Transform, "Plant");
        // Growing on the field it stands taller than the bundle it becomes in a hand stack.
        plant.Transform.LocalScale = new Vector3(1.5f);
        // Seven blades stand evenly on a ring of radius 0.1, their heights cycling through 0.42,
        // 0.54 and 0.66. Placing each centre at half its height puts the foot at about ground
        // level.
        for (var i = 0; i < 7; i++)
        {
            var angle = i * MathF.Tau / 7f;
            var height = 0.42f + 0.12f * (i % 3);
            var b = Add(plant, ShapeKind.Cone, i % 2 == 0 ? blade : bladeDark, new Vector3(0.09f, height, 0.09f),
                new Vector3(MathF.Cos(angle) * 0.1f, height * 0.5f, MathF.Sin(angle) * 0.1f));
            // The axis is horizontal and at right angles to the blade's direction from the centre,
            // so the turn of 0.28 radians (about 16 degrees) tips the top outwards. At angle 0 the
            // axis is −Z and the blade leans towards +X. Flipping the axis's sign would close the
            // tuft inwards.
            b.LocalRotation = Quaternion.CreateFromAxisAngle(new Vector3(MathF.Sin(angle), 0, -MathF.Cos(angle)), 0.28f);
        }

        Add(plant, ShapeKind.Cone, bladeTip, new Vector3(0.1f, 0.62f, 0.1f), new Vector3(0, 0.31f, 0));

        var bundle = Child(graphics.Transform, "Item");
        Add(bundle, ShapeKind.Cylinder, bladeDark, new Vector3(0.34f, 0.06f, 0.34f), new Vector3(0, 0.03f, 0));
        for (var i = 0; i < 6; i++)
        {
            var angle = i * MathF.Tau / 6f;
            var b = Add(bundle, ShapeKind.Cone, i % 2 == 0 ? blade : bladeDark, new Vector3(0.08f, 0.5f, 0.08f),
                new Vector3(MathF.Cos(angle) * 0.09f, 0.28f, MathF.Sin(angle) * 0.09f));
            // The same outward lean as on the plant, slightly stronger at 0.3 radians, with the
            // blades all of one height.
            b.LocalRotation = Quaternion.CreateFromAxisAngle(new Vector3(MathF.Sin(angle), 0, -MathF.Cos(angle)), 0.3f);
        }

        Add(bundle, ShapeKind.Box, straw, new Vector3(0.26f, 0.06f, 0.26f), new Vector3(0, 0.14f, 0));
        bundle.SetActive(false);

        // Added after both looks exist, since it is handed their root objects along with the
        // pickup item.
        var grass = o.AddComponent<PolymorphGrass>();
        grass.GraphicsTransform = graphics.Transform;
        grass.PlantRoot = plant;
        grass.ItemRoot = bundle;
        grass.PickupableItem = item;
    }

    /// <summary>
    /// Creates three separate looks under one root, of which only the egg starts active.
    /// PolymorphChicken receives all three roots, so the order of life stages is left to it.
    /// </summary>
    private static void BuildChicken(GameObject o)
    {
        var item = Pickupable(o, ItemType.ChickenMeat, ChickenPickupRadius);

        var egg = Child(o.Transform, "Egg");
        Add(egg, ShapeKind.Sphere, eggShell, new Vector3(0.17f, 0.22f, 0.17f), new Vector3(0, 0.11f, 0));

        var live = Child(o.Transform, "Chicken");
        var rig = new AnimalRigBuilder(live, 0.16f);
        rig.Shape(rig.Body, ShapeKind.Sphere, feather, new Vector3(0.3f, 0.28f, 0.36f), new Vector3(0, 0.12f, 0));
        foreach (var x in (ReadOnlySpan<float>)[-1f, 1f])
            rig.Shape(rig.Body, ShapeKind.Sphere, Color.FromHex("ECECE4"), new Vector3(0.06f, 0.16f, 0.22f), new Vector3(x * 0.15f, 0.13f, -0.02f));
        rig.AddTail(new Vector3(0, 0.18f, -0.16f));
        // Tail is null-forgiven here, so AddTail has to run before this line.
        rig.Shape(rig.Tail!, ShapeKind.Box, feather, new Vector3(0.06f, 0.16f, 0.1f), new Vector3(0, 0.05f, -0.03f), new Vector3(-25f, 0, 0));
        // The returned head is the parent for the comb, beak and eyes, so their offsets are
        // measured from the head and follow it when it moves.
        var head = rig.AddHead(new Vector3(0, 0.26f, 0.13f));
        rig.Shape(head, ShapeKind.Sphere, feather, new Vector3(0.16f), new Vector3(0, 0.04f, 0.02f));
        rig.Shape(head, ShapeKind.Box, comb, new Vector3(0.035f, 0.08f, 0.1f), new Vector3(0, 0.15f, 0.02f));
        rig.Shape(head, ShapeKind.Cone, beak, new Vector3(0.05f, 0.08f, 0.05f), new Vector3(0, 0.03f, 0.12f), new Vector3(90f, 0, 0));
        rig.Shape(head, ShapeKind.Sphere, comb, new Vector3(0.035f, 0.06f, 0.03f), new Vector3(0, -0.04f, 0.08f));
        foreach (var x in (ReadOnlySpan<float>)[-1f, 1f])
            rig.Shape(head, ShapeKind.Sphere, eye, new Vector3(0.025f), new Vector3(x * 0.065f, 0.07f, 0.07f));
        foreach (var x in (ReadOnlySpan<float>)[-0.07f, 0.07f])
            rig.AddLeg(new Vector3(x, 0f, 0f), 0.035f, beak, beak, 0.09f);
        rig.Finish(new AnimalGait { StepFrequency = 2.6f, Stride = 30f, Bob = 0.1f, HeadDip = 60f, HeadDrop = 0.5f, EatLean = 18f, TailWag = 8f, Biped = true });
        // Hidden only after the rig is finished.
        live.SetActive(false);

        // The carried look, matching the chicken the hand stacks hold elsewhere.
        var meat = Child(o.Transform, "Meat");
        Add(meat, ShapeKind.Sphere, feather, new Vector3(0.32f, 0.28f, 0.38f), new Vector3(0, 0.14f, -0.02f));
        Add(meat, ShapeKind.Sphere, feather, new Vector3(0.17f), new Vector3(0, 0.3f, 0.13f));
        Add(meat, ShapeKind.Box, comb, new Vector3(0.04f, 0.08f, 0.1f), new Vector3(0, 0.41f, 0.13f));
        Add(meat, ShapeKind.Cone, beak, new Vector3(0.06f, 0.08f, 0.06f), new Vector3(0, 0.3f, 0.24f)).LocalRotation = MathUtil.Euler(90f, 0, 0);
        meat.SetActive(false);

        // The emitter hangs on the root rather than on one of the looks, so hiding a look does not
        // hide the puff with it.
        var poof = Child(o.Transform, "Poof", new Vector3(0, 0.2f, 0)).AddComponent<ParticleEmitter>();
        // Keeps the puff from firing when the chicken is created or enabled; it has to be started
        // through the reference given to PolymorphChicken.
        poof.PlayOnEnable = false;
        poof.MaxParticles = 14;
        poof.BurstCount = 12;
        poof.Duration = 0.05f;
        poof.LifetimeMin = 0.3f;
        poof.LifetimeMax = 0.5f;
        poof.SpeedMin = 1f;
        poof.SpeedMax = 2.2f;
        poof.SizeMin = 0.12f;
        poof.SizeMax = 0.22f;
        poof.Drag = 4f;
        poof.StartColor = Color.White;
        // White in both colours with only the alpha falling to zero, so particles fade out without
        // changing tint.
        poof.EndColor = Color.White.WithAlpha(0);

        var chicken = o.AddComponent<PolymorphChicken>();
        chicken.EggRoot = egg;
        chicken.ChickenRoot = live;
        chicken.ChickenMeatRoot = meat;
        // The animator is looked up on the live rig's root rather than added here, so this must
        // come after the rig is built.
        chicken.AnimalAnimator = live.GetComponent<Animator>();
        chicken.PickupableItem = item;
        chicken.PoofFX = poof;
    }

    /// <summary>
    /// Makes an object collectable in principle but not yet: it sets the tag, item type and
    /// trigger, then switches pickup off. With radius 0.4 the trigger's centre is at 0.2, so it
    /// reaches from 0.2 below the origin to 0.6 above it.
    /// </summary>
    private static PickupableItem Pickupable(GameObject o, ItemType type, float radius)
    {
        o.Tag = PickupableItem.PickupTag;
        var item = o.AddComponent<PickupableItem>();
        item.Type = type;
        var trigger = o.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = radius;
        trigger.Center = new Vector3(0, radius * 0.5f, 0);
        item.InteractRegionCollider = trigger;
        // Comes after the collider is assigned, so the item is complete when its state is set.
        // Something else must enable pickup later.
        item.SetPickupableState(false);
        return item;
    }

    /// <summary>
    /// Keeps the part after the decimal point, so 3.27 gives 0.27. Flooring rather than truncating
    /// makes a negative input wrap upwards too: −0.25 gives 0.75.
    /// </summary>
    private static float Fraction(float x) => x - MathF.Floor(x);
}
