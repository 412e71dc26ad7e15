/*
 * Turns linear progress into eased progress, which Ease then stretches between two endpoints.
 * Evaluate settles both ends before its switch, so the formulas only have to hold strictly between
 * 0 and 1. The in-out curves pass through 0.5 at the midpoint, where the branches of the split
 * ones must meet. The bounce cases share BounceOut, while PunchOffset stands apart as an offset
 * that returns to 0.
 */
namespace CityStomp.Engine;

/// <summary>
/// The easing curves: progress t in [0, 1] to eased progress. Every curve starts at 0 and ends at 1;
/// back, elastic, spring and punch overshoot in between.
/// </summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(EaseType ease, float t)
    {
        // Some formulas miss their ends, such as easeInExpo, which would give about 0.001 at 0.
        // Beyond 1, the square roots and the fractional power in spring would yield NaN.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case EaseType.easeInQuad: return t * t;
            case EaseType.easeOutQuad: return t * (2f - t);
            // The second half mirrors the first: 0.25 gives 0.125 and 0.75 gives 0.875.
            case EaseType.easeInOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case EaseType.easeInCubic: return t * t * t;
            case EaseType.easeOutCubic: { float u = 1f - t; return 1f - u * u * u; }
            case EaseType.easeInOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * (1f - t) * (1f - t) * (1f - t);
            case EaseType.easeInQuart: return t * t * t * t;
            case EaseType.easeOutQuart: { float u = 1f - t; return 1f - u * u * u * u; }
            case EaseType.easeInOutQuart: { if (t < 0.5f) return 8f * t * t * t * t; float u = 1f - t; return 1f - 8f * u * u * u * u; }
            case EaseType.easeInQuint: return t * t * t * t * t;
            case EaseType.easeOutQuint: { float u = 1f - t; return 1f - u * u * u * u * u; }
            case EaseType.easeInOutQuint: { if (t < 0.5f) return 16f * t * t * t * t * t; float u = 1f - t; return 1f - 16f * u * u * u * u * u; }
            case EaseType.easeInSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case EaseType.easeOutSine: return MathF.Sin(t * MathF.PI / 2f);
            case EaseType.easeInOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case EaseType.easeInExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case EaseType.easeOutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case EaseType.easeInOutExpo: return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case EaseType.easeInCirc: return 1f - MathF.Sqrt(1f - t * t);
            case EaseType.easeOutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case EaseType.easeInOutCirc:
                return t < 0.5f ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f : (MathF.Sqrt(1f - (-2f * t + 2f) * (-2f * t + 2f)) + 1f) / 2f;
            case EaseType.linear: return t;
            case EaseType.spring:
                // The sine swings faster as t grows while the power term fades it out. At 0.5 the
                // result is already about 1.05.
                return (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f) + t) * (1f + 1.2f * (1f - t));
            case EaseType.easeInBounce: return 1f - BounceOut(1f - t);
            case EaseType.easeOutBounce: return BounceOut(t);
            case EaseType.easeInOutBounce: return t < 0.5f ? (1f - BounceOut(1f - 2f * t)) / 2f : (1f + BounceOut(2f * t - 1f)) / 2f;
            // Negative until t is about 0.63; at 0.5 it gives about -0.088.
            case EaseType.easeInBack: return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case EaseType.easeOutBack: { float u = t - 1f; return u * u * ((BackOvershoot + 1f) * u + BackOvershoot) + 1f; }
            case EaseType.easeInOutBack:
            {
                // Each half is drawn at half height, which would halve the overshoot. The larger
                // s, about 2.595, keeps it near 0.1, as in the one-way back curves.
                const float s = BackOvershoot * 1.525f;
                if (t < 0.5f) { float a = 2f * t; return a * a * ((s + 1f) * a - s) / 2f; }
                float b = 2f * t - 2f;
                return (b * b * ((s + 1f) * b + s) + 2f) / 2f;
            }
            case EaseType.easeInElastic:
                // One wobble lasts 0.3 of t, and the phase puts the sine at -1 when t reaches 1,
                // so the curve arrives at 1.
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * (2f * MathF.PI / 3f));
            case EaseType.easeOutElastic:
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            case EaseType.easeInOutElastic:
            {
                // With this factor the sine is -1 at t = 0.5, so both branches give 0.5 there.
                const float c = 2f * MathF.PI / 4.5f;
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * c)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * c) / 2f + 1f;
            }
            case EaseType.punch:
                // A sharp hit that wobbles around the target and settles on it.
                return 1f + MathF.Sin(t * MathF.PI * 6f - MathF.PI / 2f) * MathF.Pow(1f - t, 2f);
            default: return t;
        }
    }

    /// <summary>Interpolates from start to end with the eased progress.</summary>
    public static float Ease(EaseType ease, float start, float end, float t) => start + (end - start) * Evaluate(ease, t);

    /// <summary>
    /// Four pieces of one parabola, each shifted so that neighbours meet at 1. The later ones dip
    /// to 0.75, 0.9375 and 0.984375. For t = 0.5 the second applies: t becomes about -0.045 and the
    /// result about 0.766.
    /// </summary>
    private static float BounceOut(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>
    /// The decaying wobble of a punch effect: 0 at both ends, peaking early. Added to a base value,
    /// it kicks by <c>amplitude</c> and comes back.
    /// </summary>
    public static float PunchOffset(float t)
    {
        if (t <= 0f || t >= 1f) return 0f;
        // Two full swings under a fading envelope: the peak is about 1.09 near t = 0.11, and the
        // value is negative between 0.25 and 0.5.
        return MathF.Sin(t * MathF.PI * 4f) * MathF.Pow(1f - t, 2f) * 1.4f;
    }
}
