/*
 * Walks the feeder to its task's food source and goes on to FetchFood on arrival. The enclosure is
 * checked on the way too, so no food is fetched for one that is gone.
 */
namespace ZooManage.Staff.Feed;

internal sealed class MoveToFoodStorageState : FeedStaffStateMachine.StateBase
{
    public MoveToFoodStorageState(FeedStaffStateMachine machine)
        : base(machine)
    {
    }

    public override FeedStaffStateType StateType => FeedStaffStateType.MoveToFoodStorage;

    public override void OnEnter() => Context.MoveToFoodStorageSite();

    public override void Update()
    {
        if (!Context.IsTaskValid())
        {
            // Frees the enclosure's claim before Idle can ask for another task.
            Context.LeaveCurrentTask();
            ChangeState(FeedStaffStateType.Idle);
            return;
        }

        if (Context.IsDestinationReached())
            ChangeState(FeedStaffStateType.FetchFood);
    }

    public override void OnExit()
    {
    }

    public override void OnDestroy()
    {
    }
}
