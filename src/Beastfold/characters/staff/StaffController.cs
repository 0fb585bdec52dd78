using System.Numerics;
using Beastfold.Engine.Navigation;
using Beastfold.Engine.Scenes;
using Beastfold.Items;
using Beastfold.Sites;
using Beastfold.Zoo;
using R3;
using ZooManage.Data;

namespace ZooManage.Staff;

/// <summary>
/// What every staff member shares: set-up from its room, a hand stack, speed and capacity from the group's upgrade
/// record, and going off duty. Only temporary hires ever go off duty: at set-up and when their hire period runs
/// out. A member asked to go off duty finishes the job in hand first; the request takes effect at its next idle.
/// </summary>
public abstract class StaffController : Component, IStaffSiteMember
{
    /// <summary>Squared speed above which the member counts as walking.</summary>
    public const float WalkingSpeedSq = 0.001f;

    /// <summary>Seconds without progress along a path before the path is planned again from where the member stands.</summary>
    public const float StuckRepathDelay = 2f;

    private const float ProgressSq = 0.04f;

    private readonly CompositeDisposable handSubscriptions = new();
    private Transform? standbyStopPoint;
    private IDisposable? stateSubscription;
    private NavAgentTracker? agentTracker;
    private NavAgent? agent;
    private float temporaryHireDuration;
    private Vector3 lastProgressPosition;
    private float stuckTimer;
    private int reservedHand;
    private int reservedKinds;

    /// <summary>Raised when a temporary hire has reached its stand-by point and gone off duty.</summary>
    public event Action? TemporaryHireSessionEnd;

    public abstract StaffType Type { get; }

    /// <summary>The hand stack.</summary>
    public ItemContainer? ItemContainer { get; set; }

    public CharacterAnimationController? AnimationController { get; set; }

    /// <summary>The arrival tracker; the one on this object unless set.</summary>
    public NavAgentTracker? AgentTracker
    {
        get => agentTracker is { IsDestroyed: false } ? agentTracker : agentTracker = GetComponent<NavAgentTracker>();
        set => agentTracker = value;
    }

    public NavAgent? Agent => agent is { IsDestroyed: false } ? agent : agent = GetComponent<NavAgent>();

    /// <summary>Where the member waits off duty; its room's spawn point unless set.</summary>
    public Transform? StandbyStopPoint => standbyStopPoint;

    /// <summary>A fixed idle spot (cashiers, or set by the temporary-hire region).</summary>
    public Transform? IdleStopPoint { get; private set; }

    public StaffConfigGroup? StaffConfigGroup { get; private set; }

    public StaffConfig? StaffConfig { get; private set; }

    public StaffStateData? StaffStateData { get; private set; }

    public StaffSite? StaffSite { get; private set; }

    public bool IsStandbyRequested { get; protected set; }

    public bool IsTemporaryHired { get; private set; }

    public bool IsTemporaryHireSessionExpired { get; private set; } = true;

    /// <summary>Seconds left in the running hire period.</summary>
    public float TemporaryHireTimer { get; private set; }

    /// <summary>True while the member's own step runs (it is on duty).</summary>
    public bool IsOnDuty => Enabled;

    protected GameplayManager? Zoo { get; private set; }

    /// <summary>Called by the room right after it created the member at its spawn point.</summary>
    public void Initialize(StaffSite staffSite, bool isTemporaryHired)
    {
        StaffSite = staffSite;
        IsTemporaryHired = isTemporaryHired;
        standbyStopPoint ??= staffSite.SpawnPoint;
        WarpTo(standbyStopPoint);
        if (Zoo is { } zoo)
        {
            (StaffConfigGroup, StaffStateData) = zoo.Data.LoadStaffStateData(Type, staffSite.StaffGroupID);
            StaffConfig = StaffConfigGroup.GetItem(Type);
            OnConfigLoaded();
            stateSubscription?.Dispose();
            // The record's stream replays, so speed and capacity are applied at once.
            stateSubscription = StaffStateData.ObservableState.Subscribe(this, static (_, self) => self.OnStateDataChanged());
        }

        if (isTemporaryHired)
        {
            IsTemporaryHireSessionExpired = true;
            temporaryHireDuration = Math.Max(0, staffSite.Config?.StaffTempHireDuration ?? 0);
            RequestStandbyState();
        }
    }

    /// <summary>Re-reads hand capacity and walking speed from the group's record (and the boost flag).</summary>
    public virtual void OnStateDataChanged()
    {
        if (StaffConfigGroup is not { } group || StaffStateData is not { } record)
            return;
        ItemContainer?.SetCapacity(Math.Max(0, group.HandCapacityUpgradeConfig.IntValueAtLevel(record.HandCapacityUpgradeState.CurrentUpgradeLevel)), true);
        ReserveCarriedItems();
        var speeds = Zoo is { BuffStaffSpeedupState: true } ? group.BuffedMovementSpeedUpgradeConfig : group.MovementSpeedUpgradeConfig;
        if (Agent is { } a)
            a.Speed = Math.Max(0f, speeds.FloatValueAtLevel(record.MovementSpeedUpgradeState.CurrentUpgradeLevel));
    }

    /// <summary>
    /// Readies in the item pools a full hand of <paramref name="type"/> the first time this staff carries that kind
    /// (and the rest when the hand grows), so goods held in hands while sites refill never build items mid-play.
    /// </summary>
    protected void ReserveHandFor(ItemType type)
    {
        var bit = 1 << (int)type;
        if ((reservedKinds & bit) != 0)
            return;
        reservedKinds |= bit;
        PoolHelper.Reserve(type, reservedHand);
    }

