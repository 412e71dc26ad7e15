using CityStomp.Engine;
using CityStomp.Engine.UI;
using Raylib_cs;

namespace CityStomp.Desktop.Ui;

/// <summary>
/// Draws the engine's UI draw list over the 3D view: textured, coloured triangles per command,
/// with scissor clipping for scroll views and a distance-field shader for large text.
/// </summary>
public sealed class UiDrawPass : IDesktopBackend
{
    private const string DistanceFieldFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            // Raylib's glyph fields put the outline at 0.5; the screen-space rate of change keeps edges one pixel soft at any size.
            float d = texture(texture0, fragTexCoord).a;
            float w = max(fwidth(d) * 0.75, 1e-4);
            float a = smoothstep(0.5 - w, 0.5 + w, d);
            finalColor = vec4(fragColor.rgb, fragColor.a * a);
        }
        """;

    private readonly UiTextureCache _textures = new();
    private GameHost? _host;
    private Shader _sdf;
    private bool _sdfLoaded;

    private UiFont? _font;

    public void Retarget(GameHost host)
    {
        _host = host;
        if (_font is not null) UiSystem.Of(host).defaultFont = _font;
    }

    public void Attach(GameHost host)
    {
        _host = host;
        var font = _font = UiFontLoader.LoadDefault();
        if (font is not null) UiSystem.Of(host).defaultFont = font;
        _sdf = Raylib.LoadShaderFromMemory(null, DistanceFieldFragment);
        _sdfLoaded = Raylib.IsShaderValid(_sdf);
        if (!_sdfLoaded) Debug.LogWarning("The distance-field text shader did not compile; large text is drawn without it.");
    }

    public void BeforeFrame()
    {
        if (_host is null) return;
        // The layout follows the window as it is resized.
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w > 0 && h > 0 && (w != _host.Screen.width || h != _host.Screen.height))
        {
            _host.Screen.width = w;
            _host.Screen.height = h;
        }
    }

    /// <summary>Quads left out so far because every corner was fully transparent.</summary>
    public int UnseenQuads { get; private set; }

    /// <summary>The last frame's UI: building the draw list, what it held and what was sent.</summary>
    public UiFrameStats LastFrame { get; private set; }

    /// <summary>
    /// Set (to profile): each command is drawn to completion and reported with its texture's
    /// name, the screen pixels its quads cover and the milliseconds it took.
    /// </summary>
    public Action<string, double, double>? CommandTimed { get; set; }

    public void Draw()
    {
        if (_host is null) return;
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        var list = UiSystem.Of(_host).BuildDrawList();
        var commands = list.commands;
        var stats = new UiFrameStats { BuildMs = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds, Commands = commands.Length, Vertices = list.vertices.Length };
        LastFrame = stats;
        if (commands.Length == 0) { _textures.EndFrame(); return; }
        var vertices = list.vertices;
        var indices = list.indices;
        float height = list.screenHeight;

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        bool scissor = false, shaderOn = false;
        Engine.UI.Rect currentClip = default;
        foreach (ref readonly var c in commands)
        {
            if (c.indexCount == 0) continue;
            if (c.clipped != scissor || (c.clipped && c.clip != currentClip))
            {
                if (scissor) Raylib.EndScissorMode();
                scissor = c.clipped;
                currentClip = c.clip;
                if (scissor)
                {
                    int x0 = (int)MathF.Floor(c.clip.xMin), x1 = (int)MathF.Ceiling(c.clip.xMax);
                    int top = (int)MathF.Floor(height - c.clip.yMax), bottom = (int)MathF.Ceiling(height - c.clip.yMin);
                    Raylib.BeginScissorMode(x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
                }
            }
            bool wantSdf = _sdfLoaded && c.shader == UiShader.DistanceFieldText;
            if (wantSdf != shaderOn)
            {
                if (shaderOn) Raylib.EndShaderMode();
                if (wantSdf) Raylib.BeginShaderMode(_sdf);
                shaderOn = wantSdf;
            }
            uint texture = _textures.Get(c.texture, out bool opaqueTexture);
            int end = c.firstIndex + c.indexCount;
            // An opaque picture with opaque vertices (the menu's backdrop) is drawn without blending:
            // a CPU rasteriser then neither reads what lies beneath nor keeps drawing it.
            bool solid = opaqueTexture && Solid(vertices, indices, c.firstIndex, end);
            if (solid)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableColorBlend();
            }
            long timed = 0;
            if (CommandTimed is not null)
            {
                Rlgl.DrawRenderBatchActive();
                Rendering.GlDeviceProbe.Finish();
                timed = System.Diagnostics.Stopwatch.GetTimestamp();
            }
            for (int i = c.firstIndex; i < end;)
            {
                int chunkEnd = Math.Min(end, i + 3 * 1024);
                Rlgl.CheckRenderBatchLimit((chunkEnd - i) / 3 * 4 + 4);
                // Quads mode, then the texture: rlgl resets a new draw's texture when the mode changes.
                Rlgl.Begin((int)DrawMode.Quads);
                Rlgl.SetTexture(texture);
                while (i < chunkEnd)
                {
                    int a = indices[i], b = indices[i + 1], c2 = indices[i + 2];
                    // Two triangles (a b c)(c d a) are one quad; a lone triangle is a quad with its last corner doubled.
                    // Fully transparent ones (faded panels, invisible hit areas) are skipped: on a CPU
                    // rasteriser every blended pixel costs, seen or not.
                    if (i + 5 < end && indices[i + 3] == c2 && indices[i + 5] == a)
                    {
                        int d = indices[i + 4];
                        if ((vertices[a].a | vertices[b].a | vertices[c2].a | vertices[d].a) != 0) { Emit(vertices[a], height); Emit(vertices[b], height); Emit(vertices[c2], height); Emit(vertices[d], height); }
                        else UnseenQuads++;
                        i += 6;
                    }
                    else
                    {
                        if ((vertices[a].a | vertices[b].a | vertices[c2].a) != 0) { Emit(vertices[a], height); Emit(vertices[b], height); Emit(vertices[c2], height); Emit(vertices[c2], height); }
                        else UnseenQuads++;
                        i += 3;
                    }
                }
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
            if (solid)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableColorBlend();
            }
            if (CommandTimed is { } report)
            {
                Rlgl.DrawRenderBatchActive();
                Rendering.GlDeviceProbe.Finish();
                report(c.texture.name, Covered(vertices, indices, c.firstIndex, end), System.Diagnostics.Stopwatch.GetElapsedTime(timed).TotalMilliseconds);
            }
        }
        Rlgl.DrawRenderBatchActive();
        if (shaderOn) Raylib.EndShaderMode();
        if (scissor) Raylib.EndScissorMode();
        Rlgl.EnableBackfaceCulling();
        _textures.EndFrame();
    }

    private static bool Solid(ReadOnlySpan<UiDrawVertex> vertices, ReadOnlySpan<int> indices, int first, int end)
    {
        for (int i = first; i < end; i++)
            if (vertices[indices[i]].a != 255) return false;
        return true;
    }

    // The pixels a run of triangles covers, counting overlaps twice: what a rasteriser fills.
    private static double Covered(ReadOnlySpan<UiDrawVertex> vertices, ReadOnlySpan<int> indices, int first, int end)
    {
        double area = 0;
        for (int i = first; i + 2 < end; i += 3)
        {
            var a = vertices[indices[i]].position;
            var b = vertices[indices[i + 1]].position;
            var c = vertices[indices[i + 2]].position;
            area += Math.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5;
        }
        return area;
    }

    private static void Emit(in UiDrawVertex v, float height)
    {
        Rlgl.Color4ub(v.r, v.g, v.b, v.a);
        Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
        Rlgl.Vertex2f(v.position.X, height - v.position.Y);
    }

    public void Dispose()
    {
        _textures.Dispose();
        if (_sdfLoaded) Raylib.UnloadShader(_sdf);
        _sdfLoaded = false;
    }
}

/// <summary>One frame of the UI pass: milliseconds building the draw list, its commands and vertices.</summary>
public readonly record struct UiFrameStats
{
    public double BuildMs { get; init; }
    public int Commands { get; init; }
    public int Vertices { get; init; }
}
