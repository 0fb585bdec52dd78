/*
 * Holds the colours shared by the zoo's ground, paths, fences, gate and ordinary props. Props and
 * SceneryTemplates import it statically and use the names bare, so changing one value recolours
 * each part built from it. Blossoms is also read by fixed position: the pond takes entry 0, while
 * the gate's second flag and odd picnic parasols take entry 3, so its order matters.
 */
using Beastfold.Engine.Mathematics;

namespace Beastfold.Prefabs.Scenery;

/// <summary>The zoo grounds' colours: warm, saturated and light, so the animals and regions stand out.</summary>
public static class SceneryPalette
{
    public static readonly Color Lawn = Color.FromHex("8FD16A");
    /// <summary>
    /// Used only with the default Lawn. A zoo with its own lawn colour gets its meadow by darkening
    /// that colour instead.
    /// </summary>
    public static readonly Color LawnOuter = Color.FromHex("74BC58");
    public static readonly Color LawnPatch = Color.FromHex("9EDB78");
    public static readonly Color PathSand = Color.FromHex("F0D49A");
    /// <summary>
    /// Shows as a 0.35 m border, because the edge strip is wider than the sand laid over it.
    /// </summary>
    public static readonly Color PathEdge = Color.FromHex("CFAE72");
    public static readonly Color PlazaStone = Color.FromHex("E6D9C3");
    public static readonly Color PlazaEdge = Color.FromHex("C2B299");
    public static readonly Color Wood = Color.FromHex("C98B4F");
    public static readonly Color WoodDark = Color.FromHex("8E5B33");
    public static readonly Color Hedge = Color.FromHex("3E9F4E");
    public static readonly Color HedgeTop = Color.FromHex("4DB35C");
    public static readonly Color Brick = Color.FromHex("D98E73");
    public static readonly Color Iron = Color.FromHex("35605A");
    public static readonly Color Leaf = Color.FromHex("3FB65A");
    public static readonly Color LeafLight = Color.FromHex("62CC6E");
    public static readonly Color Pine = Color.FromHex("2E9E6B");
    public static readonly Color Palm = Color.FromHex("45B649");
    /// <summary>
    /// Same value as WoodDark but a separate entry, so bark and dark timber can be recoloured
    /// independently.
    /// </summary>
    public static readonly Color Trunk = Color.FromHex("8E5B33");
    public static readonly Color Stone = Color.FromHex("A9B4C2");
    public static readonly Color StoneLight = Color.FromHex("C7D0DB");
    /// <summary>
    /// Also colours the ticket booth's window, not just ponds and fountains.
    /// </summary>
    public static readonly Color Water = Color.FromHex("5BC8F5");
    public static readonly Color WaterLight = Color.FromHex("A8E6FF");
    public static readonly Color Soil = Color.FromHex("9C6B45");
    public static readonly Color LampPost = Color.FromHex("3F6E6A");
    public static readonly Color LampGlow = Color.FromHex("FFF4C2");
    public static readonly Color GateRed = Color.FromHex("E4574B");
    public static readonly Color GateYellow = Color.FromHex("FFC94D");
    public static readonly Color Cream = Color.FromHex("FFF6E6");
    public static readonly Color SignText = Color.FromHex("5A3A22");

    /// <summary>Flower and balloon colours, picked in turn.</summary>
    public static readonly Color[] Blossoms =
    [
        Color.FromHex("FF6B9A"), Color.FromHex("FFD166"), Color.FromHex("FFFFFF"), Color.FromHex("C77DFF"), Color.FromHex("FF8C42"),
    ];
}
