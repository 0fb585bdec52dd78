/*
 * Runs one tween through its delay, start, loops and end, and turns the position in seconds into a
 * written value. Update or CompleteNow calls Begin, which captures start values and fires OnStart,
 * and then Goto, which ends in Apply and Write for a value tween. A sequence has no value of its
 * own: it moves its children through GotoChild, and each child goes back through Goto. User
 * callbacks run in the middle of these methods and may kill or restart the tween, so callers save
 * Stamp beforehand and stop when it has changed. A core is taken into use by Init and emptied by
 * Reset, and Init relies on that emptying for the fields it does not set.
 */
using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Tweens;

/// <summary>
/// The pooled state of one tween, delayed call or sequence. Handles reach it through a version that is bumped
/// when it dies, so stale handles do nothing. Values of every kind are kept in a <see cref="Vector4"/>
/// (float in X, vectors and colours component-wise, quaternions as XYZW), which keeps the hot path free of boxing.
/// </summary>
internal sealed class TweenCore
{
    // A time within this of a boundary counts as on it, so float steps that sum to a duration don't slip a frame.
    internal const float Epsilon = 1e-5f;

    /// <summary>
    /// A handle is live only while its own copy equals this number, so it must keep counting across
    /// reuse; Reset leaves it alone.
    /// </summary>
    internal int Version;
    /// <summary>
    /// Changes on death and on restart. Code that invokes a callback compares it before and after,
    /// because Alive alone would not reveal a restart or a reuse of this core.
    /// </summary>
    internal int Stamp;
    internal bool Alive;
    internal bool Pooled;
    /// <summary>
    /// Set for a tween inside a sequence. It switches off speed-based timing, and IsPlaying then
    /// also depends on the parent.
    /// </summary>
    internal TweenCore? Parent;

    internal TweenKind Kind;
    internal TweenAccessor Accessor;
    internal TweenPlugin Plugin;
    internal Transform? Transform;
    internal Delegate? Getter;
    internal Delegate? Setter;

    // What the *OfState accessors read and write; apart from the target, which callers may set to anything.
    internal object? State;

    // End value (or offset when relative) as given; the look-at point; the punch vector.
    internal Vector4 Input;
    /// <summary>
    /// Start, End and Change are filled by Capture or MakeFrom and must be set before Apply. For
    /// the Euler plugin they hold degrees, for Slerp and LookAt Start and End hold quaternions and
    /// Change is not used.
    /// </summary>
    internal Vector4 Start;
    internal Vector4 End;
    internal Vector4 Change;
    /// <summary>
    /// Tells a Slerp tween that Input holds Euler degrees, not a quaternion.
    /// </summary>
    internal bool EulerInput;
    /// <summary>
    /// For LookAt it drops the height difference; for Shake it keeps the offsets in the XY plane.
    /// </summary>
    internal bool Flat;
    // Jump height or shake strength; hop count or vibrato.
    internal float Power;
    internal int Count;
    internal float Randomness;
    internal float Elasticity;
    internal bool FadeOut;
    internal int ShakeSegments;
    /// <summary>
    /// Index of the shake being played, or -1 when none has been entered yet.
    /// </summary>
    internal int ShakeSegment;
    internal Vector3 ShakeFrom;
    internal Vector3 ShakeTo;
    /// <summary>
    /// Unit direction of the latest shake; zero means there is none to swing back from.
    /// </summary>
    internal Vector3 ShakeDirection;

    internal Ease Ease;
    internal float Delay;
    /// <summary>
    /// The number as given, which is a speed when SpeedBased counts. Playback uses
    /// EffectiveDuration, the seconds of one loop.
    /// </summary>
    internal float Duration;
    internal float EffectiveDuration;
    /// <summary>
    /// At least 1, or negative for endless.
    /// </summary>
    internal int Loops;
    internal LoopType LoopType;
    internal bool SpeedBased;
    internal bool Relative;
    internal bool Unscaled;
    internal bool AutoKill;
    internal bool ShowsOnly;
    internal bool Paused;
    internal object? Target;
    internal GameObject? TargetObject;
    internal Component? TargetComponent;
    internal Action? OnStart;
    internal Action? OnUpdate;
    internal Action? OnStepComplete;
    internal Action? OnComplete;
    internal Action? OnKill;

    /// <summary>
    /// Seconds after the delay over all loops, so 5 with loops of 2 seconds is halfway through the
    /// third.
    /// </summary>
    internal double Position;
    internal float DelayElapsed;
    internal bool DelayDone;
    internal bool Captured;
    internal bool StartFired;
    internal bool IsComplete;
    /// <summary>
    /// Makes the next Goto finish at the end of the current loop; an endless tween has no other end
    /// to jump to.
    /// </summary>
    internal bool EndAfterLoop;
    internal int CompletedLoops;

