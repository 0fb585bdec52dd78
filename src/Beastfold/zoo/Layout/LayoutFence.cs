using System.Text.Json.Serialization;

namespace Beastfold.Zoo.Layout;

/// <summary>A straight fence run; it blocks walking and is carved out of the navigation surface.</summary>
public sealed class LayoutFence
{
    [JsonInclude]
    public LayoutPoint From { get; set; }

    [JsonInclude]
    public LayoutPoint To { get; set; }

    [JsonInclude]
    public FenceStyle Style { get; set; }
}
