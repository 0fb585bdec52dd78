using System.Text.Json.Serialization;

namespace Beastfold.Zoo.Layout;

/// <summary>Where a region that opens a management popup lies, and the progress-unlock entry that shows it.</summary>
public sealed class ManagementRegionPlacement
{
    [JsonInclude]
    [JsonConverter(typeof(JsonStringEnumConverter<ManagementRegionKind>))]
    public ManagementRegionKind Kind { get; init; }

    [JsonInclude]
    public int Id { get; init; }

    [JsonInclude]
    public LayoutPoint At { get; init; }
}
