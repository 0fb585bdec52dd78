using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Physics;
using Beastfold.Engine.Rendering;
using Beastfold.Engine.Scenes;

namespace Beastfold.Prefabs.Scenery;

/// <summary>Short ways to hang static primitives and solid footprints on scenery objects.</summary>
internal static class SceneryShapes
{
    public static ShapeRenderer Add(GameObject obj, ShapeKind kind, Color color, Vector3 size, Vector3 offset = default, bool castShadow = true)
    {
        var shape = obj.AddShape(kind, color, size, offset);
        shape.CastShadow = castShadow;
        // Scenery never moves, so the backend can bake it into a few merged meshes.
        shape.IsStatic = true;
        return shape;
    }

    public static ShapeRenderer Add(GameObject obj, ShapeKind kind, Color color, Vector3 size, Vector3 offset, Quaternion rotation)
    {
        var shape = Add(obj, kind, color, size, offset);
        shape.LocalRotation = rotation;
        return shape;
    }

    /// <summary>A solid box that stops the keeper and is carved out of the walkable surface.</summary>
    public static BoxCollider Block(GameObject obj, Vector3 size, Vector3 center = default)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center == default ? new Vector3(0, size.Y * 0.5f, 0) : center;
        box.CarvesNavigation = true;
        return box;
    }

    public static GameObject Child(GameObject parent, string name, Vector3 localPosition, float yaw = 0f)
    {
        var obj = parent.Scene.CreateObject(name, parent.Transform);
        obj.Transform.LocalPosition = localPosition;
        if (yaw != 0f)
            obj.Transform.LocalRotation = MathUtil.Euler(0, yaw, 0);
        return obj;
    }

    /// <summary>Yaw in degrees that turns +Z towards <paramref name="direction"/>.</summary>
    public static float Heading(Vector3 direction) => MathUtil.HeadingDegrees(direction);
}
