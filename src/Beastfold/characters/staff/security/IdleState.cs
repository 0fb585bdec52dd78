using R3;

namespace ZooManage.Staff.Security;

/// <summary>Waits at an idle point until a thief shows itself.</summary>
internal sealed class IdleState : SecurityStaffStateMachine.StateBase
{
    private IDisposable? securityStaffNeededSubscription;

    public IdleState(SecurityStaffStateMachine machine)
        : base(machine)
    {
    }

    public override SecurityStaffStateType StateType => SecurityStaffStateType.Idle;

    public override void OnEnter()
    {
        if (Context.IsStandbyRequested)
        {
            ChangeState(SecurityStaffStateType.Standby);
            return;
        }

        Context.MoveToIdlePoint();
        securityStaffNeededSubscription?.Dispose();
        securityStaffNeededSubscription = Context.Coordinator?.SecurityStaffNeededObservable.Subscribe(this, static (_, state) => state.OnSecurityStaffNeeded());
        OnSecurityStaffNeeded();
    }

    public override void Update()
    {
    }

    public override void OnExit() => Release();

    public override void OnDestroy() => Release();

    private void OnSecurityStaffNeeded()
    {
        if (Machine.CurrentState == this && Context.Coordinator?.CurrentActiveThief is not null)
            ChangeState(SecurityStaffStateType.CatchThief);
    }

    private void Release()
    {
        securityStaffNeededSubscription?.Dispose();
        securityStaffNeededSubscription = null;
    }
}
