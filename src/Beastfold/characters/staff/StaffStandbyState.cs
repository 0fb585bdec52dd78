using ZooManage.StateMachine;

namespace ZooManage.Staff;

/// <summary>Walks to the stand-by point and goes off duty there; every staff kind stands by the same way.</summary>
internal sealed class StaffStandbyState<TContext, TStateType> : StateMachine<TContext, TStateType>.StateBase
    where TContext : StaffController
    where TStateType : struct, Enum
{
    public StaffStandbyState(StateMachine<TContext, TStateType> machine, TStateType stateType)
        : base(machine)
    {
        StateType = stateType;
    }

    public override TStateType StateType { get; }

    public override void OnEnter() => Context.MoveToStandbyPoint();

    public override void Update()
    {
        if (Context.IsDestinationReached())
            Context.OnStandby();
    }

    public override void OnExit()
    {
    }

    public override void OnDestroy()
    {
    }
}
