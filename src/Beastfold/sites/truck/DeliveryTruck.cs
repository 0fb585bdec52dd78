using System.Numerics;
using Beastfold.App;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Navigation;
using Beastfold.Engine.Physics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.Tweens;
using Beastfold.Items;
using Beastfold.Zoo;
using ZooManage;

namespace Beastfold.Sites.Truck;

/// <summary>
/// One delivery: from the route's start the truck turns to each stop, drives there and fills the shelves of that
/// stop, then waits a moment at the last one and removes itself. Shelves of the start point are never filled.
/// On its way it lifts the route's barriers, and everyone gives way: walkers steer round its body and are pushed
/// aside by it, and a keeper standing in its way is shoved clear.
/// </summary>
public sealed class DeliveryTruck : TkComponent
{
    /// <summary>Degrees per second.</summary>
    public const float TurnSpeed = 240f;

    /// <summary>Units per second.</summary>
    public const float DriveSpeed = 8f;

    /// <summary>Seconds the truck stands at the last stop before it goes.</summary>
    public const float EndWait = 0.5f;

    /// <summary>A barrier this close to the truck's middle stands open.</summary>
    public const float BarrierReach = 7f;

    private GameplayManager? gameplayManager;
    private Transform truckTransform = null!;
    private TweenStepRunner? sequence;
    private Action? finished;
    private bool spent;
    private CharacterMover? keeper;
    private Vector3 lastPosition;

    /// <summary>The route; looked up in the scene when the spawner did not set it.</summary>
    public DeliveryTruckConfig? Config { get; set; }

    /// <summary>The stop reached last; -1 before the first.</summary>
    public int CurrentStopIndex { get; private set; } = -1;

    public bool IsDriving => sequence is { IsRunning: true };

    /// <summary>The truck's body, solid to the keeper.</summary>
    public BoxCollider? Body { get; set; }

    /// <summary>Stand-ins for the body on the navigation surface, placed where the truck is each frame.</summary>
    public List<NavAgent> Bumpers { get; } = new();

    /// <summary>Fills every working shelf assigned to <paramref name="stopIndex"/>.</summary>
    public void FillItemSourcesAtStopIndex(int stopIndex)
    {
        if (Config is null)
            return;
        Config.FillItemSourcesAtStopPointIndex(stopIndex);
    }

    protected override void Awake()
    {
        truckTransform = Transform;
        gameplayManager = GameplayManager.Instance;
    }

    protected override void Start()
    {
        if (gameplayManager is not null)
            Config ??= DeliveryTruckConfig.Of(gameplayManager);
        // Nothing to deliver to: a truck that cannot drive must not stand in the zoo.
        if (gameplayManager is null || !gameplayManager.HasStorageSite() || Config is not { HasRoute: true })
        {
            GameObject.Destroy();
            return;
        }

        keeper = gameplayManager.Player?.GetComponent<CharacterMover>();
        BeginDrive();
    }

    /// <summary>A truck taken again from the pool sets out on a new delivery.</summary>
    public override void OnSpawned()
    {
        if (!spent || Config is not { HasRoute: true })
            return;
        spent = false;
        BeginDrive();
    }

    public override void OnDespawned()
    {
        spent = true;
        EndDrive();
    }

    protected override void Update()
    {
        // Placed before the walkers step, moving as the truck moves, so they step aside before it reaches them.
        var dt = Time.DeltaTime;
        var velocity = dt > 0f ? MathUtil.Flat(truckTransform.Position - lastPosition) / dt : Vector3.Zero;
        lastPosition = truckTransform.Position;
        foreach (var bumper in Bumpers)
        {
            var at = bumper.Transform.Position;
            var onSurface = Host.Navigation.SamplePosition(at, 0.5f, out _);
            if (bumper.Enabled != onSurface)
                bumper.Enabled = onSurface;
            if (onSurface && bumper.Warp(at))
                bumper.Velocity = velocity;
        }

        if (Config is not null)
        {
            foreach (var barrier in Config.Barriers)
                barrier.SetOpen(Vector3.DistanceSquared(MathUtil.Flat(barrier.Transform.Position), MathUtil.Flat(truckTransform.Position)) < BarrierReach * BarrierReach);
        }
    }

    // After the drive step moved the body: a keeper it ran into is resolved out of it like out of a wall.
    protected override void LateUpdate()
    {
        if (Body is null || keeper is not { IsDestroyed: false, Enabled: true } mover)
            return;
        if (Body.OverlapsSphere(mover.Transform.Position + new Vector3(0f, mover.Radius + 0.1f, 0f), mover.Radius))
            mover.Move(Vector3.Zero);
    }

    protected override void OnDestroy() => EndDrive();

    private void BeginDrive()
    {
        lastPosition = Config!.StopPoints[0].Position;
        // Back to the truck pool at the end, or destroyed when no pool made it.
        finished ??= () => PoolHelper.Despawn(GameObject, PoolName.None, true);
        (sequence ??= new TweenStepRunner(DriveStep)).Run(finished);
    }

    private void EndDrive()
    {
        sequence?.Stop();
        CurrentStopIndex = -1;
        Host.Tweens.Kill(truckTransform);
        if (Config is null)
            return;
        foreach (var barrier in Config.Barriers)
        {
            if (!barrier.IsDestroyed)
                barrier.SetOpen(false);
        }
    }

    /// <summary>
    /// Step 0 stands at the start; then two steps a stop: arrive at the last one (fill its shelves) and turn toward the
    /// next, then drive there; past the last stop, arrive and wait a moment.
    /// </summary>
    private bool DriveStep(int index, out Tween wait)
    {
        wait = default;
        var stops = Config!.StopPoints;
        if (index == 0)
        {
            truckTransform.SetPositionAndRotation(stops[0].Position, stops[0].Rotation);
            CurrentStopIndex = 0;
            return true;
        }

        var stop = 1 + ((index - 1) / 2);
        if (stop > stops.Count)
            return false;
        if ((index - 1) % 2 == 1)
        {
            if (stop < stops.Count)
                wait = truckTransform.DOMove(stops[stop].Position, DriveSpeed).SetSpeedBased().SetEase(Ease.InOutSine);
            return stop < stops.Count;
        }

        if (stop > 1)
        {
            CurrentStopIndex = stop - 1;
            FillItemSourcesAtStopIndex(stop - 1);
        }

        if (stop == stops.Count)
        {
            wait = sequence!.Delay(Host.Tweens, EndWait, truckTransform);
            return true;
        }

        var heading = MathUtil.Flat(stops[stop].Position - truckTransform.Position);
        if (heading.LengthSquared() > 1e-6f)
            wait = truckTransform.DORotateQuaternion(MathUtil.LookRotation(heading), TurnSpeed).SetSpeedBased().SetEase(Ease.Linear);
        return true;
    }
}
