/*
 * Paints a gradient sky, with an optional sun glow and fog haze, by running a fragment shader over
 * one oversized triangle. The constructor compiles the program, looks up its uniforms and stores
 * the triangle on the GPU; Draw uploads the frame's values and issues the call. The vertex shader
 * pins depth at 0.99999, so Draw relies on depth testing and on opaque geometry already being in
 * the depth buffer.
 */
using System.Numerics;
using CityStomp.Desktop.Rendering.Shaders;
using CityStomp.Engine;
using Raylib_cs;
using Color = CityStomp.Engine.Color;
using static CityStomp.Desktop.Rendering.GlConstants;

namespace CityStomp.Desktop.Rendering;

/// <summary>Draws the sky gradient over every pixel the scene left empty.</summary>
internal sealed class SkyPass : IDisposable
{
    private readonly ShaderProgram _program;
    private readonly int _invViewProj, _cameraPos, _zenith, _horizon, _ground, _sunDir, _sunColor, _sunDisc, _fogColor;
    private readonly uint _vao, _vbo;

    public unsafe SkyPass()
    {
        _program = new ShaderProgram("sky", SkyShaderSource.Vertex, SkyShaderSource.Fragment);
        // A name the linked program lacks yields a negative location, which ShaderProgram.Set
        // skips.
        _invViewProj = _program.Location("uInvViewProj");
        _cameraPos = _program.Location("uCameraPos");
        _zenith = _program.Location("uZenith");
        _horizon = _program.Location("uHorizon");
        _ground = _program.Location("uGround");
        _sunDir = _program.Location("uSunDir");
        _sunColor = _program.Location("uSunColor");
        _sunDisc = _program.Location("uSunDisc");
        _fogColor = _program.Location("uFogColor");
        // One triangle that covers the whole screen.
        float* corners = stackalloc float[] { -1f, -1f, 0f, 3f, -1f, 0f, -1f, 3f, 0f };
        _vao = Rlgl.LoadVertexArray();
        // Bound before the buffer is set up, so the array records the attribute layout and Draw
        // need only bind the array.
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(corners, 9 * sizeof(float), false);
        Rlgl.SetVertexAttribute(AttribPosition, 3, Float, false, 0, 0);
        Rlgl.EnableVertexAttribute(AttribPosition);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    public void Draw(in Matrix4x4 viewProj, Vector3 cameraPos, RenderSettingsState settings, FrameLighting light)
    {
        _program.Use();
        // The vertex shader uses the inverse to carry each corner back to the far plane, giving a
        // view ray per pixel.
        Matrix4x4.Invert(viewProj, out var inv);
        ShaderProgram.Set(_invViewProj, inv);
        ShaderProgram.Set(_cameraPos, cameraPos);
        ShaderProgram.Set(_zenith, Rgb(settings.skyZenithColor));
        ShaderProgram.Set(_horizon, Rgb(settings.skyHorizonColor));
        ShaderProgram.Set(_ground, Rgb(settings.skyGroundColor));
        ShaderProgram.Set(_sunDir, light.SunDirection);
        var sun = light.Sun;
        ShaderProgram.Set(_sunColor, sun is null ? Vector3.Zero : Rgb(sun.color) * MathF.Min(sun.intensity, 1.5f));
        // Zero switches off the glow as well as the disc.
        ShaderProgram.Set(_sunDisc, settings.sunDisc && sun is not null ? 1 : 0);
        // Fog hides the horizon more the nearer it ends.
        float haze = settings.fog ? Math.Clamp(150f / MathF.Max(settings.fogEndDistance, 1f), 0.25f, 1f) : 0f;
        // An end distance of 300 gives 0.5; 150 or nearer gives 1, and 600 or farther stays at
        // 0.25.
        ShaderProgram.Set(_fogColor, new Vector4(Rgb(settings.fogColor), haze));
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArray(0, 3);
        Rlgl.DisableVertexArray();
        // Later passes inherit this state, so both switches are turned back on.
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        _program.Dispose();
    }
}
