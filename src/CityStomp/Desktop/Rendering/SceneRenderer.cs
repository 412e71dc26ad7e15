using System.Numerics;
using System.Runtime.InteropServices;
using CityStomp.Engine;
using Raylib_cs;
using static CityStomp.Desktop.Rendering.GlConstants;
using EngineColor = CityStomp.Engine.Color;
using Material = CityStomp.Engine.Material;

namespace CityStomp.Desktop.Rendering;

/// <summary>
/// The 3D pass: every enabled camera, in depth order, draws what it sees with the lit shader, the
/// sun's shadow first, the sky into what is left, transparent surfaces last. All culling, batching
/// and per-object data are worked out before the first GL call, then uploaded in one go.
/// </summary>
public sealed class SceneRenderer : IDesktopBackend
{
    private readonly List<Camera> _cameras = new(4);
    /// <summary>
    /// Entry i belongs to _cameras[i] of the current frame. The list only grows, so the passes and
    /// their lists are reused between frames.
    /// </summary>
    private readonly List<CameraPass> _passes = new(4);
    private readonly List<RenderItem> _casters = new(1024);
    private readonly List<DrawBatch> _shadowBatches = new(256);
    private readonly DrawBatcher _batcher = new();
    private readonly InstanceBuffer _instances = new();
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private GameHost? _host;
    private LitShader? _lit;
    // Lit variants by shadows (0 to 2), lamps and texture, compiled when first needed.
    private readonly LitShader?[] _variants = new LitShader?[12];
    /// <summary>
    /// The variant in use with this pass's uniforms set. Null forces UseVariant to set up the
    /// program again.
    /// </summary>
    private LitShader? _current;
    private CameraPass? _pass;
    private bool _passShadows;
    private SkyPass? _sky;
    private ShadowMap? _shadow;
    private readonly ScaledTarget _scaled = new();
    /// <summary>
    /// Set after the first refusal, so the target is not requested, nor the warning logged, every
    /// frame.
    /// </summary>
    private bool _scaledFailed;
    // The sun's map is kept for a few frames on presets that say so: frames since it was drawn.
    private int _shadowAge;
    /// <summary>
    /// The shadow map holds a drawing that later frames may reuse.
    /// </summary>
    private bool _shadowKept;
    /// <summary>
    /// The map must be redrawn this frame; false while a kept one is reused.
    /// </summary>
    private bool _drawShadowsNow;
    private bool _broken;
    private int _failures;
    /// <summary>
    /// Counts drawn frames; the caches use it as their clock for freeing what has gone unused.
    /// </summary>
    private int _frame;

    /// <summary>Milliseconds a frame may spend uploading meshes before they are first seen.</summary>
    private const double PrefetchMs = 1.0;

    public RenderStats Stats { get; } = new();

    /// <summary>
    /// A CPU rasteriser starts shading only when it is handed the commands so far; handing them over
    /// every few dozen draws lets its threads shade while this thread goes on issuing the rest. Set
    /// from the renderer's name (0 on a GPU, where the driver does this itself);
    /// CITYSTOMP_FLUSH_EVERY overrides it for measuring (0 turns it off).
    /// </summary>
    public int FlushEveryDraws { get; set; }

    private const int SoftwareFlushEveryDraws = 20;

    /// <summary>
    /// The most pixels the 3D view is drawn at before the preset's scale (0: the window's). A CPU
    /// rasteriser pays for every pixel, so on one a bigger window shows the 3D view at the cost of a
    /// 1280 x 720 one, stretched; the 2D pass stays at the window's size and sharp.
    /// </summary>
    public int ReferencePixels { get; set; }

    private const int SoftwareReferencePixels = 1280 * 720;
    private int _drawsSinceFlush;

    /// <summary>On: the GPU is waited for after each phase so that <see cref="Stats"/> holds honest per-phase times (costs a little).</summary>
    public bool Profile { get; set; }

