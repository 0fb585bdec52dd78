using System.Text.Json.Serialization;

namespace Beastfold.Zoo.Layout;

/// <summary>Props of one kind set out evenly along a line (tree lines, lamps along a path), ends included.</summary>
public sealed class LayoutRow
{
    [JsonInclude]
    public DecorationKind Kind { get; init; }

    [JsonInclude]
    public LayoutPoint From { get; init; }

    [JsonInclude]
    public LayoutPoint To { get; init; }

    /// <summary>Distance between neighbours; the count is rounded so both ends get one.</summary>
    [JsonInclude]
    public float Spacing { get; init; } = 4f;

    [JsonInclude]
    public float Yaw { get; init; }

    [JsonInclude]
    public float Scale { get; init; } = 1f;
}
