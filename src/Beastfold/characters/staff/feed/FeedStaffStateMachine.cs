using ZooManage.StateMachine;

namespace ZooManage.Staff.Feed;

public sealed class FeedStaffStateMachine : StateMachine<FeedStaffController, FeedStaffStateType>
{
    public FeedStaffStateMachine(FeedStaffController context)
        : base(context, FeedStaffStateType.Idle)
    {
    }

    protected override StateBase? CreateState(FeedStaffStateType type) => type switch
    {
        FeedStaffStateType.Standby => new StaffStandbyState<FeedStaffController, FeedStaffStateType>(this, FeedStaffStateType.Standby),
        FeedStaffStateType.Idle => new IdleState(this),
        FeedStaffStateType.MoveToFoodStorage => new MoveToFoodStorageState(this),
        FeedStaffStateType.FetchFood => new FetchFoodState(this),
        FeedStaffStateType.MoveToZooSite => new MoveToZooSiteState(this),
        FeedStaffStateType.LoadFood => new LoadFoodState(this),
        FeedStaffStateType.DiscardHand => new StaffDiscardHandState<FeedStaffController, FeedStaffStateType>(this, FeedStaffStateType.DiscardHand, FeedStaffStateType.Idle),
        _ => null,
    };
}
