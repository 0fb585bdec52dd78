using System.Text.Json.Serialization;

namespace Beastfold.Zoo.Layout;

/// <summary>Where the zoo's cash machine stands; its ring lies in front of it (the turned −Z).</summary>
public sealed class AtmPlacement
{
    /// <summary>The progress-unlock entry whose level shows the machine.</summary>
    [JsonInclude]
    public int Id { get; set; }

    [JsonInclude]
    public LayoutPoint At { get; set; }

    /// <summary>Degrees about Y.</summary>
    [JsonInclude]
    public float Yaw { get; set; }
}
