using System.Text.Json.Serialization;

namespace Beastfold.Zoo.Layout;

/// <summary>The ring that lends a member of a staff room, and where the lent member waits off duty.</summary>
public sealed class TemporaryHirePlacement
{
    /// <summary>The staff room whose member is lent; its level shows the ring.</summary>
    [JsonInclude]
    public int SiteId { get; set; }

    [JsonInclude]
    public LayoutPoint At { get; set; }

    [JsonInclude]
    public LayoutPoint Standby { get; set; }
}
