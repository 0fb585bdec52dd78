using System.Collections;

namespace Beastfold.Engine.Routines;

/// <summary>
/// A running timed routine. Yield <c>null</c> to wait one frame, a <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/> or <see cref="WaitUntil"/>, another <see cref="IEnumerator"/>
/// to run it to its end first, or another <see cref="Routine"/> to wait until it ends.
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

    internal void Stop() => IsRunning = false;

    /// <summary>Runs the body until its next yield; returns false when finished.</summary>
    internal bool Advance()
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
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                default:
                    return true;
            }
        }

        IsRunning = false;
        return false;
    }
}
