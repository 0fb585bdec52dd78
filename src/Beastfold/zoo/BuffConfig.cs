using System.Text.Json.Serialization;

namespace Beastfold.Zoo;

/// <summary>One boost kind of a zoo's catalogue: when it may be offered, how likely, how long an offer waits and how long it runs.</summary>
public sealed class BuffConfig
{
    [JsonInclude]
    public BuffType Type { get; set; }

    /// <summary>Name of the card's picture.</summary>
    [JsonInclude]
    public string Icon { get; set; } = "boost";

    /// <summary>The kind is offered only from this unlock level on.</summary>
    [JsonInclude]
    public int RequiredUnlockProgressLevel { get; set; }

    /// <summary>Relative weight when an offer is drawn.</summary>
    [JsonInclude]
    public float SpawnProbability { get; set; }

    /// <summary>Seconds an offer waits to be taken.</summary>
    [JsonInclude]
    public float ExpireDuration { get; set; } = 60f;

    /// <summary>Seconds a taken boost runs.</summary>
    [JsonInclude]
    public float Duration { get; set; } = 30f;
}
