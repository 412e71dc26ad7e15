namespace CityStomp.Desktop.Rendering;

/// <summary>
/// Cuts a sub-mesh's triangle list into runs that each use at most <see cref="MaxVertices"/>
/// distinct vertices, renumbering them into the run's own vertex list for 16-bit indices.
/// </summary>
internal sealed class MeshChunker(int vertexCount)
{
    public const int MaxVertices = 65535;

    private int[] _stamp = new int[vertexCount];
    private int[] _localOf = new int[vertexCount];
    private int _chunk;

    /// <summary>Readies the chunker for a mesh of <paramref name="vertices"/> vertices, keeping its arrays when they are big enough.</summary>
    public void Reset(int vertices)
    {
        if (_stamp.Length >= vertices) return;
        _stamp = new int[Math.Max(vertices, _stamp.Length * 2)];
        _localOf = new int[_stamp.Length];
        _chunk = 0;
    }

    /// <summary>The mesh's vertex index of each vertex of the current run.</summary>
    public readonly List<int> Global = new();

    /// <summary>The current run's triangles in its own numbering (the first <see cref="IndexCount"/> entries).</summary>
    public ushort[] Local = [];

    public int IndexCount;

    public int VertexCount => Global.Count;

    /// <summary>Takes whole triangles from <paramref name="start"/> until the run is full; returns where it stopped.</summary>
    public int Gather(int[] indices, int start)
    {
        _chunk++;
        Global.Clear();
        IndexCount = 0;
        if (Local.Length < Math.Min(indices.Length - start, 3 * MaxVertices + 3)) Local = new ushort[Math.Min(indices.Length - start, 3 * MaxVertices + 3)];
        int t = start;
        for (; t + 2 < indices.Length; t += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++) if (_stamp[indices[t + k]] != _chunk) fresh++;
            if (Global.Count + fresh > MaxVertices) break;
            if (IndexCount + 3 > Local.Length) Array.Resize(ref Local, Local.Length * 2);
            for (int k = 0; k < 3; k++)
            {
                int g = indices[t + k];
                if (_stamp[g] != _chunk)
                {
                    _stamp[g] = _chunk;
                    _localOf[g] = Global.Count;
                    Global.Add(g);
                }
                Local[IndexCount++] = (ushort)_localOf[g];
            }
        }
        return t;
    }
}
