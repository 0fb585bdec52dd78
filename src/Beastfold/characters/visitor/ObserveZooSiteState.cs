/*
 * Counts the visit time down in Update, but only while the enclosure's signal says it satisfies.
 * Entry subscribes to that signal and registers an observation with the enclosure; exit undoes
 * both and ends the visit, which adds its fee. Each signal also updates the bubble, and an
 * unsatisfied one plays an angry animation.
 */
using Beastfold.Sites;
using Beastfold.Support;

namespace ZooManage.Visitor;

/// <summary>
/// Watches the enclosure for the visit time. The clock only runs while the enclosure satisfies (clean, an animal in
/// view), so a visitor waits as long as it takes; meanwhile the bubble says what is wrong.
/// </summary>
internal sealed class ObserveZooSiteState : VisitorStateMachine.StateBase, ISignalListener<bool>
{
    private ZooSite? watched;
    private IDisposable? observation;
    private float visitTimer;
    private bool isSatisfyingVisit;

    public ObserveZooSiteState(VisitorStateMachine machine)
        : base(machine)
    {
    }

    public override VisitorStateType StateType => VisitorStateType.ObserveZooSite;

    public override void OnEnter()
    {
        // Set before listening, because the first signal may arrive inside that call and must not
        // be overwritten.
        isSatisfyingVisit = true;
        // Without Data the time is 0, so the first Update goes back to Idle.
        visitTimer = Context.Data?.ZooSiteVisitDuration ?? 0f;
        if (Context.CurrentVisitContext is not { } visit)
            return;
        var site = visit.ZooSite;
        // Must precede the subscription: OnSignal drops values while watched is null.
        watched = site;
        // A new watcher learns the current state at once.
        site.ListenToSatisfyingVisit(this);
        observation = site.RegisterVisitorObservation();
    }

    public override void Update()
    {
        if (visitTimer <= 0f)
        {
            ChangeState(VisitorStateType.Idle);
            return;
        }

        if (isSatisfyingVisit)
            visitTimer -= Context.Time.DeltaTime;
    }

    public override void OnExit()
    {
        DisposeSubscriptions();
        Context.FinishVisit();
    }

    /// <summary>
    /// No FinishVisit here, so a visitor destroyed mid-visit adds no fee; the controller frees the
    /// place itself.
    /// </summary>
    public override void OnDestroy() => DisposeSubscriptions();

    void ISignalListener<bool>.OnSignal(bool value)
    {
        if (watched is { } site)
            OnSatisfyingChanged(site, value);
    }

    private void OnSatisfyingChanged(ZooSite site, bool satisfying)
    {
        isSatisfyingVisit = satisfying;
        if (satisfying)
        {
            Context.ShowBubbleEmote(ThoughtBubbleController.EmoteType.Love);
            return;
        }

        // Poo is reported only when an animal is in view; otherwise the enclosure's icon with a
        // question mark wins.
        if (site.IsSomeAnimalVisible())
            Context.ShowBubbleEmote(site.HasPoo() ? ThoughtBubbleController.EmoteType.Poo : ThoughtBubbleController.EmoteType.Angry);
        else
            Context.ShowZooSiteIcon(site, true);
        Context.AnimationController?.PlayAnimation(RandomUtils.Source.NextDouble() > 0.5
            ? CharacterAnimationController.AnimationType.Angry1
            : CharacterAnimationController.AnimationType.Angry2);
    }

    private void DisposeSubscriptions()
    {
        // Clearing both fields makes a second call harmless, as when destruction follows an exit.
        watched?.SatisfyingVisitStateListeners.Remove(this);
        watched = null;
        observation?.Dispose();
        observation = null;
    }
}
