using System.Collections;
using Beastfold.Engine.Scenes;

namespace Beastfold.Engine.Routines;

/// <summary>
/// Timed routines and delayed calls on the main loop, advanced once per frame after the updates.
/// A routine owned by a component stops when that component's object is deactivated or destroyed.
/// </summary>
public sealed class RoutineRunner
{
    // A wait ends when less than this is left, so float steps that sum to the wait don't slip a frame.
    private const float Epsilon = 1e-5f;

    private readonly List<Routine> running = new();
    private readonly List<Routine> started = new();
    private bool ticking;

    internal RoutineRunner(GameHost host)
    {
        Host = host;
    }

    internal GameHost Host { get; }

    public int ActiveCount => running.Count + started.Count;

    /// <summary>Starts a routine; it runs to its first yield at once.</summary>
    public Routine Start(object? owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!OwnerAlive(owner))
        {
            routine.Stop();
            return routine;
        }

        routine.YieldFrame = Host.Clock.FrameCount;
        if (routine.Advance())
        {
            if (ticking)
                started.Add(routine);
            else
                running.Add(routine);
        }

        return routine;
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> (game time unless unscaled).</summary>
    public Routine Delay(object? owner, float seconds, Action action, bool unscaled = false) =>
        Start(owner, DelayBody(seconds, action, unscaled));

    public void Stop(Routine? routine) => routine?.Stop();

    public void StopAll(object owner)
    {
        foreach (var r in running)
        {
            if (ReferenceEquals(r.Owner, owner))
                r.Stop();
        }

        foreach (var r in started)
        {
            if (ReferenceEquals(r.Owner, owner))
                r.Stop();
        }
    }

    internal void Tick()
    {
        var dt = Host.Clock.DeltaTime;
        var udt = Host.Clock.UnscaledDeltaTime;
        var frame = Host.Clock.FrameCount;
        ticking = true;
        var w = 0;
        var i = 0;
        try
        {
            for (; i < running.Count; i++)
            {
                var r = running[i];
                if (Step(r, dt, udt, frame))
                    running[w++] = r;
            }
        }
        finally
        {
            // A routine that threw is over; the ones after it still run next frame.
            for (i++; i < running.Count; i++)
                running[w++] = running[i];
            running.RemoveRange(w, running.Count - w);
            ticking = false;
            if (started.Count > 0)
            {
                running.AddRange(started);
                started.Clear();
            }
        }
    }

    private static IEnumerator DelayBody(float seconds, Action action, bool unscaled)
    {
        yield return unscaled ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
        action();
    }

    private static bool OwnerAlive(object? owner) => owner switch
    {
        Component c => !c.IsDestroyed && c.GameObject.ActiveInHierarchy,
        GameObject g => !g.IsDestroyed && g.ActiveInHierarchy,
        _ => true,
    };

    /// <summary>Advances one routine by a frame; false when it is over.</summary>
    private static bool Step(Routine r, float dt, float udt, int frame)
    {
        if (!r.IsRunning)
            return false;
        if (!OwnerAlive(r.Owner))
        {
            r.Stop();
            return false;
        }

        // Yielded earlier in this same frame (started from an update): the wait begins next frame.
        if (r.YieldFrame == frame)
            return true;

        if (r.WaitSeconds > 0)
        {
            r.WaitSeconds -= r.WaitUnscaled ? udt : dt;
            if (r.WaitSeconds > Epsilon)
                return true;
            r.WaitSeconds = 0;
        }

        if (r.WaitCondition is { } cond)
        {
            if (!cond())
                return r.IsRunning;
            r.WaitCondition = null;
        }

        if (r.WaitRoutine is { } other)
        {
            if (other.IsRunning)
                return true;
            r.WaitRoutine = null;
        }

        // A tween that completes but is kept (no auto-kill) stays active; its completion ends the wait too.
        if (r.WaitTween is { IsActive: true, IsComplete: false })
            return true;
        r.WaitTween = default;

        r.YieldFrame = frame;
        return r.Advance();
    }
}
