namespace CityStomp.Engine;

public enum FilterMode
{
    Point = 0,
    Bilinear = 1,
    Trilinear = 2,
}

public enum TextureWrapMode
{
    Repeat = 0,
    Clamp = 1,
}

/// <summary>
/// An RGBA8 image in memory, drawn by materials and sprites. Pixels are stored row by row from the
/// bottom row up. Call <see cref="Apply"/> after changing pixels so a renderer uploads them again.
/// </summary>
public sealed class Texture2D
{
    private byte[] _rgba;

    public Texture2D(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width} x {height}.");
        this.width = width;
        this.height = height;
        this.name = name;
        _rgba = new byte[width * height * 4];
    }

    public string name { get; set; }
    public int width { get; private set; }
    public int height { get; private set; }
    public FilterMode filterMode { get; set; } = FilterMode.Bilinear;
    public TextureWrapMode wrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>Bumped by <see cref="Apply"/>; a renderer re-uploads when it changes.</summary>
    public int version { get; private set; }

    /// <summary>The raw pixels, 4 bytes each, bottom row first.</summary>
    public ReadOnlySpan<byte> RawData => _rgba;

    public Span<byte> GetWritableData() => _rgba;

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return new Color(_rgba[i] / 255f, _rgba[i + 1] / 255f, _rgba[i + 2] / 255f, _rgba[i + 3] / 255f);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = Index(x, y);
        _rgba[i] = ToByte(c.r);
        _rgba[i + 1] = ToByte(c.g);
        _rgba[i + 2] = ToByte(c.b);
        _rgba[i + 3] = ToByte(c.a);
    }

    public void Fill(Color c)
    {
        byte r = ToByte(c.r), g = ToByte(c.g), b = ToByte(c.b), a = ToByte(c.a);
        for (int i = 0; i < _rgba.Length; i += 4)
        {
            _rgba[i] = r; _rgba[i + 1] = g; _rgba[i + 2] = b; _rgba[i + 3] = a;
        }
    }

    /// <summary>Replaces size and pixels at once (a decoded download, say); rows bottom first.</summary>
    public void SetData(int w, int h, byte[] rgba)
    {
        if (w <= 0 || h <= 0 || rgba.Length != w * h * 4) throw new ArgumentException($"Pixel data of {rgba.Length} bytes does not fit {w} x {h}.", nameof(rgba));
        width = w;
        height = h;
        _rgba = rgba;
        version++;
    }

    public void Apply() => version++;

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height) throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {width} x {height}.");
        return (y * width + x) * 4;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
