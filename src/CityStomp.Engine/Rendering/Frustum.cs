using System.Numerics;

namespace CityStomp.Engine;

/// <summary>The six planes of a view volume, normals pointing inwards.</summary>
public struct Frustum
{
    private Plane _left, _right, _bottom, _top, _near, _far;

    /// <summary>Planes of a world-to-clip matrix (row vectors, depth -1 to 1).</summary>
    public static Frustum FromMatrix(in Matrix4x4 m)
    {
        // A point is inside when -w <= x, y, z <= w; with row vectors the columns give the planes.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _left = Make(c4 + c1),
            _right = Make(c4 - c1),
            _bottom = Make(c4 + c2),
            _top = Make(c4 - c2),
            _near = Make(c4 + c3),
            _far = Make(c4 - c3),
        };
    }

    private static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    public readonly Plane GetPlane(int index) => index switch
    {
        0 => _left,
        1 => _right,
        2 => _bottom,
        3 => _top,
        4 => _near,
        5 => _far,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    /// <summary>False only when the box lies wholly outside one plane (a cheap, conservative test).</summary>
    public readonly bool Intersects(in Bounds b)
    {
        var c = b.center;
        var e = b.extents;
        return Inside(_left, c, e) && Inside(_right, c, e) && Inside(_bottom, c, e)
            && Inside(_top, c, e) && Inside(_near, c, e) && Inside(_far, c, e);
    }

    public readonly bool Intersects(Vector3 center, float radius)
    {
        return Dist(_left, center) >= -radius && Dist(_right, center) >= -radius && Dist(_bottom, center) >= -radius
            && Dist(_top, center) >= -radius && Dist(_near, center) >= -radius && Dist(_far, center) >= -radius;
    }

    public readonly bool Contains(Vector3 point) => Intersects(point, 0f);

    private static float Dist(in Plane p, Vector3 point) => Vector3.Dot(p.Normal, point) + p.D;

    private static bool Inside(in Plane p, Vector3 c, Vector3 e)
    {
        float r = e.X * MathF.Abs(p.Normal.X) + e.Y * MathF.Abs(p.Normal.Y) + e.Z * MathF.Abs(p.Normal.Z);
        return Dist(p, c) + r >= 0f;
    }
}
