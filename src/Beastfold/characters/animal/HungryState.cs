using System.Numerics;
using Beastfold.Items;
using Beastfold.Support;

namespace ZooManage.Animal;

/// <summary>
/// Waits in the cage, hidden from visitors. Each food report schedules one check after a random real-time pause,
/// so several hungry animals do not all rush the same item; the first to check takes it.
/// </summary>
internal sealed class HungryState : AnimalStateMachine.StateBase, ISignalListener<ContainerState>
{
    public const float MaxCheckDelay = 2f;

    private readonly Action check;
    private ItemContainer? listenedTo;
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
        listenedTo = site.FoodContainer;
        // Food already there is reported at once.
        listenedTo.Listen(this);
        // The food's signal and the delayed check do the waiting; the frames have nothing to do.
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
        Context.RestUpdates(false);
        listenedTo?.StateListeners.Remove(this);
        listenedTo = null;
        // A pending check is dropped.
        Context.Host.Tweens.Kill(this);
    }
}
