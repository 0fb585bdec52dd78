namespace ZooManage.Data.Purchase;

/// <summary>A set of offers; members that can no longer be bought leave it for good.</summary>
public sealed class PurchaseInfoGroup : IPurchaseInfo
{
    private readonly List<IPurchaseInfo> purchaseInfos;

    public PurchaseInfoGroup(IEnumerable<IPurchaseInfo> purchaseInfos)
    {
        this.purchaseInfos = new List<IPurchaseInfo>(purchaseInfos);
    }

    public bool IsObservable() => purchaseInfos.Count > 0;

    public bool IsPurchasable()
    {
        purchaseInfos.RemoveAll(static p => !p.IsObservable());
        foreach (var p in purchaseInfos)
        {
            if (p.IsPurchasable())
                return true;
        }

        return false;
    }
}
