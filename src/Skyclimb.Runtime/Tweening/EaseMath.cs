/*
 * Turns an ease and linear progress into eased progress with stateless arithmetic, so calls are
 * independent of each other and of thread. Evaluate clamps the progress, then picks a formula:
 * short ones stand inline, the rest go to the private helpers. Most Out shapes are the In shape
 * turned around as 1 - f(1 - t), while Bounce is written as Out and its In is derived from that.
 */
namespace Skyclimb.Runtime.Tweening;

/// <summary>The ease formulas. Every ease maps 0 to 0 and 1 to 1; Back and Elastic leave 0..1 in between.</summary>
public static class EaseMath
{
    private const float BackOvershoot = 1.70158f;
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;
    /// <summary>
    /// Multiplies a phase to give radians: one full swing per 3 units of 10t, which is 0.3 of the
    /// tween.
    /// </summary>
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;

    /// <summary>Eased progress for linear progress <paramref name="t"/> (clamped to 0..1).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // InOut eases join two half-size curves at t = 0.5, where both give 0.5. QuadInOut at
        // 0.75: -1.5 + 2 = 0.5, squared and halved is 0.125, giving 0.875.
        return ease switch
        {
            Ease.Linear => t,
            Ease.QuadIn => t * t,
            Ease.QuadOut => 1f - (1f - t) * (1f - t),
            Ease.QuadInOut => t < 0.5f ? 2f * t * t : 1f - Half(Pow(-2f * t + 2f, 2)),
            Ease.CubicIn => t * t * t,
            Ease.CubicOut => 1f - Pow(1f - t, 3),
            Ease.CubicInOut => t < 0.5f ? 4f * t * t * t : 1f - Half(Pow(-2f * t + 2f, 3)),
            Ease.QuartIn => Pow(t, 4),
            Ease.QuartOut => 1f - Pow(1f - t, 4),
            Ease.QuartInOut => t < 0.5f ? 8f * Pow(t, 4) : 1f - Half(Pow(-2f * t + 2f, 4)),
            Ease.SineIn => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.SineOut => MathF.Sin(t * MathF.PI / 2f),
            Ease.SineInOut => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.BackIn => BackIn(t),
            Ease.BackOut => 1f - BackIn(1f - t),
            Ease.BackInOut => BackInOut(t),
            Ease.ElasticIn => ElasticIn(t),
            Ease.ElasticOut => 1f - ElasticIn(1f - t),
            Ease.ElasticInOut => ElasticInOut(t),
            Ease.BounceIn => 1f - BounceOut(1f - t),
            Ease.BounceOut => BounceOut(t),
            Ease.BounceInOut => t < 0.5f ? (1f - BounceOut(1f - 2f * t)) / 2f : (1f + BounceOut(2f * t - 1f)) / 2f,
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
        };
    }

    private static float Half(float v) => v / 2f;

    /// <summary>
    /// Multiplies repeatedly, so power must be at least 1; 0 would return v, not 1.
    /// </summary>
    private static float Pow(float v, int power)
    {
        var r = v;
        for (var i = 1; i < power; i++)
            r *= v;
        return r;
    }

    /// <summary>
    /// Dips to about -0.1 near t = 0.42 before rising to 1.
    /// </summary>
    private static float BackIn(float t) => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;

    private static float BackInOut(float t)
    {
        const float c = BackInOutOvershoot;
        if (t < 0.5f)
            return 4f * t * t * ((c + 1f) * 2f * t - c) / 2f;
        // u runs from -1 to 0 over the second half.
        var u = 2f * t - 2f;
        return (u * u * ((c + 1f) * u + c) + 2f) / 2f;
    }

    private static float ElasticIn(float t)
    {
        // The formula gives about -0.0005 at t = 0, so the ends are returned directly.
        if (t <= 0f || t >= 1f)
            return t;
        return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * ElasticPeriod);
    }

    private static float ElasticInOut(float t)
    {
        if (t <= 0f || t >= 1f)
            return t;
        var s = MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod);
        return t < 0.5f
            ? -(MathF.Pow(2f, 20f * t - 10f) * s) / 2f
            : MathF.Pow(2f, -20f * t + 10f) * s / 2f + 1f;
    }

    private static float BounceOut(float t)
    {
        // n is d squared, so each arc meets the next at exactly 1: at t = 1 / d, n * t * t = 1.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
            return n * t * t;
        if (t < 2f / d)
        {
            // Centres the parabola on this arc's lowest point, 0.75 at t = 1.5 / d.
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
