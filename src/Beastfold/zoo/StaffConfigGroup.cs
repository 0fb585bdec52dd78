using System.Text.Json.Serialization;
using Beastfold.Player;
using ZooManage.Staff;

namespace Beastfold.Zoo;

/// <summary>The staff catalogue of one zoo: one entry per kind and the upgrade tables all members share.</summary>
public sealed class StaffConfigGroup
{
    /// <summary>A kind the content leaves out has no members: its room hires into an empty record.</summary>
    [JsonInclude]
    public StaffConfig[] StaffConfigs { get; set; } = [new FeedStaffConfig(), new CleanPooStaffConfig(), new SecurityStaffConfig(), new CashierStaffConfig()];

    [JsonInclude]
    public IntUpgradeConfig HandCapacityUpgradeConfig { get; set; } = new(new(3, 0), new(4, 200), new(5, 450), new(6, 900));

    [JsonInclude]
    public FloatUpgradeConfig MovementSpeedUpgradeConfig { get; set; } = new(new(5f, 0), new(5.5f, 200), new(6f, 450), new(6.5f, 900));

    /// <summary>Walking speed during the staff speed-up boost, read at the same level as the normal one.</summary>
    [JsonInclude]
    public FloatUpgradeConfig BuffedMovementSpeedUpgradeConfig { get; set; } = new(new(7.5f, 0), new(8.25f, 0), new(9f, 0), new(9.75f, 0));

    /// <summary>The first entry of <paramref name="staffType"/>, or null.</summary>
    public StaffConfig? GetItem(StaffType staffType) => Array.Find(StaffConfigs ?? [], c => c is not null && c.Type == staffType);
}
