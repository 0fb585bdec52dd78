using Beastfold.Items;
using R3;

namespace ZooManage.Animal;

/// <summary>Walks low into the cage; food reported on the way sends the animal straight to eat.</summary>
internal sealed class PreHungryState : AnimalStateMachine.StateBase
{
    private readonly Action onArrivedInCage;
    private IDisposable? foodAvailableSubscription;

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
            // The state stream replays, so food already there is reported at once.
            foodAvailableSubscription = site.FoodContainer.ObservableState
                .Where(static s => s != ContainerState.Empty)
                .Subscribe(this, static (_, state) => state.OnFoodReported());
        }

        // That report may already have sent the animal to eat; then there is no walk to start.
        if (Machine.CurrentState != this)
            return;
        animal.BeginMoveToCage(onArrivedInCage);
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

    private void OnFoodReported()
    {
        if (Machine.CurrentState == this && Context.ContainingZooSite is { } site && site.GetAvailableEatPointIndex(out _))
            ChangeState(AnimalStateType.Eat);
    }

    private void Release()
    {
        foodAvailableSubscription?.Dispose();
        foodAvailableSubscription = null;
    }
}
