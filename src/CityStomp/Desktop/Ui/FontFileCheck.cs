using System.Buffers.Binary;

namespace CityStomp.Desktop.Ui;

/// <summary>
/// Looks a TrueType file over before its bytes go to raylib's font rasteriser, which trusts every
/// offset it reads and takes the process down on a cut-off or damaged file. Every table named in
/// the directory must lie inside the file and match its checksum, the tables the rasteriser reads
/// must be there, and the glyph index and metrics tables must be as long as the counts they serve.
/// </summary>
public static class FontFileCheck
{
    private const int MaxTables = 64;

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
        long directoryEnd = 12 + 16L * count;
        if (directoryEnd > font.Length) return Fail(out why, "its table directory runs past the end of the file");

        var tables = new Dictionary<string, (int Offset, int Length)>(count, StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            int at = 12 + 16 * i;
            string tag = Tag(font, at);
            uint sum = U32(font, at + 4);
            long offset = U32(font, at + 8), length = U32(font, at + 12);
            if (offset < directoryEnd || offset + length > font.Length)
                return Fail(out why, $"its '{tag}' table lies outside the file (the file is cut short or damaged)");
            var table = font.Slice((int)offset, (int)length);
            if (Checksum(table, tag == "head") != sum) return Fail(out why, $"its '{tag}' table does not match its checksum");
            tables[tag] = ((int)offset, (int)length);
        }

        foreach (var needed in cff ? (string[])["cmap", "head", "hhea", "hmtx", "maxp", "CFF "] : ["cmap", "head", "hhea", "hmtx", "maxp", "loca", "glyf"])
            if (!tables.ContainsKey(needed)) return Fail(out why, $"it has no '{needed.Trim()}' table");

        var head = Table(font, tables["head"]);
        var maxp = Table(font, tables["maxp"]);
        var hhea = Table(font, tables["hhea"]);
        if (head.Length < 54 || U32(head, 12) != 0x5F0F3CF5) return Fail(out why, "its 'head' table is not a font header");
        if (maxp.Length < 6 || hhea.Length < 36) return Fail(out why, "its 'maxp' or 'hhea' table is too short");
        int glyphs = U16(maxp, 4);
        int metrics = U16(hhea, 34);
        if (glyphs == 0 || metrics == 0 || metrics > glyphs) return Fail(out why, $"it counts {glyphs} glyphs and {metrics} metrics");
        if (tables["hmtx"].Length < 4L * metrics + 2L * (glyphs - metrics)) return Fail(out why, "its 'hmtx' table is shorter than its glyph count");
        if (!cff)
        {
            int entry = BinaryPrimitives.ReadInt16BigEndian(head[50..]) == 0 ? 2 : 4;
            if (tables["loca"].Length < (long)(glyphs + 1) * entry) return Fail(out why, "its 'loca' table is shorter than its glyph count");
        }
        return true;
    }

    private static bool Fail(out string why, string text)
    {
        why = text;
        return false;
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> font, (int Offset, int Length) t) => font.Slice(t.Offset, t.Length);

    // The sum of the table as big-endian 32-bit words, zero-padded; the header's own adjustment word is left out.
    private static uint Checksum(ReadOnlySpan<byte> table, bool isHead)
    {
        uint sum = 0;
        int whole = table.Length & ~3;
        for (int i = 0; i < whole; i += 4)
            if (!(isHead && i == 8)) sum += U32(table, i);
        if (whole < table.Length)
        {
            uint last = 0;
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
        for (int i = 0; i < 4; i++) c[i] = b[at + i] is >= 0x20 and < 0x7F ? (char)b[at + i] : '?';
        return new string(c);
    }
}
