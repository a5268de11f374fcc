/*
 * Computes eased progress from a curve choice and a linear progress value, using only its
 * arguments, with no shared state and no required call order. Evaluate picks the formula; the
 * simple curves are written inline, while the oscillating and bouncing ones go through ElasticIn
 * and BounceOut. Each of those helpers covers one direction, and Evaluate gets the opposite one by
 * mirroring, 1 - f(1 - t). The InOut curves squeeze the In shape into the first half and its
 * mirror into the second, so the halves meet at 0.5.
 */
namespace Norv.Engine.Tweening;

/// <summary>
/// The easing functions: each maps the linear progress 0..1 of a loop to the eased progress,
/// 0 at 0 and 1 at 1 (back and elastic overshoot in between).
/// </summary>
public static class Easing
{
    /// <summary>The usual overshoot of the back eases (about 10 %).</summary>
    public const float DefaultOvershoot = 1.70158f;

    private const float HalfPi = MathF.PI / 2f;

    /// <summary>Eased progress of <paramref name="t"/>; <paramref name="overshoot"/> shapes back eases, <paramref name="period"/> (0 = default) elastic ones.</summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot, float period = 0f)
    {
        // Progress is not clamped here, so a value outside 0..1 extrapolates on most curves.
        switch (ease)
        {
            case Ease.Unset:
            case Ease.Linear:
            // The custom function is not passed in, so this case hands back linear progress and
            // the caller has to apply the curve itself.
            case Ease.Curve:
                return t;
            case Ease.SineIn: return 1f - MathF.Cos(t * HalfPi);
            case Ease.SineOut: return MathF.Sin(t * HalfPi);
            case Ease.SineInOut: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.QuadIn: return t * t;
            case Ease.QuadOut: return t * (2f - t);
            case Ease.QuadInOut: return t < 0.5f ? 2f * t * t : 1f - (2f * (1f - t) * (1f - t));
            case Ease.CubicIn: return t * t * t;
            case Ease.CubicOut: return 1f - Pow(1f - t, 3);
            // At t = 0.75 the second half gives 1 - 0.5³ / 2 = 0.9375, mirroring 0.0625 at t =
            // 0.25.
            case Ease.CubicInOut: return t < 0.5f ? 4f * t * t * t : 1f - (Pow(2f - (2f * t), 3) / 2f);
            case Ease.QuartIn: return Pow(t, 4);
            case Ease.QuartOut: return 1f - Pow(1f - t, 4);
            case Ease.QuartInOut: return t < 0.5f ? 8f * Pow(t, 4) : 1f - (Pow(2f - (2f * t), 4) / 2f);
            case Ease.QuintIn: return Pow(t, 5);
            case Ease.QuintOut: return 1f - Pow(1f - t, 5);
            case Ease.QuintInOut: return t < 0.5f ? 16f * Pow(t, 5) : 1f - (Pow(2f - (2f * t), 5) / 2f);
            // The power alone gives 2^-10, about 0.001, at t = 0, so the start is pinned to
            // exactly 0; ExpoOut pins its end for the same reason.
            case Ease.ExpoIn: return t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
            case Ease.ExpoOut: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.ExpoInOut:
                if (t <= 0f || t >= 1f)
                {
                    return t <= 0f ? 0f : 1f;
                }

                return t < 0.5f ? MathF.Pow(2f, (20f * t) - 10f) / 2f : (2f - MathF.Pow(2f, (-20f * t) + 10f)) / 2f;
            // Max keeps the root's argument from going negative, which would yield NaN, when t
            // strays past 1.
            case Ease.CircIn: return 1f - MathF.Sqrt(MathF.Max(0f, 1f - (t * t)));
            case Ease.CircOut: return MathF.Sqrt(MathF.Max(0f, 1f - ((t - 1f) * (t - 1f))));
            case Ease.CircInOut:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(MathF.Max(0f, 1f - (4f * t * t)))) / 2f
                    : (MathF.Sqrt(MathF.Max(0f, 1f - Pow((-2f * t) + 2f, 2))) + 1f) / 2f;
            // Negative until t passes overshoot / (overshoot + 1), about 0.63 by default, which is
            // the pull back before the move.
            case Ease.BackIn: return t * t * (((overshoot + 1f) * t) - overshoot);
            case Ease.BackOut:
                {
                    var u = t - 1f;
                    return 1f + (u * u * (((overshoot + 1f) * u) + overshoot));
                }

            case Ease.BackInOut:
                {
                    var s = overshoot * 1.525f;
                    return t < 0.5f
                        ? 2f * t * 2f * t * ((((s + 1f) * 2f * t) - s)) / 2f
                        : ((Pow((2f * t) - 2f, 2) * (((s + 1f) * ((t * 2f) - 2f)) + s)) + 2f) / 2f;
                }

            case Ease.ElasticIn: return ElasticIn(t, period <= 0f ? 0.3f : period);
            case Ease.ElasticOut: return 1f - ElasticIn(1f - t, period <= 0f ? 0.3f : period);
            case Ease.ElasticInOut:
                {
                    var p = period <= 0f ? 0.45f : period;
                    return t < 0.5f ? ElasticIn(2f * t, p) / 2f : 1f - (ElasticIn(2f - (2f * t), p) / 2f);
                }

            case Ease.BounceIn: return 1f - BounceOut(1f - t);
            case Ease.BounceOut: return BounceOut(t);
            case Ease.BounceInOut: return t < 0.5f ? (1f - BounceOut(1f - (2f * t))) / 2f : (1f + BounceOut((2f * t) - 1f)) / 2f;
            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }

    /// <summary>
    /// Multiplies n - 1 times, so n must be at least 1; callers pass 2 to 5.
    /// </summary>
    private static float Pow(float x, int n)
    {
        var r = x;
        for (var i = 1; i < n; i++)
        {
            r *= x;
        }

        return r;
    }

    private static float ElasticIn(float t, float period)
    {
        if (t <= 0f || t >= 1f)
        {
            return t <= 0f ? 0f : 1f;
        }

        // The quarter-period shift puts the sine at -1 when t = 1, so the negated product ends on
        // exactly 1.
        var s = period / 4f;
        var u = t - 1f;
        return -(MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * (2f * MathF.PI) / period));
    }

    private static float BounceOut(float t)
    {
        // Because n equals d squared, each parabola touches 1 where the next begins: t = 1/d, 2/d,
        // 2.5/d and finally 1.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            // Centres t on this arc's lowest point: t = 0.5 becomes about -0.045, giving 0.0156 +
            // 0.75 = 0.7656.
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
