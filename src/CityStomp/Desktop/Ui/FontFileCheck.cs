/*
 * Decides whether a font's bytes are sound enough to hand on, and gives the reason when they are
 * not. IsUsable works from the outside in: header, table directory, checksums, required tables,
 * then the counts. Each check leans on bounds the earlier ones have proved, so their order
 * matters. For fonts with 'glyf' outlines, GlyphsFit measures each glyph through SimpleFits or
 * CompositeFits, and Acyclic then follows the references between composite glyphs. No state is
 * kept between calls.
 */
using System.Buffers.Binary;

namespace CityStomp.Desktop.Ui;

/// <summary>
/// Looks a TrueType file over before its bytes go to raylib's font rasteriser, which trusts every
/// offset it reads and takes the process down on a cut-off or damaged file. Every table named in
/// the directory must lie inside the file and match its checksum, the tables the rasteriser reads
/// must be there, the glyph index and metrics tables must be as long as the counts they serve, and
/// every glyph the index points at must lie inside the outlines with all its points.
/// </summary>
public static class FontFileCheck
{
    private const int MaxTables = 64;

    /// <summary>
    /// Stops at the first failed check, whose reason goes into why; on true, why is empty.
    /// </summary>
    public static bool IsUsable(ReadOnlySpan<byte> font, out string why)
    {
        why = "";
        if (font.Length < 12) return Fail(out why, $"only {font.Length} bytes");
        uint version = U32(font, 0);
        bool outlines = version is 0x00010000 or 0x74727565; // 1.0 or 'true'
        bool cff = version == 0x4F54544F;                     // 'OTTO'
        if (!outlines && !cff) return Fail(out why, "not a TrueType or OpenType font");
        int count = U16(font, 4);
        if (count is 0 or > MaxTables) return Fail(out why, $"{count} tables in its directory");
        // A 12-byte header, then 16 bytes per table: 10 tables end at byte 172.
        long directoryEnd = 12 + 16L * count;
        if (directoryEnd > font.Length) return Fail(out why, "its table directory runs past the end of the file");

        var tables = new Dictionary<string, (int Offset, int Length)>(count, StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            int at = 12 + 16 * i;
            string tag = Tag(font, at);
            uint sum = U32(font, at + 4);
            // Held as long so that the sum of two large 32-bit values cannot wrap round and pass
            // the test. Once both lie within the file, the casts to int below are lossless.
            long offset = U32(font, at + 8), length = U32(font, at + 12);
            if (offset < directoryEnd || offset + length > font.Length)
                return Fail(out why, $"its '{tag}' table lies outside the file (the file is cut short or damaged)");
            var table = font.Slice((int)offset, (int)length);
            if (Checksum(table, tag == "head") != sum) return Fail(out why, $"its '{tag}' table does not match its checksum");
            tables[tag] = ((int)offset, (int)length);
        }

        // Tags are four characters long, hence the space in "CFF ".
        foreach (var needed in cff ? (string[])["cmap", "head", "hhea", "hmtx", "maxp", "CFF "] : ["cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf"])
            if (!tables.ContainsKey(needed)) return Fail(out why, $"it has no '{needed.Trim()}' table");

        var head = Table(font, tables["head"]);
        var maxp = Table(font, tables["maxp"]);
        var hhea = Table(font, tables["hhea"]);
        // 54 bytes is the whole header, which covers the offset format read at byte 50 further
        // down.
        if (head.Length < 54 || U32(head, 12) != 0x5F0F3CF5) return Fail(out why, "its 'head' table is not a font header");
        if (maxp.Length < 6 || hhea.Length < 36) return Fail(out why, "its 'maxp' or 'hhea' table is too short");
        int glyphs = U16(maxp, 4);
        int metrics = U16(hhea, 34);
        if (glyphs == 0 || metrics == 0 || metrics > glyphs) return Fail(out why, $"it counts {glyphs} glyphs and {metrics} metrics");
        // The first glyphs have 4-byte entries and the rest 2-byte ones: 100 glyphs with 40
        // metrics need 160 + 120 = 280 bytes.
        if (tables["hmtx"].Length < 4L * metrics + 2L * (glyphs - metrics)) return Fail(out why, "its 'hmtx' table is shorter than its glyph count");
        if (!cff)
        {
            int entry = BinaryPrimitives.ReadInt16BigEndian(head[50..]) == 0 ? 2 : 4;
            // One entry more than there are glyphs, because a glyph ends where the next begins:
            // 100 glyphs with 4-byte entries need 404 bytes.
            if (tables["loca"].Length < (long)(glyphs + 1) * entry) return Fail(out why, "its 'loca' table is shorter than its glyph count");
            if (!GlyphsFit(Table(font, tables["loca"]), Table(font, tables["glyf"]), glyphs, entry == 4, out why)) return false;
        }
        return true;
    }

