namespace ZooManage.Data;

/// <summary>Saved upgrades shared by all staff of one zoo.</summary>
public sealed class StaffStateData : UpgradeGroupStateData
{
}
