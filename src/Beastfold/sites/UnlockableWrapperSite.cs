namespace Beastfold.Sites;

/// <summary>A plain area that only exists to be unlocked.</summary>
public class UnlockableWrapperSite : Site
{
    public override SiteType SiteType => SiteType.UnlockableWrapper;
}
