namespace Beastfold.Engine.Tweens;

/// <summary>
/// Handle to a sequence: tweens, intervals and callbacks laid on one timeline. Tweens added to it are owned by
/// it (they no longer run on their own) and start, capturing their start values, when the timeline reaches them.
/// Build it completely before it first plays; set a tween's options before adding it.
/// A sequence has no ease of its own.
/// </summary>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly TweenCore? core;
    private readonly int version;

    internal Sequence(TweenCore core)
    {
        this.core = core;
        version = core.Version;
    }

    public bool IsActive => Core is not null;

    public bool IsPlaying => AsTween.IsPlaying;

    public bool IsComplete => AsTween.IsComplete;

    public float Elapsed => AsTween.Elapsed;

    /// <summary>Seconds of one pass of the timeline.</summary>
    public float Duration => AsTween.Duration;

    public int CompletedLoops => AsTween.CompletedLoops;

    public object? Target => AsTween.Target;

    private TweenCore? Core => core is not null && core.Version == version ? core : null;

    private Tween AsTween => new(core, version);

    public static implicit operator Tween(Sequence sequence) => sequence.AsTween;

    public static bool operator ==(Sequence left, Sequence right) => left.Equals(right);

    public static bool operator !=(Sequence left, Sequence right) => !left.Equals(right);

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        if (Core is { } c && tween.Core is { } t)
            c.Runner.AddToSequence(c, t, c.EffectiveDuration, true);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the start time of the last tween, interval or callback added.</summary>
    public Sequence Join(Tween tween)
    {
        if (Core is { } c && tween.Core is { } t)
            c.Runner.AddToSequence(c, t, c.LastInsertTime, false);
        return this;
    }

    public Sequence Insert(float atTime, Tween tween)
    {
        if (Core is { } c && tween.Core is { } t)
            c.Runner.AddToSequence(c, t, atTime, true);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at time 0, pushing everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (Core is { } c && tween.Core is { } t)
            c.Runner.AddToSequence(c, t, 0f, true, prepend: true);
        return this;
    }

    public Sequence AppendInterval(float interval)
    {
        if (Core is { } c)
            c.Runner.AppendInterval(c, interval);
        return this;
    }

    public Sequence PrependInterval(float interval)
    {
        if (Core is { } c)
            c.Runner.PrependInterval(c, interval);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        if (Core is { } c)
            c.Runner.AddCallback(c, c.EffectiveDuration, callback, true);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> once per pass when the timeline reaches <paramref name="atTime"/>.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        if (Core is { } c)
            c.Runner.AddCallback(c, atTime, callback, true);
        return this;
    }

    public Sequence SetDelay(float delay)
    {
        AsTween.SetDelay(delay);
        return this;
    }

    /// <summary>Incremental loops play like <see cref="LoopType.Restart"/> in a sequence.</summary>
    public Sequence SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        AsTween.SetLoops(loops, loopType);
        return this;
    }

    public Sequence SetUpdate(bool unscaledTime)
    {
        AsTween.SetUpdate(unscaledTime);
        return this;
    }

    public Sequence SetTarget(object? target)
    {
        AsTween.SetTarget(target);
        return this;
    }

    public Sequence SetAutoKill(bool autoKill)
    {
        AsTween.SetAutoKill(autoKill);
        return this;
    }

    public Sequence OnStart(Action callback)
    {
        AsTween.OnStart(callback);
        return this;
    }

    public Sequence OnUpdate(Action callback)
    {
        AsTween.OnUpdate(callback);
        return this;
    }

    public Sequence OnStepComplete(Action callback)
    {
        AsTween.OnStepComplete(callback);
        return this;
    }

    public Sequence OnComplete(Action callback)
    {
        AsTween.OnComplete(callback);
        return this;
    }

    public Sequence OnKill(Action callback)
    {
        AsTween.OnKill(callback);
        return this;
    }

    public Sequence Pause()
    {
        AsTween.Pause();
        return this;
    }

    public Sequence Play()
    {
        AsTween.Play();
        return this;
    }

    public Sequence Restart()
    {
        AsTween.Restart();
        return this;
    }

    /// <summary>With <paramref name="complete"/> the timeline runs to its end first, firing the callbacks it passes.</summary>
    public void Kill(bool complete = false) => AsTween.Kill(complete);

    /// <summary>Runs the timeline to its end, firing the callbacks it passes, then OnComplete.</summary>
    public void Complete() => AsTween.Complete();

    public bool Equals(Sequence other) => core == other.core && version == other.version;

    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(core, version);
}