    /// <summary>Off: one draw per object (to measure what instancing saves).</summary>
    public bool Instancing
    {
        get => _batcher.Instancing;
        set => _batcher.Instancing = value;
    }

    public void Retarget(GameHost host) => _host = host;

    public void Attach(GameHost host)
    {
        _host = host;
        try
        {
            _lit = _variants[^1] = new LitShader();
            _sky = new SkyPass();
            _shadow = new ShadowMap();
        }
        catch (InvalidOperationException ex)
        {
            // The game still runs (menus, sound); only the 3D world is missing.
            Debug.LogError($"The 3D renderer could not start: {ex.Message}");
            _broken = true;
        }
        string? renderer = GlDeviceProbe.RendererName();
        RenderWorld.Of(host).Device.deviceName = renderer ?? "unknown";
        bool software = GlDeviceProbe.IsSoftware(renderer);
        FlushEveryDraws = int.TryParse(Environment.GetEnvironmentVariable("CITYSTOMP_FLUSH_EVERY"), out int every) ? Math.Max(0, every)
            : software ? SoftwareFlushEveryDraws : 0;
        ReferencePixels = software ? SoftwareReferencePixels : 0;
    }

    public void Draw()
    {
        if (_host is null) return;
        try { DrawFrame(_host); }
        catch (Exception ex)
        {
            // A fault in one frame's drawing is reported (once) and the game goes on.
            if (_failures++ == 0) Debug.LogError($"Drawing the 3D scene failed: {ex}");
            Restore();
        }
    }

    private void DrawFrame(GameHost host)
    {
        Stats.Reset();
        _frame++;
        var world = RenderWorld.Of(host);
        int screenW = Math.Max(1, Raylib.GetRenderWidth()), screenH = Math.Max(1, Raylib.GetRenderHeight());
        SortCameras(world);
        if (_broken || _cameras.Count == 0)
        {
            Raylib.ClearBackground(new Raylib_cs.Color(24, 26, 30, 255));
            return;
        }
        Rlgl.DrawRenderBatchActive();
        long mark = PhaseStart();
        _instances.Begin();
        bool shadowsReady = Prepare(world, screenW / (float)screenH);
        _instances.Upload();
        ResolveMeshes();
        Stats.PrepareMs = PhaseEnd(ref mark);

        // The 3D view at the preset's scale, stretched over the window afterwards.
        float scale = Math.Clamp(world.Quality.renderScale, 0.25f, 1f);
        long windowPixels = (long)screenW * screenH;
        if (ReferencePixels > 0 && windowPixels > ReferencePixels) scale *= MathF.Sqrt(ReferencePixels / (float)windowPixels);
        int width = screenW, height = screenH;
        bool scaled = false;
        if (scale < 0.999f && !_scaledFailed)
        {
            width = Math.Max(1, (int)MathF.Round(screenW * scale));
            height = Math.Max(1, (int)MathF.Round(screenH * scale));
            scaled = _scaled.Ensure(width, height);
            if (!scaled)
            {
                _scaledFailed = true;
                Debug.LogWarning("The graphics driver gave no off-screen target; the 3D view is drawn at full size.");
                width = screenW;
                height = screenH;
            }
        }
        if (scaled) _scaled.Bind();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        if (shadowsReady && _drawShadowsNow)
        {
            DrawShadows(width, height);
            if (scaled) _scaled.Bind();
        }
        Stats.TrianglesShadow = Stats.Triangles;
        Stats.ShadowMs = PhaseEnd(ref mark);
        for (int i = 0; i < _cameras.Count; i++) DrawCamera(world, _passes[i], shadowsReady);
        Stats.TrianglesMain = Stats.Triangles - Stats.TrianglesShadow;
        if (scaled)
        {
            Restore();
            _scaled.Present(screenW, screenH);
        }
        Stats.MainMs = PhaseEnd(ref mark);
        Restore();
        // The 2D pass is built on this thread while the 3D view is shaded.
        if (FlushEveryDraws > 0) GlDeviceProbe.Flush();
        if (Stats.Census is { } done) done.Done = true;
        _meshes.Prefetch(world, _frame, PrefetchMs);
        _meshes.Sweep(world, _frame);
        _textures.Sweep(world, _frame);
    }

