/*
 * Copies vectors and quaternions component by component, with no scaling, axis swap or
 * normalising, so physics code can compute in System.Numerics and convert where it reads or writes
 * Jitter state.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace CityStomp.Engine;

/// <summary>Conversions between System.Numerics and Jitter's math types (same layout, same conventions).</summary>
internal static class JitterConvert
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToV(this JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion ToQ(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>
    /// Goes through ToJ, which keeps the length as it is, so pass a unit quaternion to get a pure
    /// rotation; SyncChildColliders normalises its rotation before building a shape's
    /// Transformation here.
    /// </summary>
    public static JMatrix ToJMatrix(Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());
}
