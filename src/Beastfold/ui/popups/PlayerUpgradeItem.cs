using Beastfold.Zoo;
using ZooManage.Data;

namespace Beastfold.UI;

/// <summary>A keeper upgrade: always on sale; a purchase makes the keeper re-read its stats at once.</summary>
public abstract class PlayerUpgradeItem : UpgradeItem
{
    protected PlayerStateData? PlayerStateData { get; private set; }

    protected PlayerConfig? PlayerConfig { get; private set; }

    public override bool IsUnlocked() => true;

    protected override void Initialize(GameplayManager zoo)
    {
        (PlayerConfig, PlayerStateData) = zoo.Data.LoadPlayerStateData();
        UpgradeConfig = Table(PlayerConfig);
    }

    protected abstract Player.UpgradeConfig Table(PlayerConfig config);

    protected override void OnUpgraded() => PlayerStateData?.NotifyStateChange();
}
