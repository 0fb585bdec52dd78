/*
 * Walks the cleaner to a bin picked once on entry, empties the hand on arrival and returns to
 * Idle.
 */
using Beastfold.Sites;

namespace ZooManage.Staff.CleanPoo;

/// <summary>Carries the dung to the bin nearest to where the cleaner stands when it sets off.</summary>
internal sealed class DiscardHandState : CleanPooStaffStateMachine.StateBase
{
    private TrashBinSite? trashBinSite;

    public DiscardHandState(CleanPooStaffStateMachine machine)
        : base(machine)
    {
    }

    public override CleanPooStaffStateType StateType => CleanPooStaffStateType.DiscardHand;

    public override void OnEnter() => trashBinSite = Context.MoveToTrashBinSite();

    public override void Update()
    {
        if (!Context.IsDestinationReached())
            return;
        // Uses the bin remembered from OnEnter, since a new search here could name another one
        // than the cleaner walked to.
        StaffDiscard.Empty(Context.ItemContainer, trashBinSite);
        ChangeState(CleanPooStaffStateType.Idle);
    }

    /// <summary>
    /// The bin belongs to one trip; the next entry picks again.
    /// </summary>
    public override void OnExit() => trashBinSite = null;

    public override void OnDestroy() => trashBinSite = null;
}
