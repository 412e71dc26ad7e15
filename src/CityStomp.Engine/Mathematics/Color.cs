/*
 * Float RGBA colour with interpolation, byte and hex parsing and per-channel products; no
 * constructor or operator clamps, so channels can leave 0 to 1.
 */
using System.Numerics;

namespace CityStomp.Engine;

/// <summary>A colour of four floats, 0 to 1.</summary>
public record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1f, 1f, 1f, 1f);
    public static readonly Color black = new(0f, 0f, 0f, 1f);
    public static readonly Color clear = new(0f, 0f, 0f, 0f);
    public static readonly Color red = new(1f, 0f, 0f, 1f);
    public static readonly Color green = new(0f, 1f, 0f, 1f);
    public static readonly Color blue = new(0f, 0f, 1f, 1f);
    public static readonly Color yellow = new(1f, 0.92f, 0.016f, 1f);
    public static readonly Color gray = new(0.5f, 0.5f, 0.5f, 1f);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Holding t to 0-1 keeps the result between a and b instead of extrapolating past either.
        t = Mathf.Clamp01(t);
        return new Color(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
    }

    /// <summary>From 0-255 channels, as colour pickers give them.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        var s = hex.TrimStart('#');
        if (s.Length != 6 && s.Length != 8) throw new FormatException($"Colour '{hex}' is not #RRGGBB or #RRGGBBAA.");
        // Reads the two hex digits starting at i: "#FF8000" gives P(0) = 255, P(2) = 128, P(4) =
        // 0, and with six digits alpha becomes 255.
        byte P(int i) => Convert.ToByte(s.Substring(i, 2), 16);
        return FromBytes(P(0), P(2), P(4), s.Length == 8 ? P(6) : (byte)255);
    }

    public Color WithAlpha(float alpha) => this with { a = alpha };

    /// <summary>
    /// Scales alpha along with the colour, so red * 0.5 is also half transparent; follow with
    /// WithAlpha to keep the opacity.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.r * k, c.g * k, c.b * k, c.a * k);
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    public Vector4 ToVector4() => new(r, g, b, a);
}
