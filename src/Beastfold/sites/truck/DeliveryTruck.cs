using System.Collections;
using System.Numerics;
using Beastfold.App;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Navigation;
using Beastfold.Engine.Physics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.Tweens;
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
    private TweenSequenceExecutor? sequence;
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
        foreach (var site in Config.GetItemSourcesAtStopPointIndex(stopIndex))
            site.FillStorage();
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
        lastPosition = Config.StopPoints[0].Position;
        sequence = TweenSequenceExecutor.Execute(Drive(Config.StopPoints)).OnComplete(GameObject.Destroy);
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

    protected override void OnDestroy()
    {
        sequence?.Stop();
        Host.Tweens.Kill(truckTransform);
        if (Config is null)
            return;
        foreach (var barrier in Config.Barriers)
        {
            if (!barrier.IsDestroyed)
                barrier.SetOpen(false);
        }
    }

    private IEnumerator Drive(List<Transform> stops)
    {
        truckTransform.SetPositionAndRotation(stops[0].Position, stops[0].Rotation);
        CurrentStopIndex = 0;
        for (var i = 1; i < stops.Count; i++)
        {
            var target = stops[i].Position;
            var heading = MathUtil.Flat(target - truckTransform.Position);
            if (heading.LengthSquared() > 1e-6f)
            {
                yield return truckTransform.DORotateQuaternion(MathUtil.LookRotation(heading), TurnSpeed)
                    .SetSpeedBased()
                    .SetEase(Ease.Linear);
            }

            yield return truckTransform.DOMove(target, DriveSpeed).SetSpeedBased().SetEase(Ease.InOutSine);
            CurrentStopIndex = i;
            FillItemSourcesAtStopIndex(i);
        }

        yield return Host.Tweens.DelayedCall(EndWait, static () => { }).SetTarget(truckTransform);
    }
}
