/*
 * Tests FontFileCheck.IsUsable on two shipped fonts, which must pass, and on damaged copies of
 * one, which must be refused. Damages pairs the name of each damage with a word from the expected
 * reason; the theory turns the name into bytes through a switch and looks for the word in the
 * answer. The byte helpers change the array they are given and return that same array, so each
 * case starts from a fresh read of the file. Helpers that damage the inside of a table can also
 * redo its checksum, so that the font gets past the checksum test and a deeper one has to refuse
 * it.
 */
using System.Buffers.Binary;
using CityStomp.Desktop.Ui;

namespace CityStomp.Tests.Desktop.Ui;

public class FontFileCheckTests
{
    /// <summary>
    /// Reads from the test's output folder, so the build has to copy the fonts there. Each call
    /// gives a new array, which the helpers below may overwrite.
    /// </summary>
    private static byte[] Shipped(string file) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", file));

    [Theory]
    [InlineData("Lato-Bold.ttf")]
    [InlineData("Lato-Black.ttf")]
    public void TheShippedFonts_PassTheCheck(string file)
        => Assert.True(FontFileCheck.IsUsable(Shipped(file), out var why), why);

    // Each damage with a word the reason must hold.
    public static TheoryData<string, string> Damages => new()
    {
        { "empty", "bytes" },
        { "eleven bytes", "bytes" },
        { "header only", "directory" },
        { "cut in the directory", "directory" },
        { "cut to 30000 bytes", "outside the file" },
        { "cut by one byte", "outside the file" },
        { "glyph byte changed", "checksum" },
        { "random bytes", "not a TrueType" },
        { "no tables", "0 tables" },
        { "table offset past the end", "outside the file" },
        { "glyph count raised", "checksum" },
        { "glyph count raised, checksum redone", "shorter than its glyph count" },
        { "random loca entries, checksum redone", "glyph" },
        { "a glyph's points raised, checksum redone", "does not fit in its own bytes" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFont_IsRefused_WithTheReason(string how, string reason)
    {
        var font = Shipped("Lato-Bold.ttf");
        // Numbers in a TrueType file are big-endian. The table count is at byte 4, the directory
        // starts at byte 12, and each table has a 16-byte record: tag, then checksum at +4, offset
        // at +8 and length at +12.
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        // Each arm has to fail for its own reason and no earlier one. The cut in the directory
        // ends 5 bytes short of the last record, so with 10 tables it leaves 12 + 160 - 5 = 167
        // bytes. The offset case writes to 12 + 8, the offset field of the first record.
        font = how switch
        {
            "empty" => [],
            "eleven bytes" => font[..11],
            "header only" => font[..12],
            "cut in the directory" => font[..(12 + 16 * tables - 5)],
            "cut to 30000 bytes" => font[..30000],
            "cut by one byte" => font[..^1],
            "glyph byte changed" => Flip(font, font.Length / 2),
            "random bytes" => Random(font.Length),
            "no tables" => SetU16(font, 4, 0),
            "table offset past the end" => SetU32(font, 12 + 8, (uint)font.Length + 16),
            "glyph count raised" => RaiseGlyphCount(font, fixChecksum: false),
            "glyph count raised, checksum redone" => RaiseGlyphCount(font, fixChecksum: true),
            "random loca entries, checksum redone" => RandomLoca(font),
            "a glyph's points raised, checksum redone" => RaiseFirstGlyphPoints(font),
            _ => throw new ArgumentException(how),
        };

        Assert.False(FontFileCheck.IsUsable(font, out var why));
        Assert.Contains(reason, why);
    }

    /// <summary>
    /// XOR with a value other than zero changes the byte whatever it held before.
    /// </summary>
    private static byte[] Flip(byte[] b, int at)
    {
        b[at] ^= 0x5A;
        return b;
    }

    /// <summary>
    /// The seed is fixed, so a failure comes back with the same bytes on the next run.
    /// </summary>
    private static byte[] Random(int n)
    {
        var b = new byte[n];
        new Random(7).NextBytes(b);
        return b;
    }

    private static byte[] SetU16(byte[] b, int at, ushort v)
    {
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(at), v);
        return b;
    }

    private static byte[] SetU32(byte[] b, int at, uint v)
    {
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(at), v);
        return b;
    }

