/*
 * Keeps a guard waiting and turns it to the chase when a thief is active. Entering subscribes to
 * the coordinator's signal, and both exit and destruction unsubscribe through Release.
 */
using Beastfold.Support;
using Beastfold.Zoo;
using R3;

namespace ZooManage.Staff.Security;

/// <summary>Waits at an idle point until a thief shows itself.</summary>
internal sealed class IdleState : SecurityStaffStateMachine.StateBase, ISignalListener<Unit>
{
    private GameplayManager? listenedTo;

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
        // Dropping any earlier registration first keeps this state from being listed twice.
        Release();
        listenedTo = Context.Coordinator;
        listenedTo?.SecurityStaffNeededListeners.Add(this);
        // A thief already active before the subscription is caught by this direct check, without
        // waiting for a signal.
        OnSecurityStaffNeeded();
    }

    public override void Update()
    {
    }

    public override void OnExit() => Release();

    public override void OnDestroy() => Release();

    private void OnSecurityStaffNeeded()
    {
        // A signal that arrives while another state is current changes nothing.
        if (Machine.CurrentState == this && Context.Coordinator?.CurrentActiveThief is not null)
            ChangeState(SecurityStaffStateType.CatchThief);
    }

    void ISignalListener<Unit>.OnSignal(Unit value) => OnSecurityStaffNeeded();

    private void Release()
    {
        listenedTo?.SecurityStaffNeededListeners.Remove(this);
        listenedTo = null;
    }
}
