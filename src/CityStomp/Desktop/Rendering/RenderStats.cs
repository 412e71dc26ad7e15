namespace CityStomp.Desktop.Rendering;

/// <summary>What the last frame cost the GPU side, for benchmarks and the curious.</summary>
public sealed class RenderStats
{
    public int DrawCalls;
    public int Instances;
    public int Triangles;
    public int ShadowCasters;
    public int PointLights;
    public int VisibleRenderers;

    public void Reset()
    {
        DrawCalls = 0;
        Instances = 0;
        Triangles = 0;
        ShadowCasters = 0;
        PointLights = 0;
        VisibleRenderers = 0;
    }
}
