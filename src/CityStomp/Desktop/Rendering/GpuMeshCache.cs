using CityStomp.Engine;

namespace CityStomp.Desktop.Rendering;

/// <summary>
/// Meshes uploaded once and kept by identity; a new version uploads again. Meshes that no enabled
/// renderer holds any more, and that have not been drawn for a while, are freed. Meshes not seen yet
/// are uploaded ahead, a little each frame, so turning the camera never waits for an upload.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int SweepEveryFrames = 120;
    private const int GraceFrames = 600;

    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Mesh> _held = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _drop = new();

    public int Count => _meshes.Count;

    public int Uploads { get; private set; }

    /// <summary>Renderers looked at per frame for meshes to upload ahead.</summary>
    private const int PrefetchRenderers = 256;

    private readonly GpuMesh.Scratch _scratch = new();
    private int _cursor;
    private int _sceneUnloads;

    public GpuMesh Get(Mesh mesh, int frame)
    {
        var gpu = Ensure(mesh, frame);
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    private GpuMesh Ensure(Mesh mesh, int frame)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu) || gpu.Version != mesh.version)
        {
            gpu?.Dispose();
            gpu = GpuMesh.Upload(mesh, _scratch);
            gpu.LastUsedFrame = frame;
            _meshes[mesh] = gpu;
            Uploads++;
        }
        return gpu;
    }

    /// <summary>
    /// Uploads meshes of enabled renderers that are not on the GPU yet (full, far and shadow
    /// versions), for at most <paramref name="budgetMs"/> this frame: a level's thousand meshes
    /// arrive over its first frames instead of in the frame each first comes into view.
    /// </summary>
    public void Prefetch(RenderWorld world, int frame, double budgetMs)
    {
        var renderers = world.Renderers;
        if (renderers.Count == 0) return;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        long budget = (long)(budgetMs * System.Diagnostics.Stopwatch.Frequency / 1000.0);
        for (int n = 0; n < PrefetchRenderers && n < renderers.Count; n++)
        {
            if (_cursor >= renderers.Count) _cursor = 0;
            var r = renderers[_cursor];
            var drawn = r.drawnMesh;
            if (!Ahead(drawn, frame, start, budget) || !Ahead(drawn?.lodMesh, frame, start, budget)
                || !Ahead(r.lodMesh, frame, start, budget) || !Ahead(r.shadowMesh, frame, start, budget)) return;
            _cursor++;
        }
    }

    // True when the mesh is on the GPU now; false when the frame's budget ran out first.
    private bool Ahead(Mesh? mesh, int frame, long start, long budget)
    {
        if (mesh is null || mesh.vertexCount == 0 || (_meshes.TryGetValue(mesh, out var gpu) && gpu.Version == mesh.version)) return true;
        if (System.Diagnostics.Stopwatch.GetTimestamp() - start > budget) return false;
        Ensure(mesh, frame);
        return true;
    }

    /// <summary>
    /// Lets go of meshes no renderer holds that have not been drawn for a while; right after a
    /// scene change, of every mesh no renderer holds, so a finished level's meshes (and the CPU
    /// arrays they keep) are not carried into the next one.
    /// </summary>
    public void Sweep(RenderWorld world, int frame)
    {
        bool sceneChanged = world.SceneUnloads != _sceneUnloads;
        _sceneUnloads = world.SceneUnloads;
        if ((!sceneChanged && frame % SweepEveryFrames != 0) || _meshes.Count == 0) return;
        int grace = sceneChanged ? -1 : GraceFrames;
        _held.Clear();
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.drawnMesh is { } m)
            {
                _held.Add(m);
                if (m.lodMesh is { } meshFar) _held.Add(meshFar);
            }
            // The far and shadow stand-ins come and go with the camera: keep them while their renderer lives.
            if (r.lodMesh is { } far) _held.Add(far);
            if (r.shadowMesh is { } hull) _held.Add(hull);
        }
        _drop.Clear();
        foreach (var (mesh, gpu) in _meshes)
            if (!_held.Contains(mesh) && frame - gpu.LastUsedFrame > grace) _drop.Add(mesh);
        foreach (var mesh in _drop)
        {
            _meshes[mesh].Dispose();
            _meshes.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values) gpu.Dispose();
        _meshes.Clear();
    }
}
