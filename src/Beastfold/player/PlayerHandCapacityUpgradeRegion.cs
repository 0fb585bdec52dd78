/*
 * Keeps the player's config and state record, both filled by LoadConfigAndState, and answers the
 * base region's questions from them. While either is null, CanUpgrade is false and a purchase
 * changes no level. A purchase raises the level in the record first and announces it after, so
 * listeners read the new level.
 */
using Beastfold.Zoo;
using ZooManage.Data;

namespace Beastfold.Player;

/// <summary>Sells the keeper's next hand-capacity level; the keeper re-reads its stats when the record announces the change.</summary>
public sealed class PlayerHandCapacityUpgradeRegion : UpgradeRegion
{
    private PlayerConfig? playerConfig;
    private PlayerStateData? playerStateData;

    /// <summary>
    /// Stops at level EntryCount - 1: with 5 entries, level 3 can still upgrade and level 4 cannot.
    /// </summary>
    public override bool CanUpgrade() =>
        playerConfig is { } c && playerStateData is { } s && s.HandCapacityUpgradeState.CurrentUpgradeLevel < c.HandCapacityUpgradeConfig.EntryCount - 1;

    public override ProgressUnlockInfo GetUpgradeProgressUnlockInfo() =>
        GetProgressUnlockInfoFromIDList(playerConfig?.HandCapacityUpgradeConfig.UpgradeUnlockIDs, GetUpgradeState().CurrentUpgradeLevel);

    /// <summary>
    /// Without a record, each call returns a new, detached state, so changes to it are lost.
    /// </summary>
    public override UpgradeState GetUpgradeState() => playerStateData?.HandCapacityUpgradeState ?? new UpgradeState();

    protected override ObservableState? RecordChanges => playerStateData?.ObservableState;

    protected override void LoadConfigAndState(GameplayData data) => (playerConfig, playerStateData) = data.LoadPlayerStateData();

    protected override void OnUpgradePurchased()
    {
        if (playerConfig is { } c && playerStateData is { } s && s.HandCapacityUpgradeState.TryUgrade(c.HandCapacityUpgradeConfig))
            s.NotifyStateChange();
        base.OnUpgradePurchased();
    }
}
