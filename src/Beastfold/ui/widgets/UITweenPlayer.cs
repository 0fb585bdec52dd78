/*
 * Starts the listed tweeners in one direction and raises that direction's event through a single
 * delayed call, rather than by listening to each tweener. The pending call is tagged with
 * finishKey, so a new play or destruction can cancel it.
 */
using Beastfold.Engine.Scenes;
using Beastfold.Engine.UI;

namespace Beastfold.UI;

/// <summary>Plays a list of tweeners together and says when the longest of them is done.</summary>
public sealed class UITweenPlayer : Component
{
    private readonly object finishKey = new();
    private Action? forwardFinish;
    private Action? reserveFinish;

    public bool AutoPlay { get; set; }

    public List<UITweener?> ListTween { get; } = new();

    public UiEvent OnForwardFinish { get; } = new();

    public UiEvent OnReserveFinish { get; } = new();

    public float MaxDuration
    {
        get
        {
            var max = 0f;
            // Inactive tweeners count here although Play skips them: with 0.3 s active and 0.5 s
            // inactive, the event comes after 0.5 s.
            foreach (var t in ListTween)
            {
                if (t is { IsDestroyed: false })
                    max = MathF.Max(max, t.MaxDuration);
            }

            return max;
        }
    }

    public void PlayForward() => Play(true);

    public void PlayReserve() => Play(false);

    protected override void OnEnable()
    {
        if (AutoPlay)
            PlayForward();
    }

    protected override void OnDestroy() => Host.Tweens.Kill(finishKey);

    private void Play(bool forward)
    {
        // With nothing to play, the event is raised before this call returns.
        if (ListTween.Count == 0)
        {
            (forward ? OnForwardFinish : OnReserveFinish).Invoke();
            return;
        }

        foreach (var t in ListTween)
        {
            if (t is not { IsDestroyed: false } || !t.GameObject.ActiveInHierarchy)
                continue;
            if (forward)
                t.Reset();
            else
                t.Complete();
            t.PlayAnim(forward);
        }

        forwardFinish ??= OnForwardFinish.Invoke;
        reserveFinish ??= OnReserveFinish.Invoke;
        // Dropping the pending call keeps a play reversed midway from also raising the earlier
        // direction's event.
        Host.Tweens.Kill(finishKey);
        Host.Tweens.DelayedCall(MaxDuration, forward ? forwardFinish : reserveFinish).SetTarget(finishKey);
    }
}
