/*
 * Turns the share of a tween's time into the share of its change, with one closed formula for each
 * ease. It keeps no state, so the same arguments give the same result. Evaluate picks the formula;
 * the back, elastic and bounce families share helpers, and their other directions come from
 * mirroring, as 1 - f(1 - t), or from two half-size copies joined at t = 0.5. Back and elastic
 * results can leave the range 0 to 1.
 */
namespace Motorsmith.Engine;

/// <summary>
/// The easing curves. The back curves take an overshoot, the elastic ones an amplitude and a
/// period; NaN means the usual value.
/// </summary>
public static class Easing
{
    public const float DefaultOvershoot = 1.70158f;
    public const float DefaultAmplitude = 1f;
    public const float DefaultPeriod = 0.3f;

    /// <summary>
    /// The parameter is the overshoot for back eases and the amplitude for elastic ones; the period
    /// matters only to elastic ones. Other eases ignore both.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float parameter = float.NaN, float period = float.NaN)
    {
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InSine:
                return 1 - MathF.Cos(t * MathF.PI / 2);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI / 2);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1 - ((1 - t) * (1 - t));
            case Ease.InOutQuad:
                return t < 0.5f ? 2 * t * t : 1 - (MathF.Pow((-2 * t) + 2, 2) / 2);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1 - MathF.Pow(1 - t, 3);
            case Ease.InOutCubic:
                return t < 0.5f ? 4 * t * t * t : 1 - (MathF.Pow((-2 * t) + 2, 3) / 2);
            case Ease.InCirc:
                // Min keeps the root's argument from going below zero, which would give NaN, when
                // t lies slightly outside 0 to 1.
                return 1 - MathF.Sqrt(1 - Math.Min(1, t * t));
            case Ease.OutCirc:
                return MathF.Sqrt(1 - Math.Min(1, (t - 1) * (t - 1)));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1 - MathF.Sqrt(1 - Math.Min(1, 4 * t * t))) / 2
                    : (MathF.Sqrt(1 - Math.Min(1, MathF.Pow((-2 * t) + 2, 2))) + 1) / 2;
            case Ease.InBack:
                return InBack(t, Or(parameter, DefaultOvershoot));
            case Ease.OutBack:
                return 1 - InBack(1 - t, Or(parameter, DefaultOvershoot));
            case Ease.InOutBack:
                {
                    // The usual in-out back scales the overshoot so each half overshoots about as much as the one-sided curves.
                    float s = Or(parameter, DefaultOvershoot) * 1.525f;
                    // With the default overshoot, t = 0.75 gives about 1.1, past the target before
                    // settling on 1.
                    return t < 0.5f ? InBack(2 * t, s) / 2 : 1 - (InBack(2 - (2 * t), s) / 2);
                }

            case Ease.InElastic:
                return InElastic(t, Or(parameter, DefaultAmplitude), Or(period, DefaultPeriod));
            case Ease.OutElastic:
                return OutElastic(t, Or(parameter, DefaultAmplitude), Or(period, DefaultPeriod));
            case Ease.InOutElastic:
                {
                    float a = Or(parameter, DefaultAmplitude);
                    // Only the default period is stretched, to 0.45; a period passed in is used
                    // unchanged.
                    float p = Or(period, DefaultPeriod * 1.5f);
                    return t < 0.5f ? InElastic(2 * t, a, p) / 2 : (1 + OutElastic((2 * t) - 1, a, p)) / 2;
                }

            case Ease.InBounce:
                return 1 - OutBounce(1 - t);
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1 - OutBounce(1 - (2 * t))) / 2 : (1 + OutBounce((2 * t) - 1)) / 2;
            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }

    /// <summary>
    /// Only NaN selects the fallback, so an explicit 0 is kept.
    /// </summary>
    private static float Or(float value, float fallback) => float.IsNaN(value) ? fallback : value;

    /// <summary>
    /// Negative while t is below s / (s + 1), about 0.63 for the default, and exactly 1 at t = 1
    /// whatever s is.
    /// </summary>
    private static float InBack(float t, float s) => t * t * (((s + 1) * t) - s);

    private static float InElastic(float t, float amplitude, float period)
    {
        // The decaying wave is not quite zero at its far end (about -0.0005 at t = 0 with the
        // defaults), so the ends are returned exactly.
        if (t <= 0 || t >= 1)
        {
            return t <= 0 ? 0 : 1;
        }

        float shift = ElasticShift(ref amplitude, period);
        float u = t - 1;
        return -(amplitude * MathF.Pow(2, 10 * u) * MathF.Sin((u - shift) * (2 * MathF.PI) / period));
    }

    private static float OutElastic(float t, float amplitude, float period)
    {
        if (t <= 0 || t >= 1)
        {
            return t <= 0 ? 0 : 1;
        }

        float shift = ElasticShift(ref amplitude, period);
        return (amplitude * MathF.Pow(2, -10 * t) * MathF.Sin((t - shift) * (2 * MathF.PI) / period)) + 1;
    }

    // An amplitude below 1 cannot reach the target, so it is raised to 1.
    private static float ElasticShift(ref float amplitude, float period)
    {
        if (amplitude < 1)
        {
            // Written back through ref because the caller's wave must use the same amplitude as
            // the shift.
            amplitude = 1;
            return period / 4;
        }

        // Picks the phase where amplitude times sine equals 1, so the wave meets its end value:
        // amplitude 2 gives a twelfth of the period.
        return period / (2 * MathF.PI) * MathF.Asin(1 / amplitude);
    }

    /// <summary>
    /// Four parabolas of equal steepness, each meeting the next at height 1. This relies on n being
    /// d squared: at t = 1 / d the first gives 1, and the second, half as wide, gives 0.25 + 0.75.
    /// Changing one constant alone makes the curve jump.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1 / d)
        {
            return n * t * t;
        }

        if (t < 2 / d)
        {
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }
}
