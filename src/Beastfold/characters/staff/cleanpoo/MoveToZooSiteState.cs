/*
 * Walks the cleaner to the enclosure of its task and goes on to CollectPoo on arrival. Validity is
 * tested before arrival, so collecting doesn't start at a destroyed enclosure.
 */
namespace ZooManage.Staff.CleanPoo;

internal sealed class MoveToZooSiteState : CleanPooStaffStateMachine.StateBase
{
    public MoveToZooSiteState(CleanPooStaffStateMachine machine)
        : base(machine)
    {
    }

    public override CleanPooStaffStateType StateType => CleanPooStaffStateType.MoveToZooSite;

    public override void OnEnter() => Context.MoveToZooSite();

    public override void Update()
    {
        if (Context.CurrentTask is not { TargetZooSite.IsDestroyed: false })
        {
            // Left before the change of state, because Idle may look for a new task as it is
            // entered.
            Context.LeaveCurrentTask();
            ChangeState(CleanPooStaffStateType.Idle);
            return;
        }

        if (Context.IsDestinationReached())
            ChangeState(CleanPooStaffStateType.CollectPoo);
    }

    public override void OnExit()
    {
    }

    public override void OnDestroy()
    {
    }
}
