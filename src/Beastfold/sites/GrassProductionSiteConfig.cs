using System.Text.Json.Serialization;
using Beastfold.Items;

namespace Beastfold.Sites;

/// <summary>Grass field settings.</summary>
public sealed class GrassProductionSiteConfig : ProductionSiteConfig
{
    /// <summary>Price of slot i, indexed by the slots already owned.</summary>
    [JsonInclude]
    public int[] GrassSlotUnlockCosts { get; init; } = [];

    public override ItemType ItemType => ItemType.Grass;
}
