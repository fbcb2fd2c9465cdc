/*
 * Turns a tween's progress in time into its progress in value by closed formulas that keep no
 * state between calls. Evaluate settles the two ends itself, then picks a formula by the Ease
 * value, with small helpers for the powers and the bounce. Back and elastic curves leave 0..1 on
 * the way, so callers must accept values past either end. The Interpolate overload that takes a
 * custom curve skips Evaluate, so neither the clamping nor the exact ends apply to it.
 */
namespace Platform.Tweening;

/// <summary>The easing curves. Every curve gives exactly 0 at 0 and exactly 1 at 1.</summary>
public static class EaseFunctions
{
    /// <summary>Overshoot of the back curves.</summary>
    public const float BackOvershoot = 1.70158f;

    private const float BackInOut = BackOvershoot * 1.525f;
    private const float HalfPi = MathF.PI / 2f;
    /// <summary>
    /// Radians per unit of 10t: one wave takes 3 units, or 0.3 of the tween. The in-out period
    /// below works on 20t, so its wave takes 4.5 / 20 = 0.225.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;

    /// <summary>The value of <paramref name="ease"/> at <paramref name="t"/>, clamped to 0..1 in time.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Exact ends for every curve, so a tween finishes on its end value whatever float error the formula has.
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return 1f;
        // Here t lies strictly between 0 and 1; NaN fails t > 0 and has already returned 0.
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            // The second half mirrors the first, and both give 0.5 at halfway: 0.25 gives 0.125,
            // 0.75 gives 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Sq(-2f * t + 2f) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Cube(1f - t);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f;
            case Ease.InQuart: return Sq(t * t);
            case Ease.OutQuart: return 1f - Sq(Sq(1f - t));
            case Ease.InOutQuart: return t < 0.5f ? 8f * Sq(t * t) : 1f - Sq(Sq(-2f * t + 2f)) / 2f;
            // Near 0 this tends to 2^-10, about 0.001, not 0; the early return supplies the exact
            // start.
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            // Negative until t is about 0.63, lowest near -0.1 at 0.42.
            case Ease.InBack: return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack:
            {
                float u = t - 1f;
                return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
            }
            case Ease.InOutBack:
                return t < 0.5f
                    ? Sq(2f * t) * ((BackInOut + 1f) * 2f * t - BackInOut) / 2f
                    : (Sq(2f * t - 2f) * ((BackInOut + 1f) * (t * 2f - 2f) + BackInOut) + 2f) / 2f;
            // The out curve reversed in both time and value.
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            case Ease.InElastic: return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * ElasticPeriod);
            case Ease.OutElastic: return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * ElasticPeriod) + 1f;
            case Ease.InOutElastic:
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod) / 2f + 1f;
            // A value outside the enum runs as linear.
            default: return t;
        }
    }

    /// <summary>The value between <paramref name="from"/> and <paramref name="to"/> at <paramref name="t"/> of the curve.</summary>
    public static float Interpolate(float from, float to, float t, Ease ease) => from + (to - from) * Evaluate(ease, t);

    /// <summary>As <see cref="Interpolate(float,float,float,Ease)"/> with a custom curve (taken as it is, unclamped).</summary>
    public static float Interpolate(float from, float to, float t, Func<float, float> curve) => from + (to - from) * curve(t);

    private static float Sq(float x) => x * x;
    private static float Cube(float x) => x * x * x;

    private static float OutBounce(float t)
    {
        // n is d squared, so the first arc reaches 1 at t = 1/d. Each later arc is re-centred on
        // its lowest point, and its added constant makes it meet 1 at its edges: 7.5625 *
        // (0.5/2.75)^2 + 0.75 = 1.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
