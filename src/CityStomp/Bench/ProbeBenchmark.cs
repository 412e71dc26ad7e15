/*
 * Measures how fast this machine's OpenGL draws a fixed load through plain raylib, without the
 * game's own renderer. Run opens an uncapped window and hands over to Measure, which loads the
 * shaders, lays out the cubes and then times frame after frame. Each frame draws the cubes twice:
 * first from the sun into a depth texture, then from the circling camera, where the lit shader
 * looks that texture up. The depth pass must come first and must put back the matrices,
 * framebuffer and viewport it changes. Warm-up frames are drawn but left out of the figures.
 */
using System.Diagnostics;
using System.Numerics;
using CityStomp.Desktop.Rendering;
using Raylib_cs;

namespace CityStomp.Bench;

/// <summary>
/// A yardstick of the machine's OpenGL, not of the game: 2,000 lit cubes drawn with plain raylib
/// instancing after a 2048 x 2048 depth pass of the same cubes for the sun's shadow. The game's
/// drawn benchmarks are read against it (level fps / probe fps), since the machine is shared and
/// absolute frame rates wander.
/// </summary>
public sealed class ProbeBenchmark : IBenchmark
{
    /// <summary>
    /// Tied to the 50-wide grid in Measure: 2,000 cubes fill 40 rows, and more would run on past
    /// the area the sun's projection covers.
    /// </summary>
    private const int Cubes = 2_000;
    private const int Frames = 600;
    private const int Warmup = 60;
    private const int ShadowSize = 2048;

    public string Name => "probe";

    public string Description => "the machine's yardstick: 2,000 instanced lit cubes and a 2048 x 2048 shadow pass in plain raylib (fps)";

