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
    private TTask? lastTask;

    /// <summary>The task held, or null.</summary>
    public TTask? CurrentTask { get; private set; }

    /// <summary>Asks the coordinator for a task and keeps what it gives (none included); true when there was one.</summary>
    public bool GetNewTask()
    {
        // The last task, once left, is filled in again: a worker takes tasks all day.
        var task = Zoo is { } zoo ? FindTask(zoo, lastTask) : null;
        lastTask = task ?? lastTask;
        CurrentTask = task;
        if (task is not null)
            ReserveHandFor(task.CarriedItemType);
        return task is not null;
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

    /// <summary>The coordinator's next task of this kind, written into <paramref name="reuse"/> when it can be.</summary>
    protected abstract TTask? FindTask(GameplayManager zoo, TTask? reuse);

    /// <summary>Where at the enclosure the work is done; the enclosure itself when it has no such point.</summary>
    protected abstract Transform? WorkPoint(ZooSite site);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        LeaveCurrentTask();
    }
}
