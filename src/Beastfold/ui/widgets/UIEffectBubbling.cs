using System.Numerics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.Tweens;
using Beastfold.Engine.UI;

namespace Beastfold.UI;

/// <summary>An endless gentle pulse that draws the eye to a button (the bigger-reward offers).</summary>
public sealed class UIEffectBubbling : Component
{
    public const float SettleDuration = 0.3f;

    public RectTransform? RectTransform { get; set; }

    public float TargetScale { get; set; } = 1.2f;

    public float Duration { get; set; } = 1.5f;

    public bool AutoStart { get; set; }

    // The object's own transform when no rect is set: looking the rect up (or adding one) fails while the object is torn down.
    private Transform Target => RectTransform?.Transform ?? Transform;

    public void StartEffect()
    {
        StopEffect(true);
        Target.DOScale(TargetScale, Duration).SetLoops(-1, LoopType.Yoyo).SetShowsOnly();
    }

    public void StopEffect(bool immediate)
    {
        var t = Target;
        Host.Tweens.Kill(t);
        if (immediate)
            t.LocalScale = Vector3.One;
        else
            t.DOScale(1f, SettleDuration);
    }

    protected override void OnEnable()
    {
        if (AutoStart)
            StartEffect();
    }

    protected override void OnDisable() => StopEffect(false);

    protected override void OnDestroy() => StopEffect(true);
}
