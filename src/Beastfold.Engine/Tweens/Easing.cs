/*
 * Maps an ease and a progress value to eased progress with pure functions that share no mutable
 * state, so calls may come in any order. Evaluate clamps the progress, then picks one closed
 * formula; the higher powers go through OutPower and InOutPower, which multiply with Pow, and the
 * bounce cases all reflect or rescale OutBounce. The curves run from 0 to 1 up to float rounding,
 * and an ease without a case stays linear.
 */
namespace Beastfold.Engine.Tweens;

/// <summary>The easing curves: progress 0..1 in, eased progress out (Back and Elastic leave 0..1 on the way).</summary>
public static class Easing
{
    public const float BackOvershoot = 1.70158f;

    private const float HalfPi = MathF.PI / 2f;

    public static float Evaluate(Ease ease, float t)
    {
        // The range matters below: the circular curves would take the root of a negative number
        // outside it, and the exact tests for 0 and 1 rely on it. NaN fails both comparisons and
        // passes through.
        t = t <= 0f ? 0f : t >= 1f ? 1f : t;
        switch (ease)
        {
            case Ease.InSine:
                return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine:
                return MathF.Sin(t * HalfPi);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad:
                return InOutPower(t, 2);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return OutPower(t, 3);
            case Ease.InOutCubic:
                return InOutPower(t, 3);
            case Ease.InQuart:
                return t * t * t * t;
            case Ease.OutQuart:
                return OutPower(t, 4);
            case Ease.InOutQuart:
                return InOutPower(t, 4);
            case Ease.InQuint:
                return t * t * t * t * t;
            case Ease.OutQuint:
                return OutPower(t, 5);
            case Ease.InOutQuint:
                return InOutPower(t, 5);
            case Ease.InExpo:
                // The power alone would give 2^-10, about 0.001, at t = 0 and make the start jump.
                return t == 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo:
                return t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t == 0f || t == 1f)
                    return t;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc:
                return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc:
                return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - (-2f * t + 2f) * (-2f * t + 2f)) + 1f) / 2f;
            case Ease.InBack:
                return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack:
            {
                var u = t - 1f;
                return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
            }

            case Ease.InOutBack:
            {
                // The larger constant offsets the halving below: at t = 0.25 the curve still dips
                // to about -0.1.
                const float c = BackOvershoot * 1.525f;
                var u = 2f * t;
                if (t < 0.5f)
                    return u * u * ((c + 1f) * u - c) / 2f;
                // Moves u to -1..0 for the second half; at t = 0.5 both halves give 0.5, so they
                // join.
                u -= 2f;
                return (u * u * ((c + 1f) * u + c) + 2f) / 2f;
            }

            case Ease.InElastic:
                return t == 0f || t == 1f ? t : -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * (2f * MathF.PI / 3f));
            case Ease.OutElastic:
                return t == 0f || t == 1f ? t : MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            case Ease.InOutElastic:
            {
                if (t == 0f || t == 1f)
                    return t;
                // Both halves share this sine. At t = 0.5 it is -1, which makes each half 0.5.
                var s = MathF.Sin((20f * t - 11.125f) * (2f * MathF.PI / 4.5f));
                return t < 0.5f ? -MathF.Pow(2f, 20f * t - 10f) * s / 2f : MathF.Pow(2f, -20f * t + 10f) * s / 2f + 1f;
            }

            case Ease.InBounce:
                return 1f - OutBounce(1f - t);
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.InOutBounce:
                // Each half is a full bounce at double speed and half height: t = 0.25 gives (1 -
                // 0.765625) / 2, about 0.117.
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            default:
                return t;
        }
    }

    private static float OutPower(float t, int power) => 1f - Pow(1f - t, power);

    /// <summary>
    /// The factor 2^(power - 1) makes the halves meet: for power 3 at t = 0.5, 4 × 0.125 = 0.5.
    /// </summary>
    private static float InOutPower(float t, int power) =>
        t < 0.5f ? Pow(2f, power - 1) * Pow(t, power) : 1f - Pow(-2f * t + 2f, power) / 2f;

    private static float Pow(float x, int power)
    {
        var r = 1f;
        for (var i = 0; i < power; i++)
            r *= x;
        return r;
    }

    /// <summary>
    /// Four parabolas of equal curvature. Since n = d², the first reaches 1 at t = 1/d, and the
    /// later ones bottom out at 0.75, 0.9375 and 0.984375, touching 1 where they meet. The tests
    /// must stay in ascending order.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
            return n * t * t;
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }

        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
