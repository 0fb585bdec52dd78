/*
 * Walks the feeder, food in hand, to the enclosure and goes on to LoadFood on arrival. A task that
 * became invalid is left first.
 */
namespace ZooManage.Staff.Feed;

internal sealed class MoveToZooSiteState : FeedStaffStateMachine.StateBase
{
    public MoveToZooSiteState(FeedStaffStateMachine machine)
        : base(machine)
    {
    }

    public override FeedStaffStateType StateType => FeedStaffStateType.MoveToZooSite;

    public override void OnEnter() => Context.MoveToZooSite();

    public override void Update()
    {
        if (!Context.IsTaskValid())
        {
            Context.LeaveCurrentTask();
            // Food still carried is not lost track of: Idle sees the filled hand and turns to
            // DiscardHand.
            ChangeState(FeedStaffStateType.Idle);
            return;
        }

        if (Context.IsDestinationReached())
            ChangeState(FeedStaffStateType.LoadFood);
    }

    public override void OnExit()
    {
    }

    public override void OnDestroy()
    {
    }
}
