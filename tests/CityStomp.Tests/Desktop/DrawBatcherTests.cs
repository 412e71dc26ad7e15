/*
 * Checks how DrawBatcher turns a sorted list of render items into instanced draws. Grouped may
 * gather equal items from anywhere in the list, while InOrder may join only neighbours. Items
 * builds the input, the batcher fills an InstanceBuffer and a list of batches, and InstanceX reads
 * the buffer back to show which item landed where.
 */
using System.Numerics;
using CityStomp.Desktop.Rendering;
using CityStomp.Engine;

namespace CityStomp.Tests.Desktop;

public class DrawBatcherTests
{
    /// <summary>
    /// x serves as both position and distance, so the x found later in an instance identifies the
    /// item it came from. The list keeps the order of the arguments; no sorting happens here.
    /// </summary>
    private static List<RenderItem> Items(TestHost t, params (Mesh mesh, Material material, float x)[] parts)
    {
        var items = new List<RenderItem>();
        foreach (var (mesh, material, x) in parts)
        {
            var go = new GameObject("Prop");
            go.transform.position = new Vector3(x, 0f, 0f);
            go.AddComponent<MeshFilter>().sharedMesh = mesh;
            var r = go.AddComponent<MeshRenderer>();
            r.sharedMaterial = material;
            items.Add(new RenderItem { renderer = r, mesh = mesh, material = material, localToWorld = go.transform.localToWorldMatrix, distance = x });
        }
        return items;
    }

    /// <summary>
    /// The index counts from the start of the buffer, not of a batch, so callers add the batch's
    /// First.
    /// </summary>
    private static float InstanceX(InstanceBuffer buffer, int index)
    {
        // The first model row ends with the translation's x.
        return buffer.Instance(index)[3];
    }

    [Fact]
    public void Opaque_SameMeshAndMaterial_ShareOneDraw_InNearestFirstOrder()
    {
        using var t = new TestHost();
        var cube = Primitives.Get(PrimitiveType.Cube);
        var ball = Primitives.Get(PrimitiveType.Sphere);
        var red = new Material(Color.red);
        var blue = new Material(Color.blue);
        // Already near to far, as the culling query hands them over.
        var items = Items(t, (cube, red, 1f), (ball, red, 2f), (cube, red, 3f), (cube, blue, 4f), (ball, red, 5f), (cube, red, 6f));
        var buffer = new InstanceBuffer();
        buffer.Begin();
        var batches = new List<DrawBatch>();
        new DrawBatcher().Grouped(items, buffer, batches);

        Assert.Equal(3, batches.Count);
        // Batches come in the order their first item appears: red cube at 1, red ball at 2, blue
        // cube at 4. The red cubes at 3 and 6 join the first batch although other items lie
        // between.
        Assert.Equal(new[] { (cube, red, 3), (ball, red, 2), (cube, blue, 1) }, batches.Select(b => (b.Mesh, b.Material, b.Count)));
        // Each draw's instances are contiguous and stay near to far.
        Assert.Equal(new[] { 1f, 3f, 6f }, Enumerable.Range(batches[0].First, 3).Select(i => InstanceX(buffer, i)));
        Assert.Equal(new[] { 2f, 5f }, Enumerable.Range(batches[1].First, 2).Select(i => InstanceX(buffer, i)));
        Assert.Equal(4f, InstanceX(buffer, batches[2].First));
        // 3 + 2 + 1 instances: no item is dropped or stored twice.
        Assert.Equal(6, buffer.Count);

        // The shadow pass needs depth only: materials no longer split draws (unless one is double-sided).
        new DrawBatcher().Grouped(items, buffer, batches, depthOnly: true);
        // The cubes at 1, 3, 4 and 6 now share a draw in spite of the blue one. The same list is
        // passed again and must hold just these two batches, so Grouped has to replace its old
        // contents.
        Assert.Equal(new[] { (cube, 4), (ball, 2) }, batches.Select(b => (b.Mesh, b.Count)));
    }

    [Fact]
    public void Transparent_KeepsItsOrder_MergingOnlyNeighbours()
    {
        using var t = new TestHost();
        var pane = Primitives.Get(PrimitiveType.Cube);
        var glass = new Material(new Color(1f, 1f, 1f, 0.5f)) { transparent = true };
        var smoke = new Material(new Color(0.5f, 0.5f, 0.5f, 0.3f)) { transparent = true };
        // Far to near, the order blending needs: what lies behind must be drawn first.
        var items = Items(t, (pane, glass, 9f), (pane, glass, 8f), (pane, smoke, 7f), (pane, glass, 6f));
        var buffer = new InstanceBuffer();
        buffer.Begin();
        var batches = new List<DrawBatch>();
        new DrawBatcher().InOrder(items, buffer, batches);
        // The glass at 9 and 8 merges, but the pane at 6 must stay apart, since joining it to them
        // would draw it before the smoke at 7 that it covers.
        Assert.Equal(new[] { (glass, 2), (smoke, 1), (glass, 1) }, batches.Select(b => (b.Material, b.Count)));
        Assert.Equal(new[] { 9f, 8f, 7f, 6f }, Enumerable.Range(0, 4).Select(i => InstanceX(buffer, i)));
    }
}
