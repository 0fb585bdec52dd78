/*
 * Starts the cleaner's walk to the stand-by point on entry and polls for arrival on each update;
 * OnStandby is held back until then, so the cleaner stays on duty while walking.
 */
namespace ZooManage.Staff.CleanPoo;

/// <summary>Walks to the stand-by point and goes off duty there.</summary>
internal sealed class StandbyState : CleanPooStaffStateMachine.StateBase
{
    public StandbyState(CleanPooStaffStateMachine machine)
        : base(machine)
    {
    }

    public override CleanPooStaffStateType StateType => CleanPooStaffStateType.Standby;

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
