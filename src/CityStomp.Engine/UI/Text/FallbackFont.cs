/*
 * Builds a font that has metrics but no atlas, so text can be measured without a loaded typeface.
 * Create gives each printable Latin-1 code point an advance from Advance and wraps the table in a
 * single face, which FaceFor then returns for any pixel size.
 */
using System.Numerics;

namespace CityStomp.Engine.UI;

/// <summary>Approximate sans-serif advances, so headless layout (wrapping, best fit) behaves like the real font.</summary>
internal static class FallbackFont
{
    public static UiFont Create()
    {
        var glyphs = new List<KeyValuePair<int, UiGlyph>>(224);
        for (int cp = 32; cp < 256; cp++)
        {
            if (cp is >= 127 and < 160) continue;
            float adv = Advance((char)cp);
            // The space gets an empty box, so it moves the pen without being visible. Other boxes
            // leave 0.04 em at each side: 'i' advances 0.26 and is 0.18 wide.
            var g = cp == ' ' ? new UiGlyph(adv, 0f, 0f, 0f, 0f, Vector2.Zero, Vector2.Zero)
                : new UiGlyph(adv, 0.04f, 0.2f, adv - 0.08f, 0.75f, Vector2.Zero, Vector2.One);
            glyphs.Add(new KeyValuePair<int, UiGlyph>(cp, g));
        }
        return new UiFont("Fallback", [new UiFontFace(32f, null, UiShader.Default, glyphs)]);
    }

    private static float Advance(char c) => c switch
    {
        ' ' => 0.28f,
        'i' or 'j' or 'l' or '!' or '|' or '.' or ',' or ':' or ';' or '\'' => 0.26f,
        'f' or 't' or 'r' or 'I' or '(' or ')' or '[' or ']' or '-' => 0.36f,
        'm' or 'w' or 'M' or 'W' or '@' => 0.84f,
        >= '0' and <= '9' => 0.56f,
        >= 'A' and <= 'Z' => 0.66f,
        _ => 0.54f,
    };
}
