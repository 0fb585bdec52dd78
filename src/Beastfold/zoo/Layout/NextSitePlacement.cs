using System.Text.Json.Serialization;

namespace Beastfold.Zoo.Layout;

/// <summary>The ring that sends the keeper to another zoo, the car that takes them and where it drives.</summary>
public sealed class NextSitePlacement
{
    /// <summary>The progress-unlock entry whose level shows the car.</summary>
    [JsonInclude]
    public int Id { get; set; }

    [JsonInclude]
    [JsonConverter(typeof(JsonStringEnumConverter<GameplayManager.GameplayScene>))]
    public GameplayManager.GameplayScene Scene { get; set; }

    /// <summary>The ring's centre.</summary>
    [JsonInclude]
    public LayoutPoint At { get; set; }

    [JsonInclude]
    public LayoutPoint Car { get; set; }

    /// <summary>Degrees about Y; the car faces its turned +Z.</summary>
    [JsonInclude]
    public float CarYaw { get; set; }

    [JsonInclude]
    public LayoutPoint Destination { get; set; }
}
