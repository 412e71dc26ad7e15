using System.Numerics;

namespace CityStomp.Engine;

/// <summary>
/// Triangles with per-vertex positions, normals, colours and texture coordinates, in one or more
/// sub-meshes (one per material slot). Front faces wind clockwise seen from the front, so
/// Cross(b - a, c - a) points out of a triangle (a, b, c). The arrays are handed out as they are
/// stored: after editing one in place, call <see cref="MarkModified"/> so the renderer uploads again.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Color[] _colors = [];
    private Vector2[] _uv = [];
    private int[][] _subMeshes = [[]];

    public Mesh(string name = "") => this.name = name;

    public string name { get; set; }

    /// <summary>
    /// A cheaper version of this mesh (same sub-mesh layout) that any renderer drawing it shows beyond
    /// <see cref="lodDistance"/>, unless the renderer names a stand-in of its own.
    /// </summary>
    public Mesh? lodMesh { get; set; }

    /// <summary>Metres from the camera (at LOD bias 1) beyond which <see cref="lodMesh"/> is drawn.</summary>
    public float lodDistance { get; set; } = 40f;

    /// <summary>Bumped on every change; the renderer re-uploads when it differs from what it holds.</summary>
    public int version { get; private set; }

    /// <summary>Box around the vertices in the mesh's own space.</summary>
    public Bounds bounds { get; set; }

    public int vertexCount => _vertices.Length;

    public Vector3[] vertices
    {
        get => _vertices;
        set
        {
            var v = value ?? [];
            foreach (var sub in _subMeshes)
                foreach (int i in sub)
                    if (i >= v.Length)
                        throw new ArgumentException($"Mesh '{name}': {v.Length} vertices are fewer than the triangles use; set the triangles first (or Clear).", nameof(value));
            _vertices = v;
            RecalculateBounds();
            MarkModified();
        }
    }

    /// <summary>Unit normals, one per vertex (empty: the renderer derives smooth ones).</summary>
    public Vector3[] normals
    {
        get => _normals;
        set { _normals = value ?? []; MarkModified(); }
    }

    /// <summary>Vertex colours, one per vertex (empty means white).</summary>
    public Color[] colors
    {
        get => _colors;
        set { _colors = value ?? []; MarkModified(); }
    }

    public Vector2[] uv
    {
        get => _uv;
        set { _uv = value ?? []; MarkModified(); }
    }

    public int subMeshCount
    {
        get => _subMeshes.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "A mesh has at least one sub-mesh.");
            if (value == _subMeshes.Length) return;
            var next = new int[value][];
            for (int i = 0; i < value; i++) next[i] = i < _subMeshes.Length ? _subMeshes[i] : [];
            _subMeshes = next;
            MarkModified();
        }
    }

    /// <summary>All triangles of every sub-mesh; setting replaces them with one sub-mesh.</summary>
    public int[] triangles
    {
        get
        {
            if (_subMeshes.Length == 1) return _subMeshes[0];
            var all = new int[_subMeshes.Sum(s => s.Length)];
            int at = 0;
            foreach (var s in _subMeshes) { s.CopyTo(all, at); at += s.Length; }
            return all;
        }
        set
        {
            _subMeshes = [[]];
            SetTriangles(value, 0);
        }
    }

    public int GetTriangleCount()
    {
        int n = 0;
        foreach (var s in _subMeshes) n += s.Length;
        return n / 3;
    }

    /// <summary>The index list of one sub-mesh, as stored.</summary>
    public int[] GetTriangles(int subMesh)
    {
        CheckSubMesh(subMesh);
        return _subMeshes[subMesh];
    }

    public void SetTriangles(int[] indices, int subMesh)
    {
        CheckSubMesh(subMesh);
        indices ??= [];
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh '{name}': {indices.Length} indices are not whole triangles.", nameof(indices));
        foreach (int i in indices)
            if ((uint)i >= (uint)_vertices.Length)
                throw new ArgumentException($"Mesh '{name}': index {i} is outside its {_vertices.Length} vertices.", nameof(indices));
        _subMeshes[subMesh] = indices;
        MarkModified();
    }

    private void CheckSubMesh(int subMesh)
    {
        if ((uint)subMesh >= (uint)_subMeshes.Length)
            throw new ArgumentOutOfRangeException(nameof(subMesh), $"Mesh '{name}' has {_subMeshes.Length} sub-meshes, not {subMesh + 1}.");
    }

    /// <summary>Tells the renderer that arrays were edited in place.</summary>
    public void MarkModified() => version++;

    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _colors = [];
        _uv = [];
        _subMeshes = [[]];
        bounds = default;
        MarkModified();
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { bounds = default; return; }
        Vector3 lo = _vertices[0], hi = _vertices[0];
        for (int i = 1; i < _vertices.Length; i++)
        {
            lo = Vector3.Min(lo, _vertices[i]);
            hi = Vector3.Max(hi, _vertices[i]);
        }
        bounds = Bounds.FromMinMax(lo, hi);
    }

    /// <summary>Smooth normals over shared vertices, weighted by triangle area.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        foreach (var sub in _subMeshes) AccumulateNormals(_vertices, sub, n);
        NormalizeAll(n);
        _normals = n;
        MarkModified();
    }

    /// <summary>Adds each triangle's area-weighted normal to its three corners.</summary>
    internal static void AccumulateNormals(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices, Span<Vector3> into)
    {
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            into[a] += face;
            into[b] += face;
            into[c] += face;
        }
    }

    internal static void NormalizeAll(Span<Vector3> normals)
    {
        for (int i = 0; i < normals.Length; i++)
        {
            float len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : Vector3.UnitY;
        }
    }

    /// <summary>A deep copy (what a filter's own mesh starts as).</summary>
    public Mesh Clone()
    {
        var m = new Mesh(name)
        {
            _vertices = (Vector3[])_vertices.Clone(),
            _normals = (Vector3[])_normals.Clone(),
            _colors = (Color[])_colors.Clone(),
            _uv = (Vector2[])_uv.Clone(),
            _subMeshes = _subMeshes.Select(s => (int[])s.Clone()).ToArray(),
            bounds = bounds,
        };
        return m;
    }

    public override string ToString() => $"Mesh '{name}' ({vertexCount} vertices, {GetTriangleCount()} triangles)";
}
