using StbImageSharp;

namespace CityStomp.Engine;

/// <summary>RGBA pixels, bottom row first, as <see cref="Texture2D"/> keeps them.</summary>
internal sealed record DecodedPicture(int Width, int Height, byte[] Rgba);

/// <summary>Turns PNG, JPEG, BMP, GIF or TGA bytes into pixels, refusing what is too big before decoding it.</summary>
public static class PictureDecoder
{
    /// <summary>Decodes <paramref name="bytes"/>; null and an error text when they are no picture or too large.</summary>
    internal static DecodedPicture? Decode(byte[] bytes, int maxSide, out string? error)
    {
        ImageInfo? info;
        try
        {
            using var probe = new MemoryStream(bytes, writable: false);
            info = ImageInfo.FromStream(probe);
        }
        catch (Exception) { info = null; }
        // Some headers (a top-down BMP) report a negative height.
        if (info is not { } i || i.Width == 0 || i.Height == 0)
        {
            error = "the response is not a picture";
            return null;
        }
        // The header is read first, so a picture that claims a huge size costs no memory.
        int w = Math.Abs(i.Width), h = Math.Abs(i.Height);
        if (w > maxSide || h > maxSide)
        {
            error = $"the picture is {w} x {h}, larger than {maxSide} x {maxSide}";
            return null;
        }
        ImageResult img;
        try { img = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha); }
        catch (Exception ex)
        {
            error = "the picture could not be decoded: " + ex.Message;
            return null;
        }
        if (img.Width != w || img.Height != h || img.Data.Length != img.Width * img.Height * 4)
        {
            error = "the picture could not be decoded";
            return null;
        }
        error = null;
        return new DecodedPicture(img.Width, img.Height, FlipRows(img.Data, img.Width, img.Height));
    }

    /// <summary>Decodes a picture from bytes into a texture (for content read from disk); throws on bad data.</summary>
    public static Texture2D DecodeTexture(byte[] bytes, string name, int maxSide = 2048)
    {
        var p = Decode(bytes, maxSide, out var error) ?? throw new InvalidDataException($"{name}: {error}");
        var tex = new Texture2D(p.Width, p.Height, name);
        tex.SetData(p.Width, p.Height, p.Rgba);
        return tex;
    }

    // Decoders hand rows top first; textures keep them bottom first.
    private static byte[] FlipRows(byte[] top, int w, int h)
    {
        int stride = w * 4;
        var bottom = new byte[top.Length];
        for (int y = 0; y < h; y++)
            Buffer.BlockCopy(top, y * stride, bottom, (h - 1 - y) * stride, stride);
        return bottom;
    }
}
