/*
 * Holds AddBlock to what AddBox builds for the same centre, size and colour, at three placements.
 * Triangle count, winding and bounds are compared directly, while corners are compared as sets, so
 * the order of the vertices may differ.
 */
using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Rendering;

public class MeshBuilderBlockTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f)]
    [InlineData(3f, -1.5f, 7f, 2.9f, 0.35f, 2.7f)]
    [InlineData(-4f, 10f, 0.5f, 0.08f, 1.35f, 1.6f)]
    public void A_block_is_the_placed_box_corner_for_corner_and_wound_the_same(float x, float y, float z, float sx, float sy, float sz)
    {
        var centre = new Vector3(x, y, z);
        var size = new Vector3(sx, sy, sz);
        var colour = new Color(0.2f, 0.4f, 0.6f);
        var block = new MeshBuilder().AddBlock(centre, size, colour).ToMesh();
        var box = new MeshBuilder().AddBox(size, Placement.At(centre), colour).ToMesh();

        Assert.Equal(box.triangles.Length, block.triangles.Length);
        var tri = block.triangles;
        for (int t = 0; t < tri.Length; t += 3)
        {
            var a = block.vertices[tri[t]];
            var b = block.vertices[tri[t + 1]];
            var c = block.vertices[tri[t + 2]];
            // Clockwise seen from outside: the winding's normal points away from the outward normal.
            var wound = Vector3.Cross(b - a, c - a);
            // Relational operators bind tighter than ==, so this compares two yes-or-no answers:
            // whether the triangle at this index winds against its normal in the block, and
            // whether it does in the box.
            Assert.True(Vector3.Dot(wound, block.normals[tri[t]]) < 0f == Vector3.Dot(Vector3.Cross(box.vertices[box.triangles[t + 1]] - box.vertices[box.triangles[t]], box.vertices[box.triangles[t + 2]] - box.vertices[box.triangles[t]]), box.normals[box.triangles[t]]) < 0f);
        }
        Assert.Equal(box.bounds.min, block.bounds.min);
        Assert.Equal(box.bounds.max, block.bounds.max);
        // Rounding absorbs float error, and the set folds the copies of a corner that neighbouring
        // faces each hold.
        var corners = (Mesh m) => m.vertices.Select(v => (MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4))).ToHashSet();
        Assert.Equal(corners(box), corners(block));
        Assert.All(block.colors, c => Assert.Equal(colour, c));
    }
}
