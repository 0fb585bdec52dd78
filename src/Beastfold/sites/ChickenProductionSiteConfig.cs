using System.Text.Json.Serialization;
using Beastfold.Items;
using Beastfold.Player;

namespace Beastfold.Sites;

/// <summary>Chicken coop settings.</summary>
public sealed class ChickenProductionSiteConfig : ProductionSiteConfig
{
    /// <summary>One bit per coop place.</summary>
    public const int MaxProductionLimit = 32;

    /// <summary>Most eggs and chickens at once (at most 32); also the capacity of its pickup container.</summary>
    [JsonInclude]
    public int ProductionLimit { get; set; }

    /// <summary>Seconds between eggs by upgrade level.</summary>
    [JsonInclude]
    public FloatUpgradeConfig ProductionIntervalUpgradeConfig { get; set; } = new();

    public override ItemType ItemType => ItemType.ChickenMeat;
}
