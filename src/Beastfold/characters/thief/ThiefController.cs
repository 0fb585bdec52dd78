using System.Numerics;
using Beastfold.Engine.Cameras;
using Beastfold.Engine.Navigation;
using Beastfold.Engine.Physics;
using Beastfold.Engine.Pooling;
using Beastfold.Engine.Scenes;
using Beastfold.Items;
using Beastfold.Player;
using Beastfold.Zoo;
using R3;
using ZooManage.Staff.Security;

namespace ZooManage.Thief;

/// <summary>
/// A thief's staged theft: the keeper is held while the camera shows the thief take its loot and set off for an
/// escape point of its kind; only then can it be caught. Caught, it falls and gives the loot back; at the escape
/// point it vanishes with it. The keeper's steering comes back however the thief ends.
/// A thief comes from its kind's pool: each spawn is one theft, which ends with the thief back in the pool
/// (<see cref="IsGone"/> until its next spawn), or destroyed when no pool made it. Its steps run from its own
/// update on timers, as a routine's waits would, so a theft allocates nothing.
/// </summary>
public abstract class ThiefController : Component, ITriggerListener, IPoolable
{
    public const float ShowDuration = 1.5f;
    public const float TakeDuration = 0.5f;
    public const float RunShownDuration = 1f;
    public const float CameraReturnDuration = 1f;
    public const float EscapeCheckInterval = 0.2f;

    /// <summary>Seconds of running after which a thief that has not got away counts as gone, so a jammed one never holds the zoo in a chase.</summary>
    public const float MaxRunDuration = 40f;

    /// <summary>Seconds without headway before the run is planned again from where the thief stands.</summary>
    public const float StuckRepathDelay = 1f;

    /// <summary>Seconds a catcher's blow may take before the thief falls anyway.</summary>
    public const float CatchTimeout = 3f;

    private const float HeadwaySq = 0.0025f;

    // A wait ends when less than this is left, as a routine's does.
    private const float WaitEpsilon = 1e-5f;

    /// <summary>How far above the follow camera the thief's camera ranks.</summary>
    public const int CameraPriorityAbove = 20;

    private readonly CompositeDisposable handSubscriptions = new();
    private readonly Action fall;
    private Step step;
    private float wait;
    private int waitFrame;
    private int fallStep;
    private IThiefCatcher? catcher;
    private Transform? escape;
    private Vector3 lastPosition;
    private float still;
    private float running;
    private bool beginPending = true;
    private bool begun;
    private bool ended;
    private bool falling;

    protected ThiefController()
    {
        fall = Fall;
    }

    /// <summary>Where the theft stands; each step but the run and the fall waits its time and then moves on.</summary>
    private enum Step
    {
        None,
        Show,
        Take,
        RunShown,
        CameraReturn,
        Run,
        Blow,
        Fall,
    }

    public abstract ThiefType Type { get; }

    /// <summary>The thief's hand; it holds the loot.</summary>
    public ItemContainer? ItemContainer { get; set; }

    public CharacterAnimationController? AnimationController { get; set; }

    /// <summary>The catch trigger; on only while the thief runs.</summary>
    public Collider? SensorCollider { get; set; }

    /// <summary>A camera that shows the thief while it is on.</summary>
    public VirtualCamera? VCamFollow { get; set; }

    public NavAgent? Agent { get; private set; }

    /// <summary>True from the moment the thief runs until it is caught.</summary>
    public bool IsCatchable => SensorCollider is { Enabled: true };

    public bool IsCaught { get; private set; }

    /// <summary>True once this theft is over (the thief waits in its pool, or is destroyed), until the thief is sent again.</summary>
    public bool IsGone => ended || IsDestroyed;

    protected GameplayManager? Zoo { get; private set; }

    /// <summary>Where the thief will be <paramref name="seconds"/> from now if it keeps its pace.</summary>
    public Vector3 SampleFuturePosition(float seconds) => Transform.Position + (Agent?.DesiredVelocity ?? Vector3.Zero) * seconds;

    public void WarpToPoint(Transform point)
    {
        if (Agent is not { } agent || !agent.Warp(point.Position))
            Transform.Position = point.Position;
        Transform.Rotation = point.Rotation;
    }

    void ITriggerListener.OnTriggerEnter(Collider other)
    {
        var obj = other.GameObject;
        if (!IsCatchable || !(obj.CompareTag(PlayerController.PlayerTag) || obj.CompareTag(SecurityStaffController.SecurityStaffTag)))
            return;
        if (obj.GetComponent<IThiefCatcher>() is { } catcher)
            OnCatched(catcher);
    }

