using Beastfold.Engine.Navigation;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.Tweens;

namespace ZooManage;

/// <summary>
/// Walks a character's agent to a point and reports arrival; on arrival the character turns to face the way
/// the point faces. Switched off while it has nothing to track, so idle characters cost nothing.
/// </summary>
public sealed class NavAgentTracker : Component
{
    public const float ArrivalTurnSpeed = 240f;

    private NavAgent? agent;
    private Transform? currentDestinationPoint;

    /// <summary>The character's agent; the one on this object unless set.</summary>
    public NavAgent? Agent
    {
        get => agent is { IsDestroyed: false } ? agent : agent = GetComponent<NavAgent>();
        set => agent = value;
    }

    public bool DestinationReached { get; private set; }

    /// <summary>The point being walked to; null once reached or before the first request.</summary>
    public Transform? CurrentDestinationPoint => currentDestinationPoint;

    public void SetDestination(Transform point)
    {
        ArgumentNullException.ThrowIfNull(point);
        currentDestinationPoint = point;
        Agent?.SetDestination(point.Position);
        DestinationReached = false;
        Host.Tweens.Kill(this);
        Enabled = true;
    }

    protected override void Update()
    {
        if (currentDestinationPoint is null || Agent is not { } a)
        {
            Enabled = false;
            return;
        }

        DestinationReached = NavAgentUtils.IsDestinationReached(a);
        if (!DestinationReached)
            return;
        Host.Tweens.Kill(this);
        Transform.DORotate(currentDestinationPoint.EulerAngles, ArrivalTurnSpeed)
            .SetSpeedBased()
            .SetEase(Ease.Linear)
            .SetTarget(this);
        currentDestinationPoint = null;
        Enabled = false;
    }

    protected override void OnDestroy() => Host.Tweens.Kill(this);
}
