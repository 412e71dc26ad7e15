/*
 * Stores a box as centre and half-size, and derives size, corners and every query from those two.
 * Changes to a corner and both Encapsulate overloads go through SetMinMax, which rebuilds the
 * pair. Corners must be ordered min to max on each axis, since negative extents make Contains fail
 * for every point.
 */
using System.Numerics;

namespace CityStomp.Engine;

/// <summary>An axis-aligned box given by its centre and half-size.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public Vector3 center { get; set; }

    /// <summary>Half the size along each axis.</summary>
    public Vector3 extents { get; set; }

    public Vector3 size
    {
        readonly get => extents * 2f;
        set => extents = value * 0.5f;
    }

    public Vector3 min
    {
        readonly get => center - extents;
        // The opposite corner stays put, so the centre moves: setting min to 2 on a 0..4 axis
        // gives centre 3, extent 1.
        set => SetMinMax(value, max);
    }

    public Vector3 max
    {
        readonly get => center + extents;
        set => SetMinMax(min, value);
    }

    public static Bounds FromMinMax(Vector3 min, Vector3 max)
    {
        var b = new Bounds();
        b.SetMinMax(min, max);
        return b;
    }

    public void SetMinMax(Vector3 min, Vector3 max)
    {
        // Extents come first because the centre is built from them: 2..6 gives extent 2, then
        // centre 4.
        extents = (max - min) * 0.5f;
        center = min + extents;
    }

    /// <summary>
    /// A default box is a point at the origin and counts as content, so start from a first point
    /// instead.
    /// </summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    public void Encapsulate(Bounds other)
    {
        SetMinMax(Vector3.Min(min, other.min), Vector3.Max(max, other.max));
    }

    /// <summary>
    /// The amount is the growth of the whole size, so each face moves by half of it.
    /// </summary>
    public void Expand(float amount) => extents += new Vector3(amount * 0.5f);

    public readonly bool Contains(Vector3 point)
    {
        var d = Vector3.Abs(point - center);
        return d.X <= extents.X && d.Y <= extents.Y && d.Z <= extents.Z;
    }

    public readonly bool Intersects(Bounds other)
    {
        var d = Vector3.Abs(other.center - center);
        // Boxes overlap when their centres are no further apart than the summed half-sizes on
        // every axis; touching counts.
        var r = extents + other.extents;
        return d.X <= r.X && d.Y <= r.Y && d.Z <= r.Z;
    }

    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, min, max);

    public readonly float SqrDistance(Vector3 point) => Vector3.DistanceSquared(point, ClosestPoint(point));

    /// <summary>Slab test; <paramref name="distance"/> is 0 when the ray starts inside.</summary>
    public readonly bool IntersectRay(Ray ray, out float distance)
    {
        // Starting at 0 rejects boxes behind the origin and yields 0 from inside.
        float tMin = 0f, tMax = float.PositiveInfinity;
        var lo = min;
        var hi = max;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = ray.origin[axis], d = ray.direction[axis];
            // A ray nearly parallel to the slab never crosses its faces usefully, so it misses
            // unless its origin lies between them.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo[axis] || o > hi[axis]) { distance = 0f; return false; }
                continue;
            }
            // Distances are in multiples of ray.direction: origin -5, direction 1 and slab -1..1
            // give 4 and 6.
            float t1 = (lo[axis] - o) / d, t2 = (hi[axis] - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) { distance = 0f; return false; }
        }
        distance = tMin;
        return true;
    }

    /// <summary>The axis-aligned box around this box after a transform (rotation grows it).</summary>
    public readonly Bounds Transformed(in Matrix4x4 m)
    {
        var c = Vector3.Transform(center, m);
        var e = extents;
        // Each matrix row is the image of one box axis; absolute values keep opposite signs from
        // cancelling. Half-size 1 turned 45 degrees about Z reaches about 1.41 in X and Y.
        var x = new Vector3(MathF.Abs(m.M11), MathF.Abs(m.M12), MathF.Abs(m.M13)) * e.X;
        var y = new Vector3(MathF.Abs(m.M21), MathF.Abs(m.M22), MathF.Abs(m.M23)) * e.Y;
        var z = new Vector3(MathF.Abs(m.M31), MathF.Abs(m.M32), MathF.Abs(m.M33)) * e.Z;
        return new Bounds { center = c, extents = x + y + z };
    }

    public readonly bool Equals(Bounds other) => center == other.center && extents == other.extents;

    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);

    public override readonly int GetHashCode() => HashCode.Combine(center, extents);

    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);

    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);

    public override readonly string ToString() => $"Center: {center}, Extents: {extents}";
}
