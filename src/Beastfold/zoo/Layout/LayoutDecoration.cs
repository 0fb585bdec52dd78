using System.Text.Json.Serialization;

namespace Beastfold.Zoo.Layout;

/// <summary>One prop: where it stands, which way it faces (degrees about Y) and how large it is.</summary>
public sealed class LayoutDecoration
{
    [JsonInclude]
    public DecorationKind Kind { get; set; }

    [JsonInclude]
    public LayoutPoint At { get; set; }

    [JsonInclude]
    public float Yaw { get; set; }

    [JsonInclude]
    public float Scale { get; set; } = 1f;
}
