using System.Numerics;

namespace CityStomp.Engine;

/// <summary>Smooth: neighbouring faces share averaged normals. Flat: every face has its own (low-poly facets).</summary>
public enum Shading
{
    Flat = 0,
    Smooth = 1,
}

/// <summary>
/// Collects parts (boxes, spheres, cylinders, cones, capsules, planes, extrusions, other meshes),
/// each placed by a matrix and given a colour, into one mesh. Shapes are centred on their own
/// origin before placement. <see cref="subMesh"/> chooses the material slot that later parts go to.
/// </summary>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<List<int>> _subMeshes = [new()];
    // Slot lists dropped by Clear, kept with their room for the next parts (a reused builder makes no garbage).
    private readonly Stack<List<int>> _spareSlots = new();
    private int _subMesh;

    // The part being generated, in its own space, before placement.
    private readonly List<Vector3> _partPositions = new();
    private readonly List<Vector3> _partNormals = new();
    private readonly List<Vector2> _partUvs = new();
    private readonly List<int> _partTriangles = new();

    public int vertexCount => _positions.Count;

    public int triangleCount => _subMeshes.Sum(s => s.Count) / 3;

    /// <summary>
    /// Share of the segments and rings a sphere is built with (1: as asked; 0.5: half, at least a
    /// four-sided, three-ring solid): a coarse copy of a shape for a shadow stand-in.
    /// </summary>
    public float curveDetail = 1f;

    /// <summary>Material slot of the parts added from now on.</summary>
    public int subMesh
    {
        get => _subMesh;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), "Material slots start at 0.");
            while (_subMeshes.Count <= value) _subMeshes.Add(NewSlot());
            _subMesh = value;
        }
    }

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _uvs.Clear();
        for (int i = _subMeshes.Count - 1; i >= 1; i--)
        {
            _subMeshes[i].Clear();
            _spareSlots.Push(_subMeshes[i]);
            _subMeshes.RemoveAt(i);
        }
        _subMeshes[0].Clear();
        _subMesh = 0;
    }

    private List<int> NewSlot() => _spareSlots.Count > 0 ? _spareSlots.Pop() : new List<int>();

    // ---- raw vertices and faces (already placed) ----

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(color);
        return _positions.Count - 1;
    }

    /// <summary>A triangle of vertex indices, clockwise seen from its front.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var list = _subMeshes[_subMesh];
        list.Add(a);
        list.Add(b);
        list.Add(c);
    }

    /// <summary>Four corners in order around the face, clockwise seen from its front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>A flat convex face from its corners, clockwise seen from its front.</summary>
    public MeshBuilder AddFace(ReadOnlySpan<Vector3> corners, Matrix4x4 placement, Color color)
    {
        if (corners.Length < 3) return this;
        BeginPart();
        var n = Vector3.Normalize(Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]));
        for (int i = 0; i < corners.Length; i++) PartVertex(corners[i], n, new Vector2(i == 1 || i == 2 ? 1f : 0f, i >= 2 ? 1f : 0f));
        for (int i = 1; i + 1 < corners.Length; i++) PartTriangle(0, i, i + 1);
        return EmitPart(placement, color, AsGiven);
    }

    // ---- the part pipeline: generate in local space, then place ----

    private void BeginPart()
    {
        _partPositions.Clear();
        _partNormals.Clear();
        _partUvs.Clear();
        _partTriangles.Clear();
    }

    private int PartVertex(Vector3 p, Vector3 n, Vector2 uv)
    {
        _partPositions.Add(p);
        _partNormals.Add(n);
        _partUvs.Add(uv);
        return _partPositions.Count - 1;
    }

    private void PartTriangle(int a, int b, int c)
    {
        _partTriangles.Add(a);
        _partTriangles.Add(b);
        _partTriangles.Add(c);
    }

    private void PartQuad(int a, int b, int c, int d)
    {
        PartTriangle(a, b, c);
        PartTriangle(a, c, d);
    }

    // Flat parts (boxes, planes, prisms) already carry exact face normals: keep their shared corners.
    private const Shading AsGiven = Shading.Smooth;

    private MeshBuilder EmitPart(in Matrix4x4 placement, Color color, Shading shading)
    {
        if (!Matrix4x4.Invert(placement, out var inverse)) return this; // a part squashed to nothing draws nothing
        var normalMatrix = Matrix4x4.Transpose(inverse);
        // A mirroring placement turns faces inside out; swap the winding back.
        bool mirrored = placement.GetDeterminant() < 0f;
        var tris = _subMeshes[_subMesh];
        if (shading == Shading.Smooth)
        {
            int first = _positions.Count;
            for (int i = 0; i < _partPositions.Count; i++)
            {
                _positions.Add(Vector3.Transform(_partPositions[i], placement));
                _normals.Add(SafeNormalize(Vector3.TransformNormal(_partNormals[i], normalMatrix)));
                _uvs.Add(_partUvs[i]);
                _colors.Add(color);
            }
            for (int t = 0; t < _partTriangles.Count; t += 3)
            {
                int a = _partTriangles[t], b = _partTriangles[t + 1], c = _partTriangles[t + 2];
                if (mirrored) (b, c) = (c, b);
                tris.Add(first + a);
                tris.Add(first + b);
                tris.Add(first + c);
            }
            return this;
        }
        for (int t = 0; t < _partTriangles.Count; t += 3)
        {
            int a = _partTriangles[t], b = _partTriangles[t + 1], c = _partTriangles[t + 2];
            if (mirrored) (b, c) = (c, b);
            var pa = Vector3.Transform(_partPositions[a], placement);
            var pb = Vector3.Transform(_partPositions[b], placement);
            var pc = Vector3.Transform(_partPositions[c], placement);
            var face = Vector3.Cross(pb - pa, pc - pa);
            float len = face.Length();
            if (len < 1e-12f) continue;
            var n = face / len;
            int first = _positions.Count;
            _positions.Add(pa); _positions.Add(pb); _positions.Add(pc);
            _normals.Add(n); _normals.Add(n); _normals.Add(n);
            _uvs.Add(_partUvs[a]); _uvs.Add(_partUvs[b]); _uvs.Add(_partUvs[c]);
            _colors.Add(color); _colors.Add(color); _colors.Add(color);
            tris.Add(first);
            tris.Add(first + 1);
            tris.Add(first + 2);
        }
        return this;
    }

    private static Vector3 SafeNormalize(Vector3 v)
    {
        float len = v.Length();
        return len > 1e-12f ? v / len : Vector3.UnitY;
    }

    // ---- other meshes ----

    /// <summary>
    /// Copies a mesh in, placed and tinted (the tint multiplies its vertex colours). Sub-mesh s of
    /// the source goes to slot <see cref="subMesh"/> + s; with <paramref name="onlySubMesh"/> only that one is copied.
    /// </summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 placement, Color tint, int onlySubMesh = -1)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (!Matrix4x4.Invert(placement, out var inverse)) return this;
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = placement.GetDeterminant() < 0f;
        var src = mesh.vertices;
        var srcNormals = mesh.normals;
        if (srcNormals.Length != src.Length)
        {
            srcNormals = new Vector3[src.Length];
            for (int s = 0; s < mesh.subMeshCount; s++) Mesh.AccumulateNormals(src, mesh.GetTriangles(s), srcNormals);
            Mesh.NormalizeAll(srcNormals);
        }
        var srcColors = mesh.colors;
        var srcUv = mesh.uv;
        int first = _positions.Count;
        for (int i = 0; i < src.Length; i++)
        {
            _positions.Add(Vector3.Transform(src[i], placement));
            _normals.Add(SafeNormalize(Vector3.TransformNormal(srcNormals[i], normalMatrix)));
            _colors.Add((srcColors.Length == src.Length ? srcColors[i] : Color.white) * tint);
            _uvs.Add(srcUv.Length == src.Length ? srcUv[i] : Vector2.Zero);
        }
        int baseSlot = _subMesh;
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            if (onlySubMesh >= 0 && s != onlySubMesh) continue;
            int slot = onlySubMesh >= 0 ? baseSlot : baseSlot + s;
            while (_subMeshes.Count <= slot) _subMeshes.Add(NewSlot());
            var tris = _subMeshes[slot];
            var idx = mesh.GetTriangles(s);
            for (int t = 0; t + 2 < idx.Length; t += 3)
            {
                tris.Add(first + idx[t]);
                tris.Add(first + (mirrored ? idx[t + 2] : idx[t + 1]));
                tris.Add(first + (mirrored ? idx[t + 1] : idx[t + 2]));
            }
        }
        return this;
    }

    // ---- result ----

    /// <summary>
    /// The collected parts as a new mesh whose normals and texture coordinates are taken from
    /// <paramref name="shared"/> when an equal array is there (the mesh must not edit them in place).
    /// </summary>
    public Mesh ToMesh(string name, MeshStreamCache shared)
    {
        ArgumentNullException.ThrowIfNull(shared);
        var mesh = new Mesh(name)
        {
            vertices = _positions.ToArray(),
            normals = shared.Normals(_normals),
            colors = _colors.ToArray(),
            uv = shared.Uvs(_uvs),
        };
        mesh.subMeshCount = _subMeshes.Count;
        for (int s = 0; s < _subMeshes.Count; s++) mesh.SetTriangles(_subMeshes[s].ToArray(), s);
        return mesh;
    }

    /// <summary>The collected parts as a new mesh (the builder keeps them; call Clear to start over).</summary>
    public Mesh ToMesh(string name = "")
    {
        var mesh = new Mesh(name)
        {
            vertices = _positions.ToArray(),
            normals = _normals.ToArray(),
            colors = _colors.ToArray(),
            uv = _uvs.ToArray(),
        };
        // Trailing empty slots are kept: a slot chosen on purpose still maps to its material.
        mesh.subMeshCount = _subMeshes.Count;
        for (int s = 0; s < _subMeshes.Count; s++) mesh.SetTriangles(_subMeshes[s].ToArray(), s);
        return mesh;
    }
}
