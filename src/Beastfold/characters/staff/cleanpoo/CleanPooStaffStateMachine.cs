/*
 * Builds the cleaner's states and wires their order: Idle, MoveToZooSite, CollectPoo, DiscardHand
 * and back to Idle, with Standby entered from Idle. CollectPoo goes straight to Idle when nothing
 * could be picked up.
 */
using ZooManage.StateMachine;

namespace ZooManage.Staff.CleanPoo;

public sealed class CleanPooStaffStateMachine : StateMachine<CleanPooStaffController, CleanPooStaffStateType>
{
    public CleanPooStaffStateMachine(CleanPooStaffController context)
        : base(context, CleanPooStaffStateType.Idle)
    {
    }

    /// <summary>
    /// The shared walk and discard states don't know the cleaner's route, so the states that follow
    /// them are passed in here. A value without an arm gives null.
    /// </summary>
    protected override StateBase? CreateState(CleanPooStaffStateType type) => type switch
    {
        CleanPooStaffStateType.Standby => new StaffStandbyState<CleanPooStaffController, CleanPooStaffStateType>(this, CleanPooStaffStateType.Standby),
        CleanPooStaffStateType.Idle => new IdleState(this),
        CleanPooStaffStateType.MoveToZooSite => new StaffTaskWalkState<CleanPooStaffController, CleanPooStaffStateType>(this, type, static c => c.MoveToZooSite(), CleanPooStaffStateType.CollectPoo, CleanPooStaffStateType.Idle),
        CleanPooStaffStateType.CollectPoo => new CollectPooState(this),
        CleanPooStaffStateType.DiscardHand => new StaffDiscardHandState<CleanPooStaffController, CleanPooStaffStateType>(this, CleanPooStaffStateType.DiscardHand, CleanPooStaffStateType.Idle),
        _ => null,
    };
}
