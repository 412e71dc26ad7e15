/*
 * Checks mesh index validation, shared normals, version counting and bounds, and then how filters
 * and renderers use a mesh. The first two tests work on a bare Mesh; the two that create game
 * objects open a TestHost first and dispose it at the end. Results that pass through rotation or
 * normalising are compared with a tolerance through MeshBuilderTests.AssertNear.
 */
using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Rendering;

public class MeshTests
{
    [Fact]
    public void Triangles_OutsideTheVertices_AreRejectedWithTheMeshName()
    {
        var mesh = new Mesh("sign") { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        // Three vertices allow indices 0 to 2, so 3 is the first one out of range.
        var ex = Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1, 3]);
        Assert.Contains("sign", ex.Message);
        // Both indices are in range here, but two of them do not make a whole triangle.
        Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1]);
        mesh.triangles = [0, 2, 1];
        // Depends on the triangles set just before: they use vertex 2, which a one-vertex array no
        // longer has.
        Assert.Throws<ArgumentException>(() => mesh.vertices = [Vector3.Zero]);
    }

    [Fact]
    public void RecalculateNormals_AveragesSharedCorners_AndEveryChangeBumpsTheVersion()
    {
        // Two faces of a roof meeting at the ridge (vertices 1 and 2).
        var mesh = new Mesh("roof")
        {
            vertices = [new(-1f, 0f, 0f), new(0f, 1f, 0f), new(0f, 1f, 1f), new(-1f, 0f, 1f), new(1f, 0f, 0f), new(1f, 0f, 1f)],
        };
        mesh.triangles = [0, 2, 1, 0, 3, 2, 4, 1, 2, 4, 2, 5];
        int before = mesh.version;
        mesh.RecalculateNormals();
        Assert.True(mesh.version > before);
        // The slopes face (-1, 1, 0) and (1, 1, 0), and a ridge vertex has equally many triangles
        // from each, so the sideways parts cancel. Vertex 0 belongs to the left slope alone and
        // keeps its direction.
        MeshBuilderTests.AssertNear(Vector3.UnitY, mesh.normals[1], 1e-5f);
        MeshBuilderTests.AssertNear(Vector3.UnitY, mesh.normals[2], 1e-5f);
        MeshBuilderTests.AssertNear(Vector3.Normalize(new Vector3(-1f, 1f, 0f)), mesh.normals[0], 1e-5f);
        before = mesh.version;
        mesh.MarkModified();
        Assert.True(mesh.version > before);
        Assert.Equal(new Bounds(new Vector3(0f, 0.5f, 0.5f), new Vector3(2f, 1f, 1f)), mesh.bounds);
    }

    [Fact]
    public void FilterMesh_IsAPrivateCopy_SharedMeshIsNot()
    {
        using var t = new TestHost();
        var shared = Primitives.Build(PrimitiveType.Cube, Color.white);
        var a = new GameObject("A").AddComponent<MeshFilter>();
        var b = new GameObject("B").AddComponent<MeshFilter>();
        a.sharedMesh = shared;
        b.sharedMesh = shared;
        // Reading mesh gives this filter its own copy, which also replaces its sharedMesh, so the
        // clear cannot reach b.
        a.mesh.Clear();
        Assert.NotSame(shared, a.sharedMesh);
        Assert.Same(shared, b.sharedMesh);
        Assert.Equal(0, a.sharedMesh!.vertexCount);
        Assert.Equal(24, shared.vertexCount);
    }

    [Fact]
    public void RendererBounds_FollowPose_ParentAndMeshEdits()
    {
        using var t = new TestHost();
        var parent = new GameObject("Truck");
        var bar = new GameObject("Bar", parent.transform);
        var mesh = new MeshBuilder().AddBox(new Vector3(10f, 1f, 1f), Matrix4x4.Identity, Color.white).ToMesh();
        bar.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = bar.AddComponent<MeshRenderer>();
        bar.transform.localEulerAngles = new Vector3(0f, 90f, 0f);
        // Half sizes of 5, 0.5 and 0.5 swap x and z in a quarter turn about the y axis.
        MeshBuilderTests.AssertNear(new Vector3(0.5f, 0.5f, 5f), r.bounds.extents, 1e-4f);

        parent.transform.position = new Vector3(0f, 0f, 20f);
        MeshBuilderTests.AssertNear(new Vector3(0f, 0f, 20f), r.bounds.center, 1e-4f);

        // Doubling the vertices must reach the renderer's bounds without touching the filter or
        // the transform again.
        mesh.vertices = mesh.vertices.Select(v => v * 2f).ToArray();
        MeshBuilderTests.AssertNear(new Vector3(1f, 1f, 10f), r.bounds.extents, 1e-4f);
    }
}