    private long PhaseStart()
    {
        if (!Profile) return 0;
        GlDeviceProbe.Finish();
        return System.Diagnostics.Stopwatch.GetTimestamp();
    }

    /// <summary>
    /// Returns the milliseconds since mark and moves mark to now, so consecutive phases leave no
    /// gap. Without Profile it returns 0 and waits for nothing.
    /// </summary>
    private double PhaseEnd(ref long mark)
    {
        if (!Profile) return 0;
        Rlgl.DrawRenderBatchActive();
        GlDeviceProbe.Finish();
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        double ms = (now - mark) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        mark = now;
        return ms;
    }

    private void SortCameras(RenderWorld world)
    {
        _cameras.Clear();
        var all = world.Cameras;
        for (int i = 0; i < all.Count; i++) _cameras.Add(all[i]);
        // Insertion sort: stable, and there are only a few cameras.
        for (int i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            int j = i - 1;
            // The strict comparison leaves cameras of equal depth in their listed order, so the
            // later one draws over the earlier.
            while (j >= 0 && _cameras[j].depth > c.depth) { _cameras[j + 1] = _cameras[j]; j--; }
            _cameras[j + 1] = c;
        }
        while (_passes.Count < _cameras.Count) _passes.Add(new CameraPass());
    }

    // ---- the CPU side: cull, light, batch, fill the instance data ----

    private bool Prepare(RenderWorld world, float aspect)
    {
        bool shadowsReady = false;
        _drawShadowsNow = false;
        _shadowBatches.Clear();
        for (int i = 0; i < _cameras.Count; i++)
        {
            var cam = _cameras[i];
            var pass = _passes[i];
            pass.Camera = cam;
            pass.ViewProj = cam.worldToCameraMatrix * Projection.Build(cam, aspect);
            pass.Position = cam.transform.position;
            var frustum = Frustum.FromMatrix(pass.ViewProj);
            RenderQueries.CollectVisible(cam, aspect, pass.Visible);
            pass.Lighting.Gather(world, pass.Position, frustum);
            _batcher.Grouped(pass.Visible.opaque, _instances, pass.Opaque);
            _batcher.InOrder(pass.Visible.transparent, _instances, pass.Transparent);
            Stats.VisibleRenderers += pass.Visible.opaque.Count + pass.Visible.transparent.Count;
            Stats.Occluded += pass.Visible.occluded;
            Stats.PointLights = Math.Max(Stats.PointLights, pass.Lighting.PointCount);
            // One shadow map, for the first camera that draws the world from scratch.
            pass.Shadows = false;
            if (!shadowsReady && cam.clearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor)
            {
                shadowsReady = pass.Shadows = PrepareShadows(world, pass, aspect);
            }
        }
        // Without a shadow this frame, a kept map is stale the next time shadows come back.
        if (!shadowsReady) _shadowKept = false;
        return shadowsReady;
    }

