using ZooManage.Staff;

namespace Beastfold.Sites;

/// <summary>A staff room; its configuration is chosen by the staff kind.</summary>
public class StaffSite : Site
{
    public StaffType StaffType { get; set; }

    public override SiteType SiteType => SiteType.Staff;
}