    // Sequence children in start order, their start inside the parent, and where Join puts the next one.
    internal readonly List<TweenCore> Children = new();
    /// <summary>
    /// Measured to the beginning of the child's delay, not to its first write.
    /// </summary>
    internal float SequenceStart;
    internal float LastInsertTime;

    internal TweenCore(TweenRunner runner)
    {
        Runner = runner;
    }

    internal TweenRunner Runner { get; }

    internal bool IsPlaying => Alive && !Paused && !IsComplete && (Parent?.IsPlaying ?? true);

    /// <summary>Time one pass of this tween takes inside a sequence: delay plus every loop.</summary>
    internal float Span => Delay + Duration * Loops;

    /// <summary>
    /// Only value tweens get the default ease. Delayed calls and sequences stay linear.
    /// </summary>
    internal void Init(TweenKind kind)
    {
        Kind = kind;
        Alive = true;
        Pooled = false;
        Ease = kind == TweenKind.Value ? Runner.DefaultEase : Ease.Linear;
        Loops = 1;
        AutoKill = true;
        ShakeSegment = -1;
    }

    /// <summary>
    /// Drops every reference so that a pooled core does not keep scene objects or closures alive.
    /// Version and Stamp are kept, since resetting them could make an old handle or a saved stamp
    /// match again.
    /// </summary>
    internal void Reset()
    {
        // Only empties the list; the child cores themselves are not reset here.
        Children.Clear();
        Parent = null;
        Transform = null;
        Getter = null;
        Setter = null;
        State = null;
        Target = null;
        TargetObject = null;
        TargetComponent = null;
        OnStart = OnUpdate = OnStepComplete = OnComplete = OnKill = null;
        Accessor = TweenAccessor.None;
        Plugin = TweenPlugin.Lerp;
        Input = Start = End = Change = default;
        EulerInput = Flat = FadeOut = false;
        Power = Randomness = Elasticity = 0;
        Count = ShakeSegments = 0;
        ShakeFrom = ShakeTo = ShakeDirection = default;
        Delay = Duration = EffectiveDuration = 0;
        LoopType = LoopType.Restart;
        SpeedBased = Relative = Unscaled = Paused = ShowsOnly = false;
        SequenceStart = LastInsertTime = 0;
        ResetProgress();
        Captured = DelayDone = false;
        DelayElapsed = 0;
        Alive = false;
        Pooled = true;
    }

    internal void SetTarget(object? target)
    {
        // The target is sorted by type once here, so the per-frame destruction check needs no
        // casts. A target that is neither object, transform nor component is only an identity.
        Target = target;
        TargetComponent = target as Component;
        TargetObject = target switch
        {
            GameObject go => go,
            Transform t => t.GameObject,
            _ => null,
        };
    }

    internal bool IsTargetDestroyed() =>
        (Transform is not null && Transform.GameObject.IsDestroyed)
        || (TargetObject is not null && TargetObject.IsDestroyed)
        || (TargetComponent is not null && TargetComponent.IsDestroyed);

    /// <summary>Marks this core and its children dead; every handle to them goes stale at once.</summary>
    internal void MarkDead()
    {
        // Raising Version silences the handles, while raising Stamp stops any Goto of this core
        // that is still on the call stack.
        Alive = false;
        Version++;
        Stamp++;
        foreach (var c in Children)
            c.MarkDead();
    }

    /// <summary>
    /// Signals a restart to code still running on this core or its children. Version stays, so
    /// handles remain valid.
    /// </summary>
    internal void BumpStamp()
    {
        Stamp++;
        foreach (var c in Children)
            c.BumpStamp();
    }

    /// <summary>One frame of a top-level tween.</summary>
    internal void Update(float deltaTime, float unscaledDeltaTime)
    {
        // Comes before the pause check so that a paused or finished tween is also released when
        // its target is gone.
        if (IsTargetDestroyed())
        {
            Runner.Release(this);
            return;
        }

        if (Paused || IsComplete)
            return;
        var step = Unscaled ? unscaledDeltaTime : deltaTime;
        if (!DelayDone)
        {
            DelayElapsed += step;
            if (DelayElapsed < Delay - Epsilon)
                return;
            // Time beyond the delay is played in the same frame: with a delay of 0.5 and 0.6
            // elapsed, the tween starts 0.1 in. The maximum covers a delay accepted slightly early
            // through Epsilon.
            step = MathF.Max(0f, DelayElapsed - Delay);
            DelayDone = true;
        }

        var stamp = Stamp;
        if (!Begin())
            return;
        Goto(Position + step, false);
        // The stamp is compared first: after a callback has killed or restarted the tween,
        // releasing it here would hit a core that is dead, reused or playing again.
        if (Stamp == stamp && IsComplete && AutoKill)
            Runner.Release(this);
    }

