/*
 * Turns camera settings into matrices from view space to clip space: Build limits a camera's
 * values and picks the perspective or orthographic form, while the public methods divide by their
 * arguments as given, so callers must pass non-empty ranges.
 */
using System.Numerics;

namespace CityStomp.Engine;

/// <summary>Projection matrices in the usual graphics convention (view down -Z, depth -1 to 1), row vectors.</summary>
public static class Projection
{
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * 0.5f * Mathf.Deg2Rad);
        float range = near - far;
        // The -1 puts -z into w, so dividing by w shrinks distant points. With near 1 and far 3, z
        // = -1 gives (2 - 3) / 1 = -1 and z = -3 gives (6 - 3) / 3 = 1.
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / range, -1f,
            0f, 0f, 2f * far * near / range, 0f);
    }

    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        float depth = far - near;
        return new Matrix4x4(
            1f / (halfHeight * aspect), 0f, 0f, 0f,
            0f, 1f / halfHeight, 0f, 0f,
            0f, 0f, -2f / depth, 0f,
            0f, 0f, -(far + near) / depth, 1f);
    }

    /// <summary>An off-centre orthographic box (the sun's shadow volume), x and y in camera space.</summary>
    public static Matrix4x4 OrthographicOffCenter(float left, float right, float bottom, float top, float near, float far)
    {
        float w = right - left, h = top - bottom, d = far - near;
        // The last row centres the box: left 2 and right 6 give scale 0.5 and offset -2, so x = 2
        // lands on -1 and x = 6 on 1.
        return new Matrix4x4(
            2f / w, 0f, 0f, 0f,
            0f, 2f / h, 0f, 0f,
            0f, 0f, -2f / d, 0f,
            -(right + left) / w, -(top + bottom) / h, -(far + near) / d, 1f);
    }

    internal static Matrix4x4 Build(Camera c, float aspect)
    {
        float near = MathF.Max(c.nearClipPlane, 1e-4f);
        // Uses the already raised near, so a far plane set at or before it still leaves some depth
        // to divide by.
        float far = MathF.Max(c.farClipPlane, near + 1e-3f);
        // The angle stays inside 0 to 180 degrees because half of it goes through a tangent that
        // is then divided by.
        return c.orthographic
            ? Orthographic(MathF.Max(c.orthographicSize, 1e-4f), aspect, near, far)
            : Perspective(Math.Clamp(c.fieldOfView, 0.01f, 179f), aspect, near, far);
    }
}
