namespace Beastfold.UI;

/// <summary>What a buy button offers; the values are fixed.</summary>
public enum ShopButtonType
{
    BuyWithGold = 0,
    BuyWithGem = 1,
    BuyWithMoney = 2,
    BuyByWatchingAds = 3,
    Acquired = 4,
    InUse = 5,
    Use = 6,
    Free = 7,
    InsufficientMoney = 8,
}
