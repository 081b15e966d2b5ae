/*
 * Turns linear progress into eased progress through one stateless entry point that picks a formula
 * by Ease. Progress at or beyond either end is answered first, leaving the formulas the open range
 * between 0 and 1. Simple curves are written in place, while the power, Back, Elastic and Bounce
 * families share private helpers. Many Out curves are the In curve mirrored, 1 - In(1 - t), and
 * InOut curves join two half-size curves at 0.5. Back and Elastic results can leave 0..1, so
 * callers must not rely on a bounded value.
 */
namespace Tessera.Engine.Tweening;

/// <summary>
/// The easing functions over normalised time. Every curve maps 0 to exactly 0 and 1 to exactly 1, so a
/// finished tween always lands on its end value whatever the curve.
/// </summary>
public static class Easing
{
    /// <summary>Overshoot of the Back curves (about 10 %), also the Elastic amplitude when none is given.</summary>
    public const float DefaultOvershoot = 1.70158f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// Evaluates <paramref name="ease"/> at <paramref name="t"/> (0..1). <paramref name="overshoot"/> is the
    /// Back overshoot or the Elastic amplitude; <paramref name="period"/> the Elastic period (0: default).
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot, float period = 0f)
    {
        // Some formulas miss the ends: InExpo at 0 would give 2^-10, about 0.001. These exits also
        // keep the square roots of the Circ curves off negative numbers.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            // No manager default is looked up here, so Unset plays as Linear.
            case Ease.Unset:
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return InOutPow(t, 2);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return InOutPow(t, 3);
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return InOutPow(t, 4);
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return InOutPow(t, 5);
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - (-2f * t + 2f) * (-2f * t + 2f)) + 1f) / 2f;
            case Ease.InBack: return InBack(t, overshoot);
            case Ease.OutBack: return 1f - InBack(1f - t, overshoot);
            case Ease.InOutBack:
            {
                // Each half is drawn at half height, which would shrink the overshoot; the larger
                // factor brings the default back to about 10 %.
                var s = overshoot * 1.525f;
                return t < 0.5f
                    ? 4f * t * t * ((s + 1f) * 2f * t - s) / 2f
                    : ((2f * t - 2f) * (2f * t - 2f) * ((s + 1f) * (2f * t - 2f) + s) + 2f) / 2f;
            }
            case Ease.InElastic: return InElastic(t, overshoot, period > 0 ? period : 0.3f);
            case Ease.OutElastic: return OutElastic(t, overshoot, period > 0 ? period : 0.3f);
            case Ease.InOutElastic:
            {
                var p = period > 0 ? period : 0.45f;
                return t < 0.5f
                    ? InElastic(2f * t, overshoot, p) / 2f
                    : (1f + OutElastic(2f * t - 1f, overshoot, p)) / 2f;
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            default: return t;
        }
    }

    private static float Pow(float x, int n)
    {
        // Expects n of at least 1; anything smaller returns x unchanged.
        var r = x;
        for (var i = 1; i < n; i++) r *= x;
        return r;
    }

    /// <summary>
    /// For n = 3, t = 0.25 gives 4 * 0.25^3 = 0.0625 and t = 0.75 gives 1 - 0.5^3 / 2 = 0.9375.
    /// </summary>
    private static float InOutPow(float t, int n) =>
        t < 0.5f ? Pow(2f, n - 1) * Pow(t, n) : 1f - Pow(-2f * t + 2f, n) / 2f;

    /// <summary>
    /// Negative while t &lt; s / (s + 1), about 0.63 at the default: that is the pull back before
    /// the move.
    /// </summary>
    private static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    private static float InElastic(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // Must run before amplitude is used below, since the ref argument may raise it.
        var s = ElasticPhase(ref amplitude, period);
        var u = t - 1f;
        return -(amplitude * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / period));
    }

    private static float OutElastic(float t, float amplitude, float period)
    {
        // InOutElastic passes exactly 0 here at its midpoint, so its halves join at exactly 0.5.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        var s = ElasticPhase(ref amplitude, period);
        return amplitude * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / period) + 1f;
    }

    // An amplitude below 1 could not reach the end value: it is raised to 1.
    private static float ElasticPhase(ref float amplitude, float period)
    {
        if (amplitude < 1f)
        {
            amplitude = 1f;
            return period / 4f;
        }
        // Shifts the wave so that amplitude times sine is 1 at the resting end, cancelling the
        // offset there. Amplitude 1.70158 with period 0.3 gives about 0.03.
        return period / TwoPi * MathF.Asin(1f / amplitude);
    }

    private static float OutBounce(float t)
    {
        // n is d squared, so the first arc reaches 1 at t = 1 / d.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        // Measures t from the arc's centre; the added constant is its low point, set so both edges
        // reach 1. For t = 0.5, t becomes about -0.045 and the result 0.0156 + 0.75 = 0.7656.
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
