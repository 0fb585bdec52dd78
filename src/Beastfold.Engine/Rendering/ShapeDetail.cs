namespace Beastfold.Engine.Rendering;

/// <summary>How finely a round primitive is tessellated; small shapes need fewer triangles to look the same.</summary>
public enum ShapeDetail
{
    Full,
    Medium,
    Low,
    Tiny,
}