    // A count that promises more glyphs than the index holds: the table's checksum gives it away,
    // and with the checksum made to match, the index's length still does.
    private static byte[] RaiseGlyphCount(byte[] b, bool fixChecksum)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(4));
        for (int i = 0; i < tables; i++)
        {
            int at = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(b, at, 4) != "maxp") continue;
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at + 8));
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at + 12));
            // The glyph count follows the 4-byte version at the start of maxp; 0xFFFF is the
            // largest it can hold.
            SetU16(b, offset + 4, 0xFFFF);
            if (fixChecksum)
            {
                // A table's checksum is the sum of its big-endian 32-bit words, modulo 2^32. Bytes
                // past the end count as zero: a table of 6 bytes ending in 01 02 adds 0x01020000
                // as its last word.
                uint sum = 0;
                for (int w = 0; w < length; w += 4)
                    for (int k = 0; k < 4; k++)
                        sum += (uint)(w + k < length ? b[offset + w + k] : 0) << (24 - 8 * k);
                SetU32(b, at + 4, sum);
            }
            return b;
        }
        throw new InvalidOperationException("no maxp table");
    }

    /// <summary>Twenty bytes of the glyph index set at random, with the table's checksum made to match.</summary>
    internal static byte[] RandomLoca(byte[] font) => EditTable(font, "loca", loca =>
    {
        var random = new Random(3);
        // Doubling the index keeps writes on even offsets, which hold the high byte of a 16-bit
        // half, so an entry changes by a multiple of 256 in either entry width. A position can
        // come up twice, so twenty is the most that change.
        for (int n = 0; n < 20; n++) loca[random.Next(loca.Length / 2) * 2] = (byte)random.Next(256);
    });

    /// <summary>
    /// Entry is where the table's directory record starts, Offset where its data starts, both
    /// counted from the start of the file. The checksum is in the record, so an edit to the data
    /// needs both.
    /// </summary>
    private static (int Entry, int Offset, int Length) Find(byte[] b, string tag)
    {
        int tables = BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(4));
        for (int i = 0; i < tables; i++)
        {
            int at = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(b, at, 4) == tag)
                return (at, (int)BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(at + 12)));
        }
        throw new InvalidOperationException("no " + tag + " table");
    }

    // Damage inside one table with its checksum made to match, as a careful tamperer would.
    private static byte[] EditTable(byte[] b, string tag, Action<byte[]> edit)
    {
        var (entry, offset, length) = Find(b, tag);
        // The edit gets a copy that holds just this table, so its positions count from the table's
        // start. An array can't grow, so the result fits back in the same place.
        var table = b.AsSpan(offset, length).ToArray();
        edit(table);
        table.CopyTo(b.AsSpan(offset));
        uint sum = 0;
        for (int w = 0; w < length; w += 4)
            for (int k = 0; k < 4; k++)
                sum += (uint)(w + k < length ? b[offset + w + k] : 0) << (24 - 8 * k);
        return SetU32(b, entry + 4, sum);
    }

    // The first simple glyph with outlines claims far more points than its bytes hold.
    private static byte[] RaiseFirstGlyphPoints(byte[] b)
    {
        var (_, headAt, _) = Find(b, "head");
        // The format field at +50 of head tells how loca stores offsets: zero means 16-bit values
        // that are half the real offset, so a stored 300 means byte 600 of glyf.
        bool longOffsets = BinaryPrimitives.ReadInt16BigEndian(b.AsSpan(headAt + 50)) != 0;
        var (_, locaAt, _) = Find(b, "loca");
        var (_, glyfAt, _) = Find(b, "glyf");
        // The loop has no upper bound and relies on the font having at least one simple glyph with
        // outlines.
        for (int g = 0; ; g++)
        {
            long start = longOffsets ? BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(locaAt + 4 * g)) : 2L * BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(locaAt + 2 * g));
            long end = longOffsets ? BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(locaAt + 4 * g + 4)) : 2L * BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(locaAt + 2 * g + 2));
            // Equal neighbours in loca mean a glyph without data, such as a space, so there is
            // nothing to damage.
            if (end == start) continue;
            int contours = BinaryPrimitives.ReadInt16BigEndian(b.AsSpan(glyfAt + (int)start));
            // A negative contour count marks a composite glyph, which has no list of contour end
            // points to raise.
            if (contours <= 0) continue;
            // After the 10-byte glyph header comes the last point index of each contour, 2 bytes
            // each, and the final one sets the point count. With 2 contours it is at start + 12,
            // and 0xFFF0 there claims 65521 points.
            return EditTable(b, "glyf", glyf => BinaryPrimitives.WriteUInt16BigEndian(glyf.AsSpan((int)start + 10 + 2 * (contours - 1)), 0xFFF0));
        }
    }
}
