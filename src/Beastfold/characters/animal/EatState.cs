namespace ZooManage.Animal;

/// <summary>Reserves a filled food slot, walks to it and eats its item; without one it goes hungry at once.</summary>
internal sealed class EatState : AnimalStateMachine.StateBase
{
    private readonly Action onMealDone;
    private IDisposable? eatReservation;

    public EatState(AnimalStateMachine machine)
        : base(machine)
    {
        onMealDone = () => ChangeState(AnimalStateType.Idle);
    }

    public override AnimalStateType StateType => AnimalStateType.Eat;

    public override void OnEnter()
    {
        var animal = Context;
        if (animal.ContainingZooSite is not { } site || !site.ReserveEatPoint(out var index, out var reservation))
        {
            ChangeState(AnimalStateType.PreHungry);
            return;
        }

        eatReservation = reservation;
        animal.BeginEat(index, onMealDone);
    }

    public override void Update() => Context.UpdatePooSpawnBehavior();

    public override void OnExit()
    {
        Context.StopCurrentMovement();
        ReleaseReservation();
    }

    public override void OnDestroy() => ReleaseReservation();

    private void ReleaseReservation()
    {
        // Frees the slot for the other animals.
        eatReservation?.Dispose();
        eatReservation = null;
    }
}
