using System.Text.Json.Serialization;
using Beastfold.Items;
using Beastfold.Support;

namespace Beastfold.Sites;

/// <summary>Storage shelf settings, looked up by item kind and identifier.</summary>
public sealed class StorageSiteConfig : SiteConfig
{
    [JsonInclude]
    public UniqueGuidRef ID { get; set; } = new();

    [JsonInclude]
    public ItemType ItemType { get; set; }

    public override SiteType Type => SiteType.FoodStorage;
}