    private void ReserveCarriedItems()
    {
        var hand = ItemContainer?.Capacity ?? 0;
        if (hand <= reservedHand)
            return;
        var more = hand - reservedHand;
        reservedHand = hand;
        for (var type = 0; type < 32; type++)
        {
            if ((reservedKinds & (1 << type)) != 0)
                PoolHelper.Reserve((ItemType)type, more);
        }
    }

    /// <summary>Walks to <paramref name="point"/> and, with a tracker, turns to its facing on arrival.</summary>
    public void MoveToPointAndRotate(Transform point)
    {
        if (AgentTracker is { } tracker)
            tracker.SetDestination(point);
        else
            Agent?.SetDestination(point.Position);
    }

    public void MoveToStandbyPoint() => MoveToPointAndRotate(standbyStopPoint ?? Transform);

    /// <summary>Walks to a random idle point of the zoo, without a turn on arrival.</summary>
    public virtual void MoveToIdlePoint()
    {
        if (Zoo is { } zoo && zoo.GetRandomAgentIdlePoint(out var point))
            Agent?.SetDestination(point);
    }

    /// <summary>Walks to the bin nearest to where the member stands now; null when the zoo has none.</summary>
    public TrashBinSite? MoveToTrashBinSite()
    {
        var bin = Zoo?.GetClosestTrashBinSite(Transform.Position);
        if (bin is not null)
            Agent?.SetDestination((bin.AgentStopPoint ?? bin.Transform).Position);
        return bin;
    }

    /// <summary>Arrived, or nowhere to walk (no agent, or no path ever asked for).</summary>
    public bool IsDestinationReached() => Agent is not { } a || NavAgentUtils.IsDestinationReached(a);

    public void SetStandbyStopPoint(Transform point, bool alsoWarpToPoint)
    {
        standbyStopPoint = point;
        if (alsoWarpToPoint)
            WarpTo(point);
    }

    public void SetIdleStopPoint(Transform point) => IdleStopPoint = point;

    /// <summary>Starts a hire period of the room's length and puts a temporary hire on duty.</summary>
    public void StartTemporaryHireSession()
    {
        if (!IsTemporaryHired)
            return;
        IsTemporaryHireSessionExpired = false;
        TemporaryHireTimer = temporaryHireDuration;
        DoIdle();
    }

    /// <summary>Asks the member to go off duty at its next idle moment.</summary>
    public abstract void RequestStandbyState();

    /// <summary>Brings the member (back) on duty.</summary>
    public virtual void DoIdle()
    {
        IsStandbyRequested = false;
        Enabled = true;
    }

    /// <summary>The member stands at its stand-by point: it stops stepping until <see cref="DoIdle"/>.</summary>
    public void OnStandby()
    {
        Enabled = false;
        AnimationController?.SetWalking(false);
        if (IsTemporaryHired)
            TemporaryHireSessionEnd?.Invoke();
    }

    /// <summary>Runs once the catalogue entry is known, before the record is applied.</summary>
    protected virtual void OnConfigLoaded()
    {
    }

    /// <summary>The kind's own step (its machine), after the shared one.</summary>
    protected abstract void OnUpdate();

    protected override void Awake()
    {
        Zoo = GameplayManager.Instance;
        if (ItemContainer is { } hand)
        {
            hand.Initialize(ContainerType.Both, ItemType.Any);
            hand.ObservableState.Subscribe(this, static (state, self) => self.AnimationController?.SetCarryState(state != ContainerState.Empty)).AddTo(handSubscriptions);
        }
    }

    protected override void Update()
    {
        AnimationController?.SetWalking(Agent is { } a && a.Velocity.LengthSquared() > WalkingSpeedSq);
        Unstick();
        if (IsTemporaryHired && !IsTemporaryHireSessionExpired)
        {
            TemporaryHireTimer -= Time.DeltaTime;
            if (TemporaryHireTimer <= 0f)
            {
                TemporaryHireTimer = 0f;
                IsTemporaryHireSessionExpired = true;
                RequestStandbyState();
            }
        }

        OnUpdate();
    }

    protected override void OnDestroy()
    {
        stateSubscription?.Dispose();
        stateSubscription = null;
        handSubscriptions.Dispose();
        TemporaryHireSessionEnd = null;
    }

    /// <summary>
    /// A member shoved off its path into a pocket (by a crowd at a corner) can face a wall on the way to its next
    /// corner; planning again from where it stands walks it round, where it would otherwise wait for ever.
    /// </summary>
    private void Unstick()
    {
        var position = Transform.Position;
        if (Agent is not { HasPath: true, PathPending: false } a || a.RemainingDistance <= a.StoppingDistance)
        {
            lastProgressPosition = position;
            stuckTimer = 0f;
            return;
        }

        if (Vector3.DistanceSquared(position, lastProgressPosition) > ProgressSq)
        {
            lastProgressPosition = position;
            stuckTimer = 0f;
            return;
        }

        stuckTimer += Time.DeltaTime;
        if (stuckTimer < StuckRepathDelay)
            return;
        stuckTimer = 0f;
        var destination = a.Destination;
        a.ResetPath();
        a.SetDestination(destination);
    }

    private void WarpTo(Transform point)
    {
        if (Agent is not { } a || !a.Warp(point.Position))
            Transform.Position = point.Position;
        Transform.Rotation = point.Rotation;
    }
}
