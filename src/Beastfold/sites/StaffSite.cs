using Beastfold.Engine.Scenes;
using ZooManage.Data;
using ZooManage.Staff;

namespace Beastfold.Sites;

/// <summary>The quarters of one staff kind; its configuration is chosen by the staff kind.</summary>
public class StaffSite : Site
{
    private StaffSiteConfig? config;
    private StaffSiteStateData? stateData;
    private Transform? spawnPoint;

    public StaffType StaffType { get; set; }

    /// <summary>Index into the zoo's staff upgrade records.</summary>
    public int StaffGroupID { get; set; }

    /// <summary>Where new staff appear; the site itself when unset.</summary>
    public Transform SpawnPoint
    {
        get => spawnPoint ?? Transform;
        set => spawnPoint = value;
    }

    public StaffSiteConfig? Config => config;

    public StaffSiteStateData? StateData => stateData;

    public override SiteType SiteType => SiteType.Staff;

    public override SiteConfig? SiteConfig => config;

    public override SiteStateData? SiteStateData => stateData;

    protected override void InitializeConfigAndData() => (config, stateData) = Data!.LoadStaffSiteStateData(this);
}
