using System.Collections.Concurrent;
using System.Numerics;

namespace CityStomp.Engine.UI;

/// <summary>
/// Sprites drawn by code so panels and buttons look finished without any image file: a white
/// square, rounded rectangles (sliced, so one sprite fits any size), a disc, a ring and a soft
/// shadow. Edges are anti-aliased; transparent pixels stay white so filtering leaves no dark fringe.
/// </summary>
public static class UiSprites
{
    private static readonly Lazy<Texture2D> s_white = new(() =>
    {
        var t = new Texture2D(4, 4, "UI White") { filterMode = FilterMode.Point };
        t.Fill(Color.white);
        t.Apply();
        return t;
    });

    private static readonly Lazy<Sprite> s_whiteSprite = new(() => Sprite.Create(s_white.Value));
    private static readonly Lazy<Sprite> s_circle = new(() => MakeDisc(256, 0f));
    private static readonly ConcurrentDictionary<int, Sprite> s_rounded = new();
    private static readonly ConcurrentDictionary<int, Sprite> s_rings = new();
    private static readonly ConcurrentDictionary<(int, int), Sprite> s_shadows = new();

    public static Texture2D whiteTexture => s_white.Value;

    /// <summary>A plain white sprite; an image without a sprite draws as this.</summary>
    public static Sprite white => s_whiteSprite.Value;

    /// <summary>A smooth disc (256 pixels across).</summary>
    public static Sprite circle => s_circle.Value;

    /// <summary>A rounded rectangle with corners of <paramref name="radius"/> pixels; draw it sliced.</summary>
    public static Sprite RoundedRect(int radius = 24)
    {
        radius = Math.Clamp(radius, 1, 256);
        return s_rounded.GetOrAdd(radius, static r => MakeRounded(r, 0));
    }

    /// <summary>A ring whose band is <paramref name="thicknessPercent"/> of the radius; good for radial fills.</summary>
    public static Sprite Ring(int thicknessPercent = 18)
    {
        thicknessPercent = Math.Clamp(thicknessPercent, 1, 100);
        return s_rings.GetOrAdd(thicknessPercent, static p => MakeDisc(256, 1f - p / 100f));
    }

    /// <summary>A blurred rounded rectangle to lay under a panel as its shadow; draw it sliced.</summary>
    public static Sprite SoftShadow(int radius = 24, int blur = 16)
    {
        radius = Math.Clamp(radius, 1, 128);
        blur = Math.Clamp(blur, 1, 64);
        return s_shadows.GetOrAdd((radius, blur), static k => MakeRounded(k.Item1, k.Item2));
    }

    private static Sprite MakeRounded(int radius, int blur)
    {
        int edge = radius + blur + 2;
        int size = edge * 2 + 4;
        var t = new Texture2D(size, size, blur > 0 ? $"UI Shadow {radius}/{blur}" : $"UI Rounded {radius}");
        var px = t.GetWritableData();
        float half = size * 0.5f;
        float inner = half - blur - 2f; // half extent of the solid box
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Distance to a rounded box centred in the texture.
            var p = new Vector2(MathF.Abs(x + 0.5f - half), MathF.Abs(y + 0.5f - half));
            var q = p - new Vector2(inner - radius);
            float d = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
            float a = blur > 0 ? SmoothFalloff(d, blur) : Math.Clamp(0.5f - d, 0f, 1f);
            int i = (y * size + x) * 4;
            px[i] = 255; px[i + 1] = 255; px[i + 2] = 255;
            px[i + 3] = (byte)MathF.Round(a * 255f);
        }
        t.Apply();
        var border = new Vector4(edge);
        return Sprite.Create(t, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f, 0, SpriteMeshType.FullRect, border);
    }

    private static float SmoothFalloff(float d, float blur)
    {
        float t = Math.Clamp((d + blur * 0.5f) / blur, 0f, 1f);
        float s = 1f - t;
        return s * s * (3f - 2f * s);
    }

    private static Sprite MakeDisc(int size, float innerFraction)
    {
        var t = new Texture2D(size, size, innerFraction > 0f ? "UI Ring" : "UI Circle") { filterMode = FilterMode.Trilinear };
        var px = t.GetWritableData();
        float r = size * 0.5f - 1f;
        float ri = r * innerFraction;
        float c = size * 0.5f;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float d = new Vector2(x + 0.5f - c, y + 0.5f - c).Length();
            float a = Math.Clamp(r - d + 0.5f, 0f, 1f);
            if (innerFraction > 0f) a = MathF.Min(a, Math.Clamp(d - ri + 0.5f, 0f, 1f));
            int i = (y * size + x) * 4;
            px[i] = 255; px[i + 1] = 255; px[i + 2] = 255;
            px[i + 3] = (byte)MathF.Round(a * 255f);
        }
        t.Apply();
        return Sprite.Create(t);
    }
}
