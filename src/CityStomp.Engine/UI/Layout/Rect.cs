/*
 * Stores one corner and a size, and works out the far edges and centre from them on each read, so
 * those cannot go stale after a write. RectTransform returns its layout results in this form, and
 * Graphic compares the current value with the one it last built to decide on a new mesh. Being a
 * struct, it is copied on assignment, so changing a copy leaves the source as it was.
 */
using System.Numerics;

namespace CityStomp.Engine.UI;

/// <summary>An axis-aligned rectangle: x and y are its bottom-left corner (y up).</summary>
public struct Rect : IEquatable<Rect>
{
    public float x;
    public float y;
    public float width;
    public float height;

    public Rect(float x, float y, float width, float height)
    {
        this.x = x;
        this.y = y;
        this.width = width;
        this.height = height;
    }

    public Rect(Vector2 position, Vector2 size) : this(position.X, position.Y, size.X, size.Y) { }

    public static Rect zero => default;

    /// <summary>
    /// Corners must come in order, as the size is a plain difference: xmin 5 and xmax 2 give width
    /// -3.
    /// </summary>
    public static Rect MinMaxRect(float xmin, float ymin, float xmax, float ymax) => new(xmin, ymin, xmax - xmin, ymax - ymin);

    public Vector2 position
    {
        readonly get => new(x, y);
        set { x = value.X; y = value.Y; }
    }

    public Vector2 size
    {
        readonly get => new(width, height);
        // The bottom-left corner stays put, so max and center shift.
        set { width = value.X; height = value.Y; }
    }

    public readonly Vector2 min => new(x, y);
    public readonly Vector2 max => new(x + width, y + height);
    public readonly Vector2 center => new(x + width * 0.5f, y + height * 0.5f);
    public readonly float xMin => x;
    public readonly float yMin => y;
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;

    /// <summary>
    /// Edges count as inside, so a zero-size rectangle still contains its own corner.
    /// </summary>
    public readonly bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;

    /// <summary>
    /// Strict comparisons: rectangles that only share an edge do not overlap.
    /// </summary>
    public readonly bool Overlaps(Rect o) => o.xMax > xMin && o.xMin < xMax && o.yMax > yMin && o.yMin < yMax;

    /// <summary>The common part of two rectangles (empty, with zero size, when they do not meet).</summary>
    public static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        // Spans 0-10 and 20-30 give x0 = 20 and x1 = 10; the clamp turns -10 into width 0.
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    /// <summary>A point inside the rectangle from 0-1 coordinates.</summary>
    public readonly Vector2 PointAt(Vector2 normalized) => new(x + width * normalized.X, y + height * normalized.Y);

    /// <summary>
    /// Exact float comparison, without tolerance.
    /// </summary>
    public readonly bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    public override readonly string ToString() => $"(x:{x:0.##}, y:{y:0.##}, width:{width:0.##}, height:{height:0.##})";
}
