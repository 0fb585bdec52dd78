using Beastfold.Items;
using Beastfold.Support;

namespace ZooManage.Animal;

/// <summary>Wanders between the slot's idle points and plays idle variants until stamina is used up.</summary>
internal sealed class IdleState : AnimalStateMachine.StateBase
{
    private readonly AnimalConfig config;
    private readonly Action onWanderDone;
    private float staminaTimer;
    private float wanderIdleTimer;
    private float idleVariantTimer;
    private int currentIdlePointIndex;
    private bool isMoving;

    public IdleState(AnimalStateMachine machine)
        : base(machine)
    {
        config = machine.Context.Config;
        onWanderDone = OnWanderDone;
    }

    public override AnimalStateType StateType => AnimalStateType.Idle;

    public override void OnEnter()
    {
        staminaTimer = config.StaminaDuration;
        currentIdlePointIndex = 0;
        isMoving = false;
        // The first wander move starts on the first frame; the idle variant clock carries over between visits.
        wanderIdleTimer = 0f;
    }

    public override void Update()
    {
        var animal = Context;
        if (staminaTimer <= 0f)
        {
            var empty = animal.ContainingZooSite is not { } site || site.FoodContainer.State == ContainerState.Empty;
            ChangeState(empty ? AnimalStateType.PreHungry : AnimalStateType.Eat);
            return;
        }

        var dt = animal.Time.DeltaTime;
        staminaTimer -= dt;
        // The wander clock keeps running during a walk, so a long walk can be cut short by the next one.
        if (wanderIdleTimer <= 0f)
        {
            Wander(animal);
            wanderIdleTimer = RandomUtils.RandomValueVector2MinMax(config.WanderIdleDurationMinMax);
        }
        else
        {
            wanderIdleTimer -= dt;
        }

        if (idleVariantTimer <= 0f)
        {
            animal.PlayRandomIdleAnimation();
            idleVariantTimer = RandomUtils.RandomValueVector2MinMax(config.IdleVariantDurationMinMax);
        }
        else if (!isMoving)
        {
            idleVariantTimer -= dt;
        }

        animal.UpdatePooSpawnBehavior();
    }

    public override void OnExit() => Context.StopCurrentMovement();

    public override void OnDestroy()
    {
    }

    private void Wander(AnimalController animal)
    {
        var points = animal.IdlePoints;
        if (points.Length == 0)
            return;
        // Never the point it last chose, unless it has only one.
        var skip = points.Length > 1 ? RandomUtils.Source.Next(points.Length - 1) : 0;
        currentIdlePointIndex = (currentIdlePointIndex + skip + 1) % points.Length;
        isMoving = true;
        // Two moves at once would fight over the transform.
        animal.StopCurrentMovement();
        animal.BeginMoveTo(points[currentIdlePointIndex], onWanderDone, walkToCage: false);
    }

    private void OnWanderDone()
    {
        isMoving = false;
        idleVariantTimer = RandomUtils.RandomValueVector2MinMax(config.IdleVariantDurationMinMax);
    }
}
