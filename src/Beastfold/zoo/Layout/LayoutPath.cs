using System.Text.Json.Serialization;

namespace Beastfold.Zoo.Layout;

/// <summary>A straight paved strip from one point to another.</summary>
public sealed class LayoutPath
{
    [JsonInclude]
    public LayoutPoint From { get; set; }

    [JsonInclude]
    public LayoutPoint To { get; set; }

    [JsonInclude]
    public float Width { get; set; } = 3f;

    [JsonInclude]
    public PathStyle Style { get; set; }
}
