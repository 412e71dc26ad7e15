namespace CityStomp.Tests.Engine.Net;

/// <summary>Small pictures made in memory: an uncompressed 32-bit BMP is a few lines to write.</summary>
public static class TestPictures
{
    /// <summary>A BMP of the given size; pixel (x, y) from the top-left has colour <paramref name="paint"/>(x, y) as RGBA.</summary>
    public static byte[] Bmp(int w, int h, Func<int, int, (byte R, byte G, byte B, byte A)> paint)
    {
        int pixels = w * h * 4;
        var b = new byte[54 + pixels];
        void U16(int at, int v) { b[at] = (byte)v; b[at + 1] = (byte)(v >> 8); }
        void U32(int at, int v) { U16(at, v & 0xFFFF); U16(at + 2, (v >> 16) & 0xFFFF); }
        b[0] = (byte)'B'; b[1] = (byte)'M';
        U32(2, b.Length); U32(10, 54); U32(14, 40);
        U32(18, w); U32(22, h); // rows bottom first, as BMP keeps them
        U16(26, 1); U16(28, 32); U32(34, pixels);
        int i = 54;
        for (int y = h - 1; y >= 0; y--)
            for (int x = 0; x < w; x++)
            {
                var (r, g, bl, a) = paint(x, y);
                b[i++] = bl; b[i++] = g; b[i++] = r; b[i++] = a;
            }
        return b;
    }

    /// <summary>Only the header of a BMP that claims a size, with no pixels behind it.</summary>
    public static byte[] BmpHeaderClaiming(int w, int h)
    {
        var full = Bmp(1, 1, (_, _) => (0, 0, 0, 255));
        BitConverter.GetBytes(w).CopyTo(full, 18);
        BitConverter.GetBytes(h).CopyTo(full, 22);
        return full;
    }
}