    // The rasteriser follows every glyph offset and every count inside a glyph without a bound:
    // each glyph must lie inside 'glyf', its points, flags and coordinates inside the glyph, and a
    // composite glyph must name real glyphs without a loop (it recurses into them).
    private static bool GlyphsFit(ReadOnlySpan<byte> loca, ReadOnlySpan<byte> glyf, int glyphs, bool longOffsets, out string why)
    {
        why = "";
        // Stays null for simple and empty glyphs; a composite gets the list of glyphs it is built
        // from.
        var parts = new List<int>?[glyphs];
        for (int g = 0; g < glyphs; g++)
        {
            long start = Offset(loca, g, longOffsets), end = Offset(loca, g + 1, longOffsets);
            if (end < start || end > glyf.Length) return Fail(out why, $"glyph {g} lies outside its 'glyf' table");
            // Equal offsets mean a glyph without an outline, such as a space.
            if (end == start) continue;
            var glyph = glyf.Slice((int)start, (int)(end - start));
            if (glyph.Length < 10) return Fail(out why, $"glyph {g} is shorter than its header");
            int contours = BinaryPrimitives.ReadInt16BigEndian(glyph);
            // A negative contour count marks a composite glyph.
            bool fits = contours >= 0 ? SimpleFits(glyph, contours) : CompositeFits(glyph, glyphs, parts[g] = new List<int>());
            if (!fits) return Fail(out why, $"glyph {g} does not fit in its own bytes");
        }
        // Loops are looked for once all the lists are filled, since a composite may name a later
        // glyph. Sharing the states between walks spares finished glyphs a second visit.
        var state = new byte[glyphs]; // 0 unseen, 1 on the path, 2 done
        for (int g = 0; g < glyphs; g++)
            if (parts[g] is not null && !Acyclic(g, parts, state, 0)) return Fail(out why, $"glyph {g} is built of itself or nests too deep");
        return true;
    }

    /// <summary>
    /// The short form stores half the offset: 150 means byte 300.
    /// </summary>
    private static long Offset(ReadOnlySpan<byte> loca, int i, bool longOffsets) => longOffsets ? U32(loca, 4 * i) : 2L * U16(loca, 2 * i);

