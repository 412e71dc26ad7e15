using System.Numerics;

namespace CityStomp.Engine.UI;

/// <summary>One vertex of a graphic's mesh, in the graphic's local space (relative to its pivot).</summary>
public struct UIVertex
{
    public Vector3 position;
    public Color color;
    public Vector2 uv0;

    public UIVertex(Vector3 position, Color color, Vector2 uv0)
    {
        this.position = position;
        this.color = color;
        this.uv0 = uv0;
    }

    public static UIVertex simpleVert => new(Vector3.Zero, Color.white, Vector2.Zero);
}

/// <summary>
/// The mesh a graphic builds and its mesh modifiers rework: vertices plus a triangle list. The
/// lists keep their capacity, so rebuilding a graphic does not allocate.
/// </summary>
public sealed class VertexHelper
{
    private readonly List<UIVertex> _vertices = new(16);
    private readonly List<int> _indices = new(24);

    public int currentVertCount => _vertices.Count;
    public int currentIndexCount => _indices.Count;

    internal List<UIVertex> Vertices => _vertices;
    internal List<int> Indices => _indices;

    public void Clear()
    {
        _vertices.Clear();
        _indices.Clear();
    }

    public void PopulateUIVertex(ref UIVertex vertex, int i) => vertex = _vertices[i];

    public void SetUIVertex(UIVertex vertex, int i) => _vertices[i] = vertex;

    public UIVertex GetVertex(int i) => _vertices[i];

    public void AddVert(Vector3 position, Color color, Vector2 uv0) => _vertices.Add(new UIVertex(position, color, uv0));

    public void AddVert(UIVertex v) => _vertices.Add(v);

    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Adds a quad of four vertices given counter-clockwise from the bottom-left.</summary>
    public void AddUIVertexQuad(ReadOnlySpan<UIVertex> quad)
    {
        int start = _vertices.Count;
        for (int i = 0; i < 4; i++) _vertices.Add(quad[i]);
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>Adds an axis-aligned quad with its texture coordinates.</summary>
    public void AddRect(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        int start = _vertices.Count;
        _vertices.Add(new UIVertex(new Vector3(min.X, min.Y, 0f), color, new Vector2(uvMin.X, uvMin.Y)));
        _vertices.Add(new UIVertex(new Vector3(min.X, max.Y, 0f), color, new Vector2(uvMin.X, uvMax.Y)));
        _vertices.Add(new UIVertex(new Vector3(max.X, max.Y, 0f), color, new Vector2(uvMax.X, uvMax.Y)));
        _vertices.Add(new UIVertex(new Vector3(max.X, min.Y, 0f), color, new Vector2(uvMax.X, uvMin.Y)));
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>The mesh as a flat triangle stream (three vertices per triangle).</summary>
    public void GetUIVertexStream(List<UIVertex> stream)
    {
        stream.Clear();
        for (int i = 0; i < _indices.Count; i++) stream.Add(_vertices[_indices[i]]);
    }

    /// <summary>Replaces the mesh with a flat triangle stream.</summary>
    public void AddUIVertexTriangleStream(List<UIVertex> stream)
    {
        int start = _vertices.Count;
        for (int i = 0; i < stream.Count; i++)
        {
            _vertices.Add(stream[i]);
            _indices.Add(start + i);
        }
    }
}
