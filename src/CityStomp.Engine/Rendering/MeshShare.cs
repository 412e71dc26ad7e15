using System.Runtime.InteropServices;

namespace CityStomp.Engine;

/// <summary>
/// Hands out one mesh for every set of identical ones a scene builds, so objects made the same way
/// (street lamps, trees of a kind, signs) draw from one mesh and the renderer can instance them.
/// Meshes match by their arrays' contents (positions, normals, colours, texture coordinates,
/// triangles of each sub-mesh) and their far versions; names do not count. A shared mesh must not be
/// edited in place: code that edits takes its own copy (<see cref="MeshFilter.mesh"/>). Forgotten
/// when the scene unloads, so a level's meshes never outlive it.
/// </summary>
public sealed class MeshShare : IHostSystem
{
    // By content hash; a short list per hash, compared in full.
    private readonly Dictionary<ulong, List<Mesh>> _byHash = new();

    internal MeshShare() { }

    public static MeshShare Of(GameHost host) => host.GetSystem(static _ => new MeshShare());

    /// <summary>The current host's share: <paramref name="mesh"/> itself, or an identical mesh handed out before (itself without a host).</summary>
    public static Mesh Intern(Mesh mesh) => GameHost.CurrentOrNull is { } host ? Of(host).Share(mesh) : mesh;

    /// <summary>Meshes handed out so far in this scene.</summary>
    public int Count { get; private set; }

    /// <summary>Requests answered with a mesh handed out before.</summary>
    public int Reused { get; private set; }

    public Mesh Share(Mesh mesh)
    {
        ulong hash = Hash(mesh);
        if (!_byHash.TryGetValue(hash, out var list)) _byHash[hash] = list = new List<Mesh>(1);
        foreach (var m in list)
        {
            if (!Same(m, mesh)) continue;
            Reused++;
            return m;
        }
        list.Add(mesh);
        Count++;
        return mesh;
    }

    void IHostSystem.SceneUnloaded()
    {
        _byHash.Clear();
        Count = Reused = 0;
    }

    private static bool Same(Mesh a, Mesh b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a.subMeshCount != b.subMeshCount || a.vertexCount != b.vertexCount) return false;
        if (!Bytes(a.vertices).SequenceEqual(Bytes(b.vertices)) || !Bytes(a.normals).SequenceEqual(Bytes(b.normals))
            || !Bytes(a.colors).SequenceEqual(Bytes(b.colors)) || !Bytes(a.uv).SequenceEqual(Bytes(b.uv))) return false;
        for (int s = 0; s < a.subMeshCount; s++)
            if (!a.GetTriangles(s).AsSpan().SequenceEqual(b.GetTriangles(s))) return false;
        if (a.lodMesh is null != b.lodMesh is null || a.lodDistance != b.lodDistance) return false;
        return a.lodMesh is null || Same(a.lodMesh, b.lodMesh!);
    }

    // FNV-1a over the raw bytes: the same on every run (no process-seeded hashing).
    private static ulong Hash(Mesh m)
    {
        ulong h = 14695981039346656037UL;
        h = Mix(h, Bytes(m.vertices));
        h = Mix(h, Bytes(m.normals));
        h = Mix(h, Bytes(m.colors));
        h = Mix(h, Bytes(m.uv));
        for (int s = 0; s < m.subMeshCount; s++) h = Mix(h, MemoryMarshal.AsBytes(m.GetTriangles(s).AsSpan()));
        if (m.lodMesh is { } far) h = (h ^ Hash(far)) * 1099511628211UL;
        return h;
    }

    private static ulong Mix(ulong h, ReadOnlySpan<byte> bytes)
    {
        // Eight bytes a step: the city's meshes are hashed once each while the level builds.
        var words = MemoryMarshal.Cast<byte, ulong>(bytes);
        foreach (ulong w in words) h = (h ^ w) * 1099511628211UL;
        for (int i = words.Length * 8; i < bytes.Length; i++) h = (h ^ bytes[i]) * 1099511628211UL;
        return (h ^ (ulong)bytes.Length) * 1099511628211UL;
    }

    private static ReadOnlySpan<byte> Bytes<T>(T[] values) where T : struct => MemoryMarshal.AsBytes(values.AsSpan());
}
