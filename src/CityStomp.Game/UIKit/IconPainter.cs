/*
 * Builds an icon in a square buffer of float pixels, with coordinates in pixels. Each shape method
 * describes its outline as a signed distance, negative inside and positive outside, and hands it
 * to Paint, which blends the colour over the buffer. Shapes return the painter so calls can be
 * chained, and their order matters because later ones go on top. ToTexture comes at the end.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Content;

namespace CityStomp.Game.UIKit;

/// <summary>
/// A tiny anti-aliased painter for the HUD's flat icons: filled boxes, discs, polygons and thick
/// lines laid over each other on a transparent square, y up like the textures.
/// </summary>
internal sealed class IconPainter
{
    private readonly Vector4[] _px;

    public IconPainter(int size)
    {
        Size = size;
        _px = new Vector4[size * size];
    }

    public int Size { get; }

    public IconPainter Box(float x0, float y0, float x1, float y1, Color c, float round = 0f)
    {
        var centre = new Vector2(x0 + x1, y0 + y1) * 0.5f;
        var half = new Vector2(MathF.Abs(x1 - x0), MathF.Abs(y1 - y0)) * 0.5f;
        return Paint(c, p =>
        {
            // Measures to a box shrunk by the rounding, then grows it back by that radius. Keep
            // round within half the shorter side. With a plain box from 0 to 10, the point (12, 5)
            // gives 2 and the centre gives -5.
            var q = Vector2.Abs(p - centre) - half + new Vector2(round);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - round;
        });
    }

    public IconPainter Disc(float cx, float cy, float r, Color c)
        => Paint(c, p => Vector2.Distance(p, new Vector2(cx, cy)) - r);

    public IconPainter Line(float x0, float y0, float x1, float y1, float width, Color c)
    {
        var a = new Vector2(x0, y0);
        var ab = new Vector2(x1, y1) - a;
        // The floor avoids a division by zero when both ends coincide; the line then becomes a
        // dot. Clamping t below gives round caps that reach half the width past each end.
        float len2 = MathF.Max(ab.LengthSquared(), 1e-6f);
        return Paint(c, p =>
        {
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
            return Vector2.Distance(p, a + ab * t) - width * 0.5f;
        });
    }

    /// <summary>A filled polygon given as x, y pairs (any winding).</summary>
    public IconPainter Polygon(Color c, params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i], xy[2 * i + 1]);
        return Paint(c, p =>
        {
            float d = float.MaxValue;
            bool inside = false;
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            {
                var e = pts[j] - pts[i];
                var w = p - pts[i];
                float t = Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-6f), 0f, 1f);
                d = MathF.Min(d, (w - e * t).Length());
                // Each edge crossed to the right of the point flips inside, so areas enclosed
                // twice become holes. The first test also rules out level edges, which keeps the
                // division from hitting zero.
                if ((pts[i].Y > p.Y) != (pts[j].Y > p.Y) && p.X < pts[i].X + (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) * (pts[j].X - pts[i].X))
                    inside = !inside;
            }
            return inside ? -d : d;
        });
    }

    /// <summary>A star of <paramref name="points"/> spikes, for bursts.</summary>
    public IconPainter Star(float cx, float cy, float outer, float inner, int points, Color c, float turn = 0f)
    {
        var xy = new float[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            // Starts straight up and alternates outer and inner corners: 5 points make 10 corners,
            // 36 degrees apart. turn is in radians.
            float a = turn + MathF.PI / 2f + i * MathF.PI / points;
            xy[2 * i] = cx + MathF.Cos(a) * r;
            xy[2 * i + 1] = cy + MathF.Sin(a) * r;
        }
        return Polygon(c, xy);
    }

    private IconPainter Paint(Color c, Func<Vector2, float> distance)
    {
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            // Samples the pixel's centre and turns distance into coverage over a one pixel band:
            // -0.5 gives 1, 0 gives 0.5 and 0.5 gives 0.
            float cover = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);
            Pixels.Blend(ref _px[y * Size + x], c, cover);
        }
        return this;
    }

    public Texture2D ToTexture(string name) => Pixels.ToTexture(_px, Size, Size, name);
}
