/*
 * Builds the small props visitors wear or hold and lists them, by type, in one catalogue. An entry
 * pairs an accessory type with a prefab, and the prefab's build method adds the shapes to the
 * object it is given. Shapes are placed around that object's origin, which is the placeholder
 * point on the visitor's hand, face or head. Builders that need a random colour take it from
 * Bright.
 */
using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;
using Beastfold.Support;
using Beastfold.Zoo;
using ZooManage;

namespace Beastfold.Prefabs.Visitors;

/// <summary>
/// What visitors wear and carry: bags and balloons hang from the right hand, glasses sit on the face, hats on the
/// head. Colours are drawn as each one is made, so two balloons rarely match.
/// </summary>
public static class VisitorAccessories
{
    /// <summary>
    /// Bright picks by the array's length, so colours can be added or removed freely as long as one
    /// remains.
    /// </summary>
    private static readonly Color[] brightColors =
    [
        Color.FromHex("E63946"), Color.FromHex("FFB703"), Color.FromHex("219EBC"), Color.FromHex("8ECAE6"),
        Color.FromHex("FB8500"), Color.FromHex("C77DFF"), Color.FromHex("06D6A0"), Color.FromHex("FF70A6"),
    ];

    private static readonly Color dark = Color.FromHex("1F2430");
    private static readonly Color paper = Color.FromHex("E9D8B4");
    private static readonly Color straw = Color.FromHex("E9C46A");
    private static readonly Color white = Color.FromHex("F8F9FA");

    /// <summary>
    /// Must stay above Catalogue: static initialisers run in the order they are written, and
    /// Catalogue reads Balloon, which would still be null if it came later.
    /// </summary>
    public static Prefab Balloon { get; } = new("Balloon", BuildBalloon);

    /// <summary>The wearables visitors choose from.</summary>
    public static CharacterAccessoriesConfigGroup Catalogue { get; } = new()
    {
        BagItemConfigs =
        [
            Entry(AccessoriesType.Bag, "Handbag", BuildHandbag),
            Entry(AccessoriesType.Bag, "Shopping Bag", BuildShoppingBag),
            new CharacterAccessoriesConfig { Type = AccessoriesType.Bag, ObjectTemplate = Balloon },
        ],
        GlassesItemConfigs =
        [
            Entry(AccessoriesType.Glasses, "Sunglasses", BuildSunglasses),
            Entry(AccessoriesType.Glasses, "Round Glasses", BuildRoundGlasses),
        ],
        HatItemConfigs =
        [
            Entry(AccessoriesType.Hat, "Cap", BuildCap),
            Entry(AccessoriesType.Hat, "Sun Hat", BuildSunHat),
            Entry(AccessoriesType.Hat, "Beanie", BuildBeanie),
        ],
    };

    private static CharacterAccessoriesConfig Entry(AccessoriesType type, string name, Action<GameObject> build) =>
        new() { Type = type, ObjectTemplate = new Prefab(name, build) };

    /// <summary>
    /// Next excludes its upper bound, so with eight colours the index runs from 0 to 7. A call
    /// makes a new draw, so a builder that needs matching parts keeps the result in a local.
    /// </summary>
    private static Color Bright() => brightColors[RandomUtils.Source.Next(brightColors.Length)];

    private static void BuildHandbag(GameObject obj)
    {
        var color = Bright();
        // Hung from the hand at the origin: the bag spans 0.07 to 0.33 below it, and the handle
        // fills the space between.
        obj.AddShape(ShapeKind.Box, color, new Vector3(0.1f, 0.26f, 0.34f), new Vector3(0f, -0.2f, 0f));
        // A torus lies flat by default; the roll about Z stands it upright along the bag's long
        // side.
        obj.AddShape(ShapeKind.Torus, color, new Vector3(0.2f, 0.03f, 0.2f), new Vector3(0f, -0.04f, 0f)).LocalRotation = MathUtil.Euler(0f, 0f, 90f);
    }

    private static void BuildShoppingBag(GameObject obj)
    {
        obj.AddShape(ShapeKind.Box, paper, new Vector3(0.14f, 0.36f, 0.3f), new Vector3(0f, -0.24f, 0f));
        // The label is 0.01 wider than the bag, so it shows on both sides instead of being buried
        // in the paper.
        obj.AddShape(ShapeKind.Box, Bright(), new Vector3(0.15f, 0.12f, 0.16f), new Vector3(0f, -0.22f, 0f)).CastShadow = false;
    }

