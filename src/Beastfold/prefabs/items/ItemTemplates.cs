/*
 * Builds the game's item objects from coloured primitives and serves them by kind. The static
 * table byType pairs item kinds with prefabs that hold a build delegate; Get reads it, and
 * CreateCatalogue walks it to make config entries with icons from IconOf. Carried animals have a
 * second path: Animal caches a prefab per AnimalType, made by the same AnimalTemplate that fills
 * the table's lion entry. A build delegate first adds the component that marks the kind, either
 * directly or through Pickupable, which also adds a touch trigger, and then stacks shapes upward
 * from about y = 0, so the item rests on its origin.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Physics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using Beastfold.Items;
using ZooManage.Animal;

namespace Beastfold.Prefabs.Items;

/// <summary>
/// Code-built templates of every item kind, each a few lit primitives sized to sit about 0.3 units tall in a
/// hand stack, and the item catalogue that pairs them with their icons.
/// </summary>
public static class ItemTemplates
{
    /// <summary>
    /// Radius of the touch sphere made in Pickupable. The sphere's centre is raised by half of
    /// this, so it spans y = -0.175 to 0.525 around the item.
    /// </summary>
    private const float PickupRadius = 0.35f;

    private static readonly Color grassGreen = Color.FromHex("5DBB46");
    private static readonly Color grassDark = Color.FromHex("3E8A2E");
    private static readonly Color hay = Color.FromHex("B8D05A");
    private static readonly Color strap = Color.FromHex("8A6A2F");
    private static readonly Color rawRed = Color.FromHex("D33A3A");
    private static readonly Color bone = Color.FromHex("F4F0E6");
    private static readonly Color feather = Color.FromHex("FAFAF5");
    private static readonly Color comb = Color.FromHex("E8322F");
    private static readonly Color beak = Color.FromHex("F2A531");
    private static readonly Color roast = Color.FromHex("8B4A22");
    private static readonly Color charred = Color.FromHex("5A2E14");
    private static readonly Color golden = Color.FromHex("E8A93A");
    private static readonly Color dung = Color.FromHex("7A5230");
    private static readonly Color billGreen = Color.FromHex("4CAF50");
    private static readonly Color billPale = Color.FromHex("C8E6C9");
    private static readonly Color coinGold = Color.FromHex("FFC933");

    /// <summary>
    /// A new item kind needs an entry here and an arm in IconOf: without the entry Get throws and
    /// the catalogue lacks the kind, and without the arm it silently gets the "item" icon.
    /// AnimalAsItem has room for one prefab though it covers many animals, so the lion stands for
    /// them; code that knows the animal should call Animal instead.
    /// </summary>
    private static readonly Dictionary<ItemType, Prefab> byType = new()
    {
        [ItemType.Money] = new Prefab("Money", BuildMoney),
        [ItemType.Poo] = new Prefab("Poo", BuildPoo),
        [ItemType.Grass] = new Prefab("Grass", BuildGrass),
        [ItemType.GrassTuft] = new Prefab("GrassTuft", BuildGrassTuft),
        [ItemType.RedMeat] = new Prefab("RedMeat", BuildRedMeat),
        [ItemType.ChickenMeat] = new Prefab("ChickenMeat", BuildChicken),
        [ItemType.AnimalAsItem] = AnimalTemplate(AnimalType.Lion),
        [ItemType.CookedMeat] = new Prefab("CookedMeat", BuildCookedMeat),
        [ItemType.CookedChicken] = new Prefab("CookedChicken", BuildCookedChicken),
    };

    /// <summary>
    /// Filled on demand by Animal and keyed by animal, not by item kind. The lion in byType is not
    /// stored here, so Animal(AnimalType.Lion) makes a prefab of its own.
    /// </summary>
    private static readonly ConcurrentDictionary<AnimalType, Prefab> animals = new();

    /// <summary>The template of <paramref name="type"/>; <see cref="ItemType.Any"/> has none.</summary>
    public static Prefab Get(ItemType type) =>
        byType.TryGetValue(type, out var prefab) ? prefab : throw new ArgumentOutOfRangeException(nameof(type), type, "No item is of this kind.");

    /// <summary>The carried form of an animal kind, coloured like the animal.</summary>
    public static Prefab Animal(AnimalType type)
    {
        // GetOrAdd may run the factory twice when two threads ask at once, but it keeps one result
        // and returns that to both, so callers share one prefab per animal.
        return animals.GetOrAdd(type, static t => AnimalTemplate(t));
    }

    /// <summary>The icon sprite key of <paramref name="type"/>.</summary>
    public static string IconOf(ItemType type) => SpriteKeys.Icon(type switch
    {
        ItemType.Money => "money",
        ItemType.Poo => "poo",
        ItemType.Grass => "grass",
        ItemType.GrassTuft => "grass-tuft",
        ItemType.RedMeat => "red-meat",
        ItemType.ChickenMeat => "chicken",
        ItemType.AnimalAsItem => "paw",
        ItemType.CookedMeat => "cooked-meat",
        ItemType.CookedChicken => "cooked-chicken",
        _ => "item",
    });

    /// <summary>A catalogue with an entry for every item kind, ready for look-ups.</summary>
    public static ItemConfigGroup CreateCatalogue()
    {
        var configs = new List<ItemConfig>();
        // The order of a Dictionary walk is not guaranteed, so entries should be found by their
        // Type and not by their index.
        foreach (var (type, prefab) in byType)
            configs.Add(new ItemConfig { Type = type, Icon = IconOf(type), ObjectTemplate = prefab });
        var group = new ItemConfigGroup { ItemConfigs = configs.ToArray() };
        // Runs after ItemConfigs is set, so that it sees the complete array. Each call to this
        // method makes a new group, while the prefabs inside are shared.
        group.Initialize();
        return group;
    }

    private static void BuildMoney(GameObject o)
    {
        o.AddComponent<Item>().Type = ItemType.Money;
        o.AddShape(ShapeKind.Box, billGreen, new Vector3(0.46f, 0.12f, 0.26f), new Vector3(0, 0.06f, 0));
        // The pale band is 0.005 larger than the green bill in height and depth, so its faces lie
        // just outside and do not flicker against the bill's. The coin's underside is at 0.14 -
        // 0.02 = 0.12, right on the bill's top.
        o.AddShape(ShapeKind.Box, billPale, new Vector3(0.1f, 0.125f, 0.265f), new Vector3(0, 0.06f, 0));
        o.AddShape(ShapeKind.Cylinder, coinGold, new Vector3(0.16f, 0.04f, 0.16f), new Vector3(0.1f, 0.14f, 0.02f));
    }

    private static void BuildPoo(GameObject o)
    {
        Pickupable(o, ItemType.Poo);
        // The tiers overlap by 0.02 so that no gap shows: 0 to 0.12, 0.10 to 0.20, then 0.18 to
        // 0.32.
        o.AddShape(ShapeKind.Torus, dung, new Vector3(0.34f, 0.12f, 0.34f), new Vector3(0, 0.06f, 0));
        o.AddShape(ShapeKind.Torus, dung, new Vector3(0.24f, 0.1f, 0.24f), new Vector3(0.01f, 0.15f, 0));
        o.AddShape(ShapeKind.Cone, dung, new Vector3(0.14f, 0.14f, 0.14f), new Vector3(0.02f, 0.25f, 0));
    }

    private static void BuildGrass(GameObject o)
    {
        Pickupable(o, ItemType.Grass);
        o.AddShape(ShapeKind.Cylinder, grassDark, new Vector3(0.34f, 0.05f, 0.34f), new Vector3(0, 0.025f, 0));
        // Six blades stand 60 degrees apart. The count is even, so the alternating greens still
        // differ where the ring closes, between blade 5 and blade 0.
        for (var i = 0; i < 6; i++)
        {
            var angle = i * MathF.Tau / 6f;
            // The axis is horizontal, of unit length and at right angles to the blade's direction
            // from the centre, so the tip leans outward by 0.3 radians, about 17 degrees. For i =
            // 0 the axis is (0, 0, -1) and the blade at x = 0.09 leans towards +X. Flipping the
            // axis would fold the blades inward.
            var lean = Quaternion.CreateFromAxisAngle(new Vector3(MathF.Sin(angle), 0, -MathF.Cos(angle)), 0.3f);
            var blade = o.AddShape(ShapeKind.Cone, i % 2 == 0 ? grassGreen : grassDark, new Vector3(0.07f, 0.34f, 0.07f),
                new Vector3(MathF.Cos(angle) * 0.09f, 0.2f, MathF.Sin(angle) * 0.09f));
            blade.LocalRotation = lean;
        }

        o.AddShape(ShapeKind.Cone, grassGreen, new Vector3(0.08f, 0.4f, 0.08f), new Vector3(0, 0.22f, 0));
    }

    private static void BuildGrassTuft(GameObject o)
    {
        o.AddComponent<Item>().Type = ItemType.GrassTuft;
        o.AddShape(ShapeKind.Box, hay, new Vector3(0.44f, 0.26f, 0.32f), new Vector3(0, 0.13f, 0));
        // The straps are 0.01 taller and deeper than the bale, which leaves 0.005 showing on each
        // face; at equal size they would flicker against the hay.
        o.AddShape(ShapeKind.Box, strap, new Vector3(0.05f, 0.27f, 0.33f), new Vector3(-0.12f, 0.13f, 0));
        o.AddShape(ShapeKind.Box, strap, new Vector3(0.05f, 0.27f, 0.33f), new Vector3(0.12f, 0.13f, 0));
        o.AddShape(ShapeKind.Cone, grassGreen, new Vector3(0.06f, 0.14f, 0.06f), new Vector3(0.05f, 0.32f, 0.04f));
    }

    private static void BuildRedMeat(GameObject o)
    {
        o.AddComponent<Item>().Type = ItemType.RedMeat;
        o.AddShape(ShapeKind.Sphere, rawRed, new Vector3(0.36f, 0.24f, 0.3f), new Vector3(-0.04f, 0.12f, 0));
        // The shaft runs from x = -0.07 to 0.27 while the meat ends at 0.14, so one end is buried
        // and the knobbed end sticks out.
        Bone(o, new Vector3(0.1f, 0.13f, 0), 0.34f);
    }

    private static void BuildChicken(GameObject o)
    {
        Pickupable(o, ItemType.ChickenMeat);
        o.AddShape(ShapeKind.Sphere, feather, new Vector3(0.32f, 0.28f, 0.38f), new Vector3(0, 0.14f, -0.02f));
        o.AddShape(ShapeKind.Sphere, feather, new Vector3(0.17f, 0.17f, 0.17f), new Vector3(0, 0.3f, 0.13f));
        o.AddShape(ShapeKind.Box, comb, new Vector3(0.04f, 0.08f, 0.1f), new Vector3(0, 0.41f, 0.13f));
        // The quarter turn about X swings the cone's upward axis to +Z, the side the head is on;
        // the tail box sits at -Z.
        var bill = o.AddShape(ShapeKind.Cone, beak, new Vector3(0.06f, 0.08f, 0.06f), new Vector3(0, 0.3f, 0.24f));
        bill.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        o.AddShape(ShapeKind.Box, feather, new Vector3(0.06f, 0.12f, 0.1f), new Vector3(0, 0.24f, -0.2f));
    }

    private static void BuildCookedMeat(GameObject o)
    {
        o.AddComponent<Item>().Type = ItemType.CookedMeat;
        o.AddShape(ShapeKind.Box, roast, new Vector3(0.42f, 0.2f, 0.3f), new Vector3(0, 0.1f, 0));
        // The roast's top is at 0.2 and the stripes span 0.195 to 0.215, sunk slightly so that
        // they do not seem to float. They lie at x = -0.12, 0 and 0.12.
        for (var i = -1; i <= 1; i++)
            o.AddShape(ShapeKind.Box, charred, new Vector3(0.04f, 0.02f, 0.3f), new Vector3(i * 0.12f, 0.205f, 0));
    }

    private static void BuildCookedChicken(GameObject o)
    {
        o.AddComponent<Item>().Type = ItemType.CookedChicken;
        o.AddShape(ShapeKind.Sphere, golden, new Vector3(0.3f, 0.24f, 0.34f), new Vector3(-0.06f, 0.12f, 0));
        Bone(o, new Vector3(0.12f, 0.12f, 0), 0.22f);
    }

    /// <summary>
    /// Lays a bone along X with knobs at its +X end only; callers must place the centre so that the
    /// bare end is hidden inside the meat.
    /// </summary>
    private static void Bone(GameObject o, Vector3 centre, float length)
    {
        // The length goes into the Y size because the cylinder stands upright until the quarter
        // turn about Z lays it down.
        var shaft = o.AddShape(ShapeKind.Cylinder, bone, new Vector3(0.06f, length, 0.06f), centre);
        shaft.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var end = centre + new Vector3(length * 0.5f, 0, 0);
        o.AddShape(ShapeKind.Sphere, bone, new Vector3(0.08f), end + new Vector3(0, 0, 0.035f));
        o.AddShape(ShapeKind.Sphere, bone, new Vector3(0.08f), end - new Vector3(0, 0, 0.035f));
    }

    /// <summary>
    /// The delegate captures the animal type, so the colours are looked up when an object is built.
    /// The figure faces +Z, with its head at z = 0.28 and its tail at -0.32.
    /// </summary>
    private static Prefab AnimalTemplate(AnimalType type) => new("Animal" + type, o =>
    {
        var item = o.AddComponent<AnimalAsItem>();
        // Type tells that this is a carried animal and AnimalType tells which; item code that
        // looks at Type alone sees the same kind for them all.
        item.Type = ItemType.AnimalAsItem;
        item.AnimalType = type;
        var (fur, mark) = AnimalColours(type);
        o.AddShape(ShapeKind.Capsule, fur, new Vector3(0.28f, 0.5f, 0.28f), new Vector3(0, 0.24f, 0)).LocalRotation =
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        o.AddShape(ShapeKind.Sphere, fur, new Vector3(0.24f), new Vector3(0, 0.36f, 0.28f));
        o.AddShape(ShapeKind.Sphere, mark, new Vector3(0.1f, 0.08f, 0.08f), new Vector3(0, 0.33f, 0.4f));
        o.AddShape(ShapeKind.Sphere, mark, new Vector3(0.08f), new Vector3(0.08f, 0.48f, 0.26f));
        o.AddShape(ShapeKind.Sphere, mark, new Vector3(0.08f), new Vector3(-0.08f, 0.48f, 0.26f));
        for (var i = 0; i < 4; i++)
        {
            // The parity of i picks the side and its half picks front or back: 0 and 1 are the
            // front pair at z = 0.14, 2 and 3 the rear pair at -0.14.
            var x = i % 2 == 0 ? 0.08f : -0.08f;
            var z = i < 2 ? 0.14f : -0.14f;
            o.AddShape(ShapeKind.Cylinder, mark, new Vector3(0.07f, 0.14f, 0.07f), new Vector3(x, 0.07f, z));
        }

        // The negative angle about X tips the tail's upper end backwards, away from the body.
        o.AddShape(ShapeKind.Cylinder, mark, new Vector3(0.04f, 0.2f, 0.04f), new Vector3(0, 0.3f, -0.32f)).LocalRotation =
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.8f);
    });

    /// <summary>
    /// Fur covers the body and head; Mark covers muzzle, ears, legs and tail, so the two should
    /// contrast. An animal without an arm gets the purple pair instead of an exception.
    /// </summary>
    private static (Color Fur, Color Mark) AnimalColours(AnimalType type) => type switch
    {
        AnimalType.Lion => (Color.FromHex("E0A84E"), Color.FromHex("8A5A22")),
        AnimalType.Tiger => (Color.FromHex("F08A2C"), Color.FromHex("2B2B2B")),
        AnimalType.Wolf => (Color.FromHex("9AA0A6"), Color.FromHex("4A4F55")),
        AnimalType.Bear => (Color.FromHex("7B5234"), Color.FromHex("3E2A1B")),
        AnimalType.Crocodile => (Color.FromHex("5E8C3A"), Color.FromHex("34521F")),
        AnimalType.Hyena => (Color.FromHex("C8A878"), Color.FromHex("5A4632")),
        AnimalType.Leopard => (Color.FromHex("E8C060"), Color.FromHex("4A3320")),
        AnimalType.Cheetah => (Color.FromHex("EFC56A"), Color.FromHex("2E2418")),
        AnimalType.Panther => (Color.FromHex("2F2F36"), Color.FromHex("F2D24B")),
        AnimalType.Fox => (Color.FromHex("E86A2A"), Color.FromHex("F5F0E8")),
        AnimalType.TRex => (Color.FromHex("6FA35A"), Color.FromHex("3C5E30")),
        AnimalType.Raptor => (Color.FromHex("B98A4E"), Color.FromHex("5B3E22")),
        AnimalType.Triceratops => (Color.FromHex("7FA7C9"), Color.FromHex("3F5F7C")),
        _ => (Color.FromHex("9C7FC4"), Color.FromHex("5A4580")),
    };

    /// <summary>Loose items carry a trigger the keeper touches; it stays off until a site lays the item out as pickable.</summary>
    private static void Pickupable(GameObject o, ItemType type)
    {
        o.Tag = PickupableItem.PickupTag;
        var item = o.AddComponent<PickupableItem>();
        item.Type = type;
        var trigger = o.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = PickupRadius;
        trigger.Center = new Vector3(0, PickupRadius * 0.5f, 0);
        // The item must hold its collider before SetPickupableState is called, since that state
        // concerns this trigger.
        item.InteractRegionCollider = trigger;
        item.SetPickupableState(false);
    }

}
