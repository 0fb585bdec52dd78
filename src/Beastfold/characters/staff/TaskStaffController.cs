using Beastfold.Engine.Scenes;
using Beastfold.Sites;
using Beastfold.Zoo;

namespace ZooManage.Staff;

/// <summary>A staff kind that claims an enclosure's task from the coordinator, works it and lets it go.</summary>
public abstract class TaskStaffController<TSelf, TConfig, TStateType, TTask> : StaffController<TSelf, TConfig, TStateType>, ITaskWorker
    where TSelf : TaskStaffController<TSelf, TConfig, TStateType, TTask>
    where TConfig : StaffConfig, new()
    where TStateType : struct, Enum
    where TTask : ZooSiteWorkTask
{
    /// <summary>The task held, or null.</summary>
    public TTask? CurrentTask { get; private set; }

    /// <summary>Asks the coordinator for a task and keeps what it gives (none included); true when there was one.</summary>
    public bool GetNewTask()
    {
        CurrentTask = Zoo is { } zoo ? FindTask(zoo) : null;
        return CurrentTask is not null;
    }

    /// <summary>Releases the held task (the enclosure can be offered again) and forgets it.</summary>
    public void LeaveCurrentTask()
    {
        CurrentTask?.LeaveTask();
        CurrentTask = null;
    }

    /// <summary>False once the task's enclosure is gone from the zoo.</summary>
    public virtual bool IsTaskValid() => CurrentTask is { TargetZooSite.IsDestroyed: false };

    public void MoveToZooSite()
    {
        if (CurrentTask is { } task)
            Agent?.SetDestination((WorkPoint(task.TargetZooSite) ?? task.TargetZooSite.Transform).Position);
    }

    protected abstract TTask? FindTask(GameplayManager zoo);

    /// <summary>Where at the enclosure the work is done; the enclosure itself when it has no such point.</summary>
    protected abstract Transform? WorkPoint(ZooSite site);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        LeaveCurrentTask();
    }
}
