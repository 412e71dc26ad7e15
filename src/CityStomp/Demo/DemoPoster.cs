using CityStomp.Engine;

namespace CityStomp.Demo;

/// <summary>The demo poster, drawn in code: a sunset over a skyline with a dinosaur's head at the left.</summary>
internal static class DemoPoster
{
    public static Texture2D Make()
    {
        const int w = 128, h = 80;
        var t = new Texture2D(w, h, "Demo poster") { filterMode = FilterMode.Bilinear };
        var rng = new System.Random(3);
        var towers = new int[w];
        for (int x = 0; x < w;)
        {
            int width = 6 + rng.Next(10), height = 14 + rng.Next(30);
            for (int i = 0; i < width && x < w; i++, x++) towers[x] = height;
        }
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Row 0 is the bottom of the picture.
                float v = y / (float)(h - 1);
                var sky = Color.Lerp(new Color(1f, 0.55f, 0.25f), new Color(0.35f, 0.2f, 0.55f), v);
                float dx = x - 92f, dy = y - 30f;
                if (dx * dx + dy * dy < 144f) sky = new Color(1f, 0.9f, 0.5f);
                var c = y < towers[x] ? new Color(0.12f, 0.1f, 0.18f) : sky;
                if (y < towers[x] && (x % 4 == 1) && (y % 5 == 2) && rng.NextDouble() < 0.6) c = new Color(1f, 0.85f, 0.4f);
                // The head: a round snout and an eye, top left, so a flipped picture shows at once.
                float hx = x - 22f, hy = y - 58f;
                if (hx * hx * 0.5f + hy * hy < 90f || (x > 22 && x < 44 && y > 50 && y < 60)) c = new Color(0.3f, 0.6f, 0.25f);
                if ((x - 20) * (x - 20) + (y - 62) * (y - 62) < 5) c = Color.white;
                t.SetPixel(x, y, c);
            }
        }
        t.Apply();
        return t;
    }
}
