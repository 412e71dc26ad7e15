/*
 * Checks that meshes built with one MeshStreamCache share the arrays whose contents are equal, and
 * only those. Blocks passes the cache to ToMesh, and the tests compare array references first and
 * contents after that.
 */
using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Rendering;

public class MeshStreamCacheTests
{
    /// <summary>
    /// Position, height and colour leave normals and coordinates unchanged; the number of blocks
    /// sets how long those arrays are.
    /// </summary>
    private static Mesh Blocks(MeshStreamCache cache, Vector3 at, Color colour, int blocks, bool tall = false)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < blocks; i++) b.AddBlock(at + new Vector3(i * 2f, 0f, 0f), new Vector3(1f, tall ? 3f : 1f, 1f), colour);
        return b.ToMesh("Blocks", cache);
    }

    [Fact]
    public void Meshes_of_as_many_boxes_share_normals_and_coordinates_but_keep_their_own_positions_and_colours()
    {
        var cache = new MeshStreamCache();
        var a = Blocks(cache, Vector3.Zero, Color.red, 3);
        var b = Blocks(cache, new Vector3(5f, 9f, -2f), Color.blue, 3, tall: true);

        // Both meshes hold the very same array, so writing into it through one would change the
        // other.
        Assert.Same(a.normals, b.normals);
        Assert.Same(a.uv, b.uv);
        Assert.NotSame(a.vertices, b.vertices);
        Assert.NotSame(a.colors, b.colors);
        // What is shared is what each would have had on its own.
        var alone = new MeshBuilder();
        for (int i = 0; i < 3; i++) alone.AddBlock(new Vector3(5f + i * 2f, 9f, -2f), new Vector3(1f, 3f, 1f), Color.blue);
        // Built without a cache, as the reference for the contents.
        var own = alone.ToMesh();
        Assert.Equal(own.normals, b.normals);
        Assert.Equal(own.uv, b.uv);
        Assert.Equal(own.vertices, b.vertices);
        Assert.Equal(own.triangles, b.triangles);
    }

    [Fact]
    public void Different_content_of_the_same_length_is_not_shared()
    {
        var cache = new MeshStreamCache();
        var boxes = Blocks(cache, Vector3.Zero, Color.white, 1);
        var turned = new MeshBuilder();
        // Turning the box keeps its vertex count but changes its side normals, so a cache that
        // matched by length alone would return the wrong array.
        turned.AddBox(Vector3.One, Placement.TR(Vector3.Zero, new Vector3(0f, 45f, 0f)), Color.white);
        var mesh = turned.ToMesh("Turned", cache);

        Assert.Equal(boxes.vertexCount, mesh.vertexCount);
        Assert.NotSame(boxes.normals, mesh.normals);
        Assert.NotEqual(boxes.normals, mesh.normals);
    }
}
