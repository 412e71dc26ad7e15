using CityStomp.Engine;

namespace CityStomp.Desktop.Rendering;

/// <summary>
/// Meshes uploaded once and kept by identity; a new version uploads again. Meshes that no enabled
/// renderer holds any more, and that have not been drawn for a while, are freed.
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

    public GpuMesh Get(Mesh mesh, int frame)
    {
        if (!_meshes.TryGetValue(mesh, out var gpu) || gpu.Version != mesh.version)
        {
            gpu?.Dispose();
            gpu = GpuMesh.Upload(mesh);
            _meshes[mesh] = gpu;
            Uploads++;
        }
        gpu.LastUsedFrame = frame;
        return gpu;
    }

    public void Sweep(RenderWorld world, int frame)
    {
        if (frame % SweepEveryFrames != 0 || _meshes.Count == 0) return;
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
            if (!_held.Contains(mesh) && frame - gpu.LastUsedFrame > GraceFrames) _drop.Add(mesh);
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
