/*
 * Stateless scalar, angle and vector helpers. The interpolators share Clamp01, so apart from
 * LerpUnclamped they stop at their end values. Angles are in degrees, and PingPong is built on
 * Repeat.
 */
using System.Numerics;

namespace CityStomp.Engine;

/// <summary>Small float helpers that game code reaches for all the time.</summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = EulerMath.Deg2Rad;
    public const float Rad2Deg = EulerMath.Rad2Deg;
    public const float Epsilon = 1e-6f;

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;

    /// <summary>a + b, held at the ends of the int range instead of wrapping round (a balance never turns negative by growing).</summary>
    public static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>
    /// Coinciding ends return 0 rather than dividing by zero; descending ranges work too, as (10,
    /// 0, 2.5) gives -7.5 / -10 = 0.75.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) => MathF.Abs(b - a) < 1e-12f ? 0f : Clamp01((v - a) / (b - a));

    public static float MoveTowards(float current, float target, float maxDelta)
        => MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>Shortest signed difference between two angles in degrees.</summary>
    public static float DeltaAngle(float current, float target)
    {
        // The remainder keeps its sign, so one correction by 360 is enough: from 350 to 10 gives
        // -340, then 20.
        float d = (target - current) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    /// <summary>
    /// Floor, unlike truncation, wraps negatives upward: Repeat(-1, 3) is -1 + 3 = 2. The clamp
    /// absorbs rounding just outside the range.
    /// </summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        // Folds the doubled period into a triangle wave: with length 3, t = 4 gives 3 - |4 - 3| =
        // 2.
        return length - MathF.Abs(t - length);
    }

    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        // The cubic has zero slope at 0 and 1, easing both ends; 0.25 becomes 0.15625.
        t = t * t * (3f - 2f * t);
        return from + (to - from) * t;
    }

    /// <summary>
    /// Tolerance is relative above magnitude 1 and fixed at 1e-6 below it; around 1000 it is about
    /// 0.001.
    /// </summary>
    public static bool Approximately(float a, float b) => MathF.Abs(a - b) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1e-6f);

    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        float len = d.Length();
        // The length test avoids dividing by zero when the points coincide, even if maxDelta is
        // negative.
        return len <= maxDelta || len < 1e-9f ? target : current + d / len * maxDelta;
    }

    public static Vector3 ClampMagnitude(Vector3 v, float max)
    {
        float l = v.Length();
        return l > max && l > 0f ? v * (max / l) : v;
    }

    public static Vector2 ClampMagnitude(Vector2 v, float max)
    {
        float l = v.Length();
        return l > max && l > 0f ? v * (max / l) : v;
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
