namespace ZooManage.Staff.CleanPoo;

/// <summary>Picks up whatever dung is there and releases the task; with nothing left (the keeper was faster) it is back to idle.</summary>
internal sealed class CollectPooState : CleanPooStaffStateMachine.StateBase
{
    public CollectPooState(CleanPooStaffStateMachine machine)
        : base(machine)
    {
    }

    public override CleanPooStaffStateType StateType => CleanPooStaffStateType.CollectPoo;

    public override void OnEnter()
    {
        var next = CleanPooStaffStateType.Idle;
        if (Context.CurrentTask?.TargetZooSite.PooContainer is { IsEmpty: false } dung && Context.ItemContainer is { } hand)
        {
            StaffItemMover.MoveItems(dung, hand);
            next = CleanPooStaffStateType.DiscardHand;
        }

        Context.LeaveCurrentTask();
        ChangeState(next);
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
