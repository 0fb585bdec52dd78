/*
 * Sends the feeder to the stand-by point and reports it off duty on arrival. Idle empties the hand
 * before it comes here, so this walk needs no check for leftover food.
 */
namespace ZooManage.Staff.Feed;

/// <summary>Walks to the stand-by point and goes off duty there.</summary>
internal sealed class StandbyState : FeedStaffStateMachine.StateBase
{
    public StandbyState(FeedStaffStateMachine machine)
        : base(machine)
    {
    }

    public override FeedStaffStateType StateType => FeedStaffStateType.Standby;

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
