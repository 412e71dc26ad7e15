using System.Numerics;

namespace CityStomp.Engine.UI;

/// <summary>Conversions between screen pixels and UI rectangles (overlay canvases: world space is screen space).</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The point of <paramref name="rect"/>'s plane under a screen point, in the rectangle's local
    /// space (relative to its pivot). Rotated and scaled rectangles are handled; the camera is
    /// unused for overlay canvases (pass null). False when the rectangle is seen edge-on.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, object? cam, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return ScreenToLocal(rect.localToWorldMatrix, screenPoint, out localPoint);
    }

    /// <summary>Where a screen point meets the rectangle's plane, in world space.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, object? cam, out Vector3 worldPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var m = rect.localToWorldMatrix;
        if (!ScreenToLocal(m, screenPoint, out var local)) { worldPoint = default; return false; }
        worldPoint = Vector3.Transform(new Vector3(local, 0f), m);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, object? cam = null)
        => ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out var local) && rect.rect.Contains(local);

    /// <summary>The screen position of a world point (overlay canvases: the same x and y).</summary>
    public static Vector2 WorldToScreenPoint(object? cam, Vector3 worldPoint) => new(worldPoint.X, worldPoint.Y);

    /// <summary>Solves the rectangle's affine map in x and y for the local point under a screen point.</summary>
    internal static bool ScreenToLocal(in Matrix4x4 m, Vector2 p, out Vector2 local)
    {
        float a = m.M11, b = m.M21, c = m.M12, d = m.M22;
        float det = a * d - b * c;
        // Compared with the axes' full lengths, so a tiny rectangle is still fine and an edge-on one is not.
        float scale = MathF.Sqrt((a * a + c * c + m.M13 * m.M13) * (b * b + d * d + m.M23 * m.M23));
        if (scale <= 0f || MathF.Abs(det) < 1e-5f * scale) { local = default; return false; }
        float rx = p.X - m.M41, ry = p.Y - m.M42;
        local = new Vector2((d * rx - b * ry) / det, (a * ry - c * rx) / det);
        return true;
    }
}
