using Beastfold.Items;

namespace Beastfold.Sites;

/// <summary>A grass field or coop; its configuration is chosen by the produced item kind and identifier.</summary>
public class ProductionSite : Site
{
    public virtual ItemType ItemType { get; set; }

    public override SiteType SiteType => SiteType.FoodProduction;
}
