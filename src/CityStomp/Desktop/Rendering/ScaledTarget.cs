using System.Numerics;
using Raylib_cs;

namespace CityStomp.Desktop.Rendering;

/// <summary>
/// An off-screen colour and depth target smaller than the window: on a CPU rasteriser every pixel
/// costs, so the 3D view can be drawn at a fraction of the size and stretched over the window (the
/// UI is still drawn sharp at full size on top).
/// </summary>
internal sealed class ScaledTarget : IDisposable
{
    private RenderTexture2D _target;
    private bool _loaded;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Makes sure the target has this size; false when the driver cannot give one.</summary>
    public bool Ensure(int width, int height)
    {
        if (_loaded && Width == width && Height == height) return true;
        Release();
        _target = Raylib.LoadRenderTexture(width, height);
        if (_target.Id == 0 || !Rlgl.FramebufferComplete(_target.Id))
        {
            Release();
            return false;
        }
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        Width = width;
        Height = height;
        _loaded = true;
        return true;
    }

    /// <summary>Draws into the target from now on.</summary>
    public void Bind()
    {
        Rlgl.EnableFramebuffer(_target.Id);
        Rlgl.Viewport(0, 0, Width, Height);
    }

    /// <summary>Back to the window, and the target stretched over all of it.</summary>
    public void Present(int screenWidth, int screenHeight)
    {
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        // Render textures come out upside down in GL's texture space: flip the source rectangle.
        var source = new Rectangle(0, 0, Width, -Height);
        var dest = new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.DrawTexturePro(_target.Texture, source, dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
    }

    private void Release()
    {
        if (_loaded || _target.Id != 0) Raylib.UnloadRenderTexture(_target);
        _target = default;
        _loaded = false;
        Width = Height = 0;
    }

    public void Dispose() => Release();
}
