using System.Runtime.InteropServices;
using CityStomp.Engine;
using CityStomp.Engine.UI;

namespace CityStomp.Desktop.Ui;

/// <summary>What changed on screen since the last frame's UI.</summary>
internal enum UiChange
{
    /// <summary>Nothing: the last picture stands.</summary>
    None,
    /// <summary>Only <see cref="UiDirtyRegion.Box"/> needs drawing again.</summary>
    Box,
    /// <summary>The list changed shape (a page opened, a text grew): draw it all.</summary>
    All,
}

/// <summary>
/// Compares each frame's UI draw list with the last one's and finds the screen rectangle that
/// holds every triangle that moved, changed colour or texture: on a still menu page only a
/// spinning coin or a hovered button is drawn again, not the whole screen. Anything it cannot
/// compare triangle by triangle (commands, indices or clips that differ) counts as all changed.
/// </summary>
internal sealed class UiDirtyRegion
{
    private UiDrawVertex[] _vertices = [];
    private int[] _indices = [];
    private (Texture2D Texture, int Version, UiShader Shader, int First, int Count, bool Clipped, Rect Clip)[] _commands = [];
    private int _vertexCount, _indexCount, _commandCount;
    private bool _known;

    /// <summary>The changed rectangle after <see cref="Update"/> said <see cref="UiChange.Box"/> (draw-list pixels, bottom-left origin).</summary>
    public Rect Box { get; private set; }

    /// <summary>Next time everything counts as changed (the picture was lost or drawn elsewhere).</summary>
    public void Forget() => _known = false;

    /// <summary>Compares with the last frame's list and keeps this one for the next comparison.</summary>
    public UiChange Update(ReadOnlySpan<UiDrawCommand> commands, ReadOnlySpan<UiDrawVertex> vertices, ReadOnlySpan<int> indices)
    {
        var change = _known ? Compare(commands, vertices, indices) : UiChange.All;
        Remember(commands, vertices, indices);
        return change;
    }

    private UiChange Compare(ReadOnlySpan<UiDrawCommand> commands, ReadOnlySpan<UiDrawVertex> vertices, ReadOnlySpan<int> indices)
    {
        if (commands.Length != _commandCount || vertices.Length != _vertexCount || !indices.SequenceEqual(_indices.AsSpan(0, _indexCount)))
            return UiChange.All;
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        void Grow(in UiDrawVertex v)
        {
            xMin = MathF.Min(xMin, v.position.X); xMax = MathF.Max(xMax, v.position.X);
            yMin = MathF.Min(yMin, v.position.Y); yMax = MathF.Max(yMax, v.position.Y);
        }
        var old = _vertices.AsSpan(0, _vertexCount);
        for (int k = 0; k < commands.Length; k++)
        {
            ref readonly var c = ref commands[k];
            var was = _commands[k];
            if (!ReferenceEquals(c.texture, was.Texture) || c.shader != was.Shader || c.firstIndex != was.First || c.indexCount != was.Count
                || c.clipped != was.Clipped || (c.clipped && c.clip != was.Clip))
                return UiChange.All;
            // A texture redrawn in place (a counter's digits, a downloaded picture) changes every triangle that shows it.
            bool retextured = c.texture.version != was.Version;
            int end = c.firstIndex + c.indexCount;
            for (int i = c.firstIndex; i + 2 < end; i += 3)
            {
                int a = indices[i], b = indices[i + 1], d = indices[i + 2];
                if (!retextured && Same(vertices[a], old[a]) && Same(vertices[b], old[b]) && Same(vertices[d], old[d])) continue;
                // Where the triangle was and where it is now.
                Grow(old[a]); Grow(old[b]); Grow(old[d]);
                Grow(vertices[a]); Grow(vertices[b]); Grow(vertices[d]);
            }
        }
        if (xMin > xMax) return UiChange.None;
        Box = Rect.MinMaxRect(xMin, yMin, xMax, yMax);
        return UiChange.Box;
    }

    private static bool Same(in UiDrawVertex a, in UiDrawVertex b)
        => MemoryMarshal.AsBytes(new ReadOnlySpan<UiDrawVertex>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<UiDrawVertex>(in b)));

    private void Remember(ReadOnlySpan<UiDrawCommand> commands, ReadOnlySpan<UiDrawVertex> vertices, ReadOnlySpan<int> indices)
    {
        if (_vertices.Length < vertices.Length) _vertices = new UiDrawVertex[vertices.Length * 2];
        if (_indices.Length < indices.Length) _indices = new int[indices.Length * 2];
        if (_commands.Length < commands.Length) Array.Resize(ref _commands, commands.Length * 2);
        vertices.CopyTo(_vertices);
        indices.CopyTo(_indices);
        for (int k = 0; k < commands.Length; k++)
        {
            ref readonly var c = ref commands[k];
            _commands[k] = (c.texture, c.texture.version, c.shader, c.firstIndex, c.indexCount, c.clipped, c.clip);
        }
        // Textures of the last frame are held only until the next comparison.
        Array.Clear(_commands, commands.Length, Math.Max(0, _commandCount - commands.Length));
        _vertexCount = vertices.Length;
        _indexCount = indices.Length;
        _commandCount = commands.Length;
        _known = true;
    }
}
