using System.Numerics;
using System.Runtime.InteropServices;

namespace CityStomp.Engine.UI;

/// <summary>A vertex ready to draw: screen pixels from the bottom-left corner, texture coordinates (v up), colour bytes.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct UiDrawVertex
{
    public Vector2 position;
    public Vector2 uv;
    public byte r, g, b, a;
}

/// <summary>A run of triangles that share a texture, a shader and a clip rectangle.</summary>
public struct UiDrawCommand
{
    public Texture2D texture;
    public UiShader shader;
    public int firstIndex;
    public int indexCount;
    /// <summary>When set, pixels outside <see cref="clip"/> (screen pixels, bottom-left origin) are not drawn.</summary>
    public bool clipped;
    public Rect clip;
    /// <summary>The sorting order of the canvas the triangles belong to.</summary>
    public int sortingOrder;
}

/// <summary>
/// Everything the UI draws this frame, in painter's order: canvases by sorting order, each in
/// hierarchy order. Buffers keep their capacity from frame to frame.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawVertex[] _vertices = new UiDrawVertex[1024];
    private int[] _indices = new int[1536];
    private UiDrawCommand[] _commands = new UiDrawCommand[64];
    private int _vertexCount, _indexCount, _commandCount;

    public ReadOnlySpan<UiDrawVertex> vertices => _vertices.AsSpan(0, _vertexCount);
    public ReadOnlySpan<int> indices => _indices.AsSpan(0, _indexCount);
    public ReadOnlySpan<UiDrawCommand> commands => _commands.AsSpan(0, _commandCount);

    /// <summary>The screen size the list was built for.</summary>
    public int screenWidth { get; internal set; }
    public int screenHeight { get; internal set; }

    internal void Clear()
    {
        _vertexCount = 0;
        _indexCount = 0;
        _commandCount = 0;
    }

    internal int VertexCount => _vertexCount;

    internal void AddVertex(in UiDrawVertex v)
    {
        if (_vertexCount == _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[_vertexCount++] = v;
    }

    internal void AddIndex(int i)
    {
        if (_indexCount == _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        _indices[_indexCount++] = i;
    }

    /// <summary>Extends the last command when the state matches, else starts a new one.</summary>
    internal void BeginRun(Texture2D texture, UiShader shader, bool clipped, Rect clip, int sortingOrder)
    {
        if (_commandCount > 0)
        {
            ref var last = ref _commands[_commandCount - 1];
            if (ReferenceEquals(last.texture, texture) && last.shader == shader && last.clipped == clipped && (!clipped || last.clip == clip))
                return;
            if (last.indexCount == 0) { _commandCount--; }
        }
        if (_commandCount == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        _commands[_commandCount++] = new UiDrawCommand
        {
            texture = texture, shader = shader, firstIndex = _indexCount, indexCount = 0,
            clipped = clipped, clip = clip, sortingOrder = sortingOrder,
        };
    }

    internal void EndRun()
    {
        ref var last = ref _commands[_commandCount - 1];
        last.indexCount = _indexCount - last.firstIndex;
    }
}
