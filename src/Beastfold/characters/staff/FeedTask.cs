/*
 * Pairs an enclosure with the source its food comes from, and records the claim as a flag on that
 * enclosure.
 */
using Beastfold.Items;
using Beastfold.Sites;

namespace ZooManage.Staff;

/// <summary>Carry food from <see cref="FoodSource"/> to the enclosure.</summary>
public sealed class FeedTask : ZooSiteWorkTask
{
    public FeedTask(ZooSite targetZooSite, IItemSource foodSource)
        : base(targetZooSite)
    {
        FoodSource = foodSource;
    }

    public override WorkTaskType Type => WorkTaskType.Feed;

    public IItemSource FoodSource { get; private set; }

    /// <summary>
    /// Read from the enclosure on each call, so it needs no update when the task is reused.
    /// </summary>
    public ItemType FoodType => TargetZooSite.FoodType;

    public override ItemType CarriedItemType => FoodType;

    /// <summary>This task, unclaimed, for another enclosure and source.</summary>
    internal FeedTask Reuse(ZooSite targetZooSite, IItemSource foodSource)
    {
        // The same instance is returned, so a reference kept from the earlier job sees the new
        // source too.
        Retarget(targetZooSite);
        FoodSource = foodSource;
        return this;
    }

    protected override void MarkEnclosure(bool assigned) => TargetZooSite.FeedTaskAssigned = assigned;
}
