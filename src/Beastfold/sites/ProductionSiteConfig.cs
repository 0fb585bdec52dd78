using System.Text.Json.Serialization;
using Beastfold.Items;
using Beastfold.Support;

namespace Beastfold.Sites;

/// <summary>Production site settings, looked up by the produced item kind and identifier.</summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "_JType")]
[JsonDerivedType(typeof(GrassProductionSiteConfig), "Grass")]
[JsonDerivedType(typeof(ChickenProductionSiteConfig), "Chicken")]
public abstract class ProductionSiteConfig : SiteConfig
{
    [JsonInclude]
    public UniqueGuidRef ID { get; set; } = new();

    public abstract ItemType ItemType { get; }

    public override SiteType Type => SiteType.FoodProduction;
}
