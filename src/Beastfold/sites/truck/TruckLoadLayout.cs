using System.Text.Json.Serialization;

namespace Beastfold.Sites.Truck;

/// <summary>One shelf of the route, named by its site identifier, and the stop at which it is filled.</summary>
public sealed class TruckLoadLayout
{
    [JsonInclude]
    public int SiteId { get; set; }

    [JsonInclude]
    public int Stop { get; set; }
}
