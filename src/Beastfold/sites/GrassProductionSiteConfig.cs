using System.Text.Json.Serialization;
using Beastfold.Items;

namespace Beastfold.Sites;

/// <summary>Grass field settings.</summary>
public sealed class GrassProductionSiteConfig : ProductionSiteConfig
{
    /// <summary>Seconds from planting to fully grown on one slot.</summary>
    [JsonInclude]
    public float GrassGrowDuration { get; set; } = 5f;

    /// <summary>Machine slots the field can have; also the capacity of its pickup container.</summary>
    [JsonInclude]
    public int MaxSlotCount { get; set; }

    /// <summary>Price of slot i, indexed by the slots already owned.</summary>
    [JsonInclude]
    public int[] GrassSlotUnlockCosts { get; set; } = [];

    public override ItemType ItemType => ItemType.Grass;
}
