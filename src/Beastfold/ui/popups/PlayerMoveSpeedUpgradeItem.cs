/*
 * Points the keeper upgrade row at movement speed, with a new blank state standing in while no
 * player data is loaded.
 */
using Beastfold.Zoo;
using ZooManage.Data;

namespace Beastfold.UI;

public sealed class PlayerMoveSpeedUpgradeItem : PlayerUpgradeItem
{
    public override UpgradeState GetUpgradeState() => PlayerStateData?.MovementSpeedUpgradeState ?? new UpgradeState();

    protected override Player.UpgradeConfig Table(PlayerConfig config) => config.MovementSpeedUpgradeConfig;
}
