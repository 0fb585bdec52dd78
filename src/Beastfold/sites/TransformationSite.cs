namespace Beastfold.Sites;

/// <summary>A feed machine; its configuration is chosen by identifier alone.</summary>
public class TransformationSite : Site
{
    public override SiteType SiteType => SiteType.FoodTransform;
}
