using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Tweens;

/// <summary>
/// Creates and advances the tweens of a host, once per frame after the updates and routines.
/// Tweens live in a dense list of pooled cores addressed by versioned handles; a frame allocates nothing.
/// Tweens created during a frame start ticking on the next one. Kill and complete by target reach top-level
/// tweens and sequences only: a tween inside a sequence belongs to the sequence, so target the sequence.
/// A top-level tween whose target object (or target component, or the transform it moves) is destroyed
/// is killed on the next frame without completing; inside a sequence such a child just stops writing.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<TweenCore> active = new();
    private readonly Stack<TweenCore> pool = new();
    private bool needsCompaction;

    internal TweenRunner(GameHost host)
    {
        Host = host;
    }

    /// <summary>The ease of new tweens that don't set one.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Top-level tweens and sequences alive now (children of sequences not counted).</summary>
    public int ActiveCount { get; private set; }

    internal int PooledCount => pool.Count;

    internal GameHost Host { get; }

    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Value(TweenAccessor.Float, getter, setter, new Vector4(endValue, 0, 0, 0), duration, TweenPlugin.Lerp);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Value(TweenAccessor.Vector2, getter, setter, new Vector4(endValue, 0, 0), duration, TweenPlugin.Lerp);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Value(TweenAccessor.Vector3, getter, setter, new Vector4(endValue, 0), duration, TweenPlugin.Lerp);

    /// <summary>Rotates by the shortest way (spherical interpolation).</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Value(TweenAccessor.Quaternion, getter, setter, TweenCore.FromQ(Quaternion.Normalize(endValue)), duration, TweenPlugin.Slerp);

    public Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Value(TweenAccessor.Color, getter, setter, endValue.ToVector4(), duration, TweenPlugin.Lerp);

    /// <summary>A float of <paramref name="state"/>; with static getter and setter the tween allocates nothing.</summary>
    public Tween To(object state, Func<object, float> getter, Action<object, float> setter, float endValue, float duration)
    {
        var t = Value(TweenAccessor.FloatOfState, getter, setter, new Vector4(endValue, 0, 0, 0), duration, TweenPlugin.Lerp);
        t.Core!.State = state;
        return t;
    }

    /// <summary>A colour of <paramref name="state"/>; with static getter and setter the tween allocates nothing.</summary>
    public Tween To(object state, Func<object, Color> getter, Action<object, Color> setter, Color endValue, float duration)
    {
        var t = Value(TweenAccessor.ColorOfState, getter, setter, endValue.ToVector4(), duration, TweenPlugin.Lerp);
        t.Core!.State = state;
        return t;
    }

    /// <summary>A 2D value of <paramref name="state"/>; with static getter and setter the tween allocates nothing.</summary>
    public Tween To(object state, Func<object, Vector2> getter, Action<object, Vector2> setter, Vector2 endValue, float duration)
    {
        var t = Value(TweenAccessor.Vector2OfState, getter, setter, new Vector4(endValue, 0, 0), duration, TweenPlugin.Lerp);
        t.Core!.State = state;
        return t;
    }

    /// <summary>A value from <paramref name="from"/> to <paramref name="to"/> handed to <paramref name="onValue"/> each frame.</summary>
    public Tween Float(float from, float to, float duration, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var c = NewCore(TweenKind.Value, true);
        c.Accessor = TweenAccessor.Float;
        c.Setter = onValue;
        c.Duration = Sanitize(duration);
        c.Input = c.End = new Vector4(to, 0, 0, 0);
        c.Start = new Vector4(from, 0, 0, 0);
        c.Change = c.End - c.Start;
        c.Captured = true;
        c.ComputeDuration();
        return new Tween(c);
    }

    /// <summary>Pushes the value by <paramref name="punch"/> and springs back to where it started.</summary>
    public Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var t = Value(TweenAccessor.Vector3, getter, setter, new Vector4(punch, 0), duration, TweenPlugin.Punch);
        SetPunch(t.Core!, vibrato, elasticity);
        return t;
    }

    /// <summary>Shakes the value around where it started and returns there; <paramref name="randomness"/> is in degrees (0..180).</summary>
    public Tween Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var t = Value(TweenAccessor.Vector3, getter, setter, default, duration, TweenPlugin.Shake);
        SetShake(t.Core!, strength, vibrato, randomness, fadeOut, false);
        return t;
    }

    /// <summary>Shakes a 2D value (a screen position) in its plane.</summary>
    public Tween Shake(Func<Vector2> getter, Action<Vector2> setter, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var t = Value(TweenAccessor.Vector2, getter, setter, default, duration, TweenPlugin.Shake);
        SetShake(t.Core!, strength, vibrato, randomness, fadeOut, true);
        return t;
    }

    /// <summary>Shakes a 2D value of <paramref name="state"/> in its plane; with static getter and setter it allocates nothing.</summary>
    public Tween Shake(object state, Func<object, Vector2> getter, Action<object, Vector2> setter, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var t = Value(TweenAccessor.Vector2OfState, getter, setter, default, duration, TweenPlugin.Shake);
        t.Core!.State = state;
        SetShake(t.Core!, strength, vibrato, randomness, fadeOut, true);
        return t;
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds (game time unless unscaled).</summary>
    public Tween DelayedCall(float delay, Action callback, bool unscaledTime = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var c = NewCore(TweenKind.Callback, true);
        c.Delay = Sanitize(delay);
        c.OnComplete = callback;
        c.Unscaled = unscaledTime;
        return new Tween(c);
    }

    public Sequence Sequence() => new(NewCore(TweenKind.Sequence, true));

    /// <summary>Kills the top-level tweens and sequences whose target is <paramref name="target"/>; returns how many.</summary>
    public int Kill(object? target, bool complete = false)
    {
        if (target is null)
            return 0;
        var n = 0;
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            var c = active[i];
            if (c.Alive && c.Parent is null && ReferenceEquals(c.Target, target))
            {
                Kill(c, complete);
                n++;
            }
        }

        return n;
    }

    /// <summary>Completes the top-level tweens and sequences whose target is <paramref name="target"/>; returns how many.</summary>
    public int Complete(object? target)
    {
        if (target is null)
            return 0;
        var n = 0;
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            var c = active[i];
            if (c.Alive && c.Parent is null && !c.IsComplete && ReferenceEquals(c.Target, target))
            {
                Complete(c);
                n++;
            }
        }

        return n;
    }

    public bool IsTweening(object? target)
    {
        if (target is null)
            return false;
        foreach (var c in active)
        {
            if (c.Alive && c.Parent is null && ReferenceEquals(c.Target, target))
                return true;
        }

        return false;
    }

    public int KillAll(bool complete = false)
    {
        var n = 0;
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            var c = active[i];
            if (c.Alive && c.Parent is null)
            {
                Kill(c, complete);
                n++;
            }
        }

        return n;
    }

    internal void Tick(float deltaTime, float unscaledDeltaTime)
    {
        if (needsCompaction)
            Compact();

        // Tweens created by callbacks during this pass are appended and wait for the next frame.
        var unseen = Host.IsUnseen;
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            var c = active[i];
            if (!c.Alive || c.Parent is not null)
                continue;
            if (!unseen || !c.ShowsOnly)
                c.Update(deltaTime, unscaledDeltaTime);
            else if (c.IsTargetDestroyed())
                Release(c);
        }

        if (needsCompaction)
            Compact();
    }

    internal Tween TransformTween(Transform transform, TweenAccessor accessor, TweenPlugin plugin, Vector4 input, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var c = NewCore(TweenKind.Value, true);
        c.Transform = transform;
        c.Accessor = accessor;
        c.Plugin = plugin;
        c.Input = input;
        c.Duration = c.EffectiveDuration = Sanitize(duration);
        c.SetTarget(transform);
        return new Tween(c);
    }

    internal static void SetPunch(TweenCore c, int vibrato, float elasticity)
    {
        c.Count = Math.Max(1, vibrato);
        c.Elasticity = Math.Clamp(elasticity, 0f, 1f);
        c.Ease = Ease.Linear;
    }

    internal static void SetShake(TweenCore c, float strength, int vibrato, float randomness, bool fadeOut, bool flat)
    {
        c.Power = strength;
        c.Count = Math.Max(1, vibrato);
        c.Randomness = Math.Clamp(randomness, 0f, 180f);
        c.FadeOut = fadeOut;
        c.Flat = flat;
        c.ShakeSegments = Math.Max(1, (int)MathF.Round(c.Count * c.Duration));
        c.Ease = Ease.Linear;
    }

    internal void Kill(TweenCore c, bool complete)
    {
        if (!c.Alive || c.Parent is not null)
            return;
        if (complete && !c.IsComplete)
        {
            c.CompleteNow();
            if (!c.Alive)
                return;
        }

        Release(c);
    }

    internal void Complete(TweenCore c)
    {
        if (!c.Alive || c.Parent is not null || c.IsComplete)
            return;
        var endless = c.Loops < 0;
        c.CompleteNow();
        if (c.Alive && c.IsComplete && (c.AutoKill || endless))
            Release(c);
    }

    /// <summary>Kills a top-level core now; it goes back to the pool at the next frame.</summary>
    internal void Release(TweenCore c)
    {
        if (!c.Alive)
            return;
        c.MarkDead();
        ActiveCount--;
        needsCompaction = true;
        c.OnKill?.Invoke();
    }

    internal void AddToSequence(TweenCore sequence, TweenCore child, float at, bool moveInsertPoint, bool prepend = false)
    {
        if (!sequence.Alive || !child.Alive)
            return;
        if (child == sequence)
            throw new InvalidOperationException("A sequence can't contain itself.");
        if (child.Parent is not null)
            throw new InvalidOperationException("This tween is already inside a sequence.");
        EnsureEditable(sequence);
        if (child.StartFired || child.DelayElapsed > 0f || child.Position > 0)
            throw new InvalidOperationException("A tween that has started playing can't be added to a sequence.");
        child.Parent = sequence;
        ActiveCount--;
        needsCompaction = true;
        if (child.Loops < 0)
            child.Loops = 1;
        if (child.Kind == TweenKind.Sequence)
            child.Duration = child.EffectiveDuration;
        else
            child.ComputeDuration();
        if (prepend)
            Shift(sequence, child.Span);
        Place(sequence, child, at, moveInsertPoint);
    }

    internal void AddCallback(TweenCore sequence, float at, Action callback, bool moveInsertPoint)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!sequence.Alive)
            return;
        EnsureEditable(sequence);
        var c = NewCore(TweenKind.Callback, false);
        c.OnComplete = callback;
        c.Parent = sequence;
        Place(sequence, c, at, moveInsertPoint);
    }

    internal void AppendInterval(TweenCore sequence, float interval)
    {
        if (!sequence.Alive)
            return;
        EnsureEditable(sequence);
        sequence.LastInsertTime = sequence.EffectiveDuration;
        sequence.Duration = sequence.EffectiveDuration += Sanitize(interval);
    }

    internal void PrependInterval(TweenCore sequence, float interval)
    {
        if (!sequence.Alive)
            return;
        EnsureEditable(sequence);
        Shift(sequence, Sanitize(interval));
    }

    private static void Shift(TweenCore sequence, float span)
    {
        foreach (var c in sequence.Children)
            c.SequenceStart += span;
        sequence.Duration = sequence.EffectiveDuration += span;
        sequence.LastInsertTime += span;
    }

    internal static void EnsureEditable(TweenCore sequence)
    {
        if (sequence.Parent is not null || sequence.StartFired || sequence.DelayElapsed > 0f)
            throw new InvalidOperationException("A sequence can't change once it has started playing or been nested.");
    }

    internal static float Sanitize(float seconds) => float.IsNaN(seconds) || seconds < 0f ? 0f : seconds;

    private static void Place(TweenCore sequence, TweenCore child, float at, bool moveInsertPoint)
    {
        at = Sanitize(at);
        child.SequenceStart = at;
        var children = sequence.Children;
        var index = children.Count;
        while (index > 0 && children[index - 1].SequenceStart > at)
            index--;
        children.Insert(index, child);
        sequence.Duration = sequence.EffectiveDuration = MathF.Max(sequence.EffectiveDuration, at + child.Span);
        if (moveInsertPoint)
            sequence.LastInsertTime = at;
    }

    private Tween Value(TweenAccessor accessor, Delegate getter, Delegate setter, Vector4 input, float duration, TweenPlugin plugin)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var c = NewCore(TweenKind.Value, true);
        c.Accessor = accessor;
        c.Getter = getter;
        c.Setter = setter;
        c.Plugin = plugin;
        c.Input = input;
        c.Duration = c.EffectiveDuration = Sanitize(duration);
        return new Tween(c);
    }

    private TweenCore NewCore(TweenKind kind, bool topLevel)
    {
        var c = pool.Count > 0 ? pool.Pop() : new TweenCore(this);
        c.Init(kind);
        if (topLevel)
        {
            active.Add(c);
            ActiveCount++;
        }

        return c;
    }

    private void Compact()
    {
        needsCompaction = false;
        var w = 0;
        for (var i = 0; i < active.Count; i++)
        {
            var c = active[i];
            if (c.Alive && c.Parent is null)
                active[w++] = c;
            else if (!c.Alive && c.Parent is null)
                Recycle(c);
        }

        active.RemoveRange(w, active.Count - w);
    }

    private void Recycle(TweenCore c)
    {
        if (c.Pooled)
            return;
        foreach (var child in c.Children)
            Recycle(child);
        c.Reset();
        pool.Push(c);
    }
}
