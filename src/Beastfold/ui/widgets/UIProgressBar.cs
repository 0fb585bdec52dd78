using System.Collections;
using System.Numerics;
using Beastfold.Engine.Routines;
using Beastfold.Engine.Scenes;
using Beastfold.Engine.Tweens;
using Beastfold.Engine.UI;

namespace Beastfold.UI;

/// <summary>
/// A bar that animates towards a new value in 0.3 s. A lower value (unless reversed) wraps: the bar fills to the end,
/// starts again at zero and runs up to the new value, as a level bar does when it rolls over.
/// </summary>
public sealed class UIProgressBar : Component
{
    public const float MoveDuration = 0.3f;

    // The thumb hides at the very end, where it would sit outside the rounded cap.
    public const float ThumbHideFill = 0.96f;

    private Routine? wrap;

    /// <summary>The foreground; its fill amount (or width when sliced) shows the value.</summary>
    public Image? FG { get; set; }

    public Image? BG { get; set; }

    public Image? Thumb { get; set; }

    /// <summary>A text beside the bar; the bar never writes it.</summary>
    public Label? ProgressLb { get; set; }

    /// <summary>The value the bar is at or moving to, 0 to 1.</summary>
    public float Value { get; private set; }

    /// <summary>Show progress by the foreground's width instead of its fill amount.</summary>
    public bool Sliced { get; set; }

    public void SetValue(float newValue, bool reverse = false)
    {
        newValue = Math.Clamp(float.IsNaN(newValue) ? 0f : newValue, 0f, 1f);
        if (FG is { } fg)
        {
            if (Sliced)
            {
                var maxW = BG?.RectTransform.SizeDelta.X ?? fg.RectTransform.SizeDelta.X;
                StopWrap();
                if (!reverse && maxW * newValue < maxW * Value)
                    wrap = StartCoroutine(WidthWrap(fg, maxW * Value, maxW * newValue, maxW));
                else
                    TweenWidth(fg, maxW * newValue, MoveDuration);
            }
            else
            {
                StopWrap();
                if (!reverse && newValue < Value)
                    wrap = StartCoroutine(FillWrap(fg, Value, newValue));
                else
                    TweenFill(fg, Value, newValue, MoveDuration);
            }
        }

        Value = newValue;
    }

    /// <summary>Jumps to <paramref name="oldValue"/>, then animates to <paramref name="newValue"/>.</summary>
    public void SetValue(float oldValue, float newValue, bool reverse)
    {
        oldValue = Math.Clamp(oldValue, 0f, 1f);
        StopWrap();
        if (FG is { } fg)
        {
            Host.Tweens.Kill(fg);
            fg.FillAmount = oldValue;
        }

        Value = oldValue;
        SetValue(newValue, reverse);
    }

    protected override void LateUpdate()
    {
        if (Sliced || Thumb is not { } thumb || FG is not { } fg)
            return;
        var fill = fg.FillAmount;
        var shown = fill <= ThumbHideFill;
        if (thumb.GameObject.ActiveSelf != shown)
            thumb.GameObject.SetActive(shown);
        if (!shown)
            return;
        var width = fg.RectTransform.Size.X;
        var p = thumb.Transform.LocalPosition;
        thumb.Transform.LocalPosition = p with { X = fill * width - 0.5f * width };
    }

    protected override void OnDestroy()
    {
        if (FG is { } fg)
            Host.Tweens.Kill(fg);
    }

    private void StopWrap()
    {
        StopCoroutine(wrap);
        wrap = null;
    }

    private void TweenFill(Image fg, float from, float to, float duration)
    {
        Host.Tweens.Kill(fg);
        fg.FillAmount = from;
        fg.DOFillAmount(to, duration).SetEase(Ease.Linear);
    }

    private void TweenWidth(Image fg, float width, float duration)
    {
        Host.Tweens.Kill(fg);
        var rect = fg.RectTransform;
        Host.Tweens.To(() => rect.SizeDelta.X, w => rect.SizeDelta = rect.SizeDelta with { X = w }, width, duration).SetEase(Ease.Linear).SetTarget(fg);
    }

    private IEnumerator FillWrap(Image fg, float from, float to)
    {
        var rest = 1f - from;
        var total = rest + to;
        var t1 = total > 0f ? rest / total * MoveDuration : 0f;
        var t2 = total > 0f ? to / total * MoveDuration : 0f;
        if (t1 > 0f)
        {
            TweenFill(fg, from, 1f, t1);
            yield return new WaitForSeconds(t1);
            Host.Tweens.Kill(fg);
            fg.FillAmount = 0f;
        }

        if (t2 > 0f)
            TweenFill(fg, 0f, to, t2);
    }

    private IEnumerator WidthWrap(Image fg, float from, float to, float maxW)
    {
        var rest = maxW - from;
        var total = rest + to;
        var t1 = total > 0f ? rest / total * MoveDuration : 0f;
        var t2 = total > 0f ? to / total * MoveDuration : 0f;
        if (t1 > 0f)
        {
            TweenWidth(fg, maxW, t1);
            yield return new WaitForSeconds(t1);
            Host.Tweens.Kill(fg);
            fg.RectTransform.SizeDelta = fg.RectTransform.SizeDelta with { X = 0f };
        }

        if (t2 > 0f)
            TweenWidth(fg, to, t2);
    }
}
