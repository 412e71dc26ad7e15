/*
 * Builds the vertices for the radial fill methods of Image. Add picks a centre, start angle and
 * full sweep from the method and origin, then collects boundary points in sweep order: the ray's
 * first hit, the corners it passes, and its last hit. These are joined to the centre as a fan.
 * Angles are in radians, counter-clockwise from the positive x axis with y up.
 */
using System.Numerics;

namespace CityStomp.Engine.UI;

/// <summary>
/// The part of a rectangle swept by a ray turning about a centre (the middle, an edge's middle or
/// a corner), built as a triangle fan: start point, the corners passed, end point.
/// </summary>
internal static class RadialFill
{
    public static void Add(VertexHelper vh, Rect r, Vector2 uvMin, Vector2 uvMax, Color c,
        Image.FillMethod method, int origin, bool clockwise, float amount)
    {
        Vector2 centre;
        float start;       // radians
        float range;       // the full sweep
        switch (method)
        {
            case Image.FillMethod.Radial90:
            {
                // Corner centres; the quarter that lies inside the rectangle.
                (centre, float lo) = (origin & 3) switch
                {
                    1 => (new Vector2(r.xMin, r.yMax), -MathF.PI / 2f),
                    2 => (new Vector2(r.xMax, r.yMax), MathF.PI),
                    3 => (new Vector2(r.xMax, r.yMin), MathF.PI / 2f),
                    _ => (new Vector2(r.xMin, r.yMin), 0f),
                };
                range = MathF.PI / 2f;
                // lo is the counter-clockwise start of the range inside the rectangle, so a
                // clockwise fill begins at the other end. From the bottom-left corner it runs from
                // a half pi down to 0.
                start = clockwise ? lo + range : lo;
                break;
            }
            case Image.FillMethod.Radial180:
            {
                (centre, float lo) = (origin & 3) switch
                {
                    1 => (new Vector2(r.xMin, r.center.Y), -MathF.PI / 2f),
                    2 => (new Vector2(r.center.X, r.yMax), MathF.PI),
                    3 => (new Vector2(r.xMax, r.center.Y), MathF.PI / 2f),
                    _ => (new Vector2(r.center.X, r.yMin), 0f),
                };
                range = MathF.PI;
                start = clockwise ? lo + range : lo;
                break;
            }
            default:
            {
                centre = r.center;
                // A full turn has no inner range to respect, so both directions start from the
                // same angle.
                start = (origin & 3) switch
                {
                    1 => 0f,
                    2 => MathF.PI / 2f,
                    3 => MathF.PI,
                    _ => -MathF.PI / 2f,
                };
                range = MathF.PI * 2f;
                break;
            }
        }
        float sweep = range * Mathf.Clamp01(amount);
        float dir = clockwise ? -1f : 1f;

        // Boundary points in sweep order.
        Span<Vector2> pts = stackalloc Vector2[8];
        Span<float> prog = stackalloc float[4];
        Span<Vector2> corners = [new(r.xMin, r.yMin), new(r.xMin, r.yMax), new(r.xMax, r.yMax), new(r.xMax, r.yMin)];
        int n = 0;
        pts[n++] = Hit(r, centre, start);
        int cornerCount = 0;
        Span<Vector2> passed = stackalloc Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            var d = corners[i] - centre;
            // A Radial90 centre is itself a corner, and it has no direction to measure.
            if (d.LengthSquared() < 1e-8f) continue;
            float a = MathF.Atan2(d.Y, d.X);
            // Progress is the angle turned from the start in the fill's direction. Clockwise from
            // the bottom of a square, the bottom-left corner is at a quarter pi and the top-left
            // at three quarters; a half fill (sweep pi) takes just those two.
            float p = Wrap((a - start) * dir);
            // Corners at either end of the sweep are left out, since the Hit points already stand
            // there and a repeat would add an empty triangle.
            if (p > 1e-5f && p < sweep - 1e-5f)
            {
                // Insertion by progress.
                int k = cornerCount++;
                // The corner list has a fixed order, so sorting by progress is what makes the fan
                // right for any start and direction.
                while (k > 0 && prog[k - 1] > p) { prog[k] = prog[k - 1]; passed[k] = passed[k - 1]; k--; }
                prog[k] = p;
                passed[k] = corners[i];
            }
        }
        for (int i = 0; i < cornerCount; i++) pts[n++] = passed[i];
        pts[n++] = Hit(r, centre, start + dir * sweep);

        // Indices count from here because the helper may already hold vertices. The centre is
        // first and the n boundary points follow, giving n - 1 triangles.
        int first = vh.currentVertCount;
        vh.AddVert(new Vector3(centre, 0f), c, Uv(r, centre, uvMin, uvMax));
        for (int i = 0; i < n; i++) vh.AddVert(new Vector3(pts[i], 0f), c, Uv(r, pts[i], uvMin, uvMax));
        for (int i = 0; i < n - 1; i++) vh.AddTriangle(first, first + 1 + i, first + 2 + i);
    }

    private static float Wrap(float a)
    {
        const float Tau = MathF.PI * 2f;
        // The remainder keeps the sign of a, so negatives need a turn added: -5/4 pi becomes 3/4
        // pi.
        a %= Tau;
        return a < 0f ? a + Tau : a;
    }

    /// <summary>Where a ray from a point inside (or on the edge of) the rectangle leaves it.</summary>
    private static Vector2 Hit(Rect r, Vector2 from, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        // Distance along the ray to the vertical side it faces, then to the horizontal one; the
        // nearer is the exit. A nearly parallel ray gets infinity, so that side is not chosen.
        float tx = d.X > 1e-6f ? (r.xMax - from.X) / d.X : d.X < -1e-6f ? (r.xMin - from.X) / d.X : float.PositiveInfinity;
        float ty = d.Y > 1e-6f ? (r.yMax - from.Y) / d.Y : d.Y < -1e-6f ? (r.yMin - from.Y) / d.Y : float.PositiveInfinity;
        float t = MathF.Max(0f, MathF.Min(tx, ty));
        var p = from + d * t;
        // Clamping removes rounding drift past the edges.
        return new Vector2(Math.Clamp(p.X, r.xMin, r.xMax), Math.Clamp(p.Y, r.yMin, r.yMax));
    }

    private static Vector2 Uv(Rect r, Vector2 p, Vector2 uvMin, Vector2 uvMax)
    {
        // A side of zero length maps to the minimum coordinate instead of dividing by zero.
        var t = new Vector2(r.width > 0f ? (p.X - r.xMin) / r.width : 0f, r.height > 0f ? (p.Y - r.yMin) / r.height : 0f);
        return uvMin + (uvMax - uvMin) * t;
    }
}