    /// <summary>
    /// Decides whether this camera gets shadows, and whether the map is redrawn or reused. False
    /// means no usable sun, shadows switched off in the settings, or a map that could not be
    /// fitted.
    /// </summary>
    private bool PrepareShadows(RenderWorld world, CameraPass pass, float aspect)
    {
        var q = world.Quality;
        var sun = pass.Lighting.Sun;
        if (_shadow is null || sun is null || !sun.shadows || sun.shadowStrength <= 0f || q.shadows == ShadowQuality.Disable || q.shadowDistance <= 0f) return false;
        // On presets that allow it the last map serves a frame or more: the sun stands still and the
        // map is fitted with room to spare, so only moving things lag, by a frame.
        if (_shadowKept && _shadowAge + 1 < Math.Max(1, q.shadowRefresh) && _shadow.Size == Math.Clamp(q.shadowResolution, 256, 4096))
        {
            // With shadowRefresh 3 the map is drawn at age 0, reused at ages 1 and 2, then drawn
            // again; 1 or less redraws it every frame. The caster list still holds the last
            // drawing's objects, so its count stays right.
            _shadowAge++;
            Stats.ShadowCasters = _casters.Count;
            return true;
        }
        if (!_shadow.Fit(pass.Camera, aspect, pass.Lighting.SunDirection, q.shadowDistance, q.shadowResolution)) return false;
        RenderQueries.CollectShadowCasters(_host!, _shadow.Volume, pass.Camera.cullingMask, _casters);
        _batcher.Grouped(_casters, _instances, _shadowBatches, depthOnly: true);
        Stats.ShadowCasters = _casters.Count;
        Stats.ShadowRedrawn = true;
        _drawShadowsNow = true;
        _shadowKept = true;
        _shadowAge = 0;
        return true;
    }

    private void ResolveMeshes()
    {
        Resolve(_shadowBatches);
        for (int i = 0; i < _cameras.Count; i++)
        {
            Resolve(_passes[i].Opaque);
            Resolve(_passes[i].Transparent);
        }
    }

    private void Resolve(List<DrawBatch> batches)
    {
        // The span reaches the list's own elements, so Gpu is stored in place. The list must not
        // grow while the span is in use.
        var span = CollectionsMarshal.AsSpan(batches);
        for (int i = 0; i < span.Length; i++) span[i].Gpu = _meshes.Get(span[i].Mesh, _frame);
    }

    // ---- the GPU side ----

    private void DrawShadows(int width, int height)
    {
        _shadow!.Begin();
        DrawBatches(_shadowBatches, material: false);
        _shadow.End(width, height);
    }

