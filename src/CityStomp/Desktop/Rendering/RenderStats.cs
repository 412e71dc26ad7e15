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
    /// <summary>Renderers in view that the occluders hid.</summary>
    public int Occluded;
    /// <summary>Whether the sun's map of moving objects was redrawn this frame.</summary>
    public bool ShadowRedrawn;

    /// <summary>With <see cref="SceneRenderer.Profile"/> on: milliseconds of each phase, the GPU waited for at its end.</summary>
    public double PrepareMs, ShadowMs, MainMs;

    /// <summary>Set: the next frame tallies its draws here by pass and mesh name (for profiling), then it is kept.</summary>
    public MeshCensus? Census;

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
        Occluded = 0;
        ShadowRedrawn = false;
        PrepareMs = ShadowMs = MainMs = 0;
    }
}

/// <summary>One frame's draws by pass and mesh name: draws, instances and triangles of each.</summary>
public sealed class MeshCensus
{
    public readonly Dictionary<(string Pass, CityStomp.Engine.Mesh Mesh), (int Draws, int Instances, long Triangles)> Rows = new();

    public bool Done;

    public void Add(string pass, CityStomp.Engine.Mesh mesh, int instances, long triangles)
    {
        Rows.TryGetValue((pass, mesh), out var row);
        Rows[(pass, mesh)] = (row.Draws + 1, row.Instances + instances, row.Triangles + triangles);
    }

    /// <summary>The heaviest rows of each pass, with names cut at their first digit so numbered copies group.</summary>
    public void Print(TextWriter output, int top = 12)
    {
        foreach (var pass in Rows.Keys.Select(k => k.Pass).Distinct().Order(StringComparer.Ordinal))
        {
            var grouped = Rows.Where(r => r.Key.Pass == pass)
                .GroupBy(r => Stem(r.Key.Mesh.name))
                .Select(g => (Name: g.Key, Draws: g.Sum(r => r.Value.Draws), Instances: g.Sum(r => r.Value.Instances), Triangles: g.Sum(r => r.Value.Triangles), Meshes: g.Count()))
                .OrderByDescending(g => g.Triangles).ToList();
            output.WriteLine($"census_{pass}: {grouped.Sum(g => g.Draws)} draws, {grouped.Sum(g => g.Triangles)} triangles");
            foreach (var g in grouped.Take(top))
                output.WriteLine($"  {g.Name,-28} draws {g.Draws,4}  instances {g.Instances,5}  meshes {g.Meshes,4}  triangles {g.Triangles,7}");
        }
    }

    private static string Stem(string name)
    {
        int i = name.IndexOfAny("0123456789-".ToCharArray());
        return (i > 0 ? name[..i] : name).Trim();
    }
}
