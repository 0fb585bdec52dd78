using System.Collections;
using Beastfold.Engine.Routines;
using Beastfold.Engine.Time;

namespace Beastfold.Engine.Scenes;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Life order: <see cref="Awake"/> when first active,
/// <see cref="OnEnable"/>, <see cref="Start"/> before its first update, <see cref="Update"/> and
/// <see cref="LateUpdate"/> each frame, <see cref="OnDisable"/>, and <see cref="OnDestroy"/> once.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private GameObject gameObject = null!;
    private GameHost host = null!;

    // Set by GameObject.AddComponent before any callback runs.
    public GameObject GameObject
    {
        get => gameObject;
        internal set
        {
            gameObject = value;
            // An object may change scenes, never hosts; per-frame code reaches the clock without walking there.
            host = value.Host;
        }
    }

    public Transform Transform => GameObject.Transform;

    public GameHost Host => host;

    public GameClock Time => host.Clock;

    public string Name => GameObject.Name;

    public bool IsDestroyed { get; internal set; }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool IsLive { get; set; }

    internal int UpdateSlot { get; set; } = -1;

    internal int LateUpdateSlot { get; set; } = -1;

    // Its place among the per-frame calls: when it was last enabled.
    internal long CallOrder { get; set; }

    internal ComponentTypeInfo TypeInfo { get; set; } = null!;

    /// <summary>Whether this behaviour wants its callbacks; independent of its object's active state.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
                return;
            enabled = value;
            GameObject.RefreshComponent(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsLive;

    /// <summary>
    /// Asleep, the behaviour gets no Update or LateUpdate calls though it stays enabled: one with nothing to do for a
    /// while sleeps, so it costs nothing per frame, and wakes when work comes. Awake again, it is called in the place
    /// it had; enabling and disabling work as usual.
    /// </summary>
    public bool IsAsleep { get; private set; }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Stops the per-frame calls until <see cref="Wake"/>.</summary>
    protected void Sleep() => SetAsleep(true);

    protected void Wake() => SetAsleep(false);

    /// <summary>Starts a timed routine owned by this component; it stops when the object is deactivated or destroyed.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Host.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine) => Host.Routines.Stop(routine);

    public void StopAllCoroutines() => Host.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time, owned by this component.</summary>
    public Routine Invoke(Action action, float seconds) => Host.Routines.Delay(this, seconds, action);

    /// <summary>Destroys the whole object this component is on.</summary>
    public void DestroySelf() => GameObject.Destroy();

    public override string ToString() => $"{GameObject.Name} ({GetType().Name})";

    private void SetAsleep(bool value)
    {
        if (IsAsleep == value)
            return;
        IsAsleep = value;
        if (IsLive)
            Host.Behaviours.SetAsleep(this, value);
    }
}
