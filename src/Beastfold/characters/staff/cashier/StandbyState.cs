/*
 * Sends the cashier to the stand-by point once on entry, then checks for arrival on each update
 * and reports it off duty only when there; no change to another state is made here.
 */
namespace ZooManage.Staff.Cashier;

/// <summary>Walks to the stand-by point and goes off duty there.</summary>
internal sealed class StandbyState : CashierStaffStateMachine.StateBase
{
    public StandbyState(CashierStaffStateMachine machine)
        : base(machine)
    {
    }

    public override CashierStaffStateType StateType => CashierStaffStateType.Standby;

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
