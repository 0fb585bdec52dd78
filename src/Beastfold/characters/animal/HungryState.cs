using System.Numerics;
using Beastfold.Items;
using Beastfold.Support;
using R3;

namespace ZooManage.Animal;

/// <summary>
/// Waits in the cage, hidden from visitors. Each food report schedules one check after a random real-time pause,
/// so several hungry animals do not all rush the same item; the first to check takes it.
/// </summary>
internal sealed class HungryState : AnimalStateMachine.StateBase
{
    public const float MaxCheckDelay = 2f;

    private readonly Action check;
    private IDisposable? foodAvailableSubscription;
    private bool eatScheduled;

    public HungryState(AnimalStateMachine machine)
        : base(machine)
    {
        check = Check;
    }

    public override AnimalStateType StateType => AnimalStateType.Hungry;

    public override void OnEnter()
    {
        eatScheduled = false;
        if (Context.ContainingZooSite is not { } site)
            return;
        foodAvailableSubscription = site.FoodContainer.ObservableState
            .Where(static s => s != ContainerState.Empty)
            .Subscribe(this, static (_, state) => state.OnFoodReported());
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
        if (eatScheduled)
            return;
        eatScheduled = true;
        var tweens = Context.Host.Tweens;
        tweens.Kill(this);
        var delay = RandomUtils.RandomValueVector2MinMax(new Vector2(0f, MaxCheckDelay));
        tweens.DelayedCall(delay, check, unscaledTime: true).SetTarget(this);
    }

    private void Check()
    {
        if (Machine.CurrentState != this)
            return;
        if (Context.ContainingZooSite is { } site && site.GetAvailableEatPointIndex(out _))
            ChangeState(AnimalStateType.Eat);
        else
            eatScheduled = false;
    }

    private void Release()
    {
        foodAvailableSubscription?.Dispose();
        foodAvailableSubscription = null;
        // A pending check is dropped.
        Context.Host.Tweens.Kill(this);
    }
}
