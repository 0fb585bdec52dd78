/*
 * Builds a guard's states on request and hands Idle to the base machine as its state type. The
 * states choose their own transitions; Standby uses the generic staff state, and an unlisted type
 * gives null.
 */
using ZooManage.StateMachine;

namespace ZooManage.Staff.Security;

public sealed class SecurityStaffStateMachine : StateMachine<SecurityStaffController, SecurityStaffStateType>
{
    public SecurityStaffStateMachine(SecurityStaffController context)
        : base(context, SecurityStaffStateType.Idle)
    {
    }

    protected override StateBase? CreateState(SecurityStaffStateType type) => type switch
    {
        SecurityStaffStateType.Standby => new StaffStandbyState<SecurityStaffController, SecurityStaffStateType>(this, SecurityStaffStateType.Standby),
        SecurityStaffStateType.Idle => new IdleState(this),
        SecurityStaffStateType.CatchThief => new CatchThiefState(this),
        _ => null,
    };
}
