using Beastfold.Zoo;
using ZooManage.StateMachine;

namespace ZooManage.Staff;

/// <summary>
/// The part every staff kind shares once it has its own catalogue entry and state machine: the typed entry, the
/// machine's life, and going to stand-by or back on duty through the kind's idle state.
/// </summary>
public abstract class StaffController<TSelf, TConfig, TStateType> : StaffController
    where TSelf : StaffController<TSelf, TConfig, TStateType>
    where TConfig : StaffConfig, new()
    where TStateType : struct, Enum
{
    private StateMachine<TSelf, TStateType>? stateMachine;

    public TConfig Config { get; private set; } = new();

    public TStateType State => stateMachine?.CurrentStateType ?? IdleStateType;

    internal GameplayManager? Coordinator => Zoo;

    /// <summary>The kind's idle state: where stand-by requests are taken and a member comes back on duty.</summary>
    protected abstract TStateType IdleStateType { get; }

    public override void RequestStandbyState()
    {
        IsStandbyRequested = true;
        if (stateMachine is { CurrentState: not null } machine && EqualityComparer<TStateType>.Default.Equals(machine.CurrentStateType, IdleStateType))
            machine.ChangeState(IdleStateType);
    }

    public override void DoIdle()
    {
        base.DoIdle();
        if (stateMachine is { CurrentState: not null } machine)
            machine.ChangeState(IdleStateType);
    }

    protected abstract StateMachine<TSelf, TStateType> CreateStateMachine();

    /// <summary>Runs each time <see cref="Config"/> is (re)set.</summary>
    protected virtual void OnConfigApplied()
    {
    }

    protected sealed override void OnConfigLoaded()
    {
        if (StaffConfig is TConfig config)
        {
            Config = config;
            OnConfigApplied();
        }
    }

    protected override void Awake()
    {
        base.Awake();
        if (Zoo?.Config.Staff.GetItem(Type) is TConfig config)
            Config = config;
        OnConfigApplied();
        stateMachine = CreateStateMachine();
        // Every state now, so a first visit to one later in the day allocates nothing.
        stateMachine.CreateStates();
    }

    protected sealed override void Start() => stateMachine?.Start();

    protected sealed override void OnUpdate() => stateMachine?.Update();

    protected override void OnDestroy()
    {
        stateMachine?.Destroy();
        base.OnDestroy();
    }
}
