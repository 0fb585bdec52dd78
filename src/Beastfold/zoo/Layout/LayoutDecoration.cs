using System.Text.Json.Serialization;

namespace Beastfold.Zoo.Layout;

/// <summary>One prop: where it stands, which way it faces (degrees about Y) and how large it is.</summary>
public sealed class LayoutDecoration
{
    [JsonInclude]
    public DecorationKind Kind { get; init; }

    [JsonInclude]
    public LayoutPoint At { get; init; }

    [JsonInclude]
    public float Yaw { get; init; }

    [JsonInclude]
    public float Scale { get; init; } = 1f;
}
