using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Navigation;
using Beastfold.Engine.Pooling;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;
using Beastfold.Items;
using Beastfold.Sites;
using Beastfold.Support;
using Beastfold.Zoo;
using R3;
using ZooManage.Data;

namespace ZooManage.Visitor;

/// <summary>
/// A visitor: plans how many enclosures to see, watches each from a reserved viewing place while the enclosure
/// satisfies, pays at the checkout for what it saw and walks back out through the gate.
/// </summary>
public sealed class VisitorController : Component, IPoolable
{
    /// <summary>Squared speed above which the walk animation plays.</summary>
    public const float WalkingSpeedSq = 0.0001f;

    private static readonly Color zooSiteIconTint = Color.FromHex("7A4A2A");
    private static readonly string pawIcon = SpriteKeys.Icon("paw");

    private readonly HashSet<ZooSite> visitedZooSites = new();
    private VisitorStateMachine? stateMachine;
    private IDisposable? stateSubscription;
    private GameplayManager? zoo;
    private float accumulatedVisitFee;
    private readonly VisitContext visitContext = new();
    private int avoidancePriority;
    private bool startPending;
    private bool spent;

    /// <summary>Set on the template.</summary>
    public VisitorType Type { get; set; }

    /// <summary>The visible body; hidden until the first enclosure is chosen.</summary>
    public GameObject? GraphicsRoot { get; set; }

    public CharacterAnimationController? AnimationController { get; set; }

    public ThoughtBubbleController? ThoughtBubbleController { get; set; }

    public VisitorConfig Config { get; private set; } = new();

    public VisitorStateData? Data { get; private set; }

    public NavAgent? Agent { get; private set; }

    public int PlannedZooSiteVisitCount { get; private set; }

    /// <summary>The enclosure visit under way, if any.</summary>
    public VisitContext? CurrentVisitContext { get; internal set; }

    /// <summary>Sum of the fee factors of the enclosures seen so far.</summary>
    public float AccumulatedVisitFee => accumulatedVisitFee;

    public IReadOnlyCollection<ZooSite> VisitedZooSites => visitedZooSites;

    public VisitorStateType State => stateMachine?.CurrentStateType ?? VisitorStateType.Idle;

    public Observable<VisitorStateType> StateObservable => stateMachine?.StateTypeObservable ?? Observable.Return(VisitorStateType.Idle);

    internal GameplayManager? Zoo => zoo;

    /// <summary>
    /// What the visitor pays: the kind's factor on the fees seen times the ticket price, times the income boost when it
    /// runs at this moment; truncated toward zero.
    /// </summary>
    public int GetCheckoutMoney()
    {
        var ticketPrice = zoo?.Config.Visitor.BaseTicketPrice ?? 0;
        var amount = Config.ProfitMultiplier * (accumulatedVisitFee * ticketPrice);
        if (zoo is { BuffXIncomeState: true })
            amount *= zoo.Config.Buff.IncomeMultiplier;
        return (int)amount;
    }

    /// <summary>Picks the next enclosure and reserves a viewing place there; false when the plan is done or nothing can be seen.</summary>
    internal bool TryChooseNextZooSite()
    {
        if (zoo is null || visitedZooSites.Count >= PlannedZooSiteVisitCount)
            return false;
        if (zoo.GetRandomUnvisitedZooSite(visitedZooSites) is not { } site
            || !site.ReserveVisitSlot(out var point, out var reservation))
            return false;
        visitedZooSites.Add(site);
        // One context per visitor, filled for each visit.
        CurrentVisitContext = visitContext.Hold(site, point, reservation);
        return true;
    }

    /// <summary>Ends the current visit: its fee is taken now, with the animals the enclosure has now, and the place is freed.</summary>
    internal void FinishVisit()
    {
        if (CurrentVisitContext is not { } visit)
            return;
        accumulatedVisitFee += visit.ZooSite.GetVisitFeeMultiplier();
        visit.Dispose();
        CurrentVisitContext = null;
    }

    internal void ShowGraphics() => GraphicsRoot?.SetActive(true);

    internal void ShowBubbleIcon(string? sprite, bool questionMark, Color? tint = null)
    {
        if (ThoughtBubbleController is not { IsDestroyed: false } bubble)
            return;
        bubble.SetIcon(sprite, questionMark);
        if (bubble.ThoughtIcon is { } icon)
            icon.Color = tint ?? Color.White;
        bubble.SetVisibility(true);
    }

    /// <summary>The enclosure's picture in the bubble; a one-colour icon is tinted so it reads on the white bubble.</summary>
    internal void ShowZooSiteIcon(ZooSite site, bool questionMark) => ShowBubbleIcon(ZooSiteIcon(site), questionMark, zooSiteIconTint);

