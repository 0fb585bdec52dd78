/*
 * Holds a zoo's site settings, loaded from JSON, and finds the entry that fits a site. Enclosures
 * and staff rooms are matched by kind alone, storage and production by item kind plus identifier,
 * and transformation sites by identifier alone; the wrapper and checkout settings are single
 * shared objects. A null result matters to Site: one that has a saved record but no configuration
 * stays locked and is never offered.
 */
using System.Text.Json.Serialization;
using Beastfold.Items;
using ZooManage.Animal;
using ZooManage.Staff;

namespace Beastfold.Sites;

/// <summary>The site catalogue of one zoo. Each lookup returns the first match in array order, or null.</summary>
public sealed class SiteConfigGroup
{
    [JsonInclude]
    [JsonPropertyName("zooSiteConfigs")]
    public ZooSiteConfig[] ZooSiteConfigs { get; set; } = [];

    [JsonInclude]
    [JsonPropertyName("staffSiteConfigs")]
    public StaffSiteConfig[] StaffSiteConfigs { get; set; } = [];

    [JsonInclude]
    [JsonPropertyName("storageSiteConfigs")]
    public StorageSiteConfig[] StorageSiteConfigs { get; set; } = [];

    /// <summary>
    /// An element needs a _JType of Grass or Chicken, because the abstract base type cannot be
    /// created by itself.
    /// </summary>
    [JsonInclude]
    [JsonPropertyName("productionSiteConfigs")]
    public ProductionSiteConfig[] ProductionSiteConfigs { get; set; } = [];

    [JsonInclude]
    [JsonPropertyName("transformationSiteConfigs")]
    public TransformationSiteConfig[] TransformationSiteConfigs { get; set; } = [];

    [JsonInclude]
    [JsonPropertyName("unlockableWrapperSiteConfig")]
    public UnlockableWrapperSiteConfig UnlockableWrapperSiteConfig { get; set; } = new();

    [JsonInclude]
    [JsonPropertyName("checkoutSiteConfig")]
    public CheckoutSiteConfig CheckoutSiteConfig { get; set; } = new();

    // Loops, not a search with a capturing predicate: records are looked up during play (the staff count of each offer).
    public ZooSiteConfig? GetZooSiteConfig(AnimalType animalType)
    {
        foreach (var c in ZooSiteConfigs)
        {
            if (c is not null && c.AnimalType == animalType)
                return c;
        }

        return null;
    }

    public StaffSiteConfig? GetStaffSiteConfig(StaffType staffType)
    {
        foreach (var c in StaffSiteConfigs)
        {
            if (c is not null && c.StaffType == staffType)
                return c;
        }

        return null;
    }

    /// <summary>
    /// An entry without an ID never matches, not even id 0, because comparing a null key with a
    /// number gives false.
    /// </summary>
    public StorageSiteConfig? GetStorageSiteConfig(ItemType itemType, int id) =>
        Array.Find(StorageSiteConfigs, c => c is not null && c.ItemType == itemType && c.ID?.Value.Value == id);

    /// <summary>
    /// The entry's subtype fixes its item kind, so Grass reaches grass fields and ChickenMeat
    /// reaches coops; the identifier then separates entries of one kind.
    /// </summary>
    public ProductionSiteConfig? GetProductionSiteConfig(ItemType itemType, int id) =>
        Array.Find(ProductionSiteConfigs, c => c is not null && c.ItemType == itemType && c.ID?.Value.Value == id);

    public TransformationSiteConfig? GetTransformationSiteConfig(int id) =>
        Array.Find(TransformationSiteConfigs, c => c is not null && c.ID?.Value.Value == id);

    public UnlockableWrapperSiteConfig GetUnlockableWrapperSiteConfig() => UnlockableWrapperSiteConfig;

    public CheckoutSiteConfig GetCheckoutSiteConfig() => CheckoutSiteConfig;
}
