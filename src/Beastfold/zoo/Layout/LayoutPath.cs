using System.Text.Json.Serialization;

namespace Beastfold.Zoo.Layout;

/// <summary>A straight paved strip from one point to another.</summary>
public sealed class LayoutPath
{
    [JsonInclude]
    public LayoutPoint From { get; init; }

    [JsonInclude]
    public LayoutPoint To { get; init; }

    [JsonInclude]
    public float Width { get; init; } = 3f;

    [JsonInclude]
    public PathStyle Style { get; init; }
}
