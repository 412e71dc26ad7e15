using System.Runtime.InteropServices;
using CityStomp.Engine;

namespace CityStomp.Desktop.Rendering;

/// <summary>One instanced draw: a sub-mesh in a material, for <see cref="Count"/> objects from instance <see cref="First"/>.</summary>
internal struct DrawBatch
{
    public Mesh Mesh;
    public int SubMesh;
    public Material Material;
    public bool ReceiveShadows;
    public int First;
    public int Count;
    public GpuMesh? Gpu;
}

/// <summary>
/// Turns a camera's sorted items into instanced draws. Opaque items with the same mesh, sub-mesh
/// and material become one draw, in the order of each group's nearest member (still roughly near
/// to far); within a group the instances stay near to far. Transparent items keep their exact order.
/// </summary>
internal sealed class DrawBatcher
{
    private readonly Dictionary<(Mesh, int, Material?, bool), int> _groups = new();
    private int[] _groupOf = new int[1024];
    private int[] _next = new int[256];

    /// <summary>Off: every item is its own draw (to compare against instancing).</summary>
    public bool Instancing { get; set; } = true;

    /// <summary>Groups items; <paramref name="depthOnly"/> ignores materials except their sidedness (the shadow pass).</summary>
    public void Grouped(List<RenderItem> items, InstanceBuffer instances, List<DrawBatch> into, bool depthOnly = false)
    {
        into.Clear();
        if (items.Count == 0) return;
        if (!Instancing) { InOrder(items, instances, into, mergeNeighbours: false); return; }
        _groups.Clear();
        if (_groupOf.Length < items.Count) _groupOf = new int[Math.Max(items.Count, _groupOf.Length * 2)];
        var span = CollectionsMarshal.AsSpan(items);
        for (int i = 0; i < span.Length; i++)
        {
            ref var it = ref span[i];
            // Depth only: the material matters just for whether both sides cast.
            bool flag = depthOnly ? it.material.doubleSided : it.renderer.receiveShadows;
            var key = (it.mesh, it.subMesh, depthOnly ? null : it.material, flag);
            if (!_groups.TryGetValue(key, out int g))
            {
                g = into.Count;
                _groups.Add(key, g);
                into.Add(new DrawBatch { Mesh = it.mesh, SubMesh = it.subMesh, Material = it.material, ReceiveShadows = !depthOnly && flag });
            }
            _groupOf[i] = g;
            CollectionsMarshal.AsSpan(into)[g].Count++;
        }
        var batches = CollectionsMarshal.AsSpan(into);
        if (_next.Length < batches.Length) _next = new int[Math.Max(batches.Length, _next.Length * 2)];
        int first = instances.Reserve(span.Length);
        for (int g = 0; g < batches.Length; g++)
        {
            batches[g].First = first;
            _next[g] = first;
            first += batches[g].Count;
        }
        for (int i = 0; i < span.Length; i++) instances.Write(_next[_groupOf[i]]++, span[i].localToWorld);
    }

    /// <summary>Keeps the order; neighbours with the same mesh and material still share a draw.</summary>
    public void InOrder(List<RenderItem> items, InstanceBuffer instances, List<DrawBatch> into, bool mergeNeighbours = true)
    {
        into.Clear();
        if (items.Count == 0) return;
        var span = CollectionsMarshal.AsSpan(items);
        int first = instances.Reserve(span.Length);
        for (int i = 0; i < span.Length; i++)
        {
            ref var it = ref span[i];
            instances.Write(first + i, it.localToWorld);
            bool receive = it.renderer.receiveShadows;
            if (mergeNeighbours && Instancing && into.Count > 0)
            {
                ref var last = ref CollectionsMarshal.AsSpan(into)[into.Count - 1];
                if (ReferenceEquals(last.Mesh, it.mesh) && last.SubMesh == it.subMesh && ReferenceEquals(last.Material, it.material) && last.ReceiveShadows == receive)
                {
                    last.Count++;
                    continue;
                }
            }
            into.Add(new DrawBatch { Mesh = it.mesh, SubMesh = it.subMesh, Material = it.material, ReceiveShadows = receive, First = first + i, Count = 1 });
        }
    }
}
