namespace CityStomp.Game.Creatures;

/// <summary>
/// The creature figures (speeds in units per frame, turns in degrees per frame, blends per frame)
/// were tuned at 30 frames a second. These turn them into amounts for a frame of any length, so a
/// creature walks as far and turns as much at 60 Hz as at 30.
/// </summary>
public static class FrameRate
{
    public const float Reference = 30f;

    /// <summary>How many tuning frames the frame of <paramref name="dt"/> seconds stands for.</summary>
    public static float Frames(float dt) => dt > 0f ? dt * Reference : 0f;

    /// <summary>The blend that, repeated over <paramref name="dt"/>, does what <paramref name="perFrame"/> did per tuning frame.</summary>
    public static float Blend(float perFrame, float dt)
    {
        if (dt <= 0f) return 0f;
        if (perFrame >= 1f) return 1f;
        return 1f - MathF.Pow(1f - perFrame, dt * Reference);
    }

    /// <summary><paramref name="from"/> moved toward <paramref name="to"/> as a per-frame blend of <paramref name="perFrame"/> would over <paramref name="dt"/>.</summary>
    public static float Toward(float from, float to, float perFrame, float dt) => from + (to - from) * Blend(perFrame, dt);
}