    void ITriggerListener.OnTriggerExit(Collider other)
    {
    }

    /// <summary>Starts the theft at the thief's target.</summary>
    protected abstract void Begin();

    /// <summary>Takes the loot; false when there is nothing to take and the thief should go.</summary>
    protected abstract bool TakeLoot();

    /// <summary>
    /// Step <paramref name="index"/> of the fall after the catcher's blow (0 first): the seconds to wait before the
    /// next, 0 to go on at once, or less than 0 when the loot is given back and the thief can go.
    /// </summary>
    protected abstract float FallStep(int index, IThiefCatcher catcher);

    /// <summary>The show begins: the keeper is held and the thief's camera comes on; the loot is taken after it.</summary>
    protected void RunTheftSteps()
    {
        Zoo?.ToggleJoystickInput(false);
        if (VCamFollow is { } camera)
        {
            camera.Enabled = true;
            camera.SnapToTarget();
        }

        Wait(Step.Show, ShowDuration);
    }

    /// <summary>Answers the first touch of a catcher; later touches find the sensor off.</summary>
    protected void OnCatched(IThiefCatcher catcher)
    {
        IsCaught = true;
        if (Agent is { } agent)
        {
            agent.ResetPath();
            agent.Velocity = Vector3.Zero;
        }

        if (SensorCollider is { } sensor)
            sensor.Enabled = false;
        this.catcher = catcher;
        // A blow cut short (its tween killed) would leave the thief standing, and the keeper chasing, for ever.
        Wait(Step.Blow, CatchTimeout);
        catcher.PlayCatchThiefAnimation(Transform, fall);
    }

    /// <summary>Ends this theft: back to the pool, or destroyed when no pool made the thief.</summary>
    protected void Finish() => PoolHelper.Despawn(GameObject, PoolName.None, true);

    private void Fall()
    {
        if (falling || IsGone || catcher is null)
            return;
        falling = true;
        fallStep = 0;
        step = Step.Fall;
        NextFallStep();
    }

    private void NextFallStep()
    {
        var seconds = 0f;
        while (seconds == 0f)
            seconds = FallStep(fallStep++, catcher!);
        if (seconds < 0f)
            Finish();
        else
            Wait(Step.Fall, seconds);
    }

    /// <summary>Starts a wait of <paramref name="seconds"/>, counted from the next frame as a routine's wait is.</summary>
    private void Wait(Step next, float seconds)
    {
        step = next;
        wait = seconds;
        waitFrame = Time.FrameCount;
    }

    protected override void Awake()
    {
        Zoo = GameplayManager.Instance;
        Agent = GetComponent<NavAgent>();
        if (VCamFollow is { } camera)
        {
            // The camera stays in the world while the thief runs off; it still follows the thief.
            camera.Transform.SetParent(null, true);
            camera.Follow = Transform;
            camera.Enabled = false;
        }

        if (SensorCollider is { } sensor)
            sensor.Enabled = false;
        if (ItemContainer is { } hand)
        {
            hand.Initialize(ContainerType.Both, ItemType.Any);
            hand.ObservableState.Subscribe(this, static (state, self) => self.AnimationController?.SetCarryState(state != ContainerState.Empty)).AddTo(handSubscriptions);
        }

        if (Agent is { } agent && Zoo is { } zoo)
            agent.Speed = Math.Max(0f, zoo.Config.Thief.MovementSpeed);
    }

    // The first theft begins at Start; a thief sent again from its pool begins in its first update.
    protected override void Start()
    {
        if (beginPending)
            BeginTheft();
    }

    protected override void Update()
    {
        if (beginPending)
        {
            BeginTheft();
            return;
        }

        if (!IsCaught)
            AnimationController?.SetWalking(Agent is { } agent && agent.Velocity.LengthSquared() > 0.001f);
        if (step == Step.None || waitFrame == Time.FrameCount)
            return;
        wait -= Time.DeltaTime;
        if (wait > WaitEpsilon)
            return;
        wait = 0f;
        Advance();
    }

    void IPoolable.OnSpawned()
    {
        beginPending = true;
        begun = false;
        ended = false;
        falling = false;
        IsCaught = false;
    }

