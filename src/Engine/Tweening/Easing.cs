/*
 * Evaluate snaps progress at or beyond either end, then picks a formula by ease for what lies
 * strictly between. Simple curves are computed in place, while the power, elastic, bounce and
 * flash families go through private helpers. Most InOut curves squeeze an In shape into the first
 * half and an Out shape into the second, so both halves must meet at 0.5 when t is 0.5. Everything
 * is static and stateless, so calls need no order and share nothing.
 */
namespace Tramline.Engine.Tweening;

/// <summary>
/// Maps a tween's linear progress (0..1) to eased progress. Every ease gives exactly 0 at 0 and 1 at 1.
/// </summary>
public static class Easing
{
    public const float DefaultOvershoot = 1.70158f;

    private const float HalfPi = MathF.PI / 2f;

    /// <param name="overshoot">Back's overshoot, Elastic's amplitude, Flash's number of blinks.</param>
    /// <param name="period">Elastic's period (0 picks its usual one), Flash's fade (-1..1).</param>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot, float period = 0f)
    {
        // The end checks are what make the ends exact: at 0 the InExpo formula alone would give
        // 2^-10, about 0.001. They also keep the square roots of the Circ eases away from negative
        // input.
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return InOutPower(t, 2);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Power(1f - t, 3);
            case Ease.InOutCubic: return InOutPower(t, 3);
            case Ease.InQuart: return Power(t, 4);
            case Ease.OutQuart: return 1f - Power(1f - t, 4);
            case Ease.InOutQuart: return InOutPower(t, 4);
            case Ease.InQuint: return Power(t, 5);
            case Ease.OutQuint: return 1f - Power(1f - t, 5);
            case Ease.InOutQuint: return InOutPower(t, 5);
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - (2f - 2f * t) * (2f - 2f * t)) + 1f) / 2f;
            // Dips below 0 while t is under overshoot / (overshoot + 1), about 0.63 for the
            // default, so callers must accept results outside 0..1.
            case Ease.InBack: return t * t * ((overshoot + 1f) * t - overshoot);
            case Ease.OutBack:
                {
                    var u = t - 1f;
                    return 1f + u * u * ((overshoot + 1f) * u + overshoot);
                }

            case Ease.InOutBack:
                {
                    // The customary widening keeps the overshoot of each half as big as a plain In/Out.
                    var s = overshoot * 1.525f;
                    var u = 2f * t;
                    if (u < 1f)
                    {
                        return u * u * ((s + 1f) * u - s) / 2f;
                    }

                    // Moves the second half to -1..0, where the Out shape ends. At t = 0.5, u
                    // becomes -1 and the result is (-1 + 2) / 2 = 0.5, matching the first half.
                    u -= 2f;
                    return (u * u * ((s + 1f) * u + s) + 2f) / 2f;
                }

            case Ease.InElastic: return InElastic(t, overshoot, period > 0f ? period : 0.3f);
            case Ease.OutElastic: return OutElastic(t, overshoot, period > 0f ? period : 0.3f);
            case Ease.InOutElastic:
                {
                    // Each half is stretched to its own 0..1 below, so the period is measured in
                    // half-tween time: 0.45 spans 0.225 of the whole tween.
                    var p = period > 0f ? period : 0.45f;
                    return t < 0.5f
                        ? InElastic(2f * t, overshoot, p) / 2f
                        : (OutElastic(2f * t - 1f, overshoot, p) + 1f) / 2f;
                }

            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            case Ease.Flash: return Flash(t, overshoot, period);
            // Bending time before the wave changes the blinks' spacing, not their height: t * t
            // starts slowly, so they quicken towards the end.
            case Ease.InFlash: return Flash(t * t, overshoot, period);
            case Ease.OutFlash: return Flash(t * (2f - t), overshoot, period);
            case Ease.InOutFlash: return Flash(InOutPower(t, 2), overshoot, period);
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, null);
        }
    }

    private static float Power(float x, int n)
    {
        var r = x;
        for (var i = 1; i < n; i++)
        {
            r *= x;
        }

        return r;
    }

    /// <summary>
    /// Both branches give 0.5 at the middle: for n = 3, 4 * 0.125 on the left and 1 - 1/2 on the
    /// right.
    /// </summary>
    private static float InOutPower(float t, int n) =>
        t < 0.5f ? Power(2f, n - 1) * Power(t, n) : 1f - Power(2f - 2f * t, n) / 2f;

    /// <summary>
    /// Finds the phase shift at which amplitude * sin(-shift * Tau / period) is -1, so the wave
    /// meets its resting end. An amplitude under 1 has no such shift (Asin would give NaN), so it
    /// is raised to 1, by ref because the caller must scale by the same value.
    /// </summary>
    private static float ElasticShift(ref float amplitude, float period)
    {
        if (amplitude < 1f)
        {
            amplitude = 1f;
            return period / 4f;
        }

        return period / MathF.Tau * MathF.Asin(1f / amplitude);
    }

    private static float InElastic(float t, float amplitude, float period)
    {
        if (t <= 0f || t >= 1f)
        {
            return t <= 0f ? 0f : 1f;
        }

        var s = ElasticShift(ref amplitude, period);
        var u = t - 1f;
        return -(amplitude * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * MathF.Tau / period));
    }

    private static float OutElastic(float t, float amplitude, float period)
    {
        // InOutElastic passes exactly 0 here at its midpoint, so this guard is needed even though
        // Evaluate has its own.
        if (t <= 0f || t >= 1f)
        {
            return t <= 0f ? 0f : 1f;
        }

        var s = ElasticShift(ref amplitude, period);
        return amplitude * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * MathF.Tau / period) + 1f;
    }

    /// <summary>
    /// Four parabolas that meet at 1, since n equals d squared. Each later piece recentres t on its
    /// own arc, whose low point is the constant added: at 2 / d, the second gives 0.25 + 0.75 = 1.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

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

    /// <summary>
    /// A triangle wave that reaches the end value <paramref name="blinks"/> times, the last time at
    /// t = 1. Between blinks it falls back towards the start; the fade scales how far.
    /// </summary>
    private static float Flash(float t, float blinks, float fade)
    {
        // The default overshoot of 1.70158 rounds to 2 blinks, which makes 3 straight runs: up,
        // down, up.
        var count = Math.Max(1, (int)MathF.Round(blinks));
        var halves = 2 * count - 1;
        var x = t * halves;
        // For t just under 1 the product can round up to halves; the cap keeps k on the last run,
        // with frac reaching 1.
        var k = Math.Min((int)x, halves - 1);
        var frac = x - k;
        fade = Math.Clamp(fade, -1f, 1f);
        var from = FlashPoint(k, halves, fade);
        var to = FlashPoint(k + 1, halves, fade);
        return from + (to - from) * frac;
    }

    /// <summary>
    /// Odd points are peaks, and halves is odd, so the wave ends on one. Even points are the dips:
    /// with 3 halves, point 2 is at 0.67, giving 0 for fade 0, 0.67 for fade 1 and 0.33 for fade
    /// -1.
    /// </summary>
    private static float FlashPoint(int index, int halves, float fade)
    {
        if (index == 0)
        {
            return 0f;
        }

        if ((index & 1) == 1)
        {
            return 1f;
        }

        var at = index / (float)halves;
        var depth = fade >= 0f ? 1f - fade * at : 1f + fade * (1f - at);
        return 1f - depth;
    }
}
