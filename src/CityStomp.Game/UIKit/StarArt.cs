/*
 * Builds the star sprite on first use and keeps it: Paint lays out ten corners, tests sample
 * points against them with Inside, and turns the hit counts into alpha.
 */
using System.Numerics;
using CityStomp.Engine.UI;
using CityStomp.Game.Content;

namespace CityStomp.Game.UIKit;

/// <summary>The rating prompt's star, painted once: a white five-point star, tinted by its image.</summary>
internal static class StarArt
{
    public const int Size = 96;
    private static readonly Lazy<Sprite> s_star = new(Paint);

    public static Sprite Star => s_star.Value;

    private static Sprite Paint()
    {
        var px = new Vector4[Size * Size];
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Corners start straight up and step 36 degrees, outer and inner by turns; the top tip
            // lands at 0.52 + 0.48 = 1.0, the texture's upper edge.
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 0.48f : 0.2f;
            points[i] = new Vector2(0.5f + r * MathF.Cos(a), 0.52f + r * MathF.Sin(a)) * Size;
        }
        // Four samples a pixel keep the edges smooth.
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int inside = 0;
                for (int s = 0; s < 4; s++)
                    if (Inside(points, new Vector2(x + 0.25f + 0.5f * (s & 1), y + 0.25f + 0.5f * (s >> 1)))) inside++;
                px[y * Size + x] = new Vector4(1f, 1f, 1f, inside / 4f);
            }
        var sprite = Sprite.Create(Pixels.ToTexture(px, Size, Size, "Star"));
        sprite.name = "Star";
        return sprite;
    }

    private static bool Inside(Vector2[] poly, Vector2 p)
    {
        bool inside = false;
        // Even-odd rule: each edge crossed to the right of p flips the result. The Y test also
        // skips level edges, so the division never meets a zero height.
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
            if ((poly[i].Y > p.Y) != (poly[j].Y > p.Y) && p.X < (poly[j].X - poly[i].X) * (p.Y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        return inside;
    }
}
