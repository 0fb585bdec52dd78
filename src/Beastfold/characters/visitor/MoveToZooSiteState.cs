/*
 * Sends the visitor to the viewing place held in CurrentVisitContext and polls the walk in Update.
 * On arrival a tween turns it, and the tween's completion, not Update, switches to ObserveZooSite.
 */
using Beastfold.Engine.Tweens;

namespace ZooManage.Visitor;

/// <summary>Walks to the reserved viewing place, then turns to face the way it faces before watching.</summary>
internal sealed class MoveToZooSiteState : VisitorStateMachine.StateBase
{
    public const float TurnSpeed = 240f;

    private readonly Action onTurned;
    private bool reachVisitPoint;

    public MoveToZooSiteState(VisitorStateMachine machine)
        : base(machine)
    {
        onTurned = () => ChangeState(VisitorStateType.ObserveZooSite);
    }

    public override VisitorStateType StateType => VisitorStateType.MoveToZooSite;

    public override void OnEnter()
    {
        // The state object serves visit after visit; a flag left true would block the next turn.
        reachVisitPoint = false;
        if (Context.CurrentVisitContext is not { } visit)
            return;
        Context.MoveTo(visit.VisitPoint);
        Context.ShowZooSiteIcon(visit.ZooSite, false);
    }

    public override void Update()
    {
        // The flag lets one arrival start one tween, though Update keeps running during the turn.
        if (reachVisitPoint || !Context.IsDestinationReached())
            return;
        reachVisitPoint = true;
        var facing = Context.CurrentVisitContext?.VisitPoint.EulerAngles ?? Context.Transform.EulerAngles;
        // Speed based, so 240 is degrees per second: a 90 degree turn takes 0.375 s.
        Context.Transform.DORotate(facing, TurnSpeed)
            .SetSpeedBased()
            .SetEase(Ease.Linear)
            .SetTarget(this)
            .OnComplete(onTurned);
    }

    /// <summary>
    /// Stops a turn cut short from calling onTurned and changing state later.
    /// </summary>
    public override void OnExit() => Context.Host.Tweens.Kill(this);

    public override void OnDestroy() => Context.Host.Tweens.Kill(this);
}
