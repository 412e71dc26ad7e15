using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Game.Content;

/// <summary>The shared arithmetic of the code-drawn pictures: blending a colour over a pixel and baking pixels into a texture.</summary>
public static class Pixels
{
    /// <summary>Lays <paramref name="c"/> over <paramref name="dst"/> (straight alpha) with the share <paramref name="cover"/> of the pixel it covers.</summary>
    public static void Blend(ref Vector4 dst, Color c, float cover)
    {
        cover *= c.a;
        if (cover <= 0f) return;
        float outA = cover + dst.W * (1f - cover);
        var rgb = (new Vector3(c.r, c.g, c.b) * cover + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - cover)) / outA;
        dst = new Vector4(rgb, outA);
    }

    /// <summary>A bilinear texture of <paramref name="width"/> x <paramref name="height"/> pixels, rows from the bottom.</summary>
    public static Texture2D ToTexture(Vector4[] px, int width, int height, string name)
    {
        var tex = new Texture2D(width, height, name) { filterMode = FilterMode.Bilinear };
        var data = tex.GetWritableData();
        for (int i = 0; i < px.Length; i++)
        {
            var p = px[i];
            // Clear pixels keep a white colour so filtering leaves no dark fringe.
            bool clear = p.W <= 0f;
            data[4 * i] = clear ? (byte)255 : ToByte(p.X);
            data[4 * i + 1] = clear ? (byte)255 : ToByte(p.Y);
            data[4 * i + 2] = clear ? (byte)255 : ToByte(p.Z);
            data[4 * i + 3] = ToByte(p.W);
        }
        tex.Apply();
        return tex;
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
