using Beastfold.Engine.Scenes;

namespace Beastfold.Sites;

/// <summary>Where cleaners empty the dung they carry.</summary>
public class TrashBinSite : Site
{
    /// <summary>Where a cleaner stops to empty its hands.</summary>
    public Transform? AgentStopPoint { get; set; }

    public override SiteType SiteType => SiteType.TrashBin;
}
