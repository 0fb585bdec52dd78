using System.Numerics;
using Beastfold.Engine.Mathematics;
using Beastfold.Engine.Tweens;

namespace Beastfold.Engine.UI;

/// <summary>
/// Tweens of UI values. Each targets the component it animates, so killing by that target (or destroying
/// its object) stops it. Those that run all the time (fades, moves and shakes of cards and icons) reach the component
/// through static accessors and allocate nothing; the rest capture it in a closure, one small allocation per tween.
/// </summary>
public static class UiTweenExtensions
{
    public static Tween DOFade(this CanvasGroup group, float endValue, float duration) =>
        group.Host.Tweens.To(group, static g => ((CanvasGroup)g).Alpha, static (g, a) => ((CanvasGroup)g).Alpha = a, endValue, duration).SetTarget(group);

    public static Tween DOFade(this Graphic graphic, float endValue, float duration) =>
        graphic.Host.Tweens.To(
            graphic, static g => ((Graphic)g).Color.A, static (g, a) => ((Graphic)g).Color = ((Graphic)g).Color with { A = a }, endValue, duration).SetTarget(graphic);

    public static Tween DOColor(this Graphic graphic, Color endValue, float duration) =>
        graphic.Host.Tweens.To(graphic, static g => ((Graphic)g).Color, static (g, c) => ((Graphic)g).Color = c, endValue, duration).SetTarget(graphic);

    public static Tween DOFillAmount(this Image image, float endValue, float duration) =>
        image.Host.Tweens.To(() => image.FillAmount, f => image.FillAmount = f, Math.Clamp(endValue, 0f, 1f), duration).SetTarget(image);

    public static Tween DOAnchorPos(this RectTransform rect, Vector2 endValue, float duration) =>
        rect.Host.Tweens.To(rect, static r => ((RectTransform)r).AnchoredPosition, static (r, p) => ((RectTransform)r).AnchoredPosition = p, endValue, duration).SetTarget(rect);

    public static Tween DOAnchorPosX(this RectTransform rect, float endValue, float duration) =>
        rect.Host.Tweens.To(() => rect.AnchoredPosition.X, x => rect.AnchoredPosition = rect.AnchoredPosition with { X = x }, endValue, duration).SetTarget(rect);

    public static Tween DOAnchorPosY(this RectTransform rect, float endValue, float duration) =>
        rect.Host.Tweens.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = rect.AnchoredPosition with { Y = y }, endValue, duration).SetTarget(rect);

    public static Tween DOSizeDelta(this RectTransform rect, Vector2 endValue, float duration) =>
        rect.Host.Tweens.To(() => rect.SizeDelta, s => rect.SizeDelta = s, endValue, duration).SetTarget(rect);

    /// <summary>Shakes the anchored position in its plane around where it is, coming back to it at the end.</summary>
    public static Tween DOShakeAnchorPos(this RectTransform rect, float duration, float strength = 100f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        rect.Host.Tweens.Shake(
            rect, static r => ((RectTransform)r).AnchoredPosition, static (r, p) => ((RectTransform)r).AnchoredPosition = p, duration, strength, vibrato, randomness, fadeOut).SetTarget(rect);
}