    /// <summary>A balloon on a string, held up from the hand and floating above the head.</summary>
    private static void BuildBalloon(GameObject obj)
    {
        // The string runs from the hand up to 1.5 and ends inside the balloon, whose underside is
        // at 1.45. The white cone covers the join, so moving one of the three means moving the
        // others.
        obj.AddShape(ShapeKind.Cylinder, white, new Vector3(0.02f, 1.5f, 0.02f), new Vector3(0f, 0.75f, 0f)).CastShadow = false;
        obj.AddShape(ShapeKind.Sphere, Bright(), new Vector3(0.5f, 0.6f, 0.5f), new Vector3(0f, 1.75f, 0f));
        obj.AddShape(ShapeKind.Cone, white, new Vector3(0.08f, 0.08f, 0.08f), new Vector3(0f, 1.44f, 0f)).CastShadow = false;
    }

    private static void BuildSunglasses(GameObject obj)
    {
        obj.AddShape(ShapeKind.Box, dark, new Vector3(0.36f, 0.03f, 0.03f), new Vector3(0f, 0.03f, 0f)).CastShadow = false;
        // The lenses sit 0.09 either side of the middle, the same spacing as the eyes in
        // VisitorTemplates.
        obj.AddShape(ShapeKind.Sphere, dark, new Vector3(0.15f, 0.1f, 0.04f), new Vector3(-0.09f, 0f, 0.01f)).CastShadow = false;
        obj.AddShape(ShapeKind.Sphere, dark, new Vector3(0.15f, 0.1f, 0.04f), new Vector3(0.09f, 0f, 0.01f)).CastShadow = false;
    }

    private static void BuildRoundGlasses(GameObject obj)
    {
        var frame = Bright();
        // Turns the flat rings to face forwards, so the eyes show through them.
        var sideways = MathUtil.Euler(90f, 0f, 0f);
        obj.AddShape(ShapeKind.Torus, frame, new Vector3(0.13f, 0.025f, 0.13f), new Vector3(-0.09f, 0f, 0.01f)).LocalRotation = sideways;
        obj.AddShape(ShapeKind.Torus, frame, new Vector3(0.13f, 0.025f, 0.13f), new Vector3(0.09f, 0f, 0.01f)).LocalRotation = sideways;
    }

    private static void BuildCap(GameObject obj)
    {
        var color = Bright();
        obj.AddShape(ShapeKind.Sphere, color, new Vector3(0.47f, 0.26f, 0.47f), new Vector3(0f, -0.02f, 0f));
        // The peak starts at Z 0.15, inside the dome, and reaches 0.39, well past the dome's edge
        // at 0.235.
        obj.AddShape(ShapeKind.Box, color, new Vector3(0.3f, 0.03f, 0.24f), new Vector3(0f, -0.07f, 0.27f));
    }

    private static void BuildSunHat(GameObject obj)
    {
        obj.AddShape(ShapeKind.Cylinder, straw, new Vector3(0.78f, 0.03f, 0.78f), new Vector3(0f, -0.05f, 0f));
        obj.AddShape(ShapeKind.Cylinder, straw, new Vector3(0.4f, 0.2f, 0.4f), new Vector3(0f, 0.05f, 0f));
        // The ribbon is 0.01 wider than the crown, or the straw would cover it.
        obj.AddShape(ShapeKind.Cylinder, Bright(), new Vector3(0.41f, 0.05f, 0.41f), new Vector3(0f, -0.01f, 0f));
    }

    private static void BuildBeanie(GameObject obj)
    {
        var color = Bright();
        obj.AddShape(ShapeKind.Sphere, color, new Vector3(0.48f, 0.34f, 0.48f), new Vector3(0f, -0.02f, 0f));
        // The bobble's underside is at 0.105 and the hat's top at 0.15, so it sinks in and looks
        // attached.
        obj.AddShape(ShapeKind.Sphere, white, new Vector3(0.13f), new Vector3(0f, 0.17f, 0f));
    }

}
