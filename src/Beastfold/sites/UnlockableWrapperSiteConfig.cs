namespace Beastfold.Sites;

/// <summary>Settings of the plain areas that only exist to be unlocked.</summary>
public sealed class UnlockableWrapperSiteConfig : SiteConfig
{
    public override SiteType Type => SiteType.UnlockableWrapper;
}
