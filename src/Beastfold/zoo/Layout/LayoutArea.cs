using System.Numerics;
using System.Text.Json.Serialization;

namespace Beastfold.Zoo.Layout;

/// <summary>A walkable rectangle of ground: centre and size (width along X, depth along Z).</summary>
public sealed class LayoutArea
{
    [JsonInclude]
    public LayoutPoint Center { get; init; }

    [JsonInclude]
    public Vector2 Size { get; init; } = new(10f, 10f);
}
