/*
 * Supplies the state object for each VisitorStateType and begins at Idle. VisitorController
 * starts, updates and resets the machine, while the states themselves request the changes.
 */
using ZooManage.StateMachine;

namespace ZooManage.Visitor;

public sealed class VisitorStateMachine : StateMachine<VisitorController, VisitorStateType>
{
    public VisitorStateMachine(VisitorController context)
        : base(context, VisitorStateType.Idle)
    {
    }

    /// <summary>
    /// A new enum value needs an arm here, or it yields null.
    /// </summary>
    protected override StateBase? CreateState(VisitorStateType type) => type switch
    {
        VisitorStateType.Idle => new IdleState(this),
        VisitorStateType.MoveToZooSite => new MoveToZooSiteState(this),
        VisitorStateType.ObserveZooSite => new ObserveZooSiteState(this),
        VisitorStateType.Checkout => new CheckoutState(this),
        VisitorStateType.Leave => new LeaveState(this),
        _ => null,
    };
}