    private void DrawCamera(RenderWorld world, CameraPass pass, bool shadowsReady)
    {
        var cam = pass.Camera;
        var settings = world.Settings;
        // Any other flag clears nothing, so the camera draws over the existing colour and depth.
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
                Clear(settings.skyHorizonColor, colour: true);
                break;
            case CameraClearFlags.SolidColor:
                Clear(cam.backgroundColor, colour: true);
                break;
            case CameraClearFlags.Depth:
                Clear(default, colour: false);
                break;
        }
        _pass = pass;
        _passShadows = shadowsReady && pass.Shadows;
        // The same variant may have been used by the previous camera, whose matrices and lights
        // are still in its uniforms.
        _current = null;
        Rlgl.DisableColorBlend();
        DrawBatches(pass.Opaque, material: true);
        Rlgl.EnableColorBlend();
        if (cam.clearFlags == CameraClearFlags.Skybox)
        {
            _sky!.Draw(pass.ViewProj, pass.Position, settings, pass.Lighting);
            // The sky is drawn outside UseVariant, so the lit program has to be put in use again
            // for the transparent batches.
            _current = null;
        }
        if (pass.Transparent.Count > 0)
        {
            Rlgl.SetBlendMode(BlendMode.Alpha);
            // Transparent surfaces are still tested against depth but do not write it, so they
            // cannot hide one another.
            Rlgl.DisableDepthMask();
            DrawBatches(pass.Transparent, material: true);
            // Clearing depth obeys this mask too, so leaving it off would keep the next camera
            // from clearing.
            Rlgl.EnableDepthMask();
        }
    }

    private static void Clear(EngineColor c, bool colour)
    {
        // ClearScreenBuffers clears colour and depth together; masking colour out leaves the
        // earlier camera's picture in place.
        if (!colour) Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearColor(ToByte(c.r), ToByte(c.g), ToByte(c.b), 255);
        Rlgl.ClearScreenBuffers();
        if (!colour) Rlgl.ColorMask(true, true, true, true);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// Uniform values belong to a program, so this runs each time a variant becomes current, and
    /// after Use, because Set writes to the program in use.
    /// </summary>
    private void SetFrameUniforms(LitShader s, CameraPass pass, bool shadows)
    {
        var l = pass.Lighting;
        ShaderProgram.Set(s.ViewProj, pass.ViewProj);
        ShaderProgram.Set(s.CameraPos, pass.Position);
        ShaderProgram.Set(s.SunDir, l.SunDirection);
        ShaderProgram.Set(s.SunColor, l.SunColor);
        ShaderProgram.Set(s.AmbientSky, l.AmbientSky);
        ShaderProgram.Set(s.AmbientEquator, l.AmbientEquator);
        ShaderProgram.Set(s.AmbientGround, l.AmbientGround);
        ShaderProgram.Set(s.PointCount, l.PointCount);
        // Passes at least one entry so the span is not empty; PointCount still tells the shader
        // that there are none.
        ShaderProgram.Set(s.PointPosRange, l.PointPosRange.AsSpan(0, Math.Max(l.PointCount, 1)));
        ShaderProgram.Set(s.PointColor, l.PointColor.AsSpan(0, Math.Max(l.PointCount, 1)));
        ShaderProgram.Set(s.Fog, l.Fog);
        ShaderProgram.Set(s.FogColor, l.FogColor);
        ShaderProgram.Set(s.Texture, 0);
        ShaderProgram.Set(s.ShadowMap, 1);
        ShaderProgram.Set(s.ShadowOn, shadows ? 1 : 0);
        if (shadows && _shadow is not null && l.Sun is not null)
        {
            var q = RenderWorld.Of(_host!).Quality;
            ShaderProgram.Set(s.ShadowMatrix, _shadow.ShadowMatrix);
            // Holds the strength, the size of one texel in map coordinates, its size in the world,
            // and 1 for ShadowQuality.All.
            ShaderProgram.Set(s.ShadowParams, new Vector4(Math.Clamp(l.Sun.shadowStrength, 0f, 1f), 1f / _shadow.Size, _shadow.TexelWorldSize, q.shadows == ShadowQuality.All ? 1f : 0f));
            // Start and end of the fade: a shadow distance of 100 gives 80 and 100.
            ShaderProgram.Set(s.ShadowFade, new Vector2(q.shadowDistance * 0.8f, q.shadowDistance));
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(_shadow.DepthTexture);
            // Back to slot 0, where material textures go.
            Rlgl.ActiveTextureSlot(0);
        }
    }

    private Material? _boundMaterial;
    private bool _boundReceive;
    private bool _cullOff;

    private void DrawBatches(List<DrawBatch> batches, bool material)
    {
        _boundMaterial = null;
        var span = CollectionsMarshal.AsSpan(batches);
        SetCulling(false, force: true);
        for (int i = 0; i < span.Length; i++)
        {
            ref var b = ref span[i];
            if (b.Gpu is null || (uint)b.SubMesh >= (uint)b.Gpu.SubMeshes.Length) continue;
            if (material && (!ReferenceEquals(b.Material, _boundMaterial) || b.ReceiveShadows != _boundReceive)) BindMaterial(b.Material, b.ReceiveShadows);
            else if (!material) SetCulling(b.Material.doubleSided, force: false);
            var chunks = b.Gpu.SubMeshes[b.SubMesh];
            for (int c = 0; c < chunks.Length; c++)
            {
                var chunk = chunks[c];
                Rlgl.EnableVertexArray(chunk.Vao);
                _instances.Bind(b.First);
                unsafe { Rlgl.DrawVertexArrayElementsInstanced(0, chunk.IndexCount, null, b.Count); }
                Stats.DrawCalls++;
                if (FlushEveryDraws > 0 && ++_drawsSinceFlush >= FlushEveryDraws)
                {
                    _drawsSinceFlush = 0;
                    GlDeviceProbe.Flush();
                }
                Stats.Triangles += chunk.IndexCount / 3 * b.Count;
                if (Stats.Census is { Done: false } census) census.Add(material ? "main" : "shadow", b.Mesh, b.Count, chunk.IndexCount / 3 * (long)b.Count);
            }
            Stats.Instances += b.Count;
        }
        Rlgl.DisableVertexArray();
    }

    /// <summary>The lit variant for this pass and material, in use and with the frame's uniforms set.</summary>
    private LitShader UseVariant(bool textured)
    {
        var q = RenderWorld.Of(_host!).Quality;
        int shadows = _passShadows ? (q.shadows == ShadowQuality.All ? 2 : 1) : 0;
        bool points = _pass!.Lighting.PointCount > 0;
        // Numbers the twelve variants 0 to 11: full shadows and lamps without a texture give 2 * 4
        // + 2 + 0 = 10.
        int key = shadows * 4 + (points ? 2 : 0) + (textured ? 1 : 0);
        var v = _variants[key];
        if (v is null)
        {
            try { v = _variants[key] = new LitShader(shadows, points, textured); }
            catch (InvalidOperationException ex)
            {
                // The full program compiled at start; fall back to it rather than lose the frame.
                if (_failures++ == 0) Debug.LogError($"A lit shader variant failed: {ex.Message}");
                // Storing the fallback under this key keeps the failing variant from being
                // compiled again on every use.
                v = _variants[key] = _lit!;
            }
        }
        if (!ReferenceEquals(v, _current))
        {
            v.Program.Use();
            SetFrameUniforms(v, _pass, _passShadows);
            _current = v;
            _boundMaterial = null;
        }
        return v;
    }

    private void BindMaterial(Material m, bool receiveShadows)
    {
        // Must come first: it may switch programs, and the values below go to the program in use.
        var s = UseVariant(m.mainTexture is not null);
        _boundMaterial = m;
        _boundReceive = receiveShadows;
        ShaderProgram.Set(s.Color, FrameLighting.LinearWithAlpha(m.color));
        ShaderProgram.Set(s.Emission, FrameLighting.Linear(m.emissionColor));
        ShaderProgram.Set(s.Smoothness, Math.Clamp(m.smoothness, 0f, 1f));
        ShaderProgram.Set(s.Unlit, m.unlit ? 1 : 0);
        ShaderProgram.Set(s.DoubleSided, m.doubleSided ? 1 : 0);
        ShaderProgram.Set(s.VertexColors, m.vertexColors ? 1 : 0);
        ShaderProgram.Set(s.ReceiveShadows, receiveShadows ? 1 : 0);
        ShaderProgram.Set(s.UvTransform, new Vector4(m.mainTextureScale, m.mainTextureOffset.X, m.mainTextureOffset.Y));
        if (m.mainTexture is { } tex)
        {
            ShaderProgram.Set(s.Textured, 1);
            Rlgl.ActiveTextureSlot(0);
            // Get may upload the texture now, so slot 0 is made active beforehand to keep the
            // shadow map in slot 1 bound.
            Rlgl.EnableTexture(_textures.Get(tex, _frame));
        }
        else ShaderProgram.Set(s.Textured, 0);
        SetCulling(m.doubleSided, force: false);
    }

    private void SetCulling(bool off, bool force)
    {
        // Skips the GL calls when nothing changes; _cullOff is what was last set here.
        if (!force && off == _cullOff) return;
        _cullOff = off;
        if (off) Rlgl.DisableBackfaceCulling();
        else
        {
            // Our front faces wind clockwise on screen: cull what GL calls front.
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(CullFront);
        }
    }

    // Leave GL as raylib expects it for the 2D pass that follows.
    private static void Restore()
    {
        // Runs before the scaled view is presented, at the end of the frame and after a failed
        // one, so it sets every state outright instead of relying on what was changed.
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _textures.Dispose();
        _scaled.Dispose();
        _instances.Dispose();
        _shadow?.Dispose();
        _sky?.Dispose();
        // Several slots may share the fallback variant, and _lit is itself in the last slot, so
        // Distinct disposes each program once.
        foreach (var v in _variants.Distinct()) v?.Dispose();
    }
}
