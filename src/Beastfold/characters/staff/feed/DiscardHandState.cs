using Beastfold.Sites;

namespace ZooManage.Staff.Feed;

/// <summary>Carries what is left in the hand to the bin nearest to where the feeder stands when it sets off.</summary>
internal sealed class DiscardHandState : FeedStaffStateMachine.StateBase
{
    private TrashBinSite? trashBinSite;

    public DiscardHandState(FeedStaffStateMachine machine)
        : base(machine)
    {
    }

    public override FeedStaffStateType StateType => FeedStaffStateType.DiscardHand;

    public override void OnEnter() => trashBinSite = Context.MoveToTrashBinSite();

    public override void Update()
    {
        if (!Context.IsDestinationReached())
            return;
        StaffDiscard.Empty(Context.ItemContainer, trashBinSite);
        ChangeState(FeedStaffStateType.Idle);
    }

    public override void OnExit() => trashBinSite = null;

    public override void OnDestroy() => trashBinSite = null;
}
