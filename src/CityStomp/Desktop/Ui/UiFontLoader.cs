/*
 * Builds a UiFont from a TTF file by rasterising it twice, as a small bitmap face and a larger
 * distance-field face. Load checks the file, then LoadFace has raylib make the glyphs and an
 * atlas, copies both into engine objects and frees the native memory. Missing, damaged or
 * unreadable files end in a logged warning and null rather than an exception, so callers have to
 * handle null.
 */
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

    /// <summary>The game's UI font, or null (with a logged reason) when the files cannot be read.</summary>
    public static UiFont? LoadDefault()
    {
        // Bold is loaded first because the regular font takes it as a constructor argument. If
        // only the regular file fails, the bold font serves as the default; null comes back only
        // when both fail.
        var folder = Path.Combine(AppContext.BaseDirectory, FontFolder);
        var bold = Load(Path.Combine(folder, BoldFile), "UI Bold", null);
        return Load(Path.Combine(folder, RegularFile), "UI", bold) ?? bold;
    }

    public static UiFont? Load(string path, string name, UiFont? bold)
    {
        if (!File.Exists(path))
        {
            Debug.LogWarning($"The UI font {path} is missing; text is drawn with the fallback metrics only.");
            return null;
        }
        try
        {
            var data = File.ReadAllBytes(path);
            // This check has to precede rasterising: the catch below handles managed exceptions,
            // not a crash inside native code.
            if (!FontFileCheck.IsUsable(data, out var why))
            {
                Debug.LogWarning($"The UI font {path} is damaged ({why}); text is drawn with the fallback metrics only.");
                return null;
            }
            var codepoints = Codepoints();
            var small = LoadFace(data, codepoints, BitmapSize, FontType.Default, name);
            var large = LoadFace(data, codepoints, SdfSize, FontType.Sdf, name);
            // Both faces are required; if one fails, the other is dropped too.
            if (small is null || large is null)
            {
                Debug.LogWarning($"The UI font {path} could not be rasterised.");
                return null;
            }
            return new UiFont(name, [small, large], 1.2f, bold);
        }
        catch (Exception ex)
        {
            Debug.LogWarning($"The UI font {path} could not be loaded: {ex.Message}");
            return null;
        }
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

    private static UiFontFace? LoadFace(byte[] data, int[] codepoints, int size, FontType type, string name)
    {
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(d, data.Length, size, cps, codepoints.Length, type);
        // Nothing native is held yet at this point, so returning before the try leaks nothing.
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, 4, 0);
        try
        {
            if (atlas.Data == null || recs == null) return null;
            // Conversion comes before the pixels are read because it replaces the image's buffer,
            // and the copy below counts on four bytes per pixel.
            Raylib.ImageFormat(ref atlas, PixelFormat.UncompressedR8G8B8A8);
            int w = atlas.Width, h = atlas.Height;
            // Trilinear makes the texture cache build mipmaps for the bitmap face; the distance
            // field is uploaded without them.
            var texture = new CityStomp.Engine.Texture2D(w, h, $"{name} {size}{(type == FontType.Sdf ? " SDF" : "")}")
            {
                filterMode = type == FontType.Sdf ? FilterMode.Bilinear : FilterMode.Trilinear,
            };
            var px = texture.GetWritableData();
            var src = new ReadOnlySpan<byte>(atlas.Data, w * h * 4);
            // Raylib images run top row first; ours bottom row first. Glyph colour is white, coverage in alpha.
            for (int y = 0; y < h; y++)
            {
                var from = src.Slice((h - 1 - y) * w * 4, w * 4);
                var to = px.Slice(y * w * 4, w * 4);
                for (int x = 0; x < w * 4; x += 4)
                {
                    to[x] = 255; to[x + 1] = 255; to[x + 2] = 255;
                    to[x + 3] = from[x + 3];
                }
            }
            texture.Apply();
            var table = new List<KeyValuePair<int, UiGlyph>>(codepoints.Length);
            float s = size;
            for (int i = 0; i < codepoints.Length; i++)
            {
                // Glyph i, rectangle i and codepoint i belong together. Metrics are divided by the
                // face size, so an advance of 16 at size 32 and one of 36 at size 72 both become
                // 0.5. The v coordinates are flipped to match the flipped rows: with h = 256, Y =
                // 10 and Height = 20, v runs from 226/256 to 246/256.
                var g = glyphs[i];
                var r = recs[i];
                var uvMin = new Vector2(r.X / w, 1f - (r.Y + r.Height) / h);
                var uvMax = new Vector2((r.X + r.Width) / w, 1f - r.Y / h);
                table.Add(new KeyValuePair<int, UiGlyph>(g.Value, new UiGlyph(g.AdvanceX / s, g.OffsetX / s, g.OffsetY / s, r.Width / s, r.Height / s, uvMin, uvMax)));
            }
            return new UiFontFace(size, texture, type == FontType.Sdf ? UiShader.DistanceFieldText : UiShader.Default, table);
        }
        finally
        {
            // Runs on success too, which is fine because pixels and metrics have been copied by
            // then. The rectangles may still be null if the atlas failed.
            Raylib.UnloadImage(atlas);
            if (recs != null) Raylib.MemFree(recs);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }
}
