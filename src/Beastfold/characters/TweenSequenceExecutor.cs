using System.Collections;
using Beastfold.Engine.Tweens;

namespace ZooManage;

/// <summary>
/// Runs scripted moves one after another: the enumerator yields tweens, and the next step starts when the
/// yielded tween completes. A killed tween ends the run without the done action.
/// </summary>
public sealed class TweenSequenceExecutor
{
    private readonly IEnumerator sequence;
    private readonly Action advance;
    private Action? doneAction;
    private Tween current;
    private bool stopped;

    private TweenSequenceExecutor(IEnumerator sequence)
    {
        this.sequence = sequence;
        advance = Advance;
    }

    public bool IsRunning { get; private set; } = true;

    /// <summary>Starts at once, so the done action chained behind this call is in place for every later step.</summary>
    public static TweenSequenceExecutor Execute(IEnumerator sequence)
    {
        var executor = new TweenSequenceExecutor(sequence);
        executor.Advance();
        return executor;
    }

    public TweenSequenceExecutor OnComplete(Action doneAction)
    {
        this.doneAction = doneAction;
        return this;
    }

    /// <summary>Kills the running tween without completing it; the done action does not run.</summary>
    public void Stop()
    {
        stopped = true;
        IsRunning = false;
        current.Kill();
        current = default;
    }

    private void Advance()
    {
        while (!stopped)
        {
            if (!sequence.MoveNext())
            {
                IsRunning = false;
                doneAction?.Invoke();
                return;
            }

            // Anything that is not a live tween is a step with nothing to wait for.
            var yielded = sequence.Current switch
            {
                Tween tween => tween,
                Sequence s => (Tween)s,
                _ => default,
            };
            if (yielded.IsActive && !yielded.IsComplete)
            {
                current = yielded;
                yielded.OnComplete(advance);
                return;
            }
        }
    }
}