    /// <summary>Jumps to the end (the end of the current loop when endless), firing what it passes.</summary>
    internal void CompleteNow()
    {
        // A remaining delay is skipped, but Begin still runs, so start values are read and OnStart
        // fires before the end is written.
        DelayDone = true;
        if (!Begin())
            return;
        if (Loops < 0)
            EndAfterLoop = true;
        // Infinity is cut down to the total length by Goto, or ignored by a single tween when
        // EndAfterLoop is set.
        Goto(double.PositiveInfinity, false);
    }

    internal void Restart()
    {
        // Done before rewinding so that a Goto which called this from a callback stops and does
        // not overwrite the fresh progress. Captured stays set, so the replay uses the start
        // values first read.
        BumpStamp();
        RewindToStart();
        DelayElapsed = 0;
        DelayDone = false;
        Paused = false;
    }

    /// <summary>Captures start values and fires OnStart the first time; false when OnStart killed or restarted it.</summary>
    private bool Begin()
    {
        // Capturing comes before OnStart, so a value changed by that callback does not become the
        // start value.
        if (!Captured)
            Capture();
        if (StartFired)
            return true;
        // Set before the callback, so a nested call cannot fire OnStart twice.
        StartFired = true;
        var stamp = Stamp;
        OnStart?.Invoke();
        return Stamp == stamp;
    }

    internal void Capture()
    {
        Captured = true;
        // Delayed calls and sequences have no value to read, and their EffectiveDuration is left
        // as it is.
        if (Kind != TweenKind.Value)
            return;
        var raw = Read();
        switch (Plugin)
        {
            case TweenPlugin.Lerp:
            case TweenPlugin.Jump:
                Start = raw;
                // With a current value of 3 and an input of 2, a relative tween ends at 5 and an
                // absolute one at 2.
                End = Relative ? raw + Input : Input;
                break;
            case TweenPlugin.Slerp:
                Start = raw;
                // Relative Euler input adds degrees to the start angles. Relative quaternion input
                // is multiplied on the right, so it turns about the start rotation's own axes.
                End = EulerInput
                    ? FromQ(MathUtil.Euler(Relative ? MathUtil.ToEuler(ToQ(raw)) + Xyz(Input) : Xyz(Input)))
                    : Relative ? FromQ(ToQ(raw) * ToQ(Input)) : Input;
                break;
            case TweenPlugin.Euler:
                // Angles stay plain numbers here, so a change from 0 to 720 really makes two
                // turns; a slerp between quaternions would see no difference.
                Start = new Vector4(MathUtil.ToEuler(ToQ(raw)), 0);
                End = Relative ? Start + Input : Input;
                break;
            case TweenPlugin.LookAt:
            {
                Start = raw;
                var dir = Xyz(Input) - Transform!.Position;
                if (Flat)
                    dir.Y = 0;
                // When the point is practically at the transform, or straight above or below it
                // with Flat, there is no direction to face and the rotation stays as it is.
                End = dir.LengthSquared() < 1e-12f ? raw : FromQ(MathUtil.LookRotation(dir));
                break;
            }

            default:
                // Punch and shake are offsets around the start value, so both ends are the same.
                Start = End = raw;
                break;
        }

        Change = End - Start;
        ComputeDuration();
    }

    /// <summary>Swaps the ends: the given value becomes the start, applied now, and the current value the end.</summary>
    internal void MakeFrom(bool relative)
    {
        // Does nothing once the tween has started or for jump, look-at, punch and shake, which
        // have no swapped form.
        if (Kind != TweenKind.Value || StartFired || Plugin is not (TweenPlugin.Lerp or TweenPlugin.Slerp or TweenPlugin.Euler))
            return;
        var raw = Read();
        switch (Plugin)
        {
            case TweenPlugin.Lerp:
                End = raw;
                Start = relative ? raw + Input : Input;
                break;
            case TweenPlugin.Slerp:
                End = raw;
                if (EulerInput)
                    Start = FromQ(MathUtil.Euler(relative ? MathUtil.ToEuler(ToQ(raw)) + Xyz(Input) : Xyz(Input)));
                else
                    Start = relative ? FromQ(ToQ(raw) * ToQ(Input)) : Input;
                break;
            default:
                End = new Vector4(MathUtil.ToEuler(ToQ(raw)), 0);
                Start = relative ? End + Input : Input;
                break;
        }

        Change = End - Start;
        // Keeps Begin from capturing again after the delay, which would read the value applied
        // below and overwrite the swapped ends.
        Captured = true;
        ComputeDuration();
        Apply(0, 0f);
    }

