using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;
using Beastfold.Player;

namespace Beastfold.Prefabs.Regions;

/// <summary>The padlock shown over locked things: a gold body with a steel shackle and a dark keyhole; it spins.</summary>
public static class LockTemplates
{
    private static readonly Color gold = Color.FromHex("FFC233");
    private static readonly Color steel = Color.FromHex("B8C4D6");
    private static readonly Color keyhole = Color.FromHex("3B2F2F");

    public static Prefab Padlock { get; } = new("Padlock", obj => BuildPadlock(obj));

    /// <summary>Adds the padlock's shapes and its <see cref="LockModel"/> to <paramref name="obj"/>; its bottom sits at the origin.</summary>
    public static LockModel BuildPadlock(GameObject obj)
    {
        obj.AddShape(ShapeKind.Box, gold, new Vector3(0.9f, 0.75f, 0.35f), new Vector3(0, 0.375f, 0));
        var shackle = obj.AddShape(ShapeKind.Torus, steel, new Vector3(0.62f, 0.13f, 0.62f), new Vector3(0, 0.78f, 0));
        // The ring stands upright over the body.
        shackle.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        obj.AddShape(ShapeKind.Cylinder, keyhole, new Vector3(0.14f, 0.04f, 0.14f), new Vector3(0, 0.45f, -0.18f)).LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        obj.AddShape(ShapeKind.Box, keyhole, new Vector3(0.06f, 0.16f, 0.04f), new Vector3(0, 0.34f, -0.18f));
        return obj.AddComponent<LockModel>();
    }

}
