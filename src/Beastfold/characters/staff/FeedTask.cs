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

    public IItemSource FoodSource { get; }

    public ItemType FoodType => TargetZooSite.FoodType;

    protected override void MarkEnclosure(bool assigned) => TargetZooSite.FeedTaskAssigned = assigned;
}
