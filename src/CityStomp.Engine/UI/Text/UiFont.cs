using System.Numerics;

namespace CityStomp.Engine.UI;

/// <summary>
/// One glyph of a font face, measured in ems (multiples of the font size) so the same table lays
/// out text of any size. The box is given from the left of the pen position and down from the
/// top of the em box; texture coordinates point into the face's atlas (v up).
/// </summary>
public readonly record struct UiGlyph(float advance, float left, float top, float width, float height, Vector2 uvMin, Vector2 uvMax)
{
    public bool visible => width > 0f && height > 0f;
}

/// <summary>The glyphs of a font rasterised at one size into one atlas texture.</summary>
public sealed class UiFontFace
{
    private readonly UiGlyph[] _latin = new UiGlyph[256];
    private readonly bool[] _hasLatin = new bool[256];
    private readonly Dictionary<int, UiGlyph> _others = new();
    private readonly UiGlyph _missing;

    /// <param name="baseSize">Pixel size the atlas was rasterised at.</param>
    /// <param name="atlas">The glyph texture, or null for a face that only measures (headless).</param>
    /// <param name="shader">How the atlas is drawn.</param>
    /// <param name="glyphs">The glyphs by code point; '?' (or the first glyph) stands in for missing ones.</param>
    public UiFontFace(float baseSize, Texture2D? atlas, UiShader shader, IEnumerable<KeyValuePair<int, UiGlyph>> glyphs)
    {
        this.baseSize = baseSize;
        this.atlas = atlas;
        this.shader = shader;
        UiGlyph? first = null;
        foreach (var (cp, g) in glyphs)
        {
            first ??= g;
            if ((uint)cp < 256u) { _latin[cp] = g; _hasLatin[cp] = true; }
            else _others[cp] = g;
        }
        _missing = _hasLatin['?'] ? _latin['?'] : first ?? new UiGlyph(0.5f, 0f, 0f, 0f, 0f, Vector2.Zero, Vector2.Zero);
    }

    public float baseSize { get; }
    public Texture2D? atlas { get; }
    public UiShader shader { get; }

    /// <summary>The glyph of a code point, or the stand-in for one the face lacks.</summary>
    public UiGlyph Glyph(int codepoint)
    {
        if ((uint)codepoint < 256u) return _hasLatin[codepoint] ? _latin[codepoint] : _missing;
        return _others.TryGetValue(codepoint, out var g) ? g : _missing;
    }

    public bool HasGlyph(int codepoint) => (uint)codepoint < 256u ? _hasLatin[codepoint] : _others.ContainsKey(codepoint);
}

/// <summary>
/// A typeface as the UI lays text out with it: its faces (rasterised sizes; a distance-field face
/// serves every size above the bitmap ones), its natural line height and an optional bold variant.
/// The desktop backend loads the real font; headless hosts measure with <see cref="fallback"/>.
/// </summary>
public sealed class UiFont
{
    private readonly UiFontFace[] _faces;

    public UiFont(string name, IEnumerable<UiFontFace> faces, float lineHeight = 1.2f, UiFont? bold = null)
    {
        this.name = name;
        _faces = faces.OrderBy(f => f.baseSize).ToArray();
        if (_faces.Length == 0) throw new ArgumentException($"Font '{name}' needs at least one face.", nameof(faces));
        this.lineHeight = lineHeight;
        this.bold = bold;
    }

    public string name { get; }

    /// <summary>Distance between baselines in ems at a line spacing of 1.</summary>
    public float lineHeight { get; }

    /// <summary>The bold variant, or null when bold text uses this font too.</summary>
    public UiFont? bold { get; }

    public IReadOnlyList<UiFontFace> faces => _faces;

    /// <summary>The face that draws text of this many screen pixels best.</summary>
    public UiFontFace FaceFor(float pixelSize)
    {
        foreach (var f in _faces)
            if (f.shader == UiShader.DistanceFieldText || f.baseSize >= pixelSize) return f;
        return _faces[^1];
    }

    public UiFont Variant(bool wantBold) => wantBold && bold is not null ? bold : this;

    private static readonly Lazy<UiFont> s_fallback = new(FallbackFont.Create);

    /// <summary>Measures like a typical sans serif; has no atlas, so it draws nothing visible.</summary>
    public static UiFont fallback => s_fallback.Value;

    public override string ToString() => $"{name} (UiFont, {_faces.Length} faces)";
}
