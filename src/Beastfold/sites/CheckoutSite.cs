using Beastfold.Items;

namespace Beastfold.Sites;

/// <summary>The till where visitors pay; their money piles up here until it is collected.</summary>
public class CheckoutSite : Site
{
    public ItemContainer? MoneyItemContainer { get; set; }

    public override SiteType SiteType => SiteType.Checkout;

    /// <summary>Puts <paramref name="amount"/> money on the pile.</summary>
    public virtual void AddMoney(int amount)
    {
    }
}
