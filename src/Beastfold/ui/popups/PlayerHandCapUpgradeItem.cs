/*
 * Points the keeper upgrade row at hand capacity, with a new blank state standing in while no
 * player data is loaded.
 */
using Beastfold.Zoo;
using ZooManage.Data;

namespace Beastfold.UI;

public sealed class PlayerHandCapUpgradeItem : PlayerUpgradeItem
{
    public override UpgradeState GetUpgradeState() => PlayerStateData?.HandCapacityUpgradeState ?? new UpgradeState();

    protected override Player.UpgradeConfig Table(PlayerConfig config) => config.HandCapacityUpgradeConfig;
}
