using Beastfold.Items;
using Beastfold.Support;

namespace ZooManage.Staff.Feed;

/// <summary>Takes food from the task's source as soon as it holds some; gives the task up when it stays empty too long.</summary>
internal sealed class FetchFoodState : FeedStaffStateMachine.StateBase, ISignalListener<ContainerState>
{
    private ItemContainer? listenedTo;
    private bool foodFetched;
    private float waitTimer;

    public FetchFoodState(FeedStaffStateMachine machine)
        : base(machine)
    {
    }

    public override FeedStaffStateType StateType => FeedStaffStateType.FetchFood;

    public override void OnEnter()
    {
        foodFetched = false;
        waitTimer = Context.Config.FoodFetchTimeoutDuration;
        Release();
        listenedTo = Context.CurrentTask?.FoodSource.ItemContainer;
        if (listenedTo is null)
            return;
        // Food already there is reported at once.
        listenedTo.Listen(this);
    }

    public override void Update()
    {
        if (foodFetched)
        {
            ChangeState(FeedStaffStateType.MoveToZooSite);
            return;
        }

        if (waitTimer <= 0f || !Context.IsTaskValid())
        {
            Context.LeaveCurrentTask();
            ChangeState(FeedStaffStateType.Idle);
            return;
        }

        waitTimer -= Context.Time.DeltaTime;
    }

    public override void OnExit() => Release();

    public override void OnDestroy() => Release();

    private void OnSourceState(ContainerState state)
    {
        if (state == ContainerState.Empty || foodFetched || Context.CurrentTask is not { } task || Context.ItemContainer is not { } hand)
            return;
        StaffItemMover.MoveItems(task.FoodSource.ItemContainer, hand);
        // A state published before the last item was taken by someone else brings nothing; wait for the next one.
        foodFetched = !hand.IsEmpty;
    }

    void ISignalListener<ContainerState>.OnSignal(ContainerState value) => OnSourceState(value);

    private void Release()
    {
        listenedTo?.StateListeners.Remove(this);
        listenedTo = null;
    }
}
