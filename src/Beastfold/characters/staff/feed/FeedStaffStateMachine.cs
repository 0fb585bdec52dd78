/*
 * Builds the feeder's states and wires their order: Idle, MoveToFoodStorage, FetchFood,
 * MoveToZooSite, LoadFood and back to Idle. Food left in the hand makes Idle turn to DiscardHand
 * before it considers stand-by or a new task.
 */
using ZooManage.StateMachine;

namespace ZooManage.Staff.Feed;

public sealed class FeedStaffStateMachine : StateMachine<FeedStaffController, FeedStaffStateType>
{
    public FeedStaffStateMachine(FeedStaffController context)
        : base(context, FeedStaffStateType.Idle)
    {
    }

    /// <summary>
    /// Both walks share one class and differ in the step that starts them and the state on arrival;
    /// either falls back to Idle when the enclosure or food source is gone. A value without an arm
    /// gives null.
    /// </summary>
    protected override StateBase? CreateState(FeedStaffStateType type) => type switch
    {
        FeedStaffStateType.Standby => new StaffStandbyState<FeedStaffController, FeedStaffStateType>(this, FeedStaffStateType.Standby),
        FeedStaffStateType.Idle => new IdleState(this),
        FeedStaffStateType.MoveToFoodStorage => new StaffTaskWalkState<FeedStaffController, FeedStaffStateType>(this, type, static c => c.MoveToFoodStorageSite(), FeedStaffStateType.FetchFood, FeedStaffStateType.Idle),
        FeedStaffStateType.FetchFood => new FetchFoodState(this),
        FeedStaffStateType.MoveToZooSite => new StaffTaskWalkState<FeedStaffController, FeedStaffStateType>(this, type, static c => c.MoveToZooSite(), FeedStaffStateType.LoadFood, FeedStaffStateType.Idle),
        FeedStaffStateType.LoadFood => new LoadFoodState(this),
        FeedStaffStateType.DiscardHand => new StaffDiscardHandState<FeedStaffController, FeedStaffStateType>(this, FeedStaffStateType.DiscardHand, FeedStaffStateType.Idle),
        _ => null,
    };
}
