/*
 * Builds and plays a single reward announcement. Show sets the text, starts an endless spin on the
 * sunburst and runs a grow, hold and shrink sequence on the panel's own transform, which destroys
 * the object when it completes. The two animations have separate targets, so OnDestroy stops each
 * by its own transform.
 */
using System.Globalization;
using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.Tweens;
using Beastfold.Engine.UI;

namespace Beastfold.UI;

/// <summary>"+amount" on a turning sunburst: it grows in, holds, shrinks away and removes itself.</summary>
public sealed class RewardAnnouncementPanel : Component
{
    /// <summary>
    /// Degrees per second: a full turn of 360 takes 6 seconds.
    /// </summary>
    public const float SpinSpeed = 60f;

    public RectTransform? BackgroundRectTransform { get; set; }

    public Label? RewardAmountLabel { get; set; }

    public static Prefab Template { get; } = new("RewardAnnouncementPanel", Build);

    public void Show(int rewardAmount, float animInDuration, float displayDuration, float animOutDuration)
    {
        if (RewardAmountLabel is not null)
            RewardAmountLabel.Text = "+" + rewardAmount.ToString(CultureInfo.InvariantCulture);
        if (BackgroundRectTransform is { } background)
        {
            // SetSpeedBased makes the second argument a speed rather than a duration. Each loop
            // adds another 360 degrees to the last, and -1 repeats without end, so this tween
            // stops only when it is killed.
            background.Transform.DOLocalRotate(new Vector3(0f, 0f, 360f), SpinSpeed, RotateMode.FastBeyond360)
                .SetSpeedBased()
                .SetRelative()
                .SetEase(Ease.Linear)
                .SetLoops(-1, LoopType.Incremental)
                .SetShowsOnly();
        }

        var t = Transform;
        // Must be set before the sequence starts, or the panel would show at full size and have
        // nothing to grow from.
        t.LocalScale = Vector3.Zero;
        // Steps run one after another, so the object lives for the sum of the three durations.
        // SetTarget ties the sequence to the transform that OnDestroy passes to Kill.
        Host.Tweens.Sequence()
            .Append(t.DOScale(1f, animInDuration).SetEase(Ease.OutSine))
            .AppendInterval(displayDuration)
            .Append(t.DOScale(0f, animOutDuration).SetEase(Ease.InSine))
            .SetTarget(t)
            .OnComplete(GameObject.Destroy);
    }

    protected override void OnDestroy()
    {
        // Covers removal before the sequence has finished, when its tweens would go on driving a
        // destroyed transform.
        Host.Tweens.Kill(Transform);
        if (BackgroundRectTransform is not null)
            Host.Tweens.Kill(BackgroundRectTransform.Transform);
    }

    private static void Build(GameObject obj)
    {
        var rect = RectTransform.Of(obj);
        rect.SizeDelta = new Vector2(360, 360);
        var panel = obj.AddComponent<RewardAnnouncementPanel>();
        var burst = UiKit.Element(obj.Transform, "Burst", new Vector2(0.5f), Vector2.Zero, new Vector2(360, 360));
        var rays = burst.GameObject.AddComponent<Image>();
        rays.Sprite = SpriteKeys.Icon("burst");
        rays.Color = new Color(1f, 0.92f, 0.55f, 0.9f);
        // The sunburst and the glow are decoration and must not catch clicks meant for what lies
        // beneath.
        rays.RaycastTarget = false;
        panel.BackgroundRectTransform = burst;
        var glow = UiKit.Element(obj.Transform, "Glow", new Vector2(0.5f), Vector2.Zero, new Vector2(260, 260));
        var glowImage = glow.GameObject.AddComponent<Image>();
        glowImage.Sprite = SpriteKeys.Glow;
        glowImage.Color = new Color(1f, 0.95f, 0.7f, 0.9f);
        glowImage.RaycastTarget = false;
        UiKit.Icon(UiKit.Element(obj.Transform, "Coin", new Vector2(0.5f), new Vector2(0, 30), new Vector2(120, 120)), "money");
        // "+0" is a placeholder that Show replaces with the real amount.
        panel.RewardAmountLabel = UiKit.Text(UiKit.Element(obj.Transform, "Amount", new Vector2(0.5f), new Vector2(0, -70), new Vector2(340, 80)), "+0", 64, Color.White, outline: 3f);
    }
}