    internal void ShowBubbleEmote(ThoughtBubbleController.EmoteType emote)
    {
        if (ThoughtBubbleController is not { IsDestroyed: false } bubble)
            return;
        bubble.SetEmoteIcon(emote);
        if (bubble.ThoughtIcon is { } icon)
            icon.Color = Color.White;
        bubble.SetVisibility(true);
    }

    internal bool IsDestinationReached() => Agent is not { } agent || NavAgentUtils.IsDestinationReached(agent);

    internal void MoveTo(Transform? point) => Agent?.SetDestination((point ?? Transform).Position);

    /// <summary>Gone from the zoo: back to the visitor pool, or destroyed when no pool made it.</summary>
    internal void Leave() => PoolHelper.Despawn(GameObject, PoolName.None, true);

    /// <summary>Wakes the body and builds every state while the visitor waits in its pool, so its first visit builds nothing.</summary>
    internal void Prepare()
    {
        GraphicsRoot?.SetActive(true);
        stateMachine?.CreateStates();
        visitedZooSites.EnsureCapacity(zoo?.Config.Site.ZooSiteConfigs.Length ?? 0);
    }

    /// <summary>A visitor taken again from the pool arrives as a new one: a fresh plan, no visits, bubble and body hidden.</summary>
    void IPoolable.OnSpawned()
    {
        if (!spent)
            return;
        spent = false;
        BeginVisit();
    }

    void IPoolable.OnDespawned()
    {
        spent = true;
        EndVisit();
        stateMachine?.Reset();
        Host.Tweens.Kill(Transform);
        AnimationController?.SetWalking(false);
        ThoughtBubbleController?.SetVisibilityImmediate(false);
    }

    internal static string ZooSiteIcon(ZooSite site) =>
        site.Config is { Icon.Length: > 0 } config ? config.Icon
        : site.AnimalConfigs.Count > 0 ? site.AnimalConfigs[0].Icon
        : pawIcon;

    protected override void Awake()
    {
        Agent = GetComponent<NavAgent>();
        avoidancePriority = Agent?.AvoidancePriority ?? 0;
        GraphicsRoot?.SetActive(false);
        zoo = GameplayManager.Instance;
        if (zoo is null)
            return;
        var group = zoo.Config.Visitor;
        Config = group.GetItem(Type) ?? new VisitorConfig { Type = Type };
        Data = zoo.Data.GetVisitorStateData();
        // The record's stream replays, so the speed is set at once.
        stateSubscription = Data.ObservableState.Subscribe(this, static (_, v) => v.OnStateDataChanged());
        stateMachine = new VisitorStateMachine(this);
        BeginVisit();
    }

    protected override void Start()
    {
        // Outside a zoo there is nothing to visit and no gate to leave by.
        if (stateMachine is null)
        {
            GameObject.Destroy();
            return;
        }

    }

    protected override void Update()
    {
        if (stateMachine is null)
            return;
        if (startPending)
        {
            startPending = false;
            stateMachine.Start();
        }

        AnimationController?.SetWalking(Agent is { } agent && agent.Velocity.LengthSquared() > WalkingSpeedSq);
        stateMachine.Update();
    }

    protected override void OnDestroy()
    {
        stateMachine?.Destroy();
        stateSubscription?.Dispose();
        // A visitor removed mid-visit (the scene ends) gives its place back.
        EndVisit();
    }

    private void BeginVisit()
    {
        GraphicsRoot?.SetActive(false);
        PlannedZooSiteVisitCount = RandomUtils.RandomValueVector2MinMax(Config.ZooSiteVisitCountMinMax);
        accumulatedVisitFee = 0f;
        visitedZooSites.Clear();
        if (Agent is { } agent)
            agent.AvoidancePriority = avoidancePriority;
        startPending = true;
    }

    private void EndVisit()
    {
        CurrentVisitContext?.Dispose();
        CurrentVisitContext = null;
    }

    private void OnStateDataChanged()
    {
        if (Agent is { } agent && Data is { } data)
            agent.Speed = data.MovementSpeed;
    }

    /// <summary>One enclosure visit: the enclosure, the reserved viewing place and the reservation, freed on dispose.</summary>
    public sealed class VisitContext : IDisposable
    {
        internal VisitContext()
        {
        }

        public ZooSite ZooSite { get; private set; } = null!;

        public Transform VisitPoint { get; private set; } = null!;

        public IDisposable VisitReservation { get; private set; } = null!;

        public void Dispose() => VisitReservation.Dispose();

        internal VisitContext Hold(ZooSite zooSite, Transform visitPoint, IDisposable visitReservation)
        {
            ZooSite = zooSite;
            VisitPoint = visitPoint;
            VisitReservation = visitReservation;
            return this;
        }
    }
}
