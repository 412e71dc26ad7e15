using System.Numerics;
using Raylib_cs;
using static CityStomp.Desktop.Rendering.GlConstants;

namespace CityStomp.Desktop.Rendering;

/// <summary>
/// Per-object data of one frame (model rows and normal rows, 96 bytes each), written on the CPU
/// and uploaded once before any drawing. Three buffers take turns so a frame never writes into
/// one the GPU may still be reading.
/// </summary>
internal sealed class InstanceBuffer : IDisposable
{
    public const int FloatsPerInstance = InstanceVec4s * 4;
    public const int BytesPerInstance = FloatsPerInstance * sizeof(float);

    private readonly uint[] _buffers = new uint[3];
    private readonly int[] _capacity = new int[3];
    private int _current;
    private float[] _data = new float[FloatsPerInstance * 1024];

    public int Count { get; private set; }

    public uint CurrentBuffer => _buffers[_current];

    public void Begin()
    {
        Count = 0;
        _current = (_current + 1) % _buffers.Length;
    }

    /// <summary>Makes room for <paramref name="count"/> instances; returns the number of the first.</summary>
    public int Reserve(int count)
    {
        int needed = (Count + count) * FloatsPerInstance;
        if (needed > _data.Length) Array.Resize(ref _data, Math.Max(needed, _data.Length * 2));
        int first = Count;
        Count += count;
        return first;
    }

    /// <summary>Writes one object's pose into a reserved instance.</summary>
    public void Write(int index, in Matrix4x4 m)
    {
        int o = index * FloatsPerInstance;
        var d = _data;
        // Rows of the placement, so world = dot(row, (p, 1)).
        d[o] = m.M11; d[o + 1] = m.M21; d[o + 2] = m.M31; d[o + 3] = m.M41;
        d[o + 4] = m.M12; d[o + 5] = m.M22; d[o + 6] = m.M32; d[o + 7] = m.M42;
        d[o + 8] = m.M13; d[o + 9] = m.M23; d[o + 10] = m.M33; d[o + 11] = m.M43;
        // Normals go through the inverse transpose, so stretched parts still shade right.
        if (!Matrix4x4.Invert(m, out var inv)) inv = Matrix4x4.Identity;
        d[o + 12] = inv.M11; d[o + 13] = inv.M12; d[o + 14] = inv.M13; d[o + 15] = 0f;
        d[o + 16] = inv.M21; d[o + 17] = inv.M22; d[o + 18] = inv.M23; d[o + 19] = 0f;
        d[o + 20] = inv.M31; d[o + 21] = inv.M32; d[o + 22] = inv.M33; d[o + 23] = 0f;
    }

    /// <summary>The floats of one written instance.</summary>
    public ReadOnlySpan<float> Instance(int index) => _data.AsSpan(index * FloatsPerInstance, FloatsPerInstance);

    public unsafe void Upload()
    {
        if (Count == 0) return;
        int bytes = Count * BytesPerInstance;
        ref uint id = ref _buffers[_current];
        fixed (float* p = _data)
        {
            if (bytes > _capacity[_current])
            {
                if (id != 0) Rlgl.UnloadVertexBuffer(id);
                int capacity = Math.Max(bytes, _capacity[_current] * 2);
                id = Rlgl.LoadVertexBuffer(null, capacity, true);
                _capacity[_current] = capacity;
            }
            Rlgl.UpdateVertexBuffer(id, p, bytes, 0);
        }
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>Points the bound vertex array's instance slots at instances from <paramref name="first"/> on.</summary>
    public void Bind(int first)
    {
        Rlgl.EnableVertexBuffer(_buffers[_current]);
        int offset = first * BytesPerInstance;
        for (uint k = 0; k < InstanceVec4s; k++)
        {
            uint slot = AttribInstanceFirst + k;
            Rlgl.SetVertexAttribute(slot, 4, Float, false, BytesPerInstance, offset + (int)k * 16);
            Rlgl.EnableVertexAttribute(slot);
            Rlgl.SetVertexAttributeDivisor(slot, 1);
        }
    }

    public void Dispose()
    {
        foreach (var id in _buffers) if (id != 0) Rlgl.UnloadVertexBuffer(id);
    }
}
