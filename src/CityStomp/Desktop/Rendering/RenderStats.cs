namespace CityStomp.Desktop.Rendering;

/// <summary>What the last frame cost the GPU side, for benchmarks, the fps counter and the curious.</summary>
public sealed class RenderStats
{
    public int DrawCalls;
    public int Instances;
    /// <summary>Both passes together.</summary>
    public int Triangles;
    public int TrianglesMain;
    public int TrianglesShadow;
    public int ShadowCasters;
    public int PointLights;
    public int VisibleRenderers;
    /// <summary>Whether the sun's map of moving objects was redrawn this frame.</summary>
    public bool ShadowRedrawn;

    /// <summary>With <see cref="SceneRenderer.Profile"/> on: milliseconds of each phase, the GPU waited for at its end.</summary>
    public double PrepareMs, ShadowMs, MainMs;

    public void Reset()
    {
        DrawCalls = 0;
        Instances = 0;
        Triangles = 0;
        TrianglesMain = 0;
        TrianglesShadow = 0;
        ShadowCasters = 0;
        PointLights = 0;
        VisibleRenderers = 0;
        ShadowRedrawn = false;
        PrepareMs = ShadowMs = MainMs = 0;
    }
}
