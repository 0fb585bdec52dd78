using System.Text.Json.Serialization;

namespace ZooManage.Data;

/// <summary>Saved chicken coop: the laying-interval upgrade.</summary>
public sealed class ChickenProductionSiteStateData : ProductionSiteStateData
{
    [JsonInclude]
    public UpgradeState ProductionIntervalUpgradeState { get; set; } = new();
}
