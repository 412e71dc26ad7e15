/*
 * Turns a string into lines and then into glyph quads, scaling em-based glyph metrics by the font
 * size. BreakLines fills the caller's list with index ranges into the text, Measure runs it to get
 * the block's extents, and Emit walks the same ranges to place quads. Emit does not break lines
 * itself, so the list must come from a BreakLines or Measure call with the same text, face and
 * size.
 */
using System.Numerics;

namespace CityStomp.Engine.UI;

/// <summary>Settings of one layout run.</summary>
internal struct TextSettings
{
    public UiFontFace face;
    public float lineHeightEm;
    public float size;
    public float lineSpacing;
    public TextAnchor alignment;
    public bool wrap;
    public bool truncate;
    public Color color;
    public bool italic;
}

/// <summary>
/// Breaks text into lines (at newlines, and at spaces when wrapping) and emits one quad per
/// visible glyph. Works on the caller's line list so a steady text never allocates.
/// </summary>
internal static class TextLayout
{
    /// <summary>
    /// A half-open range of the text: end is the index of the newline or space that closed the
    /// line, or of the next line's first character after a split inside a word.
    /// </summary>
    internal struct Line
    {
        public int start;
        public int end;
        public float width;
    }

    /// <summary>Lays out <paramref name="text"/>; returns the size of the text block (all lines, before truncation).</summary>
    public static Vector2 Measure(string text, in TextSettings s, float maxWidth, List<Line> lines)
    {
        BreakLines(text, s, maxWidth, lines);
        float w = 0f;
        foreach (var l in lines) w = MathF.Max(w, l.width);
        return new Vector2(w, BlockHeight(lines.Count, s));
    }

    /// <summary>
    /// Line spacing applies only between lines. At size 20, line height 1.2 and spacing 1.5, three
    /// lines take 2 * 36 + 24 = 96.
    /// </summary>
    public static float BlockHeight(int lineCount, in TextSettings s)
        => lineCount <= 0 ? 0f : (lineCount - 1) * LineStep(s) + s.size * s.lineHeightEm;

    private static float LineStep(in TextSettings s) => s.size * s.lineHeightEm * s.lineSpacing;

