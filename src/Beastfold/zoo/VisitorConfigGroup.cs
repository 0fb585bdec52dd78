using System.Text.Json.Serialization;

namespace Beastfold.Zoo;

/// <summary>Visitor speeds, watching times and ticket price (the visitor templates join later).</summary>
public sealed class VisitorConfigGroup
{
    [JsonInclude]
    public int BaseTicketPrice { get; init; } = 20;

    [JsonInclude]
    public float MovementSpeed { get; init; }

    [JsonInclude]
    public float PeakHourMovementSpeed { get; init; }

    [JsonInclude]
    public float ZooSiteVisitDuration { get; init; } = 4f;

    [JsonInclude]
    public float PeakHourZooSiteVisitDuration { get; init; } = 3f;
}
