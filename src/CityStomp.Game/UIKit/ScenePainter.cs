using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Content;

namespace CityStomp.Game.UIKit;

/// <summary>
/// A small painter for the front end's flat pictures of any size: gradients, boxes and discs laid
/// over each other, then an optional rounded-corner mask; y up like the textures.
/// </summary>
internal sealed class ScenePainter
{
    private readonly Vector4[] _px;

    public ScenePainter(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new Vector4[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Fills the rows from <paramref name="bottom"/> colour at y0 to <paramref name="top"/> at y1.</summary>
    public ScenePainter Gradient(int y0, int y1, Color bottom, Color top)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
        {
            float t = y1 - y0 <= 1 ? 0f : (y - y0) / (float)(y1 - y0 - 1);
            var c = Color.Lerp(bottom, top, t);
            for (int x = 0; x < Width; x++) Blend(x, y, c, 1f);
        }
        return this;
    }

    public ScenePainter Box(float x0, float y0, float x1, float y1, Color c)
    {
        int ix0 = Math.Max(0, (int)MathF.Floor(x0)), ix1 = Math.Min(Width, (int)MathF.Ceiling(x1));
        int iy0 = Math.Max(0, (int)MathF.Floor(y0)), iy1 = Math.Min(Height, (int)MathF.Ceiling(y1));
        for (int y = iy0; y < iy1; y++)
        {
            float cy = Cover(y, y0, y1);
            for (int x = ix0; x < ix1; x++) Blend(x, y, c, cy * Cover(x, x0, x1));
        }
        return this;
    }

    public ScenePainter Disc(float cx, float cy, float r, Color c)
    {
        int x0 = Math.Max(0, (int)(cx - r - 1)), x1 = Math.Min(Width, (int)(cx + r + 2));
        int y0 = Math.Max(0, (int)(cy - r - 1)), y1 = Math.Min(Height, (int)(cy + r + 2));
        for (int y = y0; y < y1; y++)
        for (int x = x0; x < x1; x++)
        {
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy)) - r;
            Blend(x, y, c, Math.Clamp(0.5f - d, 0f, 1f));
        }
        return this;
    }

    /// <summary>Cuts the corners round, with <paramref name="radius"/> pixels.</summary>
    public ScenePainter RoundCorners(float radius)
    {
        var half = new Vector2(Width, Height) * 0.5f;
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            var q = Vector2.Abs(new Vector2(x + 0.5f, y + 0.5f) - half) - half + new Vector2(radius);
            float d = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
            _px[y * Width + x].W *= Math.Clamp(0.5f - d, 0f, 1f);
        }
        return this;
    }

    // How much of pixel i lies between a and b.
    private static float Cover(int i, float a, float b) => Math.Clamp(MathF.Min(i + 1, b) - MathF.Max(i, a), 0f, 1f);

    private void Blend(int x, int y, Color c, float cover)
    {
        Pixels.Blend(ref _px[y * Width + x], c, cover);
    }

    public Sprite ToSprite(string name)
    {
        var sprite = Sprite.Create(Pixels.ToTexture(_px, Width, Height, name));
        sprite.name = name;
        return sprite;
    }
}
