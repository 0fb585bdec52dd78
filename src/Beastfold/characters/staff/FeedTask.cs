using Beastfold.Items;
using Beastfold.Sites;

namespace ZooManage.Staff;

/// <summary>
/// Carry food from <see cref="FoodSource"/> to <see cref="TargetZooSite"/>. Claiming marks the enclosure, so no
/// second feeder is offered it until the task is left.
/// </summary>
public sealed class FeedTask : IWorkTask
{
    private bool taskAssigned;

    public FeedTask(ZooSite targetZooSite, IItemSource foodSource)
    {
        TargetZooSite = targetZooSite;
        FoodSource = foodSource;
    }

    public WorkTaskType Type => WorkTaskType.Feed;

    public ZooSite TargetZooSite { get; }

    public IItemSource FoodSource { get; }

    public ItemType FoodType => TargetZooSite.FoodType;

    public bool TaskAssigned => taskAssigned;

    public void ClaimTask()
    {
        TargetZooSite.FeedTaskAssigned = true;
        taskAssigned = true;
    }

    /// <summary>Frees the enclosure; a task that was never claimed leaves the flag alone (another feeder may hold it).</summary>
    public void LeaveTask()
    {
        if (!taskAssigned)
            return;
        TargetZooSite.FeedTaskAssigned = false;
        taskAssigned = false;
    }
}
