using System.Text.Json.Serialization;
using ZooManage.Staff;

namespace Beastfold.Sites;

/// <summary>Staff room settings, looked up by staff kind.</summary>
public sealed class StaffSiteConfig : SiteConfig
{
    [JsonInclude]
    public StaffType StaffType { get; set; }

    [JsonInclude]
    public int MaxStaffCount { get; set; }

    /// <summary>Rewarded videos needed for one hire.</summary>
    [JsonInclude]
    public int AdsWatchCountToHire { get; set; } = 3;

    /// <summary>Price of hire i, indexed by the members already hired.</summary>
    [JsonInclude]
    public int[] StaffHireCosts { get; set; } = [];

    [JsonInclude]
    public int StaffTempHireDuration { get; set; } = 180;

    public override SiteType Type => SiteType.Staff;
}
