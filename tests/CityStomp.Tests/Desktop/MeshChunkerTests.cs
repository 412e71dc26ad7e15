/*
 * Checks that MeshChunker cuts an index list into runs small enough for 16-bit indices without
 * changing what is drawn. Gather is called with the position where the last run ended, and
 * describes the new run through Local, Global and their counts. The first test rebuilds the
 * triangles from the runs; the second covers a mesh that fits in one.
 */
using System.Numerics;
using CityStomp.Desktop.Rendering;
using CityStomp.Engine;

namespace CityStomp.Tests.Desktop;

public class MeshChunkerTests
{
    [Fact]
    public void BigMeshes_SplitIntoRunsOf16BitIndices_ThatDrawTheSameTriangles()
    {
        // A combined block of 3,000 boxes: 72,000 vertices, more than one 16-bit run holds.
        var b = new MeshBuilder();
        // Lays the boxes out as 60 columns by 50 rows, so triangles from different boxes have
        // different positions and a mix-up shows.
        for (int i = 0; i < 3000; i++) b.AddBox(new Vector3(i % 60, 0f, i / 60), Vector3.One * 0.8f, Color.white);
        var mesh = b.ToMesh();
        var indices = mesh.GetTriangles(0);
        var chunker = new MeshChunker(mesh.vertexCount);

        var drawn = new List<(Vector3, Vector3, Vector3)>();
        int start = 0, runs = 0;
        while (start < indices.Length)
        {
            start = chunker.Gather(indices, start);
            runs++;
            Assert.InRange(chunker.VertexCount, 1, MeshChunker.MaxVertices);
            // A vertex used by several triangles of a run must be listed in it once.
            Assert.Equal(chunker.VertexCount, chunker.Global.Distinct().Count());
            for (int i = 0; i < chunker.IndexCount; i += 3)
            {
                // Two steps lead back to the mesh: Local gives a slot within the run, and Global
                // gives that slot's vertex in the whole mesh.
                Vector3 P(int k) => mesh.vertices[chunker.Global[chunker.Local[i + k]]];
                drawn.Add((P(0), P(1), P(2)));
            }
        }

        Assert.Equal(2, runs);
        var expected = new List<(Vector3, Vector3, Vector3)>();
        for (int i = 0; i < indices.Length; i += 3)
            expected.Add((mesh.vertices[indices[i]], mesh.vertices[indices[i + 1]], mesh.vertices[indices[i + 2]]));
        // Compares in sequence, so lost, repeated or reordered triangles fail, and so does a
        // changed winding.
        Assert.Equal(expected, drawn);
    }

    [Fact]
    public void SmallMeshes_AreOneRun_SharingTheirVertices()
    {
        var mesh = Primitives.Build(PrimitiveType.Sphere, Color.white);
        var chunker = new MeshChunker(mesh.vertexCount);
        var indices = mesh.GetTriangles(0);
        // The returned position equals the length, which means one call used up the list.
        Assert.Equal(indices.Length, chunker.Gather(indices, 0));
        Assert.Equal(indices.Distinct().Count(), chunker.VertexCount);
        Assert.Equal(indices.Length, chunker.IndexCount);
    }
}
