/*
 * Builds the cashier's states on request and names Idle to the base machine as the state to begin
 * with. Standby uses the class shared by the staff kinds; CatchThief has no arm and gives null.
 */
using ZooManage.StateMachine;

namespace ZooManage.Staff.Cashier;

public sealed class CashierStaffStateMachine : StateMachine<CashierStaffController, CashierStaffStateType>
{
    public CashierStaffStateMachine(CashierStaffController context)
        : base(context, CashierStaffStateType.Idle)
    {
    }

    protected override StateBase? CreateState(CashierStaffStateType type) => type switch
    {
        CashierStaffStateType.Standby => new StaffStandbyState<CashierStaffController, CashierStaffStateType>(this, CashierStaffStateType.Standby),
        CashierStaffStateType.Idle => new IdleState(this),
        _ => null,
    };
}