    internal void ComputeDuration()
    {
        // A child of a sequence keeps its plain duration because the layout was built from it.
        if (Kind != TweenKind.Value || !SpeedBased || Parent is not null)
        {
            EffectiveDuration = Duration;
            return;
        }

        // Rotations are measured by the angle between the ends. Euler tweens use the length of
        // their change in degrees, which also counts full turns.
        var distance = Plugin is TweenPlugin.Slerp or TweenPlugin.LookAt
            ? MathUtil.Angle(ToQ(Start), ToQ(End))
            : Change.Length();
        // Ten units at a speed of 5 give 2 seconds. A speed of zero gives a duration of 0, which
        // GotoTween treats as instant.
        EffectiveDuration = Duration > 0f ? distance / Duration : 0f;
    }

    /// <summary>
    /// The position is in seconds after the delay, all loops together. Silent moves write values
    /// but fire no callbacks.
    /// </summary>
    internal void Goto(double position, bool silent)
    {
        if (Kind == TweenKind.Sequence)
            GotoSequence(position, silent);
        else
            GotoTween(position, silent);
    }

    private void GotoTween(double newPosition, bool silent)
    {
        var stamp = Stamp;
        var d = EffectiveDuration;
        int loopIndex, newCompleted;
        float u;
        bool finished;
        double pos;
        // The requested position is ignored: the current loop is shown at its end and counted as
        // the last.
        if (EndAfterLoop)
        {
            loopIndex = CompletedLoops;
            newCompleted = CompletedLoops + 1;
            u = 1f;
            finished = true;
            pos = (double)d * newCompleted;
        }
        else if (d <= 0f)
        {
            // Instant: every loop at once, or one loop per frame when endless.
            newCompleted = Loops < 0 ? CompletedLoops + 1 : Loops;
            finished = Loops >= 0;
            loopIndex = newCompleted - 1;
            u = 1f;
            pos = 0;
        }
        else
        {
            var full = Loops < 0 ? double.PositiveInfinity : (double)d * Loops;
            pos = Math.Clamp(newPosition, 0, full);
            // Snaps to the end so that rounding cannot cost an extra frame. An endless tween has
            // an infinite length and never gets here as finished.
            if (full - pos < Epsilon)
                pos = full;
            finished = pos >= full;
            if (finished)
            {
                // The end belongs to the last loop at u = 1, not to a next loop at u = 0, which
                // would show the start value again. Three loops of 2 seconds at position 6 give
                // loop index 2.
                loopIndex = Loops - 1;
                newCompleted = Loops;
                u = 1f;
            }
            else
            {
                // Position 5 with a duration of 2 gives loop index 2, 1 second into it and u =
                // 0.5.
                loopIndex = (int)(pos / d);
                var inLoop = pos - (double)loopIndex * d;
                // Just short of a boundary the loop is shown at its end and counted as completed
                // now.
                if (d - inLoop < Epsilon)
                {
                    u = 1f;
                    newCompleted = loopIndex + 1;
                }
                else
                {
                    u = (float)(inLoop / d);
                    newCompleted = loopIndex;
                }
            }
        }

        // Position and value are stored before any callback, so callbacks see the new state.
        Position = pos;
        Apply(loopIndex, u);
        if (silent)
        {
            // Assigned directly, so a silent move backwards also lowers the loop count and clears
            // IsComplete.
            CompletedLoops = newCompleted;
            IsComplete = finished;
            return;
        }

        OnUpdate?.Invoke();
        if (Stamp != stamp)
            return;
        if (newCompleted < CompletedLoops)
            CompletedLoops = newCompleted;
        // A long step fires once for each loop it passed: going from 0 to 3.5 with a duration of 1
        // fires three times. The count rises before each call, so the callback sees its own loop
        // included.
        while (CompletedLoops < newCompleted)
        {
            CompletedLoops++;
            OnStepComplete?.Invoke();
            if (Stamp != stamp)
                return;
        }

        // The IsComplete test keeps OnComplete from firing again when a finished tween is moved to
        // its end once more.
        if (finished && !IsComplete)
        {
            IsComplete = true;
            OnComplete?.Invoke();
        }
    }

