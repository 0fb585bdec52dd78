using System.Text.Json.Serialization;
using Beastfold.Support;
using ZooManage.Animal;

namespace Beastfold.Sites;

/// <summary>Enclosure settings, looked up by animal kind.</summary>
public sealed class ZooSiteConfig : SiteConfig
{
    [JsonInclude]
    public AnimalType AnimalType { get; set; }

    [JsonInclude]
    public int MaxAnimalCount { get; set; } = 2;

    [JsonInclude]
    public int MaxVisitorCount { get; set; } = 4;

    [JsonInclude]
    public int FoodContainerMaxCapacity { get; set; } = 3;

    [JsonInclude]
    public int FoodContainerInitialCapacity { get; set; } = 1;

    /// <summary>Price of animal i, indexed by the animals already owned.</summary>
    [JsonInclude]
    public int[] AnimalUnlockCosts { get; set; } = [];

    /// <summary>Base worth of one visit.</summary>
    [JsonInclude]
    public float VisitRewardMultiplier { get; set; } = 1f;

    /// <summary>Visit factor for 1, 2, 3, 4 animals.</summary>
    [JsonInclude]
    public float[] AnimalCountRewardMultiplier { get; set; } = [1.0f, 1.1f, 1.2f, 1.3f];

    /// <summary>Progress-unlock entry of animal i; optional.</summary>
    [JsonInclude]
    public UniqueGuidRef[] AnimalProgressUnlockIDs { get; set; } = [];

    public override SiteType Type => SiteType.Zoo;
}
