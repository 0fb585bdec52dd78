using System.Numerics;
using Beastfold.App;
using Beastfold.Engine.Tweens;

namespace Beastfold.Player;

/// <summary>The padlock over something still locked: it spins, and shrinks away when the thing is offered.</summary>
public sealed class LockModel : TkComponent
{
    public const float VanishDuration = 0.3f;

    public bool AutoRotate { get; set; } = true;

    /// <summary>Turns per second.</summary>
    public float RotateSpeed { get; set; } = 1f;

    /// <summary>After <paramref name="delay"/> seconds shrinks the lock to nothing and switches it off.</summary>
    public void Vanish(float delay)
    {
        if (!GameObject.ActiveInHierarchy)
            return;
        Transform.DOScale(0f, VanishDuration).SetEase(Ease.InBack).SetDelay(delay).SetTarget(this)
            .OnComplete(() => GameObject.SetActive(false));
    }

    protected override void OnEnable()
    {
        if (!AutoRotate || RotateSpeed <= 0f)
            return;
        Transform.DOLocalRotate(new Vector3(0, 360f, 0), 1f / RotateSpeed, RotateMode.FastBeyond360)
            .SetRelative().SetEase(Ease.Linear).SetLoops(-1).SetTarget(this).SetShowsOnly();
    }

    protected override void OnDisable() => Host.Tweens.Kill(this);

    protected override void OnDestroy() => Host.Tweens.Kill(this);
}
