using ZooManage.StateMachine;

namespace ZooManage.Staff;

/// <summary>
/// Walks to a spot of the held task and moves on when there; a task whose site went away is dropped and the
/// worker goes idle.
/// </summary>
internal sealed class StaffTaskWalkState<TContext, TStateType> : StateMachine<TContext, TStateType>.StateBase
    where TContext : StaffController, ITaskWorker
    where TStateType : struct, Enum
{
    private readonly Action<TContext> startWalking;
    private readonly TStateType arrivedStateType;
    private readonly TStateType idleStateType;

    public StaffTaskWalkState(StateMachine<TContext, TStateType> machine, TStateType stateType, Action<TContext> startWalking, TStateType arrivedStateType, TStateType idleStateType)
        : base(machine)
    {
        StateType = stateType;
        this.startWalking = startWalking;
        this.arrivedStateType = arrivedStateType;
        this.idleStateType = idleStateType;
    }

    public override TStateType StateType { get; }

    public override void OnEnter() => startWalking(Context);

    public override void Update()
    {
        if (!Context.IsTaskValid())
        {
            Context.LeaveCurrentTask();
            ChangeState(idleStateType);
            return;
        }

        if (Context.IsDestinationReached())
            ChangeState(arrivedStateType);
    }

    public override void OnExit()
    {
    }

    public override void OnDestroy()
    {
    }
}
