using System.Numerics;

namespace CityStomp.Engine;

/// <summary>Matrices that place a part inside a model, composed like a transform: scale, rotate, move.</summary>
public static class Placement
{
    public static Matrix4x4 At(Vector3 position) => Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>Rotated by Euler degrees (Z, then X, then Y) and moved.</summary>
    public static Matrix4x4 TR(Vector3 position, Vector3 eulerDegrees)
        => Matrix4x4.CreateFromQuaternion(EulerMath.FromEuler(eulerDegrees)) * Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 TRS(Vector3 position, Vector3 eulerDegrees, Vector3 scale)
        => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(EulerMath.FromEuler(eulerDegrees)) * Matrix4x4.CreateTranslation(position);

    public static Matrix4x4 TRS(Vector3 position, Quaternion rotation, Vector3 scale)
        => Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
}
