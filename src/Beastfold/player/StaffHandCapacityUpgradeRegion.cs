/*
 * Picks the hand-capacity state and its table from the staff data; the inherited code checks,
 * raises and announces the level.
 */
using ZooManage.Data;

namespace Beastfold.Player;

/// <summary>Sells the staff's next hand-capacity level.</summary>
public sealed class StaffHandCapacityUpgradeRegion : StaffUpgradeRegion
{
    public override UpgradeState GetUpgradeState() => StaffStateData?.HandCapacityUpgradeState ?? new UpgradeState();

    protected override UpgradeConfig? Table => StaffConfigGroup?.HandCapacityUpgradeConfig;
}
