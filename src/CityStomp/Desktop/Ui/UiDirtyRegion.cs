using System.Runtime.InteropServices;
using CityStomp.Engine;
using CityStomp.Engine.UI;

namespace CityStomp.Desktop.Ui;

/// <summary>What changed on screen since the last frame's UI.</summary>
internal enum UiChange
{
    /// <summary>Nothing: the last picture stands.</summary>
    None,
    /// <summary>Only <see cref="UiDirtyRegion.Boxes"/> need drawing again.</summary>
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

    /// <summary>Most rectangles kept apart; more are merged (each is one more pass over the draw list).</summary>
    public const int MaxBoxes = 4;
    /// <summary>Changes closer than this (pixels) share a rectangle.</summary>
    private const float Near = 24f;

    private readonly List<Rect> _boxes = new(MaxBoxes + 1);

    /// <summary>
    /// The changed rectangles after <see cref="Update"/> said <see cref="UiChange.Box"/> (draw-list
    /// pixels, bottom-left origin): apart from each other, so a spinning coin and a pulsing button
    /// at two ends of the screen are two small redraws rather than one that spans both.
    /// </summary>
    public IReadOnlyList<Rect> Boxes => _boxes;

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
        _boxes.Clear();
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
                Add(Bounds(old[a], old[b], old[d]));
                Add(Bounds(vertices[a], vertices[b], vertices[d]));
            }
        }
        return _boxes.Count == 0 ? UiChange.None : UiChange.Box;
    }

    private static Rect Bounds(in UiDrawVertex a, in UiDrawVertex b, in UiDrawVertex c)
        => Rect.MinMaxRect(MathF.Min(a.position.X, MathF.Min(b.position.X, c.position.X)), MathF.Min(a.position.Y, MathF.Min(b.position.Y, c.position.Y)),
            MathF.Max(a.position.X, MathF.Max(b.position.X, c.position.X)), MathF.Max(a.position.Y, MathF.Max(b.position.Y, c.position.Y)));

    private static Rect Union(Rect a, Rect b) => Rect.MinMaxRect(MathF.Min(a.xMin, b.xMin), MathF.Min(a.yMin, b.yMin), MathF.Max(a.xMax, b.xMax), MathF.Max(a.yMax, b.yMax));

    private static bool Touch(Rect a, Rect b)
        => a.xMin <= b.xMax + Near && b.xMin <= a.xMax + Near && a.yMin <= b.yMax + Near && b.yMin <= a.yMax + Near;

    private static float Area(Rect r) => r.width * r.height;

    private void Add(Rect r)
    {
        // Into a rectangle it touches; what grows may then touch others, which join it.
        for (int i = 0; i < _boxes.Count; i++)
        {
            if (!Touch(_boxes[i], r)) continue;
            var grown = Union(_boxes[i], r);
            _boxes.RemoveAt(i);
            for (int j = _boxes.Count - 1; j >= 0; j--)
                if (Touch(_boxes[j], grown)) { grown = Union(_boxes[j], grown); _boxes.RemoveAt(j); }
            _boxes.Add(grown);
            return;
        }
        _boxes.Add(r);
        if (_boxes.Count <= MaxBoxes) return;
        // One too many: the pair whose union adds the least area becomes one.
        int bi = 0, bj = 1;
        float best = float.MaxValue;
        for (int i = 0; i < _boxes.Count; i++)
        for (int j = i + 1; j < _boxes.Count; j++)
        {
            float extra = Area(Union(_boxes[i], _boxes[j])) - Area(_boxes[i]) - Area(_boxes[j]);
            if (extra < best) (best, bi, bj) = (extra, i, j);
        }
        var merged = Union(_boxes[bi], _boxes[bj]);
        _boxes.RemoveAt(bj);
        _boxes[bi] = merged;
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
