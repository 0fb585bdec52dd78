using System.Text.Json.Serialization;

namespace Beastfold.Zoo.Layout;

/// <summary>Where one upgrade region lies; its level table says when each level is offered.</summary>
public sealed class UpgradeRegionPlacement
{
    [JsonInclude]
    [JsonConverter(typeof(JsonStringEnumConverter<UpgradeRegionKind>))]
    public UpgradeRegionKind Kind { get; set; }

    [JsonInclude]
    public LayoutPoint At { get; set; }
}
