/*
 * Exercises a crumbling building from its first hit to its heap of rubble. Each test places
 * buildings through CrumbleFixture, finds a point on the front with ClosestPoint, passes it to Hit
 * and then advances the host in fixed steps, because the debris, the switch from whole mesh to
 * pieces and the storey-by-storey fall need simulated time. State is read from three places that
 * have to agree: the piece list, the building's State and the meshes and collider on its game
 * objects. Shown supports the mesh test by counting the triangles that are still visible.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.City;
using CityStomp.Game.Content;

namespace CityStomp.Tests.Game.City.Buildings;

public class CrumbleBuildingTests
{
    /// <summary>
    /// The fixture's front is 10 m wide, so x runs from -5 to 5. The Office case at 4.6 strikes
    /// close to a corner, where part of the hit radius falls outside the wall.
    /// </summary>
    public static TheoryData<BuildingStyle, int, float, float> HitCases => new()
    {
        // style, floors, hit across the front (x), hit height
        { BuildingStyle.Shop, 3, 0f, 1.5f },
        { BuildingStyle.Tower, 9, -3.5f, 2f },
        { BuildingStyle.Office, 12, 4.6f, 6f },
        { BuildingStyle.House, 2, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(HitCases))]
    public void A_hit_loosens_the_pieces_near_it_and_no_others(BuildingStyle style, int floors, float x, float y)
    {
        using var f = new CrumbleFixture();
        var b = f.Place(style, floors);
        // Centred 30 m to the side, its nearest edge is at x = 25 while the struck building ends
        // at x = 5, so a piece loose here would mean that the hit leaked between buildings.
        var far = f.Place(style, floors, x: 30f);
        // The aim point lies in the plane z = 0, and ClosestPoint carries it onto the front:
        // (-3.5, 2, 0) becomes (-3.5, 2, 6), as the front stands 6 m ahead.
        var at = b.ClosestPoint(new Vector3(x, y, 0f));

        int loosened = b.Hit(at, Vector3.UnitZ);

        // Pieces measure distance in the building's own space. The building is turned by 180
        // degrees, so world x = 4.6 is local x = -4.6, and comparing with the world point would
        // pick the wrong side.
        var local = b.transform.InverseTransformPoint(at);
        Assert.True(loosened > 0);
        // It crumbles audibly and in a cloud of dust where it was hit.
        Assert.True(f.City.Audio!.isPlaying);
        var dust = f.City.transform.children.Where(c => c.GetComponent<DustPuff>() != null).ToList();
        Assert.Single(dust);
        Assert.True(Vector3.Distance(dust[0].position, at) < 0.01f);
        Assert.Equal(loosened, b.mlist_Pieces.Count(p => p.Loose));
        // Checks both directions at once: a piece within the radius, boundary included, must be
        // loose, and a piece beyond it must still stand.
        Assert.All(b.mlist_Pieces, p => Assert.Equal(p.DistanceTo(local) <= CrumbleBuilding.HitRadius, p.Loose));
        Assert.Equal(CrumbleState.Damaged, b.State);
        // The pieces take over the drawing within a few steps, and the hit storey is drawn at once.
        Assert.NotNull(b.transform.Find("Storey " + b.mlist_Pieces.First(p => p.Loose).Storey));
        f.T.Advance(0.2f, CrumbleFixture.Step);
        Assert.True(b.ShowsPieces);
        Assert.False(b.GetComponent<MeshRenderer>()!.enabled);
        Assert.All(far.mlist_Pieces, p => Assert.False(p.Loose));
        Assert.Equal(CrumbleState.Intact, far.State);
        // A hit can loosen more pieces than it throws. DebrisPerHit caps the bodies, so the
        // expected count is the smaller number.
        Assert.Equal(Math.Min(loosened, CrumbleBuilding.DebrisPerHit), f.Debris.LiveCount);

        // The same spot again has nothing left to give; the hole stays a hole.
        Assert.Equal(0, b.Hit(at, Vector3.UnitZ));
    }

    [Theory]
    [InlineData(BuildingStyle.House, 2)]
    [InlineData(BuildingStyle.Shop, 4)]
    [InlineData(BuildingStyle.Tower, 13)]
    public void It_comes_down_at_its_strength_storey_by_storey_into_rubble(BuildingStyle style, int floors)
    {
        using var f = new CrumbleFixture();
        var b = f.Place(style, floors);
        int hits = (int)b.CollapseAt;
        Assert.Equal(CrumbleBuilding.Strength(BuildingPlan.Storeys(style, floors)), b.CollapseAt);
        // Stops one hit short of the collapse. The aim moves along the front at x = -4, -1, 2, 5
        // and so on, and ClosestPoint holds it to the wall once it passes the edge.
        for (int i = 0; i < hits - 1; i++) b.Hit(b.ClosestPoint(new Vector3(-4f + 3f * i, 1.5f, 0f)), Vector3.UnitZ);
        Assert.Equal(CrumbleState.Damaged, b.State);
        Assert.Equal(0, f.City.Collapses);

        // Read before the last hit, because the collider shrinks during the fall and the full
        // height could not be had afterwards.
        float standing = b.GetComponent<BoxCollider>()!.size.Y;
        b.Hit(b.ClosestPoint(new Vector3(3f, 1.5f, 0f)), Vector3.UnitZ);
        Assert.Equal(CrumbleState.Collapsing, b.State);
        Assert.Equal(1, f.City.Collapses);

        // Halfway down the top is gone and the lower storeys still stand and still block.
        f.T.Advance(CrumbleBuilding.StoreySeconds * (b.Storeys + 1) * 0.5f, CrumbleFixture.Step);
        var box = b.GetComponent<BoxCollider>()!;
        Assert.True(box.size.Y < standing - 1f, $"collider {box.size.Y} high");
        Assert.Contains(b.mlist_Pieces, p => !p.Loose && p.Storey == 0);
        // Storeys count from 0, so the index b.Storeys lies one above the last floor: this looks
        // at the very top of the building, the first part to go.
        Assert.DoesNotContain(b.mlist_Pieces, p => !p.Loose && p.Storey == b.Storeys);

        // Together with the half already run, this gives the fall more time than one StoreySeconds
        // per storey: with 4 storeys, 2.5 + 6 = 8.5 intervals.
        f.T.Advance(CrumbleBuilding.StoreySeconds * (b.Storeys + 2), CrumbleFixture.Step);
        Assert.Equal(CrumbleState.Rubble, b.State);
        Assert.All(b.mlist_Pieces, p => Assert.True(p.Loose));
        Assert.Null(b.GetComponent<BoxCollider>());
        var heap = b.transform.Find("Rubble")!.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.True(heap.bounds.max.Y <= CrumbleBuilding.RubbleHeight + 0.2f, $"heap {heap.bounds.max.Y} m high");

        // Rubble takes no more hits.
        Assert.Equal(0, b.Hit(b.transform.position, Vector3.UnitZ));
        Assert.Equal(1, f.City.Collapses);
    }

    [Fact]
    public void A_second_bite_takes_its_pieces_out_of_the_drawn_storey_without_a_new_mesh()
    {
        using var f = new CrumbleFixture();
        var b = f.Place(BuildingStyle.Tower, 8);
        b.Hit(b.ClosestPoint(new Vector3(-3f, 4f, 0f)), Vector3.UnitZ);
        f.T.Advance(0.2f, CrumbleFixture.Step);
        int storey = b.mlist_Pieces.First(p => !p.Loose && p.Storey == 1).Storey;
        var filter = b.transform.Find("Storey " + storey)!.GetComponent<MeshFilter>()!;
        var mesh = filter.sharedMesh!;
        // Taken as numbers now, since the second bite edits this same mesh object and the old
        // values would be lost.
        int vertices = mesh.vertexCount, version = mesh.version, shown = Shown(mesh);

        int loosened = b.Hit(b.ClosestPoint(new Vector3(3f, storey * b.StoreyHeight + 1.5f, 0f)), Vector3.UnitZ);

        Assert.True(loosened > 0);
        Assert.Same(mesh, filter.sharedMesh);
        Assert.Equal(vertices, mesh.vertexCount);
        // The version has to change although the vertex count does not: it is the sign that the
        // vertices were edited in place.
        Assert.NotEqual(version, mesh.version);
        Assert.True(Shown(mesh) < shown);
        // What still stands is drawn as before: rebuilding the storey from its pieces shows as many triangles.
        var rebuilt = new MeshBuilder();
        foreach (var p in b.mlist_Pieces.Where(p => p.Storey == storey && !p.Loose))
        {
            rebuilt.AddBlock(p.Centre, p.Size, p.Colour);
            if (p.Window is { } w) rebuilt.AddBlock(w.Centre, w.Size, p.Colour);
        }
        Assert.Equal(rebuilt.ToMesh().GetTriangleCount(), Shown(mesh));
    }

    // Triangles with any area: the folded-away pieces' have none.
    private static int Shown(Mesh mesh)
    {
        int n = 0;
        var v = mesh.vertices;
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            var idx = mesh.GetTriangles(s);
            // The cross product's length is twice the triangle's area, so a squared length of
            // 1e-12 sets the limit at an area of 5e-7. Comparing with a small number rather than
            // zero keeps rounding from counting a folded triangle.
            for (int i = 0; i < idx.Length; i += 3)
                if (Vector3.Cross(v[idx[i + 1]] - v[idx[i]], v[idx[i + 2]] - v[idx[i]]).LengthSquared() > 1e-12f) n++;
        }
        return n;
    }
}
