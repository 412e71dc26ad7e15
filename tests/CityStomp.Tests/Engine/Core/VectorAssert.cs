using System.Numerics;

namespace CityStomp.Tests.Engine.Core;

/// <summary>Float comparisons with a tolerance and a readable failure.</summary>
public static class VectorAssert
{
    public static void Close(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        if (Vector3.Distance(expected, actual) > tolerance)
            Assert.Fail($"Expected {expected} but got {actual} (tolerance {tolerance}).");
    }

    /// <summary>Same rotation: the rotated axes agree (works for q and -q alike).</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-4f)
    {
        float worst = RotationDistance(expected, actual);
        if (worst > tolerance) Assert.Fail($"Rotations differ by {worst} (tolerance {tolerance}): expected {expected}, got {actual}.");
    }

    /// <summary>Largest distance between the images of the unit axes; about the angle between them in radians.</summary>
    public static float RotationDistance(Quaternion a, Quaternion b)
    {
        float worst = 0f;
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
            worst = MathF.Max(worst, Vector3.Distance(Vector3.Transform(axis, a), Vector3.Transform(axis, b)));
        return worst;
    }

    public static void Finite(Vector3 v)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z)) Assert.Fail($"{v} is not finite.");
    }
}