    /// <summary>
    /// Walks the glyph in file order: header, contour ends, instructions, flags, then x and y
    /// coordinates.
    /// </summary>
    private static bool SimpleFits(ReadOnlySpan<byte> glyph, int contours)
    {
        long at = 10 + 2L * contours;
        if (at + 2 > glyph.Length) return false;
        int points = 0, previous = -1;
        for (int c = 0; c < contours; c++)
        {
            int endPoint = U16(glyph, 10 + 2 * c);
            if (endPoint < previous) return false;
            previous = endPoint;
            // End points are indices that may not go down, so the last one gives the count: ends 3
            // and 7 make 8 points.
            points = endPoint + 1;
        }
        // This may land past the end; the flag loop or the final sum catches that.
        at += 2 + U16(glyph, (int)at);
        long xBytes = 0, yBytes = 0;
        for (int p = 0; p < points;)
        {
            if (at >= glyph.Length) return false;
            byte flag = glyph[(int)at++];
            int times = 1;
            if ((flag & 0x08) != 0)
            {
                if (at >= glyph.Length) return false;
                times += glyph[(int)at++];
            }
            // A repeat count running beyond the last point is cut to the points left.
            times = Math.Min(times, points - p);
            // A coordinate takes one byte if short, none if unchanged, otherwise two. Flag 0x0A
            // with a repeat byte of 3 covers 4 points: 4 bytes of x and 8 of y.
            xBytes += times * ((flag & 0x02) != 0 ? 1 : (flag & 0x10) != 0 ? 0 : 2);
            yBytes += times * ((flag & 0x04) != 0 ? 1 : (flag & 0x20) != 0 ? 0 : 2);
            p += times;
        }
        return at + xBytes + yBytes <= glyph.Length;
    }

    private static bool CompositeFits(ReadOnlySpan<byte> glyph, int glyphs, List<int> parts)
    {
        int at = 10;
        while (true)
        {
            if (at + 4 > glyph.Length) return false;
            int flags = U16(glyph, at), index = U16(glyph, at + 2);
            if (index >= glyphs) return false;
            parts.Add(index);
            // Flags and glyph index, then two arguments as words or bytes. The next line adds the
            // scale, which is one value, two or a 2 by 2 matrix.
            at += 4 + ((flags & 0x0001) != 0 ? 4 : 2);
            at += (flags & 0x0008) != 0 ? 2 : (flags & 0x0040) != 0 ? 4 : (flags & 0x0080) != 0 ? 8 : 0;
            if (at > glyph.Length) return false;
            // Bit 0x0020 announces another component. Each turn moves on by at least 6 bytes, so
            // the loop ends.
            if ((flags & 0x0020) == 0) return true;
        }
    }

    /// <summary>
    /// Depth-first walk: meeting a glyph still on the path means a loop, and the depth limit bounds
    /// the recursion here.
    /// </summary>
    private static bool Acyclic(int g, List<int>?[] parts, byte[] state, int depth)
    {
        if (state[g] == 2 || parts[g] is null) return true;
        if (state[g] == 1 || depth > 16) return false;
        state[g] = 1;
        foreach (var part in parts[g]!)
            if (!Acyclic(part, parts, state, depth + 1)) return false;
        state[g] = 2;
        return true;
    }

    /// <summary>
    /// Returns false so that a check can set its reason and leave in one statement.
    /// </summary>
    private static bool Fail(out string why, string text)
    {
        why = text;
        return false;
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, (int Offset, int Length) t) => font.Slice(t.Offset, t.Length);

    // The sum of the table as big-endian 32-bit words, zero-padded; the header's own adjustment word is left out.
    private static uint Checksum(ReadOnlySpan<byte> table, bool isHead)
    {
        // Overflow wraps modulo 2^32, as the format's checksum expects.
        uint sum = 0;
        int whole = table.Length & ~3;
        for (int i = 0; i < whole; i += 4)
            if (!(isHead && i == 8)) sum += U32(table, i);
        if (whole < table.Length)
        {
            uint last = 0;
            // Left-over bytes fill the word from the top: 01 02 counts as 0x01020000.
            for (int i = whole; i < table.Length; i++) last |= (uint)table[i] << (24 - 8 * (i - whole));
            sum += last;
        }
        return sum;
    }

    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b[at..]);

    private static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b[at..]);

    private static string Tag(ReadOnlySpan<byte> b, int at)
    {
        Span<char> c = stackalloc char[4];
        // Unprintable bytes become '?' so the tag can be shown in a message.
        for (int i = 0; i < 4; i++) c[i] = b[at + i] is >= 0x20 and < 0x7F ? (char)b[at + i] : '?';
        return new string(c);
    }
}