    void IPoolable.OnDespawned()
    {
        step = Step.None;
        catcher = null;
        escape = null;
        if (SensorCollider is { } sensor)
            sensor.Enabled = false;
        if (VCamFollow is { } camera)
            camera.Enabled = false;
        if (Agent is { } agent)
        {
            agent.ResetPath();
            agent.Velocity = Vector3.Zero;
        }

        // Loot that got away goes with the thief: back to the item pools.
        while (ItemContainer is { } hand && hand.RemoveItem(out var item))
            item?.DestroyItem(false);
        AnimationController?.SetCarryState(false);
        AnimationController?.SetWalking(false);
        beginPending = false;
        // A copy readied in the pool never began a theft, so it has nothing to tell the zoo.
        if (begun)
            End();
        ended = true;
    }

    protected override void OnDestroy()
    {
        step = Step.None;
        handSubscriptions.Dispose();
        VCamFollow?.GameObject.Destroy();
        End();
    }

    private void BeginTheft()
    {
        beginPending = false;
        begun = true;
        FrameLikeTheView();
        Begin();
    }

    /// <summary>Tells the coordinator the thief is gone and gives the keeper back its steering; once a theft.</summary>
    private void End()
    {
        if (ended)
            return;
        ended = true;
        if (Zoo is { IsDestroyed: false } zoo)
        {
            if (zoo.CurrentActiveThief is not { IsGone: false } current || current == this)
                zoo.OnThiefDestroyed();
            zoo.ToggleJoystickInput(true);
        }
        else
        {
            // The zoo went first (its scene is ending): the input outlives it.
            Host.Input.MovementEnabled = true;
            Host.Input.Joystick.Enabled = true;
        }
    }

    /// <summary>The step after a finished wait.</summary>
    private void Advance()
    {
        switch (step)
        {
            case Step.Show:
                if (!TakeLoot())
                {
                    Finish();
                    return;
                }

                Wait(Step.Take, TakeDuration);
                break;
            case Step.Take:
                escape = Zoo?.GetRandomThiefEscapePoint((int)Type);
                if (escape is not null)
                    Agent?.SetDestination(escape.Position);
                AnimationController?.PlayAnimation(CharacterAnimationController.AnimationType.WalkRob);
                Wait(Step.RunShown, RunShownDuration);
                break;
            case Step.RunShown:
                if (VCamFollow is not null)
                    VCamFollow.Enabled = false;
                Wait(Step.CameraReturn, CameraReturnDuration);
                break;
            case Step.CameraReturn:
                if (Zoo is { } zoo)
                {
                    zoo.ToggleJoystickInput(true);
                    // The keeper's chase and the guards follow the thief the zoo knows of.
                    if (zoo.CurrentActiveThief is not { IsGone: false })
                        zoo.CurrentActiveThief = this;
                    zoo.OnThiefAppear();
                }

                if (SensorCollider is { } sensor)
                    sensor.Enabled = true;
                lastPosition = Transform.Position;
                still = 0f;
                running = 0f;
                Wait(Step.Run, EscapeCheckInterval);
                break;
            case Step.Run:
                CheckRun();
                break;
            case Step.Blow:
                Fall();
                break;
            case Step.Fall:
                NextFallStep();
                break;
        }
    }

    /// <summary>Every check interval of the run: gone at the escape point (or after too long), re-planned when stuck.</summary>
    private void CheckRun()
    {
        running += EscapeCheckInterval;
        if (Agent is not { } agent || NavAgentUtils.IsDestinationReached(agent) || running >= MaxRunDuration)
        {
            Finish();
            return;
        }

        var position = Transform.Position;
        still = Vector3.DistanceSquared(position, lastPosition) < HeadwaySq ? still + EscapeCheckInterval : 0f;
        lastPosition = position;
        if (still >= StuckRepathDelay && escape is not null)
        {
            // Shoved into a pocket: a fresh path from here walks round what blocks it.
            still = 0f;
            agent.ResetPath();
            agent.SetDestination(escape.Position);
        }

        Wait(Step.Run, EscapeCheckInterval);
    }

    /// <summary>The thief's camera frames like the view the player has now, and ranks above it.</summary>
    private void FrameLikeTheView()
    {
        if (VCamFollow is not { } camera || Host.Cameras.HighestPriority() is not { } view || view == camera)
            return;
        camera.Priority = view.Priority + CameraPriorityAbove;
        camera.FollowOffset = view.FollowOffset;
        camera.FixedRotation = view.FixedRotation;
        camera.Damping = view.Damping;
        camera.OrthographicSize = view.OrthographicSize;
    }
}
