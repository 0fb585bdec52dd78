namespace Beastfold.Engine.Tweens;

/// <summary>
/// Handle to a tween, delayed call or sequence. Settings chain and return the handle. Once the tween is
/// killed (or completes and auto-kills) the handle goes stale: every call on it does nothing and
/// <see cref="IsActive"/> is false. Play controls (pause, play, restart, kill, complete) on a tween inside
/// a sequence do nothing; drive the sequence instead.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? core;
    private readonly int version;

    internal Tween(TweenCore core)
        : this(core, core.Version)
    {
    }

    internal Tween(TweenCore? core, int version)
    {
        this.core = core;
        this.version = version;
    }

    public bool IsActive => Core is not null;

    /// <summary>Active, not paused and not finished (a finished tween without auto-kill waits for a restart).</summary>
    public bool IsPlaying => Core?.IsPlaying ?? false;

    public bool IsComplete => Core?.IsComplete ?? false;

    /// <summary>Seconds played after the delay, all loops together.</summary>
    public float Elapsed => (float)(Core?.Position ?? 0);

    /// <summary>Seconds of one loop; for a speed-based tween known once it has started.</summary>
    public float Duration => Core?.EffectiveDuration ?? 0f;

    public int Loops => Core?.Loops ?? 0;

    public int CompletedLoops => Core?.CompletedLoops ?? 0;

    public object? Target => Core?.Target;

    internal TweenCore? Core => core is not null && core.Version == version ? core : null;

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);

    public Tween SetEase(Ease ease)
    {
        if (Core is { } c)
            c.Ease = ease;
        return this;
    }

    /// <summary>Seconds to wait before starting; start values are read when the delay ends.</summary>
    public Tween SetDelay(float delay)
    {
        if (Core is { } c)
            c.Delay = TweenRunner.Sanitize(delay);
        return this;
    }

    /// <summary><paramref name="loops"/> = -1 loops forever (once inside a sequence); 0 counts as 1.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Core is { } c)
        {
            c.Loops = loops < 0 ? (c.Parent is null ? -1 : 1) : Math.Max(1, loops);
            c.LoopType = loopType;
        }

        return this;
    }

    /// <summary>
    /// The duration becomes a speed: units per second for moves and values, degrees per second for rotations.
    /// Ignored inside sequences, whose layout needs durations up front.
    /// </summary>
    public Tween SetSpeedBased(bool speedBased = true)
    {
        if (Core is { } c)
        {
            c.SpeedBased = speedBased;
            if (c.Captured)
                c.ComputeDuration();
        }

        return this;
    }

    /// <summary>The end value becomes an offset from the start value read when the tween starts.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Core is { } c)
            c.Relative = relative;
        return this;
    }

    /// <summary>True runs on unscaled time, ignoring the clock's time scale. Inside a sequence the sequence's choice counts.</summary>
    public Tween SetUpdate(bool unscaledTime)
    {
        if (Core is { } c)
            c.Unscaled = unscaledTime;
        return this;
    }

    /// <summary>The identity used by kill, complete and is-tweening by target; a destroyed object or component target kills the tween.</summary>
    public Tween SetTarget(object? target)
    {
        Core?.SetTarget(target);
        return this;
    }

    /// <summary>
    /// Its writes only change what is drawn (a pulse, a glow): a host nobody sees leaves it where it is, so the
    /// game's rules must not read what it writes. Its target's destruction still kills it.
    /// </summary>
    public Tween SetShowsOnly()
    {
        if (Core is { } c)
            c.ShowsOnly = true;
        return this;
    }

    /// <summary>False keeps a finished tween (paused at its end) so it can be restarted; kill it when done.</summary>
    public Tween SetAutoKill(bool autoKill)
    {
        if (Core is { } c)
            c.AutoKill = autoKill;
        return this;
    }

    /// <summary>Plays from the given value to the current one; the given value is applied at once.</summary>
    public Tween From(bool relative = false)
    {
        Core?.MakeFrom(relative);
        return this;
    }

    /// <summary>Adds a callback for when the tween starts after its delay. Callbacks of a kind run in the order added.</summary>
    public Tween OnStart(Action callback)
    {
        if (Core is { } c)
            c.OnStart += callback;
        return this;
    }

    /// <summary>Adds a callback run every frame after the value is written.</summary>
    public Tween OnUpdate(Action callback)
    {
        if (Core is { } c)
            c.OnUpdate += callback;
        return this;
    }

    /// <summary>Adds a callback run at the end of every loop.</summary>
    public Tween OnStepComplete(Action callback)
    {
        if (Core is { } c)
            c.OnStepComplete += callback;
        return this;
    }

    /// <summary>Adds a callback run when the last loop ends (or on <see cref="Complete"/>); never when killed.</summary>
    public Tween OnComplete(Action callback)
    {
        if (Core is { } c)
            c.OnComplete += callback;
        return this;
    }

    /// <summary>Adds a callback run when the tween dies for any reason, completion included.</summary>
    public Tween OnKill(Action callback)
    {
        if (Core is { } c)
            c.OnKill += callback;
        return this;
    }

    public Tween Pause()
    {
        if (Core is { Parent: null } c)
            c.Paused = true;
        return this;
    }

    public Tween Play()
    {
        if (Core is { Parent: null } c)
            c.Paused = false;
        return this;
    }

    /// <summary>Back to the start values (as first read) and plays again, delay included; OnStart fires again.</summary>
    public Tween Restart()
    {
        if (Core is { Parent: null } c)
            c.Restart();
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to the end and fires OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (Core is { } c)
            c.Runner.Kill(c, complete);
    }

    /// <summary>Jumps to the end and fires OnComplete, then dies unless auto-kill is off. An endless tween ends its current loop and dies.</summary>
    public void Complete()
    {
        if (Core is { } c)
            c.Runner.Complete(c);
    }

    public bool Equals(Tween other) => core == other.core && version == other.version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(core, version);
}
