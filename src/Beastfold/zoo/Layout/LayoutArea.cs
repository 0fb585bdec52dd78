using System.Numerics;
using System.Text.Json.Serialization;

namespace Beastfold.Zoo.Layout;

/// <summary>A walkable rectangle of ground: centre and size (width along X, depth along Z).</summary>
public sealed class LayoutArea
{
    [JsonInclude]
    public LayoutPoint Center { get; set; }

    [JsonInclude]
    public Vector2 Size { get; set; } = new(10f, 10f);
}
