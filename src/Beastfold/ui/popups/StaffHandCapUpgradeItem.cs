/*
 * Points the staff upgrade row at hand capacity, with a new blank state standing in while no staff
 * data is loaded.
 */
using Beastfold.Zoo;
using ZooManage.Data;

namespace Beastfold.UI;

public sealed class StaffHandCapUpgradeItem : StaffUpgradeItem
{
    public override UpgradeState GetUpgradeState() => StaffStateData?.HandCapacityUpgradeState ?? new UpgradeState();

    protected override Player.UpgradeConfig Table(StaffConfigGroup config) => config.HandCapacityUpgradeConfig;
}
