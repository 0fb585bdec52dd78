using Beastfold.Items;
using R3;

namespace ZooManage.Staff.Feed;

/// <summary>
/// Puts the food into the trough as soon as it has room; gives up when it stays full too long. What does not fit stays
/// in the hand and goes to the bin from the next idle.
/// </summary>
internal sealed class LoadFoodState : FeedStaffStateMachine.StateBase
{
    private IDisposable? foodContainerStateSubscription;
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
        foodContainerStateSubscription = Context.CurrentTask?.TargetZooSite.FoodContainer.ObservableState.Subscribe(this, static (s, state) => state.OnTroughState(s));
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

    private void Release()
    {
        foodContainerStateSubscription?.Dispose();
        foodContainerStateSubscription = null;
    }
}
