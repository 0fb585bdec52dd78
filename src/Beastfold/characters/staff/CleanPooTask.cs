using Beastfold.Items;
using Beastfold.Sites;

namespace ZooManage.Staff;

/// <summary>Carry the dung of the enclosure to a trash bin; claimed like a feed task.</summary>
public sealed class CleanPooTask : ZooSiteWorkTask
{
    public CleanPooTask(ZooSite targetZooSite)
        : base(targetZooSite)
    {
    }

    public override WorkTaskType Type => WorkTaskType.CleanPoo;

    public override ItemType CarriedItemType => ItemType.Poo;

    /// <summary>This task, unclaimed, for another enclosure.</summary>
    internal CleanPooTask Reuse(ZooSite targetZooSite)
    {
        Retarget(targetZooSite);
        return this;
    }

    protected override void MarkEnclosure(bool assigned) => TargetZooSite.CleanPooTaskAssigned = assigned;
}