    /// <summary>
    /// The plain mat3 is enough for the normals because a cube's normals lie along its axes, so
    /// uneven scaling changes their length but not their direction.
    /// </summary>
    private const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform mat4 lightVP;
        out vec3 fragNormal;
        out vec4 fragLight;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
            fragLight = lightVP * world;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// The light-space position is mapped from -1..1 to 0..1 to index the depth texture. The 0.002
    /// bias stops surfaces from shadowing themselves; over the sun's 249 m depth range it comes to
    /// about 0.5 m. A face square to the sun gets 0.25 + 0.75 = 1.0 in the light and 0.25 + 0.75 *
    /// 0.35 = 0.51 in shadow.
    /// </summary>
    private const string LitFragment = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragLight;
        uniform sampler2D shadowMap;
        uniform vec3 sunDir;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            float lit = (p.z - 0.002 > texture(shadowMap, p.xy).r) ? 0.35 : 1.0;
            float d = max(dot(normalize(fragNormal), -sunDir), 0.0);
            finalColor = vec4(colDiffuse.rgb * (0.25 + 0.75 * d * lit), 1.0);
        }
        """;

    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// The colour goes nowhere, as the framebuffer has just a depth attachment; the pass is drawn
    /// for its depth values.
    /// </summary>
    private const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    /// <summary>
    /// Returns 1 when no window can be opened, with the reason on the error stream so that the
    /// results on output stay parseable.
    /// </summary>
    public int Run(BenchOptions options, TextWriter output)
    {
        var (width, height) = options.WindowSize;
        if (!WindowDisplay.Open("CityStomp probe", width, height, 0, out _, out var why))
        {
            Console.Error.WriteLine($"The probe needs a window, but {why}; run it under xvfb-run.");
            return 1;
        }
        Raylib.SetTargetFPS(0);
        try
        {
            return Measure(options, output);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static unsafe int Measure(BenchOptions options, TextWriter output)
    {
        var cube = Raylib.GenMeshCube(1f, 1f, 1f);
        var lit = Raylib.LoadShaderFromMemory(LitVertex, LitFragment);
        lit.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(lit, "mvp");
        // Raylib's instanced drawing finds the per-instance matrix through this slot, so it holds
        // an attribute location here rather than that of a uniform.
        lit.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(lit, "instanceTransform");
        var depth = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        depth.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(depth, "mvp");
        depth.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(depth, "instanceTransform");
        int lightVpLoc = Raylib.GetShaderLocation(lit, "lightVP");
        int sunLoc = Raylib.GetShaderLocation(lit, "sunDir");
        int shadowLoc = Raylib.GetShaderLocation(lit, "shadowMap");

        var litMaterial = Raylib.LoadMaterialDefault();
        litMaterial.Shader = lit;
        litMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(200, 170, 120, 255);
        var depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depth;

        uint fbo = Rlgl.LoadFramebuffer();
        // False asks for a texture instead of a renderbuffer, because the lit shader has to sample
        // it.
        uint depthTex = Rlgl.LoadTextureDepth(ShadowSize, ShadowSize, false);
        Rlgl.FramebufferAttach(fbo, depthTex, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();

        // 50 by 40 cubes of varied heights, 2.5 m apart, on a lit field.
        var transforms = new Matrix4x4[Cubes];
        var rng = new Random(options.Seed ?? 1);
        for (int i = 0; i < Cubes; i++)
        {
            int x = i % 50, z = i / 50;
            float h = 0.6f + 2.4f * (float)rng.NextDouble();
            // Numerics keeps the translation in the last row and raylib in the last column, hence
            // the transpose. Lifting by half the height stands each cube on y = 0. Cube 123 has x
            // = 23 and z = 2, so it stands at (-3.75, 5) on the ground.
            transforms[i] = Matrix4x4.Transpose(Matrix4x4.CreateScale(1.2f, h, 1.2f) * Matrix4x4.CreateTranslation((x - 24.5f) * 2.5f, h * 0.5f, z * 2.5f));
        }
        var sunDir = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f));
        var lightView = Raymath.MatrixLookAt(new Vector3(0f, 0f, 50f) - sunDir * 100f, new Vector3(0f, 0f, 50f), Vector3.UnitY);
        // 150 m square, which takes in the field of about 122 by 98 m around the point the sun
        // looks at.
        var lightProj = Raymath.MatrixOrtho(-75, 75, -75, 75, 1, 250);
        var lightVp = Raymath.MatrixMultiply(lightView, lightProj);
        var camera = new Camera3D(new Vector3(0f, 28f, -30f), new Vector3(0f, 0f, 45f), Vector3.UnitY, 60f, CameraProjection.Perspective);

        int frames = options.Frames ?? Frames;
        var samples = new List<double>(frames);
        var watch = new Stopwatch();
        for (int i = 0; i < Warmup + frames; i++)
        {
            watch.Restart();
            float turn = i * 0.002f;
            // Follows the frame number and not the clock, so a slow and a fast machine draw the
            // same views.
            camera.Position = new Vector3(MathF.Sin(turn) * 30f, 28f, -30f * MathF.Cos(turn));
            Raylib.BeginDrawing();
            Rlgl.EnableFramebuffer(fbo);
            Rlgl.Viewport(0, 0, ShadowSize, ShadowSize);
            Rlgl.ClearScreenBuffers();
            Rlgl.EnableDepthTest();
            // Flushes whatever raylib has queued before the matrices change, or it would be drawn
            // with the sun's.
            Rlgl.DrawRenderBatchActive();
            var keptProj = Rlgl.GetMatrixProjection();
            var keptView = Rlgl.GetMatrixModelview();
            // DrawMeshInstanced builds mvp from the current matrices, so setting them here is what
            // makes this pass look from the sun.
            Rlgl.SetMatrixProjection(lightProj);
            Rlgl.SetMatrixModelView(lightView);
            Raylib.DrawMeshInstanced(cube, depthMaterial, transforms, Cubes);
            Rlgl.SetMatrixProjection(keptProj);
            Rlgl.SetMatrixModelView(keptView);
            Rlgl.DisableFramebuffer();
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

            Raylib.ClearBackground(new Color(150, 180, 210, 255));
            Raylib.BeginMode3D(camera);
            Raylib.SetShaderValueMatrix(lit, lightVpLoc, lightVp);
            Raylib.SetShaderValue(lit, sunLoc, sunDir, ShaderUniformDataType.Vec3);
            // Slot 0 is taken by the material's albedo texture, so the shadow map goes in slot 1
            // and the sampler is told so.
            Rlgl.ActiveTextureSlot(1);
            Rlgl.EnableTexture(depthTex);
            int slot = 1;
            Raylib.SetShaderValue(lit, shadowLoc, slot, ShaderUniformDataType.Int);
            Raylib.DrawMeshInstanced(cube, litMaterial, transforms, Cubes);
            Rlgl.ActiveTextureSlot(1);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
            Raylib.EndMode3D();
            // Taken before EndDrawing swaps the buffers, while this frame can still be read back.
            if (i == Warmup + frames - 1 && options.Screenshot is string shot) Desktop.DesktopRunner.TakeScreenshot(shot);
            Raylib.EndDrawing();
            watch.Stop();
            if (i >= Warmup) samples.Add(watch.Elapsed.TotalMilliseconds);
        }
        // Also frees the depth texture attached to it, which therefore has no unload of its own.
        Rlgl.UnloadFramebuffer(fbo);
        Raylib.UnloadShader(lit);
        Raylib.UnloadShader(depth);
        Raylib.UnloadMesh(cube);

        BenchStats.Line(output, "probe_cubes", Cubes);
        BenchStats.Line(output, "probe_shadow_size", ShadowSize);
        output.WriteLine($"probe_window: {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}");
        // Frames over total time, so long frames weigh in full: 600 frames in 3,000 ms give 200
        // fps.
        BenchStats.Line(output, "probe_fps", 1000.0 * samples.Count / samples.Sum(), "0.0");
        BenchStats.Line(output, "probe_frame_ms_p50", BenchStats.Percentile(samples, 50));
        BenchStats.Line(output, "probe_frame_ms_p99", BenchStats.Percentile(samples, 99));
        output.WriteLine($"gl_renderer: {GlDeviceProbe.RendererName() ?? "unknown"}");
        return 0;
    }
}
