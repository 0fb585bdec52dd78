using Beastfold.Support;
using Beastfold.Zoo;
using R3;

namespace ZooManage.Staff.Feed;

/// <summary>Throws away what the hand still holds, goes off duty when asked, or waits at an idle point for a feed task.</summary>
internal sealed class IdleState : FeedStaffStateMachine.StateBase, ISignalListener<Unit>
{
    private GameplayManager? listenedTo;

    public IdleState(FeedStaffStateMachine machine)
        : base(machine)
    {
    }

    public override FeedStaffStateType StateType => FeedStaffStateType.Idle;

    public override void OnEnter()
    {
        if (Context.ItemContainer is { IsEmpty: false })
        {
            ChangeState(FeedStaffStateType.DiscardHand);
            return;
        }

        if (Context.IsStandbyRequested)
        {
            ChangeState(FeedStaffStateType.Standby);
            return;
        }

        Context.MoveToIdlePoint();
        Release();
        listenedTo = Context.Coordinator;
        listenedTo?.FeedStaffNeededListeners.Add(this);
        TryTakeTask();
    }

    public override void Update()
    {
    }

    public override void OnExit() => Release();

    public override void OnDestroy() => Release();

    private void TryTakeTask()
    {
        if (Machine.CurrentState != this || !Context.GetNewTask())
            return;
        // Claimed in the same call that found it, so no other feeder is offered this enclosure.
        Context.CurrentTask!.ClaimTask();
        ChangeState(FeedStaffStateType.MoveToFoodStorage);
    }

    void ISignalListener<Unit>.OnSignal(Unit value) => TryTakeTask();

    private void Release()
    {
        listenedTo?.FeedStaffNeededListeners.Remove(this);
        listenedTo = null;
    }
}
