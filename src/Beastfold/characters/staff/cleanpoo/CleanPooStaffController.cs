using Beastfold.Sites;
using Beastfold.Zoo;

namespace ZooManage.Staff.CleanPoo;

/// <summary>A cleaner: claims a clean-up task, picks the enclosure's dung up and carries it to the nearest trash bin.</summary>
public sealed class CleanPooStaffController : StaffController
{
    private CleanPooStaffStateMachine? stateMachine;

    public override StaffType Type => StaffType.CleanPoo;

    public CleanPooStaffConfig Config { get; private set; } = new();

    public CleanPooTask? CurrentTask { get; private set; }

    public CleanPooStaffStateType State => stateMachine?.CurrentStateType ?? CleanPooStaffStateType.Idle;

    internal GameplayManager? Coordinator => Zoo;

    public bool GetNewTask()
    {
        CurrentTask = Zoo?.GetCleanPooTask();
        return CurrentTask is not null;
    }

    public void LeaveCurrentTask()
    {
        CurrentTask?.LeaveTask();
        CurrentTask = null;
    }

    public void MoveToZooSite()
    {
        if (CurrentTask is { } task)
            Agent?.SetDestination((task.TargetZooSite.PooCollectPoint ?? task.TargetZooSite.Transform).Position);
    }

    public override void RequestStandbyState()
    {
        IsStandbyRequested = true;
        if (stateMachine is { CurrentState: not null, CurrentStateType: CleanPooStaffStateType.Idle })
            stateMachine.ChangeState(CleanPooStaffStateType.Idle);
    }

    public override void DoIdle()
    {
        base.DoIdle();
        if (stateMachine is { CurrentState: not null })
            stateMachine.ChangeState(CleanPooStaffStateType.Idle);
    }

    protected override void OnConfigLoaded()
    {
        if (StaffConfig is CleanPooStaffConfig config)
            Config = config;
    }

    protected override void Awake()
    {
        base.Awake();
        if (Zoo?.Config.Staff.GetItem(StaffType.CleanPoo) is CleanPooStaffConfig config)
            Config = config;
        stateMachine = new CleanPooStaffStateMachine(this);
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
