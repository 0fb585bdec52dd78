using System.Text.Json.Serialization;
using ZooManage.Animal;

namespace Beastfold.Sites;

/// <summary>Enclosure settings, looked up by animal kind.</summary>
public sealed class ZooSiteConfig : SiteConfig
{
    [JsonInclude]
    public AnimalType AnimalType { get; init; }

    [JsonInclude]
    public int FoodContainerInitialCapacity { get; init; } = 1;

    /// <summary>Price of animal i, indexed by the animals already owned.</summary>
    [JsonInclude]
    public int[] AnimalUnlockCosts { get; init; } = [];

    public override SiteType Type => SiteType.Zoo;
}
