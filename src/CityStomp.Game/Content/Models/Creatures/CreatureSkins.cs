using CityStomp.Engine;

namespace CityStomp.Game.Content;

/// <summary>
/// The raptor's painted skins and eyes. A skin is laid round every body piece (across: round the
/// piece, so stripes run from back to belly; up: belly to back), and multiplies the pale vertex
/// colours. Eyes are the iris colour with a dark slit or a round pupil facing out.
/// </summary>
internal static class CreatureSkins
{
    private sealed record Skin(string Name, Color Back, Color Belly, Color Stripe, int Stripes);

    private static readonly Skin[] Skins =
    [
        new("Raptor skin A", Color.FromHex("#5E7F3B"), Color.FromHex("#E6DDB8"), Color.FromHex("#2F4420"), 5),
        new("Raptor skin B", Color.FromHex("#B7894E"), Color.FromHex("#F1E4C6"), Color.FromHex("#5A3A1E"), 7),
        new("Raptor skin C", Color.FromHex("#5C6F86"), Color.FromHex("#DCE2E8"), Color.FromHex("#C2562B"), 4),
    ];

    private static readonly Lazy<Texture2D[]> SkinTextures = new(() => Skins.Select(Paint).ToArray());
    private static readonly Lazy<Texture2D[]> EyeTextures = new(() => Enumerable.Range(0, 16).Select(Eye).ToArray());

    public static IReadOnlyList<Texture2D> RaptorSkins => SkinTextures.Value;

    public static IReadOnlyList<Texture2D> RaptorEyes => EyeTextures.Value;

    private const int Size = 32;

    private static Texture2D Paint(Skin s)
    {
        var t = new Texture2D(Size, Size, s.Name) { wrapMode = TextureWrapMode.Repeat };
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float u = (x + 0.5f) / Size, v = (y + 0.5f) / Size;
                var c = Color.Lerp(s.Belly, s.Back, Mathf.SmoothStep(0f, 1f, (v - 0.3f) / 0.4f));
                // Stripes show on the back and flanks, not the belly.
                float band = 0.5f + 0.5f * MathF.Sin(u * MathF.Tau * s.Stripes);
                float stripe = band > 0.72f ? Mathf.SmoothStep(0f, 1f, (v - 0.45f) / 0.3f) : 0f;
                c = Color.Lerp(c, s.Stripe, stripe * 0.8f);
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    private static Texture2D Eye(int type)
    {
        const int n = 16;
        var t = new Texture2D(n, n, "Raptor eyes " + type) { wrapMode = TextureWrapMode.Repeat, filterMode = FilterMode.Point };
        // Hues round the wheel, a second round in deeper shades; even types have slits, odd ones round pupils.
        float hue = (type % 8) / 8f * 0.6f + 0.05f;
        var iris = FromHue(hue, type < 8 ? 1f : 0.6f);
        var pupil = Color.FromHex("#111111");
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float u = (x + 0.5f) / n, v = (y + 0.5f) / n;
                float du = MathF.Abs(u - 0.5f), dv = MathF.Abs(v - 0.5f);
                bool dark = type % 2 == 0 ? du < 0.05f && dv < 0.3f : du * du + dv * dv < 0.018f;
                t.SetPixel(x, y, dark ? pupil : iris);
            }
        t.Apply();
        return t;
    }

    private static Color FromHue(float h, float value)
    {
        float r = Math.Clamp(MathF.Abs(h * 6f - 3f) - 1f, 0f, 1f);
        float g = Math.Clamp(2f - MathF.Abs(h * 6f - 2f), 0f, 1f);
        float b = Math.Clamp(2f - MathF.Abs(h * 6f - 4f), 0f, 1f);
        return new Color((0.35f + 0.65f * r) * value, (0.35f + 0.65f * g) * value, (0.35f + 0.65f * b) * value);
    }
}
