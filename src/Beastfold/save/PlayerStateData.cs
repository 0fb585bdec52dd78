namespace ZooManage.Data;

/// <summary>Saved keeper upgrades.</summary>
public sealed class PlayerStateData : UpgradeGroupStateData
{
}
