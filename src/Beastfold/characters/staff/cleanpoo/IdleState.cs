/*
 * Keeps a cleaner without a task strolling while it listens for the coordinator's call for
 * cleaners. A task is looked for once on entry and again on each signal; a found one is claimed
 * and leads to MoveToZooSite. Leaving the state ends the listening.
 */
using Beastfold.Support;
using Beastfold.Zoo;
using R3;

namespace ZooManage.Staff.CleanPoo;

/// <summary>Goes off duty when asked, or strolls between idle points waiting for dung to clear.</summary>
internal sealed class IdleState : CleanPooStaffStateMachine.StateBase, ISignalListener<Unit>
{
    private GameplayManager? listenedTo;
    private float idlePointStayTimer;

    public IdleState(CleanPooStaffStateMachine machine)
        : base(machine)
    {
    }

    public override CleanPooStaffStateType StateType => CleanPooStaffStateType.Idle;

    public override void OnEnter()
    {
        if (Context.IsStandbyRequested)
        {
            ChangeState(CleanPooStaffStateType.Standby);
            return;
        }

        Context.MoveToIdlePoint();
        // Drops an earlier registration first, so entering again can't leave this listener added
        // twice.
        Release();
        listenedTo = Context.Coordinator;
        listenedTo?.CleanPooStaffNeededListeners.Add(this);
        TryTakeTask();
        idlePointStayTimer = Context.Config.IdlePointStayDuration;
    }

    public override void Update()
    {
        // The stay is counted from setting off, so walking time is part of it.
        if (idlePointStayTimer <= 0f)
        {
            Context.MoveToIdlePoint();
            idlePointStayTimer = Context.Config.IdlePointStayDuration;
            return;
        }

        idlePointStayTimer -= Context.Time.DeltaTime;
    }

    public override void OnExit() => Release();

    public override void OnDestroy() => Release();

    private void TryTakeTask()
    {
        // The state check comes first because GetNewTask overwrites the controller's current task,
        // which a late signal must not do.
        if (Machine.CurrentState != this || !Context.GetNewTask())
            return;
        Context.CurrentTask!.ClaimTask();
        ChangeState(CleanPooStaffStateType.MoveToZooSite);
    }

    void ISignalListener<Unit>.OnSignal(Unit value) => TryTakeTask();

    private void Release()
    {
        listenedTo?.CleanPooStaffNeededListeners.Remove(this);
        listenedTo = null;
    }
}
