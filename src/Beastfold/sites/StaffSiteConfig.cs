using System.Text.Json.Serialization;
using ZooManage.Staff;

namespace Beastfold.Sites;

/// <summary>Staff room settings, looked up by staff kind.</summary>
public sealed class StaffSiteConfig : SiteConfig
{
    [JsonInclude]
    public StaffType StaffType { get; init; }

    [JsonInclude]
    public int MaxStaffCount { get; init; }

    /// <summary>Rewarded videos needed for one hire.</summary>
    [JsonInclude]
    public int AdsWatchCountToHire { get; init; } = 3;

    /// <summary>Price of hire i, indexed by the members already hired.</summary>
    [JsonInclude]
    public int[] StaffHireCosts { get; init; } = [];

    [JsonInclude]
    public int StaffTempHireDuration { get; init; } = 180;

    public override SiteType Type => SiteType.Staff;
}
