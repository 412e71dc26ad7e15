/*
 * Checks that FontFileCheck.IsUsable accepts the fonts in the test output folder and refuses
 * damaged ones for the right reason. Each damage case starts from a good Lato-Bold file, harms it
 * in the way its name says, and looks for a telling word in the reason. Offsets follow the
 * TrueType layout: a 12-byte header with the table count at 4, then 16-byte directory entries of
 * tag, checksum, offset and length.
 */
using System.Buffers.Binary;
using CityStomp.Desktop.Ui;

namespace CityStomp.Tests.Desktop.Ui;

public class FontFileCheckTests
{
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
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFont_IsRefused_WithTheReason(string how, string reason)
    {
        // Read from disk anew for each case, so the helpers can change the array in place without
        // spoiling another case.
        var font = Shipped("Lato-Bold.ttf");
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        // The cuts step through the layout: 11 bytes is one short of a header, 12 is a header
        // without its directory, and 12 + 16 * tables - 5 leaves the last entry incomplete.
        // Position 12 + 8 is the offset field of the first entry. A name without an arm throws,
        // rather than testing an undamaged font.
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
            _ => throw new ArgumentException(how),
        };

        Assert.False(FontFileCheck.IsUsable(font, out var why));
        Assert.Contains(reason, why);
    }

    private static byte[] Flip(byte[] b, int at)
    {
        // XOR with a nonzero value changes the byte whatever it held.
        b[at] ^= 0x5A;
        return b;
    }

    private static byte[] Random(int n)
    {
        var b = new byte[n];
        // The fixed seed gives the same bytes on each run. After new, Random means the System
        // type, not this method.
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
            // The glyph count sits 4 bytes into maxp, and 0xFFFF is the highest a 16-bit count can
            // hold.
            SetU16(b, offset + 4, 0xFFFF);
            if (fixChecksum)
            {
                // The checksum is the sum of the table's big-endian 32-bit words, the last one
                // padded with zeros: for length 6 the second word is bytes 4 and 5, then two
                // zeros. It has to be summed after the count is written.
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
}
