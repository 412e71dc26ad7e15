/*
 * Compiles one variant of the lit program and looks up its uniform locations once, so that drawing
 * needs no lookups by name. SceneRenderer picks the variant by shadows, lamps and texture, calls
 * Program.Use, and then writes values through the locations held here. Locations belong to the
 * program they were read from and must not be used with another variant.
 */
using CityStomp.Desktop.Rendering.Shaders;

namespace CityStomp.Desktop.Rendering;

/// <summary>One variant of the lit program (see <see cref="LitShaderSource.WithFeatures"/>) and where its uniforms live.</summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The defaults give the fullest variant, which SceneRenderer builds at start and falls back to
    /// when another one fails to compile.
    /// </summary>
    public LitShader(int shadows = 2, bool points = true, bool textured = true)
    {
        Shadows = shadows;
        Points = points;
        HasTexture = textured;
        Program = new ShaderProgram("lit", LitShaderSource.Vertex, LitShaderSource.WithFeatures(shadows, points, textured));
        var p = Program;
        // The names must match the shader source. GL reports -1 for a uniform the linked program
        // does not use and ignores writes to -1, so a variant can lack some of these.
        ViewProj = p.Location("uViewProj");
        VertexColors = p.Location("uVertexColors");
        UvTransform = p.Location("uUvTransform");
        Color = p.Location("uColor");
        Emission = p.Location("uEmission");
        Smoothness = p.Location("uSmoothness");
        Textured = p.Location("uTextured");
        Unlit = p.Location("uUnlit");
        DoubleSided = p.Location("uDoubleSided");
        ReceiveShadows = p.Location("uReceiveShadows");
        // Samplers hold a texture slot number, not a texture id: SceneRenderer sets 0 here and 1
        // for ShadowMap.
        Texture = p.Location("uTexture");
        CameraPos = p.Location("uCameraPos");
        SunDir = p.Location("uSunDir");
        SunColor = p.Location("uSunColor");
        AmbientSky = p.Location("uAmbientSky");
        AmbientEquator = p.Location("uAmbientEquator");
        AmbientGround = p.Location("uAmbientGround");
        PointCount = p.Location("uPointCount");
        PointPosRange = p.Location("uPointPosRange");
        PointColor = p.Location("uPointColor");
        Fog = p.Location("uFog");
        FogColor = p.Location("uFogColor");
        ShadowOn = p.Location("uShadowOn");
        ShadowMatrix = p.Location("uShadowMatrix");
        ShadowMap = p.Location("uShadowMap");
        ShadowParams = p.Location("uShadowParams");
        ShadowFade = p.Location("uShadowFade");
    }

    /// <summary>
    /// 0 is no shadows, 2 is ShadowQuality.All and 1 is any other quality with shadows on.
    /// </summary>
    public int Shadows { get; }
    public bool Points { get; }
    /// <summary>Compiled with texture sampling (the uniform of the same purpose is <see cref="Textured"/>).</summary>
    public bool HasTexture { get; }

    public ShaderProgram Program { get; }
    public int ViewProj { get; }
    public int VertexColors { get; }
    public int UvTransform { get; }
    public int Color { get; }
    public int Emission { get; }
    public int Smoothness { get; }
    public int Textured { get; }
    public int Unlit { get; }
    public int DoubleSided { get; }
    public int ReceiveShadows { get; }
    public int Texture { get; }
    public int CameraPos { get; }
    public int SunDir { get; }
    public int SunColor { get; }
    public int AmbientSky { get; }
    public int AmbientEquator { get; }
    public int AmbientGround { get; }
    public int PointCount { get; }
    public int PointPosRange { get; }
    public int PointColor { get; }
    public int Fog { get; }
    public int FogColor { get; }
    public int ShadowOn { get; }
    public int ShadowMatrix { get; }
    public int ShadowMap { get; }
    public int ShadowParams { get; }
    public int ShadowFade { get; }

    /// <summary>
    /// One instance may stand in several variant slots as the fallback, so the owner disposes
    /// distinct instances.
    /// </summary>
    public void Dispose() => Program.Dispose();
}
