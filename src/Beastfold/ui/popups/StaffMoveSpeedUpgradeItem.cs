/*
 * Feeds the staff movement-speed record and table to the shared upgrade logic, with a fresh record
 * while StaffStateData is null.
 */
using Beastfold.Zoo;
using ZooManage.Data;

namespace Beastfold.UI;

public sealed class StaffMoveSpeedUpgradeItem : StaffUpgradeItem
{
    public override UpgradeState GetUpgradeState() => StaffStateData?.MovementSpeedUpgradeState ?? new UpgradeState();

    protected override Player.UpgradeConfig Table(StaffConfigGroup config) => config.MovementSpeedUpgradeConfig;
}
