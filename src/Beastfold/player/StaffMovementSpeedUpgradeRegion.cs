using ZooManage.Data;

namespace Beastfold.Player;

/// <summary>Sells the staff's next walking-speed level; the boosted speed follows the same level.</summary>
public sealed class StaffMovementSpeedUpgradeRegion : StaffUpgradeRegion
{
    public override UpgradeState GetUpgradeState() => StaffStateData?.MovementSpeedUpgradeState ?? new UpgradeState();

    protected override UpgradeConfig? Table => StaffConfigGroup?.MovementSpeedUpgradeConfig;
}
