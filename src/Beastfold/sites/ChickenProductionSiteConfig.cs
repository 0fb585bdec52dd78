using System.Text.Json.Serialization;
using Beastfold.Items;
using Beastfold.Player;

namespace Beastfold.Sites;

/// <summary>Chicken coop settings.</summary>
public sealed class ChickenProductionSiteConfig : ProductionSiteConfig
{
    /// <summary>Seconds between eggs by upgrade level.</summary>
    [JsonInclude]
    public FloatUpgradeConfig ProductionIntervalUpgradeConfig { get; init; } = new();

    public override ItemType ItemType => ItemType.ChickenMeat;
}
