using Beastfold.Sites;
using Beastfold.Zoo;

namespace ZooManage.Staff.Feed;

/// <summary>
/// A feeder: claims a feed task, fetches food from the task's source, loads it into the enclosure's trough and
/// throws whatever is left into the nearest trash bin.
/// </summary>
public sealed class FeedStaffController : StaffController
{
    private FeedStaffStateMachine? stateMachine;

    public override StaffType Type => StaffType.Feed;

    public FeedStaffConfig Config { get; private set; } = new();

    /// <summary>The task held, or null.</summary>
    public FeedTask? CurrentTask { get; private set; }

    public FeedStaffStateType State => stateMachine?.CurrentStateType ?? FeedStaffStateType.Idle;

    internal GameplayManager? Coordinator => Zoo;

    /// <summary>Asks the coordinator for a task and keeps what it gives (none included); true when there was one.</summary>
    public bool GetNewTask()
    {
        CurrentTask = Zoo?.GetFeedTask();
        return CurrentTask is not null;
    }

    /// <summary>Releases the held task (the enclosure can be offered again) and forgets it.</summary>
    public void LeaveCurrentTask()
    {
        CurrentTask?.LeaveTask();
        CurrentTask = null;
    }

    /// <summary>False once the task's enclosure or food source is gone from the zoo.</summary>
    public bool IsTaskValid() =>
        CurrentTask is { } task && !task.TargetZooSite.IsDestroyed && task.FoodSource is not Site { IsDestroyed: true } && !task.FoodSource.FetchItemPoint.GameObject.IsDestroyed;

    public void MoveToFoodStorageSite()
    {
        if (CurrentTask is { } task)
            Agent?.SetDestination(task.FoodSource.FetchItemPoint.Position);
    }

    public void MoveToZooSite()
    {
        if (CurrentTask is { } task)
            Agent?.SetDestination((task.TargetZooSite.FoodLoadPoint ?? task.TargetZooSite.Transform).Position);
    }

    public override void RequestStandbyState()
    {
        IsStandbyRequested = true;
        if (stateMachine is { CurrentState: not null, CurrentStateType: FeedStaffStateType.Idle })
            stateMachine.ChangeState(FeedStaffStateType.Idle);
    }

    public override void DoIdle()
    {
        base.DoIdle();
        if (stateMachine is { CurrentState: not null })
            stateMachine.ChangeState(FeedStaffStateType.Idle);
    }

    protected override void OnConfigLoaded()
    {
        if (StaffConfig is FeedStaffConfig config)
            Config = config;
    }

    protected override void Awake()
    {
        base.Awake();
        if (Zoo?.Config.Staff.GetItem(StaffType.Feed) is FeedStaffConfig config)
            Config = config;
        stateMachine = new FeedStaffStateMachine(this);
    }

    protected override void Start() => stateMachine?.Start();

    protected override void OnUpdate() => stateMachine?.Update();

    protected override void OnDestroy()
    {
        stateMachine?.Destroy();
        LeaveCurrentTask();
        base.OnDestroy();
    }
}
