using Beastfold.Player;

namespace ZooManage.Data.Purchase;

/// <summary>One upgrade level on sale: open until the last level, affordable when the wallet covers the next price.</summary>
public sealed class UpgradeItemPurchaseInfo : IPurchaseInfo
{
    private readonly GameplayData gameplayData;
    private readonly UpgradeConfig upgradeConfig;
    private readonly UpgradeState upgradeState;

    public UpgradeItemPurchaseInfo(GameplayData gameplayData, UpgradeConfig upgradeConfig, UpgradeState upgradeState)
    {
        this.gameplayData = gameplayData;
        this.upgradeConfig = upgradeConfig;
        this.upgradeState = upgradeState;
    }

    public bool IsObservable() => upgradeState.CurrentUpgradeLevel < upgradeConfig.EntryCount - 1;

    public bool IsPurchasable() => gameplayData.Money >= upgradeState.NextUpgradePrice;
}
