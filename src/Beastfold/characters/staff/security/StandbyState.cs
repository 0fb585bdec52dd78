/*
 * Sends the guard to the stand-by point on entry, then polls for arrival and calls OnStandby in
 * each update that finds the destination reached; leaving needs no clean-up.
 */
namespace ZooManage.Staff.Security;

/// <summary>Walks to the stand-by point and goes off duty there.</summary>
internal sealed class StandbyState : SecurityStaffStateMachine.StateBase
{
    public StandbyState(SecurityStaffStateMachine machine)
        : base(machine)
    {
    }

    public override SecurityStaffStateType StateType => SecurityStaffStateType.Standby;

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
