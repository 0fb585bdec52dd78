using Beastfold.Items;

namespace Beastfold.Sites;

/// <summary>A storage shelf; its configuration is chosen by item kind and identifier.</summary>
public class StorageSite : Site
{
    public ItemType ItemType { get; set; }

    public override SiteType SiteType => SiteType.FoodStorage;
}
