using Beastfold.Sites;
using ZooManage.StateMachine;

namespace ZooManage.Staff;

/// <summary>Carries what is left in the hand to the bin nearest to where the member stands when it sets off, then goes idle.</summary>
internal sealed class StaffDiscardHandState<TContext, TStateType> : StateMachine<TContext, TStateType>.StateBase
    where TContext : StaffController
    where TStateType : struct, Enum
{
    private readonly TStateType idleStateType;
    private TrashBinSite? trashBinSite;

    public StaffDiscardHandState(StateMachine<TContext, TStateType> machine, TStateType stateType, TStateType idleStateType)
        : base(machine)
    {
        StateType = stateType;
        this.idleStateType = idleStateType;
    }

    public override TStateType StateType { get; }

    public override void OnEnter() => trashBinSite = Context.MoveToTrashBinSite();

    public override void Update()
    {
        if (!Context.IsDestinationReached())
            return;
        StaffDiscard.Empty(Context.ItemContainer, trashBinSite);
        ChangeState(idleStateType);
    }

    public override void OnExit() => trashBinSite = null;

    public override void OnDestroy() => trashBinSite = null;
}
