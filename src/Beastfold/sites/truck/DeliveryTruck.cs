using System.Collections;
using System.Numerics;
using Beastfold.App;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.Tweens;
using Beastfold.Zoo;
using ZooManage;

namespace Beastfold.Sites.Truck;

/// <summary>
/// One delivery: from the route's start the truck turns to each stop, drives there and fills the shelves of that
/// stop, then waits a moment at the last one and removes itself. Shelves of the start point are never filled.
/// </summary>
public sealed class DeliveryTruck : TkComponent
{
    /// <summary>Degrees per second.</summary>
    public const float TurnSpeed = 240f;

    /// <summary>Units per second.</summary>
    public const float DriveSpeed = 8f;

    /// <summary>Seconds the truck stands at the last stop before it goes.</summary>
    public const float EndWait = 0.5f;

    private GameplayManager? gameplayManager;
    private Transform truckTransform = null!;
    private TweenSequenceExecutor? sequence;

    /// <summary>The route; looked up in the scene when the spawner did not set it.</summary>
    public DeliveryTruckConfig? Config { get; set; }

    /// <summary>The stop reached last; -1 before the first.</summary>
    public int CurrentStopIndex { get; private set; } = -1;

    public bool IsDriving => sequence is { IsRunning: true };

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

        sequence = TweenSequenceExecutor.Execute(Drive(Config.StopPoints)).OnComplete(GameObject.Destroy);
    }

    protected override void OnDestroy()
    {
        sequence?.Stop();
        Host.Tweens.Kill(truckTransform);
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
