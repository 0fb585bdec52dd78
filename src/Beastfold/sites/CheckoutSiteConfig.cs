/*
 * Shared site settings marked as the checkout kind, adding none.
 */
namespace Beastfold.Sites;

/// <summary>Checkout settings.</summary>
public sealed class CheckoutSiteConfig : SiteConfig
{
    public override SiteType Type => SiteType.Checkout;
}
