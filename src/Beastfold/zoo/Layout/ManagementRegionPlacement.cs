using System.Text.Json.Serialization;

namespace Beastfold.Zoo.Layout;

/// <summary>Where a region that opens a management popup lies, and the progress-unlock entry that shows it.</summary>
public sealed class ManagementRegionPlacement
{
    [JsonInclude]
    [JsonConverter(typeof(JsonStringEnumConverter<ManagementRegionKind>))]
    public ManagementRegionKind Kind { get; set; }

    [JsonInclude]
    public int Id { get; set; }

    [JsonInclude]
    public LayoutPoint At { get; set; }
}
