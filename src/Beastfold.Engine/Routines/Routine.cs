using System.Collections;
using Beastfold.Engine.Tweens;

namespace Beastfold.Engine.Routines;

/// <summary>
/// A running timed routine. Yield <c>null</c> to wait one frame, a <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/> or <see cref="WaitUntil"/>, another <see cref="IEnumerator"/>
/// to run it to its end first, another <see cref="Routine"/> to wait until it ends, or a <see cref="Tween"/>
/// or <see cref="Sequence"/> to wait until it completes or is killed. Anything else is a mistake in the
/// routine and throws, rather than quietly waiting a frame.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();

    internal Routine(object? owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public object? Owner { get; }

    /// <summary>True until the routine finishes or is stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>Frame in which the routine last yielded; it is not resumed again in that frame.</summary>
    internal int YieldFrame { get; set; } = -1;

    internal float WaitSeconds { get; set; }

    internal bool WaitUnscaled { get; set; }

    internal Func<bool>? WaitCondition { get; set; }

    internal Routine? WaitRoutine { get; set; }

    internal Tween WaitTween { get; set; }

    internal void Stop() => IsRunning = false;

    /// <summary>Runs the body until its next yield; returns false when finished. A body that throws is over.</summary>
    internal bool Advance()
    {
        try
        {
            return RunToYield();
        }
        catch
        {
            IsRunning = false;
            throw;
        }
    }

    private bool RunToYield()
    {
        while (stack.Count > 0 && IsRunning)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }

            switch (top.Current)
            {
                case null:
                    return true;
                case WaitForSeconds w:
                    WaitSeconds = w.Seconds;
                    WaitUnscaled = false;
                    return true;
                case WaitForSecondsRealtime w:
                    WaitSeconds = w.Seconds;
                    WaitUnscaled = true;
                    return true;
                case WaitUntil w:
                    WaitCondition = w.Condition;
                    return true;
                case Routine r:
                    WaitRoutine = r;
                    return true;
                case Tween t:
                    WaitTween = t;
                    return true;
                case Sequence q:
                    WaitTween = q;
                    return true;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                default:
                    throw new InvalidOperationException(
                        $"A routine yielded a {top.Current.GetType().FullName}, which it cannot wait on (wait with null, WaitForSeconds, WaitForSecondsRealtime, WaitUntil, an IEnumerator, a Routine, a Tween or a Sequence).");
            }
        }

        IsRunning = false;
        return false;
    }
}
