using System.Numerics;

namespace CityStomp.Engine;

/// <summary>Rotation helpers for the +Z-forward, Z-X-Y Euler convention the engine uses.</summary>
public static class EulerMath
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>Degrees (x pitch, y yaw, z roll), applied roll, then pitch, then yaw.</summary>
    public static Quaternion FromEuler(Vector3 degrees)
        => Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg2Rad, degrees.X * Deg2Rad, degrees.Z * Deg2Rad);

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    /// <summary>Inverse of <see cref="FromEuler(Vector3)"/>; each angle in [0, 360), pitch within 90 of level.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // With q = yaw * pitch * roll, the sums and differences of the components factor neatly:
        //   (w + x, y - z) = (cos p/2 + sin p/2) * (cos, sin) of (yaw - roll) / 2
        //   (w - x, y + z) = (cos p/2 - sin p/2) * (cos, sin) of (yaw + roll) / 2
        // Angles read from these stay exact right up to the pole; an arcsine for pitch, with yaw and
        // roll read from terms that vanish there, is off by a fifth of a degree at 89.8.
        float plusW = q.W + q.X, plusV = q.Y - q.Z;
        float minusW = q.W - q.X, minusV = q.Y + q.Z;
        float p = MathF.Sqrt(plusW * plusW + plusV * plusV);
        float m = MathF.Sqrt(minusW * minusW + minusV * minusV);
        float x = MathF.Atan2(2f * (q.W * q.X - q.Y * q.Z), p * m);
        float half1 = MathF.Atan2(plusV, plusW);
        float half2 = MathF.Atan2(minusV, minusW);
        float y, z;
        if (m < 1e-6f) { y = 2f * half1; z = 0f; }      // nose straight down: roll folds into yaw
        else if (p < 1e-6f) { y = 2f * half2; z = 0f; } // nose straight up
        else { y = half1 + half2; z = half2 - half1; }
        return new Vector3(Wrap360(x * Rad2Deg), Wrap360(y * Rad2Deg), Wrap360(z * Rad2Deg));
    }

    public static float Wrap360(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0f) d += 360f;
        if (d >= 359.9999f) d = 0f;
        return d;
    }

    /// <summary>A rotation whose forward (+Z) points along <paramref name="forward"/> with up near <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Looking straight along up: pick any perpendicular right.
            r = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, f);
            r = Vector3.Cross(f, r);
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        float d = Vector3.Dot(a, b);
        if (d > 0.999999f) return Quaternion.Identity;
        if (d < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + d));
    }

    public static Quaternion AngleAxis(float degrees, Vector3 axis)
        => Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Deg2Rad);

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float d = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return 2f * MathF.Acos(d) * Rad2Deg;
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle < 1e-4f) return to;
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }
}