    /// <summary>
    /// Handles only Yoyo specially; an Incremental sequence rewinds its children after each loop
    /// just as Restart does.
    /// </summary>
    private void GotoSequence(double newPosition, bool silent)
    {
        var stamp = Stamp;
        var d = EffectiveDuration;
        // Without length there is no time to divide into loops, so each call plays one pass.
        // Finite sequences then finish, while endless ones rewind for the next call.
        if (d <= 0f)
        {
            ForwardPass(0f, silent);
            if (Stamp != stamp)
                return;
            CompletedLoops++;
            if (!silent && !FireLoopEnd(stamp))
                return;
            if (Loops >= 0 || EndAfterLoop)
                Finish(silent);
            else
                RewindChildren();
            return;
        }

        var full = EndAfterLoop ? (double)d * (CompletedLoops + 1) : Loops < 0 ? double.PositiveInfinity : (double)d * Loops;
        if (newPosition > full || full - newPosition < Epsilon)
            newPosition = full;
        if (newPosition < Position)
        {
            // Going back restores state without callbacks.
            SeekBackward(newPosition, d);
            return;
        }

        // Cuts the step at loop boundaries so that children reach their ends before being rewound.
        // With a duration of 2, going from 1.5 to 4.5 stops at 2, 4 and 4.5.
        while (true)
        {
            var loop = CompletedLoops;
            var loopStart = (double)d * loop;
            var target = Math.Min(newPosition, loopStart + d);
            var loopEnds = loopStart + d - target < Epsilon;
            // Uses the exact duration at a loop's end, so children there are not left a rounding
            // error short.
            var t = loopEnds ? d : (float)(target - loopStart);
            // The way back of a yoyo mirrors the time: 0.5 into it with a duration of 2 is the
            // state at 1.5. Children fire no callbacks on it.
            if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
                SetStateAt(d - t);
            else
                ForwardPass(t, silent);
            if (Stamp != stamp)
                return;
            Position = target;
            if (!silent)
            {
                OnUpdate?.Invoke();
                if (Stamp != stamp)
                    return;
            }

            if (!loopEnds)
                return;
            CompletedLoops++;
            if (!silent && !FireLoopEnd(stamp))
                return;
            if ((Loops >= 0 && CompletedLoops >= Loops) || EndAfterLoop)
            {
                Finish(silent);
                return;
            }

            // The next loop plays forwards from the start unless it is a yoyo's way back.
            if (LoopType != LoopType.Yoyo || (CompletedLoops & 1) == 0)
                RewindChildren();
            // A position exactly on a boundary ends here, without an empty pass of the next loop.
            if (target >= newPosition)
                return;
        }
    }

    private bool FireLoopEnd(int stamp)
    {
        OnStepComplete?.Invoke();
        return Stamp == stamp;
    }

    private void Finish(bool silent)
    {
        // Set before the callback; a restart from OnComplete clears it again.
        IsComplete = true;
        if (!silent)
            OnComplete?.Invoke();
    }

    private void SeekBackward(double position, float d)
    {
        var loop = (int)(position / d);
        // A position at the very end belongs to the last loop at full time, not to a loop that
        // does not exist.
        if (Loops >= 0 && loop >= Loops)
            loop = Loops - 1;
        var t = (float)(position - (double)loop * d);
        SetStateAt(LoopType == LoopType.Yoyo && (loop & 1) == 1 ? d - t : t);
        CompletedLoops = loop;
        Position = position;
        // Playing forwards again can then reach the end and complete once more.
        IsComplete = false;
    }

    /// <summary>Plays the children forwards up to <paramref name="t"/>, in start order, firing their callbacks.</summary>
    private void ForwardPass(float t, bool silent)
    {
        var stamp = Stamp;
        for (var i = 0; i < Children.Count; i++)
        {
            var c = Children[i];
            // Children are in start order, so none after this one has been reached either.
            if (c.SequenceStart > t + Epsilon)
                break;
            // A finished child must not write again, or it would overwrite a later child that
            // animates the same property.
            if (c.IsComplete)
                continue;
            GotoChild(c, t - c.SequenceStart, silent);
            // This is the sequence's own stamp: a child's callback may have killed or restarted
            // the whole sequence.
            if (Stamp != stamp)
                return;
        }
    }

