/*
 * Keys by which VisitorStateMachine creates states and VisitorController reports them.
 */
namespace ZooManage.Visitor;

public enum VisitorStateType
{
    Idle = 0,
    MoveToZooSite = 1,
    ObserveZooSite = 2,
    Checkout = 3,
    Leave = 4,
}