    /// <summary>
    /// Yields at least one line: empty text gives one empty line, and a trailing newline adds
    /// another.
    /// </summary>
    public static void BreakLines(string text, in TextSettings s, float maxWidth, List<Line> lines)
    {
        lines.Clear();
        var face = s.face;
        float size = s.size;
        bool wrap = s.wrap && maxWidth > 0f;
        int lineStart = 0;
        int lastSpace = -1;
        float x = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                lines.Add(MakeLine(text, lineStart, i, face, size));
                lineStart = i + 1;
                x = 0f;
                lastSpace = -1;
                continue;
            }
            // A surrogate pair is measured once, at its high half.
            if (ch == '\r' || char.IsLowSurrogate(ch)) continue;
            float adv = face.Glyph(Codepoint(text, i)).advance * size;
            // Spaces don't trigger a break, so they may hang past the edge. Requiring i >
            // lineStart lets a glyph wider than maxWidth still occupy a line instead of producing
            // an empty one.
            if (wrap && ch != ' ' && x + adv > maxWidth + 0.01f && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    // The space belongs to neither line, and what follows it must be measured
                    // again. If "ab cd" overflows at 'd', the line is [0, 2), the next starts at 3
                    // and x restarts as the width of "c".
                    lines.Add(MakeLine(text, lineStart, lastSpace, face, size));
                    lineStart = lastSpace + 1;
                    x = Width(text, lineStart, i, face, size);
                }
                else
                {
                    // With no space to break at, the word is split here. The next start equals
                    // this end, which Text.BrokeInsideWord looks for during best fit.
                    lines.Add(MakeLine(text, lineStart, i, face, size));
                    lineStart = i;
                    x = 0f;
                }
                lastSpace = -1;
            }
            if (ch == ' ') lastSpace = i;
            x += adv;
        }
        lines.Add(MakeLine(text, lineStart, text.Length, face, size));
    }

    /// <summary>Emits the glyph quads of already broken lines into <paramref name="vh"/>.</summary>
    public static void Emit(VertexHelper vh, string text, in TextSettings s, Rect rect, List<Line> lines)
    {
        int count = lines.Count;
        float step = LineStep(s);
        if (s.truncate && count > 1)
        {
            // The first line needs its full height and each further one a step: height 100 with
            // both at 24 gives 1 + floor(3.17) = 4. The small addend keeps an exact fit from being
            // lost to rounding.
            int fit = 1 + (int)MathF.Floor((rect.height - s.size * s.lineHeightEm) / MathF.Max(step, 1e-3f) + 1e-3f);
            count = Math.Clamp(fit, 1, count);
        }
        float block = BlockHeight(count, s);
        // Relies on the enum running row by row in threes: value 5 gives h = 2 (right) and v = 1
        // (middle).
        int h = (int)s.alignment % 3, v = (int)s.alignment / 3;
        float top = v switch
        {
            0 => rect.yMax,
            1 => rect.center.Y + block * 0.5f,
            _ => rect.yMin + block,
        };
        var face = s.face;
        float size = s.size;
        float slant = s.italic ? 0.2f : 0f;
        for (int li = 0; li < count; li++)
        {
            var line = lines[li];
            float pen = h switch
            {
                0 => rect.xMin,
                1 => rect.center.X - line.width * 0.5f,
                _ => rect.xMax - line.width,
            };
            // Y points up, so lines step downwards. Half of the line height beyond one em goes
            // above the glyphs: 2 units at size 20 and line height 1.2.
            float emTop = top - li * step - size * (s.lineHeightEm - 1f) * 0.5f;
            for (int i = line.start; i < line.end; i++)
            {
                char ch = text[i];
                if (ch == '\r' || char.IsLowSurrogate(ch)) continue;
                var g = face.Glyph(Codepoint(text, i));
                if (g.visible && ch != ' ')
                {
                    float x0 = pen + g.left * size, x1 = x0 + g.width * size;
                    float y1 = emTop - g.top * size, y0 = y1 - g.height * size;
                    if (slant == 0f) vh.AddRect(new Vector2(x0, y0), new Vector2(x1, y1), g.uvMin, g.uvMax, s.color);
                    else AddSlanted(vh, x0, y0, x1, y1, emTop - size * 0.8f, slant, g, s.color);
                }
                // Invisible glyphs advance the pen too, keeping it in step with the measured
                // width.
                pen += g.advance * size;
            }
        }
    }

    private static void AddSlanted(VertexHelper vh, float x0, float y0, float x1, float y1, float baseline, float slant, in UiGlyph g, Color c)
    {
        // Shears around the baseline: an edge 10 above it moves right by 2 at slant 0.2, and one
        // below it moves left.
        float k0 = (y0 - baseline) * slant, k1 = (y1 - baseline) * slant;
        int st = vh.currentVertCount;
        vh.AddVert(new Vector3(x0 + k0, y0, 0f), c, new Vector2(g.uvMin.X, g.uvMin.Y));
        vh.AddVert(new Vector3(x0 + k1, y1, 0f), c, new Vector2(g.uvMin.X, g.uvMax.Y));
        vh.AddVert(new Vector3(x1 + k1, y1, 0f), c, new Vector2(g.uvMax.X, g.uvMax.Y));
        vh.AddVert(new Vector3(x1 + k0, y0, 0f), c, new Vector2(g.uvMax.X, g.uvMin.Y));
        vh.AddTriangle(st, st + 1, st + 2);
        vh.AddTriangle(st + 2, st + 3, st);
    }

    private static Line MakeLine(string text, int start, int end, UiFontFace face, float size)
    {
        // Trailing spaces do not count for alignment.
        int e = end;
        while (e > start && text[e - 1] == ' ') e--;
        // The range keeps its trailing spaces; only the width leaves them out.
        return new Line { start = start, end = end, width = Width(text, start, e, face, size) };
    }

    /// <summary>
    /// Must skip the same characters as BreakLines and Emit, or aligned lines would drift from
    /// their measured width.
    /// </summary>
    private static float Width(string text, int start, int end, UiFontFace face, float size)
    {
        float w = 0f;
        for (int i = start; i < end; i++)
        {
            char ch = text[i];
            if (ch == '\r' || ch == '\n' || char.IsLowSurrogate(ch)) continue;
            w += face.Glyph(Codepoint(text, i)).advance * size;
        }
        return w;
    }

    /// <summary>
    /// An unpaired high surrogate is returned as it is, because ConvertToUtf32 would throw on an
    /// invalid pair.
    /// </summary>
    private static int Codepoint(string text, int i)
    {
        char ch = text[i];
        if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) return char.ConvertToUtf32(ch, text[i + 1]);
        return ch;
    }
}
