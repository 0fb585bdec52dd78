namespace ZooManage.Visitor;

/// <summary>A decision point: off to the next enclosure, or to the checkout when the plan is done or nothing can be seen.</summary>
internal sealed class IdleState : VisitorStateMachine.StateBase
{
    public IdleState(VisitorStateMachine machine)
        : base(machine)
    {
    }

    public override VisitorStateType StateType => VisitorStateType.Idle;

    public override void OnEnter()
    {
        if (Context.TryChooseNextZooSite())
        {
            Context.ShowGraphics();
            ChangeState(VisitorStateType.MoveToZooSite);
        }
        else
        {
            ChangeState(VisitorStateType.Checkout);
        }
    }

    public override void Update()
    {
    }

    public override void OnExit()
    {
    }

    public override void OnDestroy()
    {
    }
}
