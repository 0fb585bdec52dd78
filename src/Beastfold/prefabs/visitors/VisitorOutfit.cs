/*
 * Colours one person by drawing a skin, hair, shirt and trouser colour and painting it over the
 * shapes registered for each. VisitorTemplates makes those shapes white and adds them to the lists
 * while it builds the figure. Awake then makes the four draws and Paint applies them.
 */
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;

namespace Beastfold.Prefabs.Visitors;

/// <summary>Dresses one person as it is created: a skin tone, hair, shirt and trousers drawn from the palettes, so no two crowds look alike.</summary>
public sealed class VisitorOutfit : Component
{
    public static readonly Color[] SkinTones =
    [
        Color.FromHex("F8D5B8"), Color.FromHex("EFC09A"), Color.FromHex("D9A27A"), Color.FromHex("B97E55"),
        Color.FromHex("8D5A3B"), Color.FromHex("5E3A26"),
    ];

    public static readonly Color[] HairColors =
    [
        Color.FromHex("2B1B12"), Color.FromHex("5A3A1E"), Color.FromHex("9C6B30"), Color.FromHex("E3C16F"),
        Color.FromHex("B5482A"), Color.FromHex("D8D8D8"),
    ];

    public static readonly Color[] ShirtColors =
    [
        Color.FromHex("E63946"), Color.FromHex("F4A261"), Color.FromHex("2A9D8F"), Color.FromHex("457B9D"),
        Color.FromHex("8E44AD"), Color.FromHex("F1C40F"), Color.FromHex("FF6FA8"), Color.FromHex("3DDC97"),
        Color.FromHex("FFFFFF"), Color.FromHex("1D3557"),
    ];

    public static readonly Color[] TrouserColors =
    [
        Color.FromHex("2F4B7C"), Color.FromHex("3C3C3C"), Color.FromHex("6B4F3A"), Color.FromHex("C9B38A"),
        Color.FromHex("5B7C99"), Color.FromHex("7A2E3A"),
    ];

    /// <summary>
    /// Shapes must be in these four lists before Awake runs; one added later keeps the colour it
    /// was made with.
    /// </summary>
    public List<ShapeRenderer> SkinShapes { get; } = new();

    public List<ShapeRenderer> HairShapes { get; } = new();

    public List<ShapeRenderer> ShirtShapes { get; } = new();

    public List<ShapeRenderer> TrouserShapes { get; } = new();

    protected override void Awake()
    {
        // One draw per palette, not per shape, so a person's face and hands match. The draws share
        // one generator, so changing their order changes which outfit a given sequence gives.
        var random = Host.Random;
        Paint(SkinShapes, SkinTones[random.Next(SkinTones.Length)]);
        Paint(HairShapes, HairColors[random.Next(HairColors.Length)]);
        Paint(ShirtShapes, ShirtColors[random.Next(ShirtColors.Length)]);
        Paint(TrouserShapes, TrouserColors[random.Next(TrouserColors.Length)]);
    }

    /// <summary>
    /// An empty list is fine: nothing is painted, though its colour has already been drawn.
    /// </summary>
    private static void Paint(List<ShapeRenderer> shapes, Color color)
    {
        foreach (var shape in shapes)
            shape.Color = color;
    }
}
