using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Rendering;

/// <summary>One call to hang a lit shape on an object, the building block of every code-built look.</summary>
public static class ShapeRendererExtensions
{
    public static ShapeRenderer AddShape(this GameObject obj, ShapeKind kind, Color color, Vector3 size, Vector3 offset = default)
    {
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.Shape = kind;
        shape.Color = color;
        shape.Size = size;
        shape.Offset = offset;
        return shape;
    }
}
