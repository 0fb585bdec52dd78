using Beastfold.Zoo;
using ZooManage.Data;

namespace Beastfold.UI;

/// <summary>An upgrade of this zoo's staff: on sale once the zoo has a staff room; every member re-reads it at once.</summary>
public abstract class StaffUpgradeItem : UpgradeItem
{
    protected StaffStateData? StaffStateData { get; private set; }

    public override bool IsUnlocked() => Zoo is { HasStaff: true };

    protected override void Initialize(GameplayManager zoo)
    {
        StaffStateData = zoo.Data.GetStaffStateData(zoo.ZooID);
        UpgradeConfig = Table(zoo.Config.Staff);
    }

    protected abstract Player.UpgradeConfig Table(StaffConfigGroup config);

    protected override void OnUpgraded() => StaffStateData?.NotifyStateChange();
}
