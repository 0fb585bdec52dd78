namespace ZooManage.Data.Purchase;

/// <summary>Something the player may buy.</summary>
public interface IPurchaseInfo
{
    /// <summary>It can still be bought at all.</summary>
    bool IsObservable();

    /// <summary>It can be bought now.</summary>
    bool IsPurchasable();
}
