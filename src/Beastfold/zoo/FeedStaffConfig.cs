using System.Text.Json.Serialization;
using ZooManage.Staff;

namespace Beastfold.Zoo;

public sealed class FeedStaffConfig : StaffConfig
{
    public override StaffType Type => StaffType.Feed;

    /// <summary>Seconds a feeder waits at an empty food source before giving the task up.</summary>
    [JsonInclude]
    public float FoodFetchTimeoutDuration { get; set; } = 3f;

    /// <summary>Seconds a feeder waits at a full trough before giving the task up.</summary>
    [JsonInclude]
    public float FoodLoadTimeoutDuration { get; set; } = 3f;
}
