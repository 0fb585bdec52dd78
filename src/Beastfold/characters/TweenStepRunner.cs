using Beastfold.Engine.Tweens;

namespace ZooManage;

/// <summary>
/// Numbered steps run one after another, each waiting for the tween it returns. Made once per owner and restarted
/// for every run, so a character that walks all day allocates nothing (an enumerator run boxes each yielded tween).
/// A stopped run's tween is killed and its done action never runs.
/// </summary>
public sealed class TweenStepRunner
{
    private readonly StepFunc step;
    private readonly Action advance;
    private Action? doneAction;
    private Tween current;
    private int next;
    private int run;
    private bool delayCallsBack;

    public TweenStepRunner(StepFunc step)
    {
        this.step = step;
        advance = Advance;
    }

    /// <summary>Does step <paramref name="index"/> and gives the tween to wait for (default for none); false when there is no such step.</summary>
    public delegate bool StepFunc(int index, out Tween wait);

    public bool IsRunning { get; private set; }

    /// <summary>Stops any run under way and starts again from step 0; <paramref name="done"/> runs after the last step.</summary>
    public void Run(Action? done)
    {
        Stop();
        doneAction = done;
        next = 0;
        run++;
        IsRunning = true;
        Advance();
    }

    /// <summary>A pause for a step to return; the delay calls the runner itself, so no second callback is combined onto it.</summary>
    public Tween Delay(TweenRunner tweens, float seconds, object target)
    {
        delayCallsBack = true;
        return tweens.DelayedCall(seconds, advance).SetTarget(target);
    }

    public void Stop()
    {
        if (!IsRunning)
            return;
        IsRunning = false;
        doneAction = null;
        current.Kill();
        current = default;
    }

    private void Advance()
    {
        var thisRun = run;
        while (IsRunning && thisRun == run)
        {
            delayCallsBack = false;
            if (!step(next++, out var wait))
            {
                IsRunning = false;
                current = default;
                var done = doneAction;
                doneAction = null;
                done?.Invoke();
                return;
            }

            if (wait.IsActive && !wait.IsComplete)
            {
                current = wait;
                if (!delayCallsBack)
                    wait.OnComplete(advance);
                return;
            }
        }
    }
}
