using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;

namespace Beastfold.Sandbox;

/// <summary>The sandbox's palette and a short way to hang primitives on objects.</summary>
internal static class SandboxShapes
{
    public static readonly Color Grass = Color.FromHex("7CC95A");
    public static readonly Color GrassDark = Color.FromHex("5DAE47");
    public static readonly Color Sand = Color.FromHex("EBD59A");
    public static readonly Color Wood = Color.FromHex("C98B4F");
    public static readonly Color WoodDark = Color.FromHex("8E5B33");
    public static readonly Color Leaf = Color.FromHex("3FB65A");
    public static readonly Color Pine = Color.FromHex("2E9E6B");
    public static readonly Color Stone = Color.FromHex("9AA7B8");
    public static readonly Color Water = Color.FromHex("4FC3F7");
    public static readonly Color Crate = Color.FromHex("F4A259");
    public static readonly Color Roof = Color.FromHex("EF476F");
    public static readonly Color Wall = Color.FromHex("FFF3E0");
    public static readonly Color Skin = Color.FromHex("FFD3B0");
    public static readonly Color Shirt = Color.FromHex("3A86FF");
    public static readonly Color Hat = Color.FromHex("FFD166");
    public static readonly Color Bill = Color.FromHex("2ECC71");
    public static readonly Color Coin = Color.FromHex("FFC93C");

    /// <summary>People are drawn a little larger than life so they read at the camera's distance.</summary>
    public const float PersonScale = 1.3f;

    public static readonly Color[] Visitors =
    [
        Color.FromHex("FF6B9A"), Color.FromHex("9B5DE5"), Color.FromHex("F15BB5"), Color.FromHex("00BBF9"), Color.FromHex("FF9F1C"),
    ];

    public static ShapeRenderer Add(GameObject obj, ShapeKind kind, Color color, Vector3 size, Vector3 offset = default, bool isStatic = false)
    {
        var shape = obj.AddShape(kind, color, size, offset);
        shape.IsStatic = isStatic;
        return shape;
    }

    /// <summary>A little person on a bobbing child: capsule body, round head, a hat; feet at the object's origin.</summary>
    public static GameObject Person(GameObject owner, Color body, Color hat)
    {
        var obj = new GameObject("Body", owner.Transform);
        obj.AddComponent<WalkBob>();
        Add(obj, ShapeKind.Capsule, body, new Vector3(0.7f, 1.25f, 0.7f), new Vector3(0, 0.625f, 0));
        Add(obj, ShapeKind.Sphere, Skin, new Vector3(0.62f), new Vector3(0, 1.52f, 0));
        Add(obj, ShapeKind.Cylinder, hat, new Vector3(0.46f, 0.14f, 0.46f), new Vector3(0, 1.86f, -0.02f));
        // A nose shows which way the figure faces.
        Add(obj, ShapeKind.Sphere, Skin, new Vector3(0.14f), new Vector3(0, 1.5f, 0.31f)).CastShadow = false;
        return obj;
    }
}
