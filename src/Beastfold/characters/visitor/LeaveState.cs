/*
 * Heads for the gate on entry and polls the walk in Update until the visitor can be despawned.
 */
namespace ZooManage.Visitor;

/// <summary>Walks back to the gate, happy, and is gone once there.</summary>
internal sealed class LeaveState : VisitorStateMachine.StateBase
{
    public LeaveState(VisitorStateMachine machine)
        : base(machine)
    {
    }

    public override VisitorStateType StateType => VisitorStateType.Leave;

    public override void OnEnter()
    {
        // With no zoo or gate, MoveTo falls back to the visitor's own position, so it leaves from
        // where it stands.
        Context.MoveTo(Context.Zoo?.GatePoint);
        Context.ShowBubbleEmote(ThoughtBubbleController.EmoteType.Happy);
    }

    public override void Update()
    {
        if (Context.IsDestinationReached())
            Context.Leave();
    }

    public override void OnExit()
    {
    }

    public override void OnDestroy()
    {
    }
}
