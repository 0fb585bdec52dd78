using Beastfold.Items;
using Beastfold.Sites;

namespace ZooManage.Staff;

/// <summary>
/// Work at one enclosure. Claiming marks the enclosure, so no second worker is offered it until the task is left.
/// </summary>
public abstract class ZooSiteWorkTask : IWorkTask
{
    private bool taskAssigned;

    protected ZooSiteWorkTask(ZooSite targetZooSite)
    {
        TargetZooSite = targetZooSite;
    }

    public abstract WorkTaskType Type { get; }

    /// <summary>The kind of goods the worker carries for this task.</summary>
    public abstract ItemType CarriedItemType { get; }

    public ZooSite TargetZooSite { get; private set; }

    public bool TaskAssigned => taskAssigned;

    public void ClaimTask()
    {
        MarkEnclosure(true);
        taskAssigned = true;
    }

    /// <summary>Frees the enclosure; a task that was never claimed leaves the flag alone (another worker may hold it).</summary>
    public void LeaveTask()
    {
        if (!taskAssigned)
            return;
        MarkEnclosure(false);
        taskAssigned = false;
    }

    /// <summary>Points a task nobody holds at another enclosure, so a worker's next task reuses its last one.</summary>
    protected void Retarget(ZooSite targetZooSite)
    {
        if (taskAssigned)
            throw new InvalidOperationException("A claimed task keeps its enclosure until it is left.");
        TargetZooSite = targetZooSite;
    }

    /// <summary>Sets the enclosure's flag for this kind of task.</summary>
    protected abstract void MarkEnclosure(bool assigned);
}
