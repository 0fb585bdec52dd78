using Beastfold.Items;
using Beastfold.Support;

namespace ZooManage.Animal;

/// <summary>Walks low into the cage; food reported on the way sends the animal straight to eat.</summary>
internal sealed class PreHungryState : AnimalStateMachine.StateBase, ISignalListener<ContainerState>
{
    private readonly Action onArrivedInCage;
    private ItemContainer? listenedTo;

    public PreHungryState(AnimalStateMachine machine)
        : base(machine)
    {
        onArrivedInCage = () => ChangeState(AnimalStateType.Hungry);
    }

    public override AnimalStateType StateType => AnimalStateType.PreHungry;

    public override void OnEnter()
    {
        var animal = Context;
        if (animal.ContainingZooSite is { } site)
        {
            listenedTo = site.FoodContainer;
            // Food already there is reported at once.
            listenedTo.Listen(this);
        }

        // That report may already have sent the animal to eat; then there is no walk to start.
        if (Machine.CurrentState != this)
            return;
        animal.BeginMoveToCage(onArrivedInCage);
        // The walk's end and the food's signal do the waiting; the frames have nothing to do.
        if (Machine.CurrentState == this)
            Context.RestUpdates(true);
    }

    public override void Update()
    {
    }

    public override void OnExit()
    {
        Context.EnsurePooSpawnBehaviorPreLeavingCage();
        Release();
    }

    public override void OnDestroy() => Release();

    public void OnSignal(ContainerState value)
    {
        if (value != ContainerState.Empty)
            OnFoodReported();
    }

    private void OnFoodReported()
    {
        if (Machine.CurrentState == this && Context.ContainingZooSite is { } site && site.GetAvailableEatPointIndex(out _))
            ChangeState(AnimalStateType.Eat);
    }

    private void Release()
    {
        Context.RestUpdates(false);
        listenedTo?.StateListeners.Remove(this);
        listenedTo = null;
    }
}
