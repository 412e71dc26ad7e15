using System.Runtime.InteropServices;

namespace CityStomp.Engine;

/// <summary>
/// Normal and texture-coordinate arrays that meshes built one after another can share when their
/// content is the same: boxes of a kind repeat the same normals and corners however they are
/// placed and coloured, so a run of such meshes carries only its own positions, colours and
/// triangles. The meshes given shared arrays must never edit their normals or coordinates in
/// place (positions and colours stay their own).
/// </summary>
public sealed class MeshStreamCache
{
    // By vertex count; a short list per count, compared in full.
    private readonly Dictionary<int, List<System.Numerics.Vector3[]>> _normals = new();
    private readonly Dictionary<int, List<System.Numerics.Vector2[]>> _uvs = new();

    /// <summary>Arrays handed out again instead of made.</summary>
    public int Shared { get; private set; }

    internal System.Numerics.Vector3[] Normals(List<System.Numerics.Vector3> content) => Find(_normals, content);

    internal System.Numerics.Vector2[] Uvs(List<System.Numerics.Vector2> content) => Find(_uvs, content);

    private T[] Find<T>(Dictionary<int, List<T[]>> byCount, List<T> content) where T : struct
    {
        if (content.Count == 0) return [];
        var span = MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(content));
        if (!byCount.TryGetValue(content.Count, out var known)) byCount[content.Count] = known = new List<T[]>(1);
        foreach (var array in known)
        {
            if (!MemoryMarshal.AsBytes(array.AsSpan()).SequenceEqual(span)) continue;
            Shared++;
            return array;
        }
        var made = content.ToArray();
        known.Add(made);
        return made;
    }
}
