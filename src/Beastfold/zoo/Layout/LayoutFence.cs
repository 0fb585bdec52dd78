using System.Text.Json.Serialization;

namespace Beastfold.Zoo.Layout;

/// <summary>A straight fence run; it blocks walking and is carved out of the navigation surface.</summary>
public sealed class LayoutFence
{
    [JsonInclude]
    public LayoutPoint From { get; init; }

    [JsonInclude]
    public LayoutPoint To { get; init; }

    [JsonInclude]
    public FenceStyle Style { get; init; }
}
