using System.Numerics;

namespace CityStomp.Engine;

/// <summary>
/// A flat outline on the ground plane (X and Z; a <see cref="Vector2"/> here holds x in X and z in Y)
/// that the navigation builder paints as walkable area or carves out as an obstacle.
/// </summary>
public sealed class NavShape
{
    private enum Kind { Rect, Box, Polygon, Circle }

    private readonly Kind _kind;
    private readonly Vector2 _center;
    private readonly Vector2 _halfSize;
    private readonly float _cos, _sin;
    private readonly Vector2[] _points = [];

    private NavShape(Kind kind, Vector2 center, Vector2 halfSize, float yawDegrees, Vector2[]? points, float minX, float minZ, float maxX, float maxZ)
    {
        _kind = kind;
        _center = center;
        _halfSize = halfSize;
        _cos = MathF.Cos(yawDegrees * Mathf.Deg2Rad);
        _sin = MathF.Sin(yawDegrees * Mathf.Deg2Rad);
        if (points is not null) _points = points;
        MinX = minX; MinZ = minZ; MaxX = maxX; MaxZ = maxZ;
    }

    internal float MinX { get; }
    internal float MinZ { get; }
    internal float MaxX { get; }
    internal float MaxZ { get; }

    /// <summary>An axis-aligned rectangle between two corners.</summary>
    public static NavShape Rect(float minX, float minZ, float maxX, float maxZ)
    {
        RequireFinite(minX, minZ, maxX, maxZ);
        if (maxX < minX || maxZ < minZ) throw new ArgumentException($"A rectangle needs max >= min (got x {minX}..{maxX}, z {minZ}..{maxZ}).");
        var c = new Vector2((minX + maxX) * 0.5f, (minZ + maxZ) * 0.5f);
        return new NavShape(Kind.Rect, c, new Vector2((maxX - minX) * 0.5f, (maxZ - minZ) * 0.5f), 0f, null, minX, minZ, maxX, maxZ);
    }

    /// <summary>
    /// A rectangle of <paramref name="size"/> (local x, local z) centred on <paramref name="center"/>
    /// and turned by <paramref name="yawDegrees"/> about the up axis (positive turns +Z towards +X,
    /// like a transform's y Euler angle), so a building's footprint can be passed as it stands.
    /// </summary>
    public static NavShape Box(Vector2 center, Vector2 size, float yawDegrees)
    {
        RequireFinite(center.X, center.Y, size.X, size.Y, yawDegrees);
        if (size.X < 0f || size.Y < 0f) throw new ArgumentException($"A box cannot have a negative size (got {size}).");
        var h = size * 0.5f;
        float c = MathF.Abs(MathF.Cos(yawDegrees * Mathf.Deg2Rad)), s = MathF.Abs(MathF.Sin(yawDegrees * Mathf.Deg2Rad));
        float ex = h.X * c + h.Y * s, ez = h.X * s + h.Y * c;
        return new NavShape(Kind.Box, center, h, yawDegrees, null, center.X - ex, center.Y - ez, center.X + ex, center.Y + ez);
    }

    /// <summary>A simple polygon (convex or not, either winding) through the given ground points.</summary>
    public static NavShape Polygon(params Vector2[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Length < 3) throw new ArgumentException($"A polygon needs at least 3 points (got {points.Length}).");
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var p in points)
        {
            RequireFinite(p.X, p.Y);
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Y); maxZ = MathF.Max(maxZ, p.Y);
        }
        return new NavShape(Kind.Polygon, default, default, 0f, (Vector2[])points.Clone(), minX, minZ, maxX, maxZ);
    }

    /// <summary>A disc, for round things such as fountains, trees and lamp posts.</summary>
    public static NavShape Circle(Vector2 center, float radius)
    {
        RequireFinite(center.X, center.Y, radius);
        if (radius < 0f) throw new ArgumentException($"A circle cannot have a negative radius (got {radius}).");
        return new NavShape(Kind.Circle, center, new Vector2(radius), 0f, null, center.X - radius, center.Y - radius, center.X + radius, center.Y + radius);
    }

    /// <summary>Whether a ground point lies inside; the builder asks this of each cell centre.</summary>
    internal bool Contains(float x, float z)
    {
        switch (_kind)
        {
            case Kind.Rect:
                return x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;
            case Kind.Box:
            {
                float dx = x - _center.X, dz = z - _center.Y;
                float lx = dx * _cos - dz * _sin;
                float lz = dx * _sin + dz * _cos;
                return MathF.Abs(lx) <= _halfSize.X && MathF.Abs(lz) <= _halfSize.Y;
            }
            case Kind.Circle:
            {
                float dx = x - _center.X, dz = z - _center.Y;
                return dx * dx + dz * dz <= _halfSize.X * _halfSize.X;
            }
            default:
                return PolygonContains(x, z);
        }
    }

    private bool PolygonContains(float x, float z)
    {
        // Even-odd crossing count: works for either winding and for concave outlines.
        bool inside = false;
        var p = _points;
        for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
        {
            if ((p[i].Y > z) != (p[j].Y > z))
            {
                float xCross = p[j].X + (z - p[j].Y) * (p[i].X - p[j].X) / (p[i].Y - p[j].Y);
                if (x < xCross) inside = !inside;
            }
        }
        return inside;
    }

    private static void RequireFinite(params float[] values)
    {
        foreach (var v in values)
            if (!float.IsFinite(v)) throw new ArgumentException("Navigation shapes need finite coordinates.");
    }
}
