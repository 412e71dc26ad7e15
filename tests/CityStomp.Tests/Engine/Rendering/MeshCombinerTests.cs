/*
 * Checks three ways of merging meshes: explicit parts through MeshCombiner.Combine, whole object
 * trees through StaticBatching.Combine, and trees split by grid cell through CombineByCell. The
 * first needs only mesh data. The other two work on objects that Load has placed in a TestHost,
 * and they are judged by the merged mesh and by which renderers are left in the RenderWorld.
 */
using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Rendering;

public class MeshCombinerTests
{
    [Fact]
    public void Combine_PlacesTintsAndSlotsEveryPart()
    {
        var cube = Primitives.Build(PrimitiveType.Cube, new Color(1f, 1f, 1f));
        var twoSlots = new MeshBuilder().AddBox(Vector3.One, Matrix4x4.Identity, Color.white);
        // Gives the lamp two slots, the box in 0 and the sphere in 1, so that the shift by
        // targetSubMesh can be seen.
        twoSlots.subMesh = 1;
        twoSlots.AddSphere(0.5f, Placement.At(0f, 1f, 0f), Color.white);
        var lamp = twoSlots.ToMesh("lamp");

        var mesh = MeshCombiner.Combine(
        [
            new CombineInstance(cube, Placement.At(10f, 0f, 0f), new Color(0.5f, 0.25f, 1f)),
            new CombineInstance(lamp, Placement.TRS(new Vector3(-10f, 0f, 0f), Vector3.Zero, new Vector3(2f)), Color.white, targetSubMesh: 1),
        ]);

        Assert.Equal(cube.vertexCount + lamp.vertexCount, mesh.vertexCount);
        Assert.Equal(cube.GetTriangleCount() + lamp.GetTriangleCount(), mesh.GetTriangleCount());
        // The cube fills slot 0; targetSubMesh 1 moves the lamp's slots 0 and 1 to 1 and 2.
        Assert.Equal(3, mesh.subMeshCount);
        Assert.Equal(cube.GetTriangles(0).Length, mesh.GetTriangles(0).Length);
        Assert.Equal(lamp.GetTriangles(0).Length, mesh.GetTriangles(1).Length);
        Assert.Equal(lamp.GetTriangles(1).Length, mesh.GetTriangles(2).Length);
        // The cube's corners moved and took the tint; the lamp doubled in size.
        MeshBuilderTests.AssertNear(new Vector3(-11f, -1f, -1f), mesh.bounds.min, 1e-4f);
        // The highest point is the lamp's sphere: centre at 1 and radius 0.5, doubled, reach 3.
        // The largest X is the cube's, 10 + 0.5.
        MeshBuilderTests.AssertNear(new Vector3(10.5f, 3f, 1f), mesh.bounds.max, 1e-4f);
        foreach (int i in mesh.GetTriangles(0))
        {
            Assert.InRange(mesh.vertices[i].X, 9.49f, 10.51f);
            Assert.Equal(new Color(0.5f, 0.25f, 1f), mesh.colors[i]);
        }
        // Doubling the lamp must not lengthen its normals.
        Assert.All(mesh.normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
    }

    [Fact]
    public void StaticBatching_MergesByMaterial_AndSwitchesOriginalsOff()
    {
        using var t = new TestHost();
        var brick = new Material(Color.red, "brick");
        var glass = new Material(Color.blue, "glass");
        GameObject root = null!;
        var originals = new List<MeshRenderer>();
        t.Load(() =>
        {
            root = new GameObject("Block");
            // Moving the root away from the origin shows up a batch that applies the root's
            // position twice or not at all.
            root.transform.position = new Vector3(100f, 0f, 0f);
            for (int i = 0; i < 6; i++)
            {
                // Parts 0 and 3 are glass and the other four are brick.
                var part = Primitives.CreateObject(PrimitiveType.Cube, i % 3 == 0 ? glass : brick, "Part" + i, root.transform);
                part.transform.localPosition = new Vector3(i * 2f, 0f, 0f);
                originals.Add(part.GetComponent<MeshRenderer>()!);
            }
            var hidden = Primitives.CreateObject(PrimitiveType.Sphere, brick, "Hidden", root.transform);
            // Shares the brick material but is inactive, so its vertices must not appear in the
            // counts below.
            hidden.SetActive(false);
        });
        // Gathered before Combine, while the originals are still enabled.
        var union = originals[0].bounds;
        foreach (var r in originals) union.Encapsulate(r.bounds);

        var batch = StaticBatching.Combine(root)!;
        t.Step();

        var renderer = batch.GetComponent<MeshRenderer>()!;
        Assert.All(originals, r => Assert.False(r.enabled));
        // Part0 is glass, so glass takes slot 0 and brick slot 1; the triangle checks below depend
        // on this order.
        Assert.Equal(new[] { glass, brick }, renderer.sharedMaterials);
        var mesh = batch.GetComponent<MeshFilter>()!.sharedMesh!;
        // Each cube brings 24 vertices and 36 indices.
        Assert.Equal(6 * 24, mesh.vertexCount);
        Assert.Equal(2 * 36, mesh.GetTriangles(0).Length);
        Assert.Equal(4 * 36, mesh.GetTriangles(1).Length);
        MeshBuilderTests.AssertNear(union.min, renderer.bounds.min, 1e-4f);
        MeshBuilderTests.AssertNear(union.max, renderer.bounds.max, 1e-4f);
        // Only the batch is listed; the six originals and the inactive sphere are not.
        Assert.Single(RenderWorld.Of(t.Host).Renderers);
        // Batching again finds nothing new to merge.
        Assert.Null(StaticBatching.Combine(root));
    }

    [Fact]
    public void CombineByCell_MakesOneStaticBatchPerCell_SoEachCanBeCulled()
    {
        using var t = new TestHost();
        GameObject root = null!;
        t.Load(() =>
        {
            root = new GameObject("Ground");
            // Two tiles in cell (0, 0), one in (1, 0), one in (-1, -1) of a 40 m grid.
            foreach (var (x, z) in new[] { (5f, 5f), (35f, 20f), (45f, 5f), (-10f, -10f) })
                Primitives.CreateObject(PrimitiveType.Cube, null, $"Tile {x},{z}", root.transform).transform.position = new Vector3(x, 0f, z);
        });

        // Cells are found by rounding down: -10 / 40 is -0.25 and falls in cell -1. Cutting off
        // the fraction would put that tile in cell 0 with the first two.
        var cells = StaticBatching.CombineByCell(root, 40f, "Ground batch");

        // The cells come back ordered by their coordinates, not in the order the tiles were
        // created.
        Assert.Equal(new[] { "Ground batch -1,-1", "Ground batch 0,0", "Ground batch 1,0" }, cells.Select(c => c.name));
        // A cube has 12 triangles, so the cell with two tiles has 24.
        Assert.Equal(new[] { 12, 24, 12 }, cells.Select(c => c.GetComponent<MeshFilter>()!.sharedMesh!.GetTriangleCount()));
        Assert.All(cells, c => Assert.True(c.GetComponent<MeshRenderer>()!.isStatic));
        // The four tiles have left the list at once, with no step in between.
        Assert.Equal(3, RenderWorld.Of(t.Host).Renderers.Count);
    }

    [Fact]
    public void CombineByCell_GivesACellAFarVersion_WhenItsPartsHaveOne()
    {
        using var t = new TestHost();
        GameObject root = null!;
        t.Load(() =>
        {
            root = new GameObject("Ground");
            // A tile with a two-triangle far version beside a plain one, in the same cell.
            var detailed = new MeshBuilder().AddBox(Vector3.One, Placement.At(0f, 0f, 0f), Color.white).ToMesh("Paving");
            detailed.lodMesh = new MeshBuilder().AddBox(Vector3.One, Placement.At(0f, 0f, 0f), Color.white, BoxSides.Top).ToMesh("Paving far");
            detailed.lodDistance = 25f;
            var tile = new GameObject("Tile", root.transform);
            tile.AddComponent<MeshFilter>().sharedMesh = detailed;
            tile.AddComponent<MeshRenderer>();
            Primitives.CreateObject(PrimitiveType.Cube, null, "Plain", root.transform).transform.position = new Vector3(3f, 0f, 3f);
        });

        // The tile's box reaches from -0.5 to 0.5 across the cell border, yet the object is put
        // whole into one cell.
        var cell = Assert.Single(StaticBatching.CombineByCell(root, 40f, "Ground batch"));

        var mesh = cell.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.Equal(24, mesh.GetTriangleCount());
        Assert.NotNull(mesh.lodMesh);
        // The tile gives its 2 far triangles and the plain cube its full 12. A part without a far
        // version has to be kept in, or it would vanish at a distance.
        Assert.Equal(2 + 12, mesh.lodMesh!.GetTriangleCount());
        // Taken over from the one part that has a far version.
        Assert.Equal(25f, mesh.lodDistance);
    }
}