    /// <summary>Puts every child in its state at <paramref name="t"/> without callbacks (used when playing backwards).</summary>
    private void SetStateAt(float t)
    {
        // Children not reached go back to their start, latest first, so the earliest start value wins.
        for (var i = Children.Count - 1; i >= 0; i--)
        {
            var c = Children[i];
            // The delay counts too, since a child writes nothing until it is over.
            if (c.SequenceStart + c.Delay > t + Epsilon)
                c.RewindToStart();
        }

        // Goes forwards so that, where children share a property, the latest one reached wins as
        // in normal play.
        for (var i = 0; i < Children.Count; i++)
        {
            var c = Children[i];
            if (c.SequenceStart + c.Delay <= t + Epsilon)
                GotoChild(c, t - c.SequenceStart, true);
        }
    }

    private void RewindChildren()
    {
        // Latest first, for the reason SetStateAt gives: with moves 0 to 5 and then 5 to 8, the
        // second writes 5 and the first then writes 0.
        for (var i = Children.Count - 1; i >= 0; i--)
            Children[i].RewindToStart();
    }

    private void RewindToStart()
    {
        // A value tween that was never captured has written nothing and has no start value, so
        // only its progress is reset.
        if (Kind == TweenKind.Sequence)
            RewindChildren();
        else if (Kind == TweenKind.Value && Captured)
            Apply(0, 0f);
        ResetProgress();
    }

    private void ResetProgress()
    {
        Position = 0;
        CompletedLoops = 0;
        IsComplete = false;
        // Makes OnStart fire again on the next play.
        StartFired = false;
        EndAfterLoop = false;
        ShakeSegment = -1;
        ShakeDirection = default;
    }

    private void GotoChild(TweenCore c, float local, bool silent)
    {
        // The local time still includes the child's delay; until that is over the child is not
        // touched.
        if (local < c.Delay - Epsilon)
            return;
        // Captured only when reached, so the child starts from what earlier children have left
        // behind.
        if (!c.Captured)
            c.Capture();
        if (!silent && !c.StartFired)
        {
            c.StartFired = true;
            var stamp = Stamp;
            c.OnStart?.Invoke();
            if (Stamp != stamp)
                return;
        }

        c.Goto(MathF.Max(0f, local - c.Delay), silent);
    }

    private void Apply(int loopIndex, float u)
    {
        // Playback may continue after the target is destroyed by a callback, so writing is checked
        // here as well.
        if (Kind != TweenKind.Value || IsTargetDestroyed())
            return;
        // Odd loops of a yoyo run the eased curve in reverse: u = 0.25 is evaluated at 0.75.
        var backwards = LoopType == LoopType.Yoyo && (loopIndex & 1) == 1;
        var e = Easing.Evaluate(Ease, backwards ? 1f - u : u);
        // Incremental loops add the whole change once per loop passed: start 0, change 10, loop
        // index 2 and e = 0.5 give 25.
        float k = LoopType == LoopType.Incremental ? loopIndex : 0;
        switch (Plugin)
        {
            case TweenPlugin.Lerp:
                Write(Start + Change * (e + k));
                break;
            case TweenPlugin.Euler:
            {
                var v = Start + Change * (e + k);
                Write(FromQ(MathUtil.Euler(v.X, v.Y, v.Z)));
                break;
            }

            case TweenPlugin.Jump:
            {
                var v = Start + Change * (e + k);
                v.Y += JumpHeight(e);
                Write(v);
                break;
            }

            case TweenPlugin.Slerp:
            case TweenPlugin.LookAt:
            {
                var q = Quaternion.Slerp(ToQ(Start), ToQ(End), e);
                // Puts k full turns from start to end in front of the current one. For 90 degrees
                // and loop index 2 that is 180 degrees plus the slerp.
                if (k > 0)
                    q = QuaternionPower(ToQ(End) * Quaternion.Inverse(ToQ(Start)), k) * q;
                Write(FromQ(q));
                break;
            }

            case TweenPlugin.Shake:
                Write(Start + new Vector4(ShakeOffset(e), 0));
                break;
            case TweenPlugin.Punch:
                Write(Start + Input * PunchFactor(e));
                break;
        }
    }

    // Each hop is a parabola 4f(1 - f): up and down with the shape of a quadratic ease out then in.
    private float JumpHeight(float e)
    {
        if (Count <= 0)
            return 0f;
        // Two hops at e = 0.25 give f = 0.5, the top of the first hop at full Power. At e = 1 the
        // fraction is 0, so the jump lands.
        var f = e * Count;
        f -= MathF.Floor(f);
        return Power * 4f * f * (1f - f);
    }

