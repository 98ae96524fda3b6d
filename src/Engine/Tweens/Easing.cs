/*
 * Turns progress into an eased value by pure arithmetic, with no state. Evaluate settles progress
 * at or beyond the ends first, then picks a formula by curve. The bounce curves share OutBounce,
 * mirrored or halved, and Pow serves whole-number powers.
 */
namespace Engine;

/// <summary>The standard easing formulas: progress in [0, 1] to eased progress (0 at 0, 1 at 1).</summary>
public static class Easing
{
    const float Overshoot = 1.70158f;
    const float InOutOvershoot = Overshoot * 1.525f;
    /// <summary>
    /// Elastic formulas multiply t by 10 before this factor, so one full swing takes 0.3 of the
    /// progress.
    /// </summary>
    const float ElasticPeriod = 2f * MathF.PI / 3f;

    /// <summary>Eased progress at <paramref name="t"/>; back and elastic curves leave [0, 1] on the way.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Pins the ends exactly: at 0 the InElastic formula would give about -0.0005, and at 1
        // OutElastic about 1.0005.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            // The two halves must meet at 0.5: t = 0.5 gives 1 - 1/2 = 0.5, and t = 0.75 gives 1 -
            // 0.25/2 = 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * t * t * t * t : 1f - Pow(-2f * t + 2f, 4) / 2f;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InBack: return (Overshoot + 1f) * t * t * t - Overshoot * t * t;
            case Ease.OutBack: return 1f + (Overshoot + 1f) * Pow(t - 1f, 3) + Overshoot * Pow(t - 1f, 2);
            case Ease.InOutBack:
                return t < 0.5f
                    ? Pow(2f * t, 2) * ((InOutOvershoot + 1f) * 2f * t - InOutOvershoot) / 2f
                    : (Pow(2f * t - 2f, 2) * ((InOutOvershoot + 1f) * (t * 2f - 2f) + InOutOvershoot) + 2f) / 2f;
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            case Ease.InElastic: return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * ElasticPeriod);
            case Ease.OutElastic: return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * ElasticPeriod) + 1f;
            // Linear lands here, and so does a value outside the enum.
            default: return t;
        }
    }

    static float OutBounce(float t)
    {
        // Four parabolas meet at 1: the first ends at 7.5625 * (1/2.75)^2 = 1, the second starts
        // at 7.5625 * (0.5/2.75)^2 + 0.75 = 1. Changing one constant alone makes the curve jump.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    static float Pow(float x, int n)
    {
        // A negative x keeps its sign for odd n, which OutBack needs for t - 1.
        float r = 1f;
        for (int i = 0; i < n; i++) r *= x;
        return r;
    }
}
