using Beastfold.Zoo;
using ZooManage.Data;
using ZooManage.Staff;

namespace Beastfold.Player;

/// <summary>Sells a level of one staff stat; every member of the group shares the record and re-reads it when it changes.</summary>
public abstract class StaffUpgradeRegion : UpgradeRegion
{
    private int? staffGroupID;

    /// <summary>Which zoo's staff record; the zoo this region stands in unless set.</summary>
    public int StaffGroupID
    {
        get => staffGroupID ?? GameplayManager?.ZooID ?? 0;
        set => staffGroupID = value;
    }

    protected StaffConfigGroup? StaffConfigGroup { get; private set; }

    protected StaffStateData? StaffStateData { get; private set; }

    public override bool CanUpgrade() =>
        Table is { } table && StaffStateData is not null && GetUpgradeState().CurrentUpgradeLevel < table.EntryCount - 1;

    public override ProgressUnlockInfo GetUpgradeProgressUnlockInfo() =>
        GetProgressUnlockInfoFromIDList(Table?.UpgradeUnlockIDs, GetUpgradeState().CurrentUpgradeLevel);

    /// <summary>The level table sold here.</summary>
    protected abstract UpgradeConfig? Table { get; }

    protected override ObservableState? RecordChanges => StaffStateData?.ObservableState;

    protected override void LoadConfigAndState(GameplayData data) =>
        (StaffConfigGroup, StaffStateData) = data.LoadStaffStateData(StaffType.Feed, StaffGroupID);

    protected override void OnUpgradePurchased()
    {
        if (Table is { } table && StaffStateData is { } record && GetUpgradeState().TryUgrade(table))
            record.NotifyStateChange();
        base.OnUpgradePurchased();
    }
}