    private float PunchFactor(float e)
    {
        // Count is the number of half waves. With Count 4 and Elasticity 0.5, e = 0.375 gives a
        // sine of -1, halved by Elasticity and faded by 0.625 to -0.3125. The fade reaches zero at
        // e = 1.
        var s = MathF.Sin(e * Count * MathF.PI);
        if (s < 0)
            s *= Elasticity;
        return s * (1f - e);
    }

    private Vector3 ShakeOffset(float e)
    {
        var n = ShakeSegments;
        // Clamped because an ease may overshoot. Ten segments at e = 0.37 give 3.7: segment 3,
        // blended by 0.7.
        var f = Math.Clamp(e, 0f, 1f) * n;
        // At e = 1 this stays in the last segment with a blend of 1, whose target is zero.
        var s = Math.Min((int)f, n - 1);
        // Past shakes are not stored, so going back to an earlier segment rolls a new random path
        // from zero.
        if (s < ShakeSegment)
        {
            ShakeSegment = -1;
            ShakeTo = ShakeDirection = Vector3.Zero;
        }

        // Steps through skipped segments one by one, because each direction depends on the one
        // before.
        while (ShakeSegment < s)
        {
            ShakeSegment++;
            ShakeFrom = ShakeTo;
            ShakeTo = NextShake(ShakeSegment, n);
        }

        return Vector3.Lerp(ShakeFrom, ShakeTo, f - s);
    }

    // Each shake heads roughly back the way the last one came, within the randomness angle; the last returns home.
    private Vector3 NextShake(int segment, int n)
    {
        if (segment >= n - 1)
            return Vector3.Zero;
        var random = Runner.Host.Random;
        // With fading, Power 1 and 5 segments, the first shake has strength 1 and the fourth 0.4.
        var strength = FadeOut ? Power * (n - segment) / n : Power;
        Vector3 dir;
        if (ShakeDirection == Vector3.Zero)
        {
            dir = Flat ? Planar(random.NextSingle() * MathF.Tau) : RandomUnit(random);
        }
        else
        {
            // A random angle up to Randomness degrees to either side.
            var angle = (random.NextSingle() * 2f - 1f) * Randomness * MathUtil.Deg2Rad;
            var back = -ShakeDirection;
            if (Flat)
            {
                dir = Planar(MathF.Atan2(back.Y, back.X) + angle);
            }
            else
            {
                // The cross product gives a random axis at right angles to the way back, so
                // turning about it tilts by exactly the angle. If both vectors are nearly parallel
                // there is no such axis and the shake goes straight back.
                var axis = Vector3.Cross(back, RandomUnit(random));
                dir = axis.LengthSquared() < 1e-8f ? back : Vector3.Transform(back, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle));
            }
        }

