/*
 * Checks the geometry MeshBuilder produces: winding, normals, bounds, counts, placement, sub-mesh
 * slots and reuse after Clear. The shape tests go from a shape name through Build to a mesh, and
 * AssertOutwardAndConsistent then walks its triangles. Expected counts are worked out from the
 * segment numbers, so changing a number in Build or in a test means working out its counts again.
 */
using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Build does not use the shading for box, plane and extrusion, so each of those is listed
    /// once.
    /// </summary>
    public static TheoryData<string, Shading> Shapes() => new()
    {
        { "box", Shading.Flat },
        { "sphere", Shading.Smooth }, { "sphere", Shading.Flat },
        { "cylinder", Shading.Smooth }, { "cylinder", Shading.Flat },
        { "cone", Shading.Smooth }, { "cone", Shading.Flat },
        { "frustum", Shading.Smooth },
        { "capsule", Shading.Smooth }, { "capsule", Shading.Flat },
        { "plane", Shading.Flat },
        { "extrusion", Shading.Flat },
    };

    /// <summary>
    /// A name without a case adds no part, so a new entry in Shapes needs its case here as well.
    /// </summary>
    private static Mesh Build(string shape, Shading shading, Matrix4x4 placement)
    {
        var b = new MeshBuilder();
        var c = Color.white;
        switch (shape)
        {
            case "box": b.AddBox(new Vector3(2f, 3f, 4f), placement, c); break;
            case "sphere": b.AddSphere(1.5f, placement, c, 12, 6, shading); break;
            case "cylinder": b.AddCylinder(1f, 3f, placement, c, 8, shading); break;
            case "cone": b.AddCone(1f, 2f, placement, c, 7, shading); break;
            case "frustum": b.AddFrustum(1.2f, 0.6f, 2f, placement, c, 8, shading); break;
            case "capsule": b.AddCapsule(0.5f, 3f, placement, c, 8, 6, shading); break;
            case "plane": b.AddPlane(new Vector2(4f, 2f), placement, c, 3); break;
            // An L of 2 by 2 given counter-clockwise; the extrusion test further down gives the
            // same outline clockwise.
            case "extrusion": b.AddExtrusion([new(0f, 0f), new(2f, 0f), new(2f, 1f), new(1f, 1f), new(1f, 2f), new(0f, 2f)], 1f, placement, c); break;
        }
        return b.ToMesh(shape);
    }

    // Every triangle must face away from the inside of a convex shape, and agree with its vertex normals.
    private static void AssertOutwardAndConsistent(Mesh mesh, Vector3 inside, bool convex)
    {
        var v = mesh.vertices;
        var n = mesh.normals;
        var t = mesh.triangles;
        // Colours, normals and coordinates run parallel to the vertices, one entry for each.
        Assert.Equal(v.Length, n.Length);
        Assert.Equal(v.Length, mesh.colors.Length);
        Assert.Equal(v.Length, mesh.uv.Length);
        foreach (var normal in n) Assert.InRange(normal.Length(), 0.999f, 1.001f);
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // The cross product is twice the triangle's area. A value near zero must be caught
            // here, because normalising it would give a meaningless direction.
            Assert.True(face.Length() > 1e-7f, $"triangle {i / 3} of {mesh.name} is degenerate");
            var dir = Vector3.Normalize(face);
            // Seen from a point inside a convex shape, each triangle's centre lies in the
            // direction it faces. On a concave shape a correct triangle can fail this, hence the
            // flag.
            if (convex) Assert.True(Vector3.Dot(dir, (a + b + c) / 3f - inside) > 0f, $"triangle {i / 3} of {mesh.name} faces inwards");
            // Smooth normals lean away from the flat face, so 0.05 allows nearly 87 degrees
            // between them but no reversal.
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(dir, n[t[i + k]]) > 0.05f, $"triangle {i / 3} of {mesh.name} winds against its normals");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_FaceOutwards_WithUnitNormals_AndMatchingBounds(string shape, Shading shading)
    {
        var mesh = Build(shape, shading, Matrix4x4.Identity);
        // A plane has no inside and the L is concave, so for these only the agreement with the
        // normals is checked.
        bool convex = shape is not ("plane" or "extrusion");
        AssertOutwardAndConsistent(mesh, Vector3.Zero, convex);
        var expected = shape switch
        {
            "box" => new Vector3(2f, 3f, 4f),
            "sphere" => new Vector3(3f, 3f, 3f),
            "cylinder" => new Vector3(2f, 3f, 2f),
            "capsule" => new Vector3(1f, 3f, 1f),
            "plane" => new Vector3(4f, 0f, 2f),
            "extrusion" => new Vector3(2f, 2f, 1f),
            _ => (Vector3?)null,
        };
        // Cone and frustum have no expected size; their null does not match the pattern and the
        // check is skipped.
        if (expected is Vector3 size) AssertNear(size, mesh.bounds.size, 0.02f);
        if (shape == "plane") Assert.All(mesh.normals, x => AssertNear(Vector3.UnitY, x, 1e-5f));
    }

    /// <summary>
    /// The box has 6 faces of 4 corners and 2 triangles each. The plane is built with 3 divisions a
    /// side: 4 x 4 vertices and 3 x 3 x 2 triangles.
    /// </summary>
    [Theory]
    [InlineData("box", 24, 12)]
    [InlineData("plane", 16, 18)]
    public void Counts_OfSimpleShapes(string shape, int vertices, int triangles)
    {
        var mesh = Build(shape, Shading.Flat, Matrix4x4.Identity);
        Assert.Equal(vertices, mesh.vertexCount);
        Assert.Equal(triangles, mesh.GetTriangleCount());
    }

    [Fact]
    public void Sphere_Counts_FlatSplitsEveryCorner()
    {
        var smooth = new MeshBuilder().AddSphere(1f, Matrix4x4.Identity, Color.white, 10, 6).ToMesh();
        var flat = new MeshBuilder().AddSphere(1f, Matrix4x4.Identity, Color.white, 10, 6, Shading.Flat).ToMesh();
        // Poles close with one triangle per segment, every other band with two.
        int triangles = 10 * 2 + 10 * 2 * (6 - 2);
        Assert.Equal(triangles, smooth.GetTriangleCount());
        // Ten segments need 11 columns because the seam doubles, and 6 bands need 7 rows: 77
        // vertices.
        Assert.Equal(11 * 7, smooth.vertexCount);
        Assert.Equal(triangles, flat.GetTriangleCount());
        // The 100 triangles share no corners when flat, which makes 300 vertices.
        Assert.Equal(triangles * 3, flat.vertexCount);
        Assert.All(smooth.vertices, p => Assert.InRange(p.Length(), 0.9999f, 1.0001f));
    }

    [Fact]
    public void SmoothCylinder_SharesSideCorners_SoNeighbouringSegmentsBlend()
    {
        var mesh = new MeshBuilder().AddCylinder(1f, 2f, Matrix4x4.Identity, Color.white, 8, Shading.Smooth, caps: false).ToMesh();
        // 8 segments: 9 columns (the seam doubles) of 2 vertices.
        Assert.Equal(18, mesh.vertexCount);
        // Without caps only the side is left, two triangles for each of the 8 segments.
        Assert.Equal(16, mesh.GetTriangleCount());
    }

    /// <summary>
    /// The first stretches unevenly, which tilts normals that are merely rotated along. The other
    /// two have one negative scale, a mirror that turns triangles inside out unless the builder
    /// reverses their order.
    /// </summary>
    public static TheoryData<Matrix4x4> Placements() => new()
    {
        Placement.TRS(new Vector3(5f, -2f, 3f), new Vector3(30f, 45f, 10f), new Vector3(1f, 3f, 0.5f)),
        Placement.TRS(new Vector3(-1f, 0f, 0f), new Vector3(0f, 90f, 0f), new Vector3(-1f, 1f, 1f)),
        Placement.TRS(Vector3.Zero, new Vector3(0f, 0f, 180f), new Vector3(2f, -2f, 2f)),
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void PlacedParts_StayOutwardFacing_UnderRotationStretchAndMirror(Matrix4x4 placement)
    {
        foreach (var shape in new[] { "box", "sphere", "cylinder", "cone", "capsule" })
        {
            var mesh = Build(shape, Shading.Smooth, placement);
            // The origin lies inside each of these shapes, so its placed position serves as the
            // inside point.
            AssertOutwardAndConsistent(mesh, Vector3.Transform(Vector3.Zero, placement), convex: true);
            // Places the unplaced shape's vertices by hand and expects them within the bounds.
            // Each is pulled a thousandth towards the centre so that rounding at the edge does not
            // fail the test.
            foreach (var p in Build(shape, Shading.Smooth, Matrix4x4.Identity).vertices)
                Assert.True(mesh.bounds.Contains(Vector3.Transform(p, placement) * 0.999f + mesh.bounds.center * 0.001f));
        }
    }

    [Fact]
    public void Extrusion_CapsCoverTheOutline_EvenWhenConcave()
    {
        // An L of area 3, given clockwise to check either winding is accepted.
        Vector2[] outline = [new(0f, 0f), new(0f, 2f), new(1f, 2f), new(1f, 1f), new(2f, 1f), new(2f, 0f)];
        var mesh = new MeshBuilder().AddExtrusion(outline, 1f, Matrix4x4.Identity, Color.white).ToMesh();
        var v = mesh.vertices;
        var t = mesh.triangles;
        float front = 0f, back = 0f;
        for (int i = 0; i < t.Length; i += 3)
        {
            // Half the length of the cross product is the triangle's area. Side walls have almost
            // no Z in it, so only the two caps are summed.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            if (face.Z < -1e-6f) front += face.Length() * 0.5f;
            if (face.Z > 1e-6f) back += face.Length() * 0.5f;
        }
        // A gap in the cap would give less than 3, and overlapping triangles would give more.
        Assert.Equal(3f, front, 3);
        Assert.Equal(3f, back, 3);
        // Six walls of two triangles, plus two caps of 6 - 2 triangles: 20.
        Assert.Equal(6 * 2 + 2 * 4, mesh.GetTriangleCount());
    }

    [Fact]
    public void SubMeshSlots_KeepPartsApart()
    {
        var b = new MeshBuilder();
        b.AddBox(Vector3.One, Matrix4x4.Identity, Color.white);
        // Applies to the parts added after it; the first box stays in slot 0.
        b.subMesh = 2;
        b.AddBox(Vector3.One, Placement.At(3f, 0f, 0f), Color.red);
        var mesh = b.ToMesh();
        // Slots count up to the highest one used, so the skipped slot 1 exists and is empty.
        Assert.Equal(3, mesh.subMeshCount);
        Assert.Equal(36, mesh.GetTriangles(0).Length);
        Assert.Empty(mesh.GetTriangles(1));
        // The last argument is a tolerance: the corners of the placed box lie at 2.5 and 3.5.
        Assert.All(mesh.GetTriangles(2), i => Assert.Equal(3f, mesh.vertices[i].X, 0.5f));
        Assert.All(mesh.GetTriangles(2), i => Assert.Equal(Color.red, mesh.colors[i]));
    }

    /// <summary>
    /// Measures straight-line distance, not each axis on its own; the combiner tests use it too.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(BoxSides.All, 12, -0.5f)]
    [InlineData(BoxSides.Top, 2, 0.5f)]
    [InlineData(BoxSides.Standing, 10, -0.5f)]
    [InlineData(BoxSides.PosZ, 2, -0.5f)]
    public void A_box_can_leave_out_the_faces_nobody_sees(BoxSides sides, int triangles, float lowestY)
    {
        var mesh = new MeshBuilder().AddBox(Vector3.One, Matrix4x4.Identity, Color.white, sides).ToMesh();
        Assert.Equal(triangles, mesh.GetTriangleCount());
        // With only the top kept the lowest vertex is at 0.5, which shows that the corners of
        // omitted faces are not left behind.
        Assert.Equal(lowestY, mesh.vertices.Min(v => v.Y), 4);
        // Every face kept still faces outwards.
        var n = mesh.normals;
        var v = mesh.vertices;
        // The box is centred on the origin, so a corner's position has a positive part of 0.5
        // along its outward normal.
        for (int i = 0; i < v.Length; i++) Assert.True(Vector3.Dot(n[i], v[i]) > 0f);
    }

    [Fact]
    public void A_cleared_builder_makes_the_same_mesh_as_a_new_one()
    {
        // The builder keeps its slot lists across Clear: nothing of the last mesh may leak into the next.
        var reused = new MeshBuilder();
        reused.subMesh = 2;
        reused.AddBox(Vector3.One, Placement.At(5f, 0f, 0f), Color.red);
        // Has to reset the current slot as well: the next box is added without setting subMesh and
        // must land in slot 0, as it does in the new builder.
        reused.Clear();
        reused.AddBox(Vector3.One, Matrix4x4.Identity, Color.white);
        reused.subMesh = 1;
        reused.AddBox(Vector3.One, Placement.At(2f, 0f, 0f), Color.white);
        var fresh = new MeshBuilder();
        fresh.AddBox(Vector3.One, Matrix4x4.Identity, Color.white);
        fresh.subMesh = 1;
        fresh.AddBox(Vector3.One, Placement.At(2f, 0f, 0f), Color.white);

        Mesh a = reused.ToMesh(), b = fresh.ToMesh();
        // A slot 2 left over from before Clear would make this 3 instead of 2.
        Assert.Equal(b.subMeshCount, a.subMeshCount);
        Assert.Equal(b.vertices, a.vertices);
        for (int s = 0; s < b.subMeshCount; s++) Assert.Equal(b.GetTriangles(s), a.GetTriangles(s));
    }
}
