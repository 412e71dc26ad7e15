using System.Numerics;

namespace CityStomp.Engine;

/// <summary>The shared random source of the current host; seed it for repeatable runs.</summary>
public static class GameRandom
{
    private static System.Random R => GameHost.Current.Random;

    public static void InitState(int seed) => GameHost.Current.Random = new System.Random(seed);

    /// <summary>An integer from min up to, but not including, max (min when the range is empty).</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : R.Next(min, maxExclusive);

    /// <summary>A float from min to max, both included.</summary>
    public static float Range(float min, float max)
    {
        float v = min + (max - min) * (float)R.NextDouble();
        // Float rounding can step one unit past the top; a caller's range is a promise.
        return min <= max ? Math.Clamp(v, min, max) : Math.Clamp(v, max, min);
    }

    /// <summary>A float from 0 to 1.</summary>
    public static float value => (float)R.NextDouble();

    public static Vector3 insideUnitSphere
    {
        get
        {
            var r = R;
            while (true)
            {
                var p = new Vector3((float)r.NextDouble() * 2f - 1f, (float)r.NextDouble() * 2f - 1f, (float)r.NextDouble() * 2f - 1f);
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    public static Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                var p = insideUnitSphere;
                float l = p.Length();
                if (l > 1e-4f) return p / l;
            }
        }
    }

    public static Vector2 insideUnitCircle
    {
        get
        {
            var r = R;
            while (true)
            {
                var p = new Vector2((float)r.NextDouble() * 2f - 1f, (float)r.NextDouble() * 2f - 1f);
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }
}
