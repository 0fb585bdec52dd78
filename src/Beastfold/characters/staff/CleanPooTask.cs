using Beastfold.Sites;

namespace ZooManage.Staff;

/// <summary>Carry the dung of <see cref="TargetZooSite"/> to a trash bin; claimed like a feed task.</summary>
public sealed class CleanPooTask : IWorkTask
{
    private bool taskAssigned;

    public CleanPooTask(ZooSite targetZooSite)
    {
        TargetZooSite = targetZooSite;
    }

    public WorkTaskType Type => WorkTaskType.CleanPoo;

    public ZooSite TargetZooSite { get; }

    public bool TaskAssigned => taskAssigned;

    public void ClaimTask()
    {
        TargetZooSite.CleanPooTaskAssigned = true;
        taskAssigned = true;
    }

    /// <summary>Frees the enclosure; a task that was never claimed leaves the flag alone.</summary>
    public void LeaveTask()
    {
        if (!taskAssigned)
            return;
        TargetZooSite.CleanPooTaskAssigned = false;
        taskAssigned = false;
    }
}
