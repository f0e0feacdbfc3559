/*
 * Turns normalized time into eased progress, which Tween.Progress asks for whenever a tween has no
 * custom curve. Evaluate settles both ends itself and picks a formula for the open range between
 * them. The Out eases are their In forms turned round, 1 - f(1 - t), except that bounce is written
 * as Out and mirrored into In. Nothing here keeps state.
 */
namespace Softfall.Engine.Tweening;

/// <summary>Penner's easing equations over normalized time: 0 maps to 0 and 1 to 1 exactly.</summary>
public static class EaseFunctions
{
    /// <summary>How far the Back eases pull past their ends.</summary>
    public const float BackOvershoot = 1.70158f;

    /// <summary>Period of the In and Out Elastic eases as a share of the duration (InOut uses 1.5 times it).</summary>
    public const float ElasticPeriod = 0.3f;

    const float HalfPi = MathF.PI / 2f;
    const float TwoPi = MathF.PI * 2f;

    /// <summary>The eased progress at normalized time <paramref name="t"/>, clamped to [0, 1].</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // The ends are returned outright because some formulas miss them: InExpo at 0 would give
        // 2^-10, about 0.001, and a finished tween must land on its end value.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        // The InOut eases play the In form at double speed and half height up to 0.5, then its
        // mirror: InOutQuad gives 0.125 at 0.25 and 0.875 at 0.75.
        return ease switch
        {
            Ease.InSine => 1f - MathF.Cos(t * HalfPi),
            Ease.OutSine => MathF.Sin(t * HalfPi),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - (1f - t) * (1f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Pow(1f - t, 3),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f,
            Ease.InQuart => Pow(t, 4),
            Ease.OutQuart => 1f - Pow(1f - t, 4),
            Ease.InOutQuart => t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f,
            Ease.InBack => InBack(t),
            Ease.OutBack => 1f - InBack(1f - t),
            Ease.InOutBack => InOutBack(t),
            Ease.InElastic => InElastic(t, ElasticPeriod),
            Ease.OutElastic => 1f - InElastic(1f - t, ElasticPeriod),
            Ease.InOutElastic => t < 0.5f
                ? InElastic(2f * t, ElasticPeriod * 1.5f) / 2f
                : 1f - InElastic(2f - 2f * t, ElasticPeriod * 1.5f) / 2f,
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            Ease.InExpo => MathF.Pow(2f, 10f * t - 10f),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f,
            _ => t,
        };
    }

    static float Pow(float x, int n)
    {
        // Starts from x and multiplies n - 1 times, so n must be at least 1.
        var r = x;
        for (var i = 1; i < n; i++) r *= x;
        return r;
    }

    /// <summary>
    /// Negative until t is about 0.63, lowest near -0.1 at t = 0.42, then rises to 1.
    /// </summary>
    static float InBack(float t) => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;

    /// <summary>
    /// Both halves meet at 0.5, where u is 1 before the shift and -1 after it; a changed s must
    /// serve both.
    /// </summary>
    static float InOutBack(float t)
    {
        const float s = BackOvershoot * 1.525f;
        var u = 2f * t;
        if (u < 1f) return u * u * ((s + 1f) * u - s) / 2f;
        u -= 2f;
        return (u * u * ((s + 1f) * u + s) + 2f) / 2f;
    }

    // Amplitude 1, so the phase shift is a quarter period.
    static float InElastic(float t, float period)
    {
        // u runs from -1 to 0, so the swing grows until the sine reaches -1 at u = 0, giving 1.
        var u = t - 1f;
        return -MathF.Pow(2f, 10f * u) * MathF.Sin((u - period / 4f) * TwoPi / period);
    }

    /// <summary>
    /// Four parabolas that meet at height 1. Since n is d squared, the first reaches 1 at t = 1 /
    /// d; the later ones bottom out at 0.75, 0.9375 and 0.984375, so these numbers must change
    /// together.
    /// </summary>
    static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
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