        // Stored without strength, so it stays a unit vector for the next turn.
        ShakeDirection = dir;
        return dir * strength;
    }

    private static Vector3 Planar(float angle) => new(MathF.Cos(angle), MathF.Sin(angle), 0f);

    private static Vector3 RandomUnit(Random random)
    {
        // An even height and an even angle around the axis spread the directions evenly over the
        // sphere.
        var z = random.NextSingle() * 2f - 1f;
        var a = random.NextSingle() * MathF.Tau;
        var r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    /// <summary>
    /// Multiplies a rotation's angle by k about the same axis: 90 degrees with k = 2 becomes 180.
    /// </summary>
    private static Quaternion QuaternionPower(Quaternion q, float k)
    {
        q = Quaternion.Normalize(q);
        // A quaternion and its negative are the same rotation; a positive W picks the shorter way
        // round.
        if (q.W < 0)
            q = Quaternion.Negate(q);
        // Rounding can push W just above 1, for which Acos would return NaN.
        var half = MathF.Acos(Math.Min(q.W, 1f));
        var sin = MathF.Sin(half);
        // Without a turn there is no axis, and the division below would blow up.
        if (sin < 1e-6f)
            return Quaternion.Identity;
        var axis = new Vector3(q.X, q.Y, q.Z) / sin;
        return Quaternion.CreateFromAxisAngle(axis, 2f * half * k);
    }

    /// <summary>
    /// The delegate's type must match the accessor, or the cast throws. Single values go into X,
    /// whichever axis they come from.
    /// </summary>
    private Vector4 Read()
    {
        var t = Transform;
        switch (Accessor)
        {
            case TweenAccessor.Float:
                return new Vector4(((Func<float>)Getter!)(), 0, 0, 0);
            case TweenAccessor.FloatOfState:
                return new Vector4(((Func<object, float>)Getter!)(State!), 0, 0, 0);
            case TweenAccessor.ColorOfState:
                return ((Func<object, Color>)Getter!)(State!).ToVector4();
            case TweenAccessor.Vector2OfState:
                return new Vector4(((Func<object, Vector2>)Getter!)(State!), 0, 0);
            case TweenAccessor.Vector2:
                return new Vector4(((Func<Vector2>)Getter!)(), 0, 0);
            case TweenAccessor.Vector3:
                return new Vector4(((Func<Vector3>)Getter!)(), 0);
            case TweenAccessor.Color:
                return ((Func<Color>)Getter!)().ToVector4();
            case TweenAccessor.Quaternion:
                return FromQ(Quaternion.Normalize(((Func<Quaternion>)Getter!)()));
            case TweenAccessor.Position:
                return new Vector4(t!.Position, 0);
            case TweenAccessor.PositionX:
                return new Vector4(t!.Position.X, 0, 0, 0);
            case TweenAccessor.PositionY:
                return new Vector4(t!.Position.Y, 0, 0, 0);
            case TweenAccessor.PositionZ:
                return new Vector4(t!.Position.Z, 0, 0, 0);
            case TweenAccessor.LocalPosition:
                return new Vector4(t!.LocalPosition, 0);
            case TweenAccessor.LocalPositionX:
                return new Vector4(t!.LocalPosition.X, 0, 0, 0);
            case TweenAccessor.LocalPositionY:
                return new Vector4(t!.LocalPosition.Y, 0, 0, 0);
            case TweenAccessor.LocalPositionZ:
                return new Vector4(t!.LocalPosition.Z, 0, 0, 0);
            case TweenAccessor.LocalScale:
                return new Vector4(t!.LocalScale, 0);
            case TweenAccessor.Rotation:
                return FromQ(t!.Rotation);
            case TweenAccessor.LocalRotation:
                return FromQ(t!.LocalRotation);
            default:
                return default;
        }
    }

    /// <summary>
    /// Mirrors Read and must handle the same accessors with the same layout.
    /// </summary>
    private void Write(Vector4 v)
    {
        var t = Transform;
        switch (Accessor)
        {
            case TweenAccessor.Float:
                ((Action<float>)Setter!)(v.X);
                break;
            case TweenAccessor.FloatOfState:
                ((Action<object, float>)Setter!)(State!, v.X);
                break;
            case TweenAccessor.ColorOfState:
                ((Action<object, Color>)Setter!)(State!, new Color(v.X, v.Y, v.Z, v.W));
                break;
            case TweenAccessor.Vector2OfState:
                ((Action<object, Vector2>)Setter!)(State!, new Vector2(v.X, v.Y));
                break;
            case TweenAccessor.Vector2:
                ((Action<Vector2>)Setter!)(new Vector2(v.X, v.Y));
                break;
            case TweenAccessor.Vector3:
                ((Action<Vector3>)Setter!)(Xyz(v));
                break;
            case TweenAccessor.Color:
                ((Action<Color>)Setter!)(new Color(v.X, v.Y, v.Z, v.W));
                break;
            case TweenAccessor.Quaternion:
                ((Action<Quaternion>)Setter!)(ToQ(v));
                break;
            case TweenAccessor.Position:
                t!.Position = Xyz(v);
                break;
            case TweenAccessor.PositionX:
                // Reads the position afresh and changes one axis, so tweens on the other axes can
                // run at the same time. For Y and Z, too, the value comes from v.X.
                t!.Position = t.Position with { X = v.X };
                break;
            case TweenAccessor.PositionY:
                t!.Position = t.Position with { Y = v.X };
                break;
            case TweenAccessor.PositionZ:
                t!.Position = t.Position with { Z = v.X };
                break;
            case TweenAccessor.LocalPosition:
                t!.LocalPosition = Xyz(v);
                break;
            case TweenAccessor.LocalPositionX:
                t!.LocalPosition = t.LocalPosition with { X = v.X };
                break;
            case TweenAccessor.LocalPositionY:
                t!.LocalPosition = t.LocalPosition with { Y = v.X };
                break;
            case TweenAccessor.LocalPositionZ:
                t!.LocalPosition = t.LocalPosition with { Z = v.X };
                break;
            case TweenAccessor.LocalScale:
                t!.LocalScale = Xyz(v);
                break;
            case TweenAccessor.Rotation:
                t!.Rotation = ToQ(v);
                break;
            case TweenAccessor.LocalRotation:
                t!.LocalRotation = ToQ(v);
                break;
        }
    }

    internal static Vector4 FromQ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static Quaternion ToQ(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);
}
