using ZooManage.Animal;

namespace Beastfold.Sites;

/// <summary>An animal enclosure; its configuration is chosen by the animal kind.</summary>
public class ZooSite : Site
{
    public AnimalType AnimalType { get; set; }

    public override SiteType SiteType => SiteType.Zoo;
}
