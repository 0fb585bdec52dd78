using R3;

namespace ZooManage.StateMachine;

/// <summary>
/// The finite state machine of a character. States are created on first entry and reused on every later one.
/// A change runs at once and in full, even from inside another change: exit the old state, enter the new one,
/// then publish the type that is current after the entry, so subscribers never see a state left during its own entry.
/// </summary>
public abstract class StateMachine<TContext, TStateType>
    where TStateType : struct, Enum
{
    private readonly Dictionary<TStateType, StateBase> statesLookup = new();
    private readonly BehaviorSubject<TStateType> stateTypeSubject;
    private readonly TStateType initialStateType;
    private bool destroyed;

    protected StateMachine(TContext context, TStateType initialStateType)
    {
        Context = context;
        this.initialStateType = initialStateType;
        CurrentStateType = initialStateType;
        stateTypeSubject = new BehaviorSubject<TStateType>(initialStateType);
    }

    public TContext Context { get; }

    /// <summary>The state now running; null until <see cref="Start"/>.</summary>
    public StateBase? CurrentState { get; private set; }

    /// <summary>The type of the current state; before <see cref="Start"/>, the initial type.</summary>
    public TStateType CurrentStateType { get; private set; }

    /// <summary>Every state change; replays the latest type (the initial one until <see cref="Start"/>) to a new subscriber.</summary>
    public Observable<TStateType> StateTypeObservable => stateTypeSubject;

    public bool IsDestroyed => destroyed;

    /// <summary>Enters the initial state; the owner calls it when its own fields are ready.</summary>
    public void Start() => ChangeState(CurrentStateType);

    public void Update()
    {
        if (CurrentState is null)
            throw new InvalidOperationException($"{GetType().Name}.Update ran before Start.");
        CurrentState.Update();
    }

    /// <summary>
    /// Ends the stream, then lets the current state release what it holds. Cached states that are not current
    /// released theirs when they were left. Later change requests (a late callback) are ignored.
    /// </summary>
    public virtual void Destroy()
    {
        if (destroyed)
            return;
        destroyed = true;
        stateTypeSubject.Dispose();
        CurrentState?.OnDestroy();
    }

    /// <summary>
    /// Back to the initial type for a pooled owner's next life: the current state releases what it holds as on
    /// <see cref="Destroy"/>, but the stream stays open; <see cref="Start"/> enters the initial state and publishes it.
    /// </summary>
    public void Reset()
    {
        if (destroyed)
            return;
        var current = CurrentState;
        CurrentState = null;
        CurrentStateType = initialStateType;
        current?.OnDestroy();
    }

    /// <summary>Builds every state now instead of on first entry, for an owner that must not allocate later.</summary>
    public void CreateStates()
    {
        foreach (var type in Enum.GetValues<TStateType>())
        {
            if (!statesLookup.ContainsKey(type) && CreateState(type) is { } state)
                statesLookup.Add(type, state);
        }
    }

    public void ChangeState(TStateType type)
    {
        if (destroyed)
            return;
        if (!statesLookup.TryGetValue(type, out var next))
        {
            next = CreateState(type) ?? throw new InvalidOperationException($"{GetType().Name} has no state for {type}.");
            statesLookup.Add(type, next);
        }

        // Re-entering the current type also exits and enters it again.
        CurrentState?.OnExit();
        CurrentState = next;
        CurrentStateType = next.StateType;
        next.OnEnter();
        if (!destroyed)
            stateTypeSubject.OnNext(CurrentStateType);
    }

    /// <summary>The factory of the concrete machine: a new state object for <paramref name="type"/>, or null when it has none.</summary>
    protected abstract StateBase? CreateState(TStateType type);

    /// <summary>One state of the machine; its fields keep their values between visits unless its entry resets them.</summary>
    public abstract class StateBase
    {
        protected StateBase(StateMachine<TContext, TStateType> machine)
        {
            Machine = machine;
        }

        public StateMachine<TContext, TStateType> Machine { get; }

        public abstract TStateType StateType { get; }

        protected TContext Context => Machine.Context;

        public abstract void OnEnter();

        public abstract void Update();

        public abstract void OnExit();

        public abstract void OnDestroy();

        protected void ChangeState(TStateType type) => Machine.ChangeState(type);
    }
}
