using Beastfold.Items;
using Beastfold.Support;

namespace ZooManage.Staff.Feed;

/// <summary>
/// Puts the food into the trough as soon as it has room; gives up when it stays full too long. What does not fit stays
/// in the hand and goes to the bin from the next idle.
/// </summary>
internal sealed class LoadFoodState : FeedStaffStateMachine.StateBase, ISignalListener<ContainerState>
{
    private ItemContainer? listenedTo;
    private bool foodLoaded;
    private float waitTimer;

    public LoadFoodState(FeedStaffStateMachine machine)
        : base(machine)
    {
    }

    public override FeedStaffStateType StateType => FeedStaffStateType.LoadFood;

    public override void OnEnter()
    {
        foodLoaded = false;
        waitTimer = Context.Config.FoodLoadTimeoutDuration;
        Release();
        listenedTo = Context.CurrentTask?.TargetZooSite.FoodContainer;
        if (listenedTo is null)
            return;
        listenedTo.Listen(this);
    }

    public override void Update()
    {
        if (foodLoaded || waitTimer <= 0f || !Context.IsTaskValid())
        {
            Context.LeaveCurrentTask();
            ChangeState(FeedStaffStateType.Idle);
            return;
        }

        waitTimer -= Context.Time.DeltaTime;
    }

    public override void OnExit() => Release();

    public override void OnDestroy() => Release();

    private void OnTroughState(ContainerState state)
    {
        if (state == ContainerState.Full || foodLoaded || Context.CurrentTask is not { } task || Context.ItemContainer is not { } hand)
            return;
        var trough = task.TargetZooSite.FoodContainer;
        StaffItemMover.MoveItems(hand, trough, trough.ItemType);
        foodLoaded = true;
    }

    void ISignalListener<ContainerState>.OnSignal(ContainerState value) => OnTroughState(value);

    private void Release()
    {
        listenedTo?.StateListeners.Remove(this);
        listenedTo = null;
    }
}
