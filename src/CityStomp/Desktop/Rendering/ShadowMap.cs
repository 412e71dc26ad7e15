using System.Numerics;
using CityStomp.Desktop.Rendering.Shaders;
using CityStomp.Engine;
using Raylib_cs;

namespace CityStomp.Desktop.Rendering;

/// <summary>
/// The sun's depth map over the part of the view nearer than the shadow distance. The light's box
/// is a sphere around that slice of the view (so it keeps its size as the camera turns) and is moved
/// in whole texels (so shadow edges do not crawl as the camera moves).
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    // Casters this far towards the sun beyond the slice still throw shadows into it (tall buildings).
    private const float CasterReach = 150f;

    private readonly ShaderProgram _program;
    private readonly int _viewProj;
    private uint _fbo, _depth, _color;
    private bool _failed;

    public ShadowMap()
    {
        _program = new ShaderProgram("shadow", ShadowShaderSource.Vertex, ShadowShaderSource.Fragment);
        _viewProj = _program.Location("uViewProj");
    }

    public int Size { get; private set; }
    public uint DepthTexture => _depth;
    public Matrix4x4 LightViewProj { get; private set; }
    /// <summary>World to shadow-map coordinates (0 to 1 across, depth 0 to 1).</summary>
    public Matrix4x4 ShadowMatrix { get; private set; }
    public Frustum Volume { get; private set; }
    public float TexelWorldSize { get; private set; }

    /// <summary>Fits the light's box to the camera's view up to <paramref name="distance"/>; false when shadows cannot be drawn.</summary>
    public bool Fit(Camera camera, float aspect, Vector3 sunDirection, float distance, int resolution)
    {
        if (_failed || !EnsureTarget(resolution)) return false;
        var t = camera.transform;
        var pos = t.position;
        var rot = t.rotation;
        var f = Vector3.Transform(Vector3.UnitZ, rot);
        var r = Vector3.Transform(Vector3.UnitX, rot);
        var u = Vector3.Transform(Vector3.UnitY, rot);
        float near = camera.nearClipPlane, far = MathF.Min(distance, camera.farClipPlane);
        float tanY = camera.orthographic ? 0f : MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad);
        Span<Vector3> corners = stackalloc Vector3[8];
        int k = 0;
        foreach (float d in (ReadOnlySpan<float>)[near, far])
        {
            float hy = camera.orthographic ? camera.orthographicSize : d * tanY, hx = hy * aspect;
            for (int sx = -1; sx <= 1; sx += 2)
                for (int sy = -1; sy <= 1; sy += 2)
                    corners[k++] = pos + f * d + r * (sx * hx) + u * (sy * hy);
        }
        var centre = Vector3.Zero;
        foreach (var c in corners) centre += c;
        centre /= 8f;
        float radius = 0f;
        foreach (var c in corners) radius = MathF.Max(radius, Vector3.Distance(c, centre));
        radius = MathF.Ceiling(radius);

        var dir = Vector3.Normalize(sunDirection);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var lightRot = EulerMath.LookRotation(dir, up);
        var lightToWorld = Matrix4x4.CreateFromQuaternion(lightRot) * Matrix4x4.CreateTranslation(centre);
        Matrix4x4.Invert(lightToWorld, out var worldToLight);
        var view = worldToLight * Matrix4x4.CreateScale(1f, 1f, -1f);
        var proj = Projection.OrthographicOffCenter(-radius, radius, -radius, radius, -(radius + CasterReach), radius);
        // Snap the world origin to a whole texel of the map.
        var origin = Vector4.Transform(new Vector4(0f, 0f, 0f, 1f), view * proj);
        float half = Size * 0.5f;
        proj.M41 += (MathF.Round(origin.X * half) - origin.X * half) / half;
        proj.M42 += (MathF.Round(origin.Y * half) - origin.Y * half) / half;
        var vp = view * proj;
        LightViewProj = vp;
        ShadowMatrix = vp * Matrix4x4.CreateScale(0.5f) * Matrix4x4.CreateTranslation(0.5f, 0.5f, 0.5f);
        Volume = Frustum.FromMatrix(vp);
        TexelWorldSize = 2f * radius / Size;
        return true;
    }

    private bool EnsureTarget(int resolution)
    {
        resolution = Math.Clamp(resolution, 256, 4096);
        if (_fbo != 0 && Size == resolution) return true;
        Release();
        Size = resolution;
        _fbo = Rlgl.LoadFramebuffer();
        _depth = Rlgl.LoadTextureDepth(resolution, resolution, false);
        Rlgl.FramebufferAttach(_fbo, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(_fbo))
        {
            // Some drivers want a colour target too, even though we never write it.
            unsafe { _color = Rlgl.LoadTexture(null, resolution, resolution, PixelFormat.UncompressedGrayscale, 1); }
            Rlgl.FramebufferAttach(_fbo, _color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        }
        if (!Rlgl.FramebufferComplete(_fbo))
        {
            Debug.LogWarning("The sun's shadow map could not be set up on this graphics device; drawing without shadows.");
            Release();
            _failed = true;
            return false;
        }
        Rlgl.DisableFramebuffer();
        return true;
    }

    /// <summary>Starts drawing depth into the map.</summary>
    public void Begin()
    {
        Rlgl.EnableFramebuffer(_fbo);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        // Front faces only (half the rasterising); double-sided materials cast from both sides.
        _program.Use();
        ShaderProgram.Set(_viewProj, LightViewProj);
    }

    public void End(int screenWidth, int screenHeight)
    {
        Rlgl.DisableFramebuffer();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    private void Release()
    {
        // Unloading the framebuffer deletes its depth texture with it.
        if (_fbo != 0) Rlgl.UnloadFramebuffer(_fbo);
        else if (_depth != 0) Rlgl.UnloadTexture(_depth);
        if (_color != 0) Rlgl.UnloadTexture(_color);
        _fbo = _depth = _color = 0;
    }

    public void Dispose()
    {
        Release();
        _program.Dispose();
    }
}
