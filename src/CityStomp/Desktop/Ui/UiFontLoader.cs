using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using Raylib_cs;

namespace CityStomp.Desktop.Ui;

/// <summary>
/// Loads the shipped TTF into UI font faces: a mipmapped bitmap face for small text and a
/// distance-field face that stays crisp from medium sizes up to full-screen numbers.
/// </summary>
internal static unsafe class UiFontLoader
{
    public const string FontFolder = "assets/fonts";
    public const string RegularFile = "Lato-Bold.ttf";
    public const string BoldFile = "Lato-Black.ttf";
    private const int BitmapSize = 32;
    private const int SdfSize = 72;

    private static Task<RasterFont[]>? _rasterising;

    /// <summary>
    /// Starts rasterising the shipped fonts on worker threads (the distance-field faces take most of
    /// a second on one core), so the work overlaps opening the window; <see cref="LoadDefault"/> waits for it.
    /// </summary>
    public static void StartLoading()
    {
        if (_rasterising is not null) return;
        var folder = Path.Combine(AppContext.BaseDirectory, FontFolder);
        var files = new[] { Path.Combine(folder, BoldFile), Path.Combine(folder, RegularFile) };
        _rasterising = Task.Run(() =>
        {
            var faces = new Task<RasterFont>[files.Length];
            for (int i = 0; i < files.Length; i++)
            {
                string path = files[i];
                faces[i] = Task.Run(() => Rasterise(path));
            }
            return Task.WhenAll(faces);
        });
    }

    /// <summary>The game's UI font, or null (with a logged reason) when the files cannot be read.</summary>
    public static UiFont? LoadDefault()
    {
        StartLoading();
        var fonts = _rasterising!.GetAwaiter().GetResult();
        _rasterising = null;
        var bold = Build(fonts[0], "UI Bold", null);
        return Build(fonts[1], "UI", bold) ?? bold;
    }

    public static UiFont? Load(string path, string name, UiFont? bold) => Build(Rasterise(path), name, bold);

    /// <summary>A font file read and rasterised into both faces, or what went wrong.</summary>
    internal sealed record RasterFont(string Path, RasterFace? Small, RasterFace? Large, string? Problem);

    /// <summary>One face's atlas (RGBA, bottom row first) and glyph table, ready for a texture.</summary>
    internal sealed record RasterFace(int Size, FontType Type, int Width, int Height, byte[] Pixels, KeyValuePair<int, UiGlyph>[] Glyphs);

    // Pure CPU work with raylib's font rasteriser (no GL, no host): safe on a worker thread.
    private static RasterFont Rasterise(string path)
    {
        if (!File.Exists(path)) return new RasterFont(path, null, null, "missing");
        try
        {
            var data = File.ReadAllBytes(path);
            if (!FontFileCheck.IsUsable(data, out var why)) return new RasterFont(path, null, null, $"damaged ({why})");
            var codepoints = Codepoints();
            // The two faces of a file rasterise side by side too.
            var small = Task.Run(() => RasteriseFace(data, codepoints, BitmapSize, FontType.Default));
            var large = RasteriseFace(data, codepoints, SdfSize, FontType.Sdf);
            return new RasterFont(path, small.GetAwaiter().GetResult(), large, null);
        }
        catch (Exception ex)
        {
            return new RasterFont(path, null, null, ex.Message);
        }
    }

    private static UiFont? Build(RasterFont? font, string name, UiFont? bold)
    {
        if (font is null) return null;
        if (font.Problem == "missing")
        {
            Debug.LogWarning($"The UI font {font.Path} is missing; text is drawn with the fallback metrics only.");
            return null;
        }
        if (font.Problem is string problem)
        {
            Debug.LogWarning(problem.StartsWith("damaged", StringComparison.Ordinal)
                ? $"The UI font {font.Path} is {problem}; text is drawn with the fallback metrics only."
                : $"The UI font {font.Path} could not be loaded: {problem}");
            return null;
        }
        if (font.Small is null || font.Large is null)
        {
            Debug.LogWarning($"The UI font {font.Path} could not be rasterised.");
            return null;
        }
        return new UiFont(name, [Face(font.Small, name), Face(font.Large, name)], 1.2f, bold);
    }

    private static UiFontFace Face(RasterFace f, string name)
    {
        var texture = new CityStomp.Engine.Texture2D(f.Width, f.Height, $"{name} {f.Size}{(f.Type == FontType.Sdf ? " SDF" : "")}")
        {
            filterMode = f.Type == FontType.Sdf ? FilterMode.Bilinear : FilterMode.Trilinear,
        };
        f.Pixels.CopyTo(texture.GetWritableData());
        texture.Apply();
        return new UiFontFace(f.Size, texture, f.Type == FontType.Sdf ? UiShader.DistanceFieldText : UiShader.Default, new List<KeyValuePair<int, UiGlyph>>(f.Glyphs));
    }

    // Latin-1 and the few symbols the game's texts use.
    private static int[] Codepoints()
    {
        // The ranges leave out the control codes 127 to 159. The list has 95 + 96 + 13 = 204
        // entries, and its order is the order of the glyphs and atlas rectangles in LoadFace.
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x00D7]);
        return list.ToArray();
    }

    private static RasterFace? RasteriseFace(byte[] data, int[] codepoints, int size, FontType type)
    {
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, size, cps, codepoints.Length, type);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, 4, 0);
        try
        {
            if (atlas.Data == null || recs == null) return null;
            Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedR8G8B8A8);
            int w = atlas.Width, h = atlas.Height;
            var px = new byte[w * h * 4];
            var src = new ReadOnlySpan<byte>(atlas.Data, w * h * 4);
            // Raylib images run top row first; ours bottom row first. Glyph colour is white, coverage in alpha.
            for (int y = 0; y < h; y++)
            {
                var from = src.Slice((h - 1 - y) * w * 4, w * 4);
                var to = px.AsSpan(y * w * 4, w * 4);
                for (int x = 0; x < w * 4; x += 4)
                {
                    to[x] = 255; to[x + 1] = 255; to[x + 2] = 255;
                    to[x + 3] = from[x + 3];
                }
            }
            var table = new KeyValuePair<int, UiGlyph>[codepoints.Length];
            float s = size;
            for (int i = 0; i < codepoints.Length; i++)
            {
                var g = glyphs[i];
                var r = recs[i];
                var uvMin = new Vector2(r.X / w, 1f - (r.Y + r.Height) / h);
                var uvMax = new Vector2((r.X + r.Width) / w, 1f - r.Y / h);
                table[i] = new KeyValuePair<int, UiGlyph>(g.Value, new UiGlyph(g.AdvanceX / s, g.OffsetX / s, g.OffsetY / s, r.Width / s, r.Height / s, uvMin, uvMax));
            }
            return new RasterFace(size, type, w, h, px, table);
        }
        finally
        {
            Raylib.UnloadImage(atlas);
            if (recs != null) Raylib.MemFree(recs);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }
}
