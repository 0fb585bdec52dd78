using System.Text.Json.Serialization;

namespace Beastfold.Zoo.Layout;

/// <summary>Props of one kind set out evenly along a line (tree lines, lamps along a path), ends included.</summary>
public sealed class LayoutRow
{
    [JsonInclude]
    public DecorationKind Kind { get; set; }

    [JsonInclude]
    public LayoutPoint From { get; set; }

    [JsonInclude]
    public LayoutPoint To { get; set; }

    /// <summary>Distance between neighbours; the count is rounded so both ends get one.</summary>
    [JsonInclude]
    public float Spacing { get; set; } = 4f;

    [JsonInclude]
    public float Yaw { get; set; }

    [JsonInclude]
    public float Scale { get; set; } = 1f;
}
