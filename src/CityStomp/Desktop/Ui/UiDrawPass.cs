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
    /// <summary>
    /// Only alpha is sampled, since the font atlas keeps its field there; the colour comes from the
    /// vertices. With fwidth(d) at 0.1, w is 0.075 and alpha ramps from d = 0.425 to 0.575. The
    /// 1e-4 floor keeps the two smoothstep edges apart where the field is flat.
    /// </summary>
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

    // The window's colour where the 3D pass drew nothing; the kept picture starts from it too.
    private static readonly Raylib_cs.Color EmptyWindow = new(24, 26, 30, 255);
    private readonly UiDirtyRegion _dirty = new();
    private RenderTexture2D _kept;
    private bool _keptLoaded, _keptFailed;

    /// <summary>
    /// Off: the UI is drawn afresh every frame. On (the default): while no camera draws, the UI's
    /// picture is kept and only what changed since the last frame is drawn again.
    /// </summary>
    public bool KeepPicture { get; set; } = true;

    public void Retarget(GameHost host)
    {
        _host = host;
        _dirty.Forget();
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
        if (commands.Length == 0)
        {
            LastFrame = stats;
            _dirty.Forget();
            _textures.EndFrame();
            return;
        }
        if (KeepsPicture(list)) stats = stats with { Kept = true, RedrawnShare = DrawKept(list) };
        else
        {
            _dirty.Forget();
            DrawCommands(list, null);
        }
        LastFrame = stats;
        _textures.EndFrame();
    }

    // With no camera the 3D pass only clears the window, so the UI alone makes the frame and its
    // picture can be kept from frame to frame. Profiling times every command, so it draws them all.
    private bool KeepsPicture(UiDrawList list)
        => KeepPicture && !_keptFailed && CommandTimed is null && RenderWorld.Of(_host!).Cameras.Count == 0
           && list.screenWidth == Raylib.GetScreenWidth() && list.screenHeight == Raylib.GetScreenHeight();

    /// <summary>Draws what changed into the kept picture and the picture over the window; returns the share of the window redrawn.</summary>
    private double DrawKept(UiDrawList list)
    {
        int w = list.screenWidth, h = list.screenHeight;
        if (!EnsureKept(w, h)) { DrawCommands(list, null); return 1; }
        var change = _dirty.Update(list.commands, list.vertices, list.indices);
        double share = 0;
        if (change == UiChange.All)
        {
            share = 1;
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginTextureMode(_kept);
            Raylib.ClearBackground(EmptyWindow);
            DrawCommands(list, null);
            Raylib.EndTextureMode();
        }
        else if (change == UiChange.Box)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginTextureMode(_kept);
            foreach (var b in _dirty.Boxes)
            {
                // A pixel more all round: filtering and soft edges reach just past a quad's corners.
                var limit = Engine.UI.Rect.MinMaxRect(MathF.Max(0f, MathF.Floor(b.xMin) - 2f), MathF.Max(0f, MathF.Floor(b.yMin) - 2f),
                    MathF.Min(w, MathF.Ceiling(b.xMax) + 2f), MathF.Min(h, MathF.Ceiling(b.yMax) + 2f));
                if (limit.width <= 0f || limit.height <= 0f) continue;
                share += limit.width * limit.height / ((double)w * h);
                Scissor(limit, h);
                Raylib.ClearBackground(EmptyWindow);
                Raylib.EndScissorMode();
                DrawCommands(list, limit);
            }
            Raylib.EndTextureMode();
        }
        // The picture is the whole frame: copied without blending. Render textures are upside down in GL's texture space.
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_kept.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        return share;
    }

    private bool EnsureKept(int w, int h)
    {
        if (_keptLoaded && _kept.Texture.Width == w && _kept.Texture.Height == h) return true;
        if (_keptLoaded) Raylib.UnloadRenderTexture(_kept);
        _keptLoaded = false;
        _dirty.Forget();
        _kept = Raylib.LoadRenderTexture(w, h);
        if (_kept.Id == 0 || !Rlgl.FramebufferComplete(_kept.Id))
        {
            if (_kept.Id != 0) Raylib.UnloadRenderTexture(_kept);
            _keptFailed = true;
            Debug.LogWarning("The graphics driver gave no off-screen target; the UI is drawn afresh every frame.");
            return false;
        }
        _keptLoaded = true;
        return true;
    }

    private void DrawCommands(UiDrawList list, Engine.UI.Rect? limit)
    {
        var commands = list.commands;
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
            // Scroll views clip their content; a partial redraw clips everything to what changed.
            bool clipped = c.clipped || limit is not null;
            var clip = limit is not Engine.UI.Rect l ? c.clip : c.clipped ? Intersect(c.clip, l) : l;
            if (clipped != scissor || (clipped && clip != currentClip))
            {
                if (scissor) Raylib.EndScissorMode();
                scissor = clipped;
                currentClip = clip;
                if (scissor) Scissor(clip, height);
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
                        // A partial redraw sends only the quads that reach into it.
                        if (limit is Engine.UI.Rect box && Outside(box, vertices[a], vertices[b], vertices[c2], vertices[d])) { i += 6; continue; }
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
    }

    /// <summary>Scissors to <paramref name="r"/> (draw-list pixels, bottom-left origin).</summary>
    private static void Scissor(Engine.UI.Rect r, float height)
    {
        int x0 = (int)MathF.Floor(r.xMin), x1 = (int)MathF.Ceiling(r.xMax);
        int top = (int)MathF.Floor(height - r.yMax), bottom = (int)MathF.Ceiling(height - r.yMin);
        Raylib.BeginScissorMode(x0, top, Math.Max(0, x1 - x0), Math.Max(0, bottom - top));
    }

    private static bool Outside(Engine.UI.Rect r, in UiDrawVertex a, in UiDrawVertex b, in UiDrawVertex c, in UiDrawVertex d)
        => MathF.Max(MathF.Max(a.position.X, b.position.X), MathF.Max(c.position.X, d.position.X)) < r.xMin
           || MathF.Min(MathF.Min(a.position.X, b.position.X), MathF.Min(c.position.X, d.position.X)) > r.xMax
           || MathF.Max(MathF.Max(a.position.Y, b.position.Y), MathF.Max(c.position.Y, d.position.Y)) < r.yMin
           || MathF.Min(MathF.Min(a.position.Y, b.position.Y), MathF.Min(c.position.Y, d.position.Y)) > r.yMax;

    private static Engine.UI.Rect Intersect(Engine.UI.Rect a, Engine.UI.Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        return Engine.UI.Rect.MinMaxRect(x0, y0, MathF.Max(x0, MathF.Min(a.xMax, b.xMax)), MathF.Max(y0, MathF.Min(a.yMax, b.yMax)));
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

    /// <summary>
    /// Colour and texture coordinate come before the position because rlgl stores the current ones
    /// with each vertex. Only y is flipped: the list measures it from the bottom, the screen from
    /// the top.
    /// </summary>
    private static void Emit(in UiDrawVertex v, float height)
    {
        Rlgl.Color4ub(v.r, v.g, v.b, v.a);
        Rlgl.TexCoord2f(v.uv.X, v.uv.Y);
        Rlgl.Vertex2f(v.position.X, height - v.position.Y);
    }

    public void Dispose()
    {
        if (_keptLoaded) Raylib.UnloadRenderTexture(_kept);
        _keptLoaded = false;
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
    /// <summary>Drawn into the kept picture (no camera drew) rather than straight into the window.</summary>
    public bool Kept { get; init; }
    /// <summary>With <see cref="Kept"/>: the share of the window drawn again (0 for a still frame, 1 for all of it).</summary>
    public double RedrawnShare { get; init; }
}
