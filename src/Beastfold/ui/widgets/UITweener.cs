using System.Numerics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.Tweens;
using Beastfold.Engine.UI;

namespace Beastfold.UI;

/// <summary>
/// Designer-set show and hide animations of one element (moves, scales, fades, each with its delay), played forward
/// to show and backward to hide, with a finish notice for each direction.
/// </summary>
public sealed class UITweener : Component
{
    private readonly object finishKey = new();
    private Action? forwardFinish;
    private Action? reserveFinish;
    private Action? hideSelf;

    public bool AutoPlay { get; set; }

    /// <summary>Deactivate this object whenever one of its animations ends, in either direction.</summary>
    public bool HideInFinish { get; set; }

    /// <summary>The group whose object's transform is moved and scaled and whose alpha is faded.</summary>
    public CanvasGroup? Root { get; set; }

    public List<AnimUISetup> Anims { get; } = new();

    /// <summary>The element's rest position, which moves are measured from.</summary>
    public Vector3 OriginPos { get; set; }

    public UiEvent OnForwardFinish { get; } = new();

    public UiEvent OnReserveFinish { get; } = new();

    /// <summary>The longest delay plus duration of its animations.</summary>
    public float MaxDuration
    {
        get
        {
            var max = 0f;
            foreach (var a in Anims)
            {
                if (a.Anim != ANIM.NONE)
                    max = MathF.Max(max, a.Delay + a.Duration);
            }

            return max;
        }
    }

    public void AnimIn()
    {
        Reset();
        PlayAnim(true);
    }

    public void AnimOut()
    {
        Complete();
        PlayAnim(false);
    }

    public void PlayAnim(bool forward)
    {
        StopTweens();
        if (Anims.Count == 0)
        {
            if (forward)
                ForwardFinish();
            else
                ReserveFinish();
            return;
        }

        hideSelf ??= () => GameObject.SetActive(false);
        foreach (var a in Anims)
            Play(a, forward);
        Host.Tweens.Kill(finishKey);
        forwardFinish ??= ForwardFinish;
        reserveFinish ??= ReserveFinish;
        Host.Tweens.DelayedCall(MaxDuration, forward ? forwardFinish : reserveFinish).SetTarget(finishKey);
    }

    /// <summary>Puts the element in every animation's start state.</summary>
    public void Reset() => Apply(end: false);

    /// <summary>Puts the element in every animation's end state.</summary>
    public void Complete() => Apply(end: true);

    protected override void OnEnable()
    {
        if (AutoPlay)
            AnimIn();
    }

    protected override void OnDestroy()
    {
        StopTweens();
        Host.Tweens.Kill(finishKey);
    }

    private static Vector3 Direction(ANIM anim) => anim switch
    {
        ANIM.MOVE_LEFT => -Vector3.UnitX,
        ANIM.MOVE_RIGHT => Vector3.UnitX,
        ANIM.MOVE_UP => Vector3.UnitY,
        ANIM.MOVE_DOWN => -Vector3.UnitY,
        _ => Vector3.Zero,
    };

    private void ForwardFinish()
    {
        OnForwardFinish.Invoke();
        Complete();
    }

    private void ReserveFinish()
    {
        OnReserveFinish.Invoke();
        Reset();
    }

    private void StopTweens()
    {
        if (Root is null)
            return;
        Host.Tweens.Kill(Root);
        Host.Tweens.Kill(Root.Transform);
    }

    private void Apply(bool end)
    {
        StopTweens();
        if (Root is null)
            return;
        foreach (var a in Anims)
            Set(a, end ? a.ValueTo : a.ValueFrom);
    }

    private void Set(AnimUISetup a, float value)
    {
        var t = Root!.Transform;
        switch (a.Anim)
        {
            case ANIM.SCALE:
                t.LocalScale = new Vector3(value);
                break;
            case ANIM.FADE:
                Root.Alpha = value;
                break;
            case ANIM.NONE:
                break;
            default:
                t.LocalPosition = OriginPos + Direction(a.Anim) * value;
                break;
        }
    }

    private void Play(AnimUISetup a, bool forward)
    {
        if (a.Anim == ANIM.NONE || Root is not { } root)
            return;
        var from = forward ? a.ValueFrom : a.ValueTo;
        var to = forward ? a.ValueTo : a.ValueFrom;
        // The entry holds its start state through its delay, then runs from its own value.
        Set(a, from);
        var tween = Host.Tweens.Float(from, to, a.Duration, v => Set(a, v))
            .SetDelay(a.Delay)
            .SetTarget(a.Anim == ANIM.FADE ? root : root.Transform);
        if (HideInFinish)
            tween.OnComplete(hideSelf!);
    }
}
