/*
 * Checks the navigation mesh's own queries without any agent: nearest point, path, raycast and the
 * area at a point. The meshes are built from NavTestLayouts or directly with NavMeshBuilder, and
 * their distances can be worked out by hand. Some tests go through the static NavMesh, which needs
 * a TestHost and an active mesh; others call the built mesh directly. An area mask has one bit per
 * area, so 1 << 3 allows only area 3.
 */
using System.Numerics;
using CityStomp.Engine;
using static CityStomp.Tests.Engine.Navigation.NavTestLayouts;

namespace CityStomp.Tests.Engine.Navigation;

public class NavMeshQueryTests
{
    // source x, y, z / max distance / mask / found / expected x, y, z / area of the hit
    [Theory]
    [InlineData("on the pavement itself", 12f, 0.2f, 5f, 1f, NavMesh.AllAreas, true, 12f, 0.2f, 5f, 1)]
    [InlineData("road only: nearest road edge", 12f, 0.2f, 5f, 5f, 1 << 0, true, 10f, 0f, 5f, 0)]
    [InlineData("road only: edge out of reach", 12f, 0.2f, 5f, 1.5f, 1 << 0, false, 0f, 0f, 0f, 0)]
    [InlineData("plaza only: skips the nearer pavement", 5f, 0f, 5f, 20f, 1 << 3, true, 20f, 0f, 5f, 3)]
    [InlineData("plaza only: too far", 5f, 0f, 5f, 10f, 1 << 3, false, 0f, 0f, 0f, 0)]
    [InlineData("height counts: just out of reach above", 5f, 3f, 5f, 2.9f, NavMesh.AllAreas, false, 0f, 0f, 0f, 0)]
    [InlineData("height counts: within reach above", 5f, 3f, 5f, 3.1f, NavMesh.AllAreas, true, 5f, 0f, 5f, 0)]
    [InlineData("areas 1 and 3: lower plaza beats raised pavement", 17f, 0f, 5f, 5f, 0b1010, true, 20f, 0f, 5f, 3)]
    public void SamplePosition_HonoursMaskAndDistance(string _, float x, float y, float z, float maxDistance, int mask,
        bool found, float ex, float ey, float ez, int area)
    {
        // From (12, 0.2, 5) the road's edge at (10, 0, 5) is about 2.01 m away: inside a reach of
        // 5, outside 1.5. From x = 17 the pavement and the plaza are both 3 m away on the ground,
        // but the pavement's 0.2 m of height makes it about 3.007 m, so the plaza wins.
        using var t = new TestHost();
        NavMesh.SetActive(Street());
        var source = new Vector3(x, y, z);

        bool hit = NavMesh.SamplePosition(source, out var result, maxDistance, mask);

        Assert.Equal(found, hit);
        Assert.Equal(found, result.hit);
        if (!found)
        {
            // A miss reports an infinite distance, so it can never pass for a near hit; the
            // expected position and area of such a case are not used.
            Assert.True(float.IsPositiveInfinity(result.distance));
            return;
        }
        Assert.Equal(ex, result.position.X, 3);
        Assert.Equal(ey, result.position.Y, 3);
        Assert.Equal(ez, result.position.Z, 3);
        // The hit's mask holds the single bit of the area that was found, not the mask that was
        // asked for.
        Assert.Equal(1 << area, result.mask);
        Assert.Equal(Vector3.Distance(source, result.position), result.distance, 3);
        Assert.True(result.distance <= maxDistance);
    }

    [Fact]
    public void Queries_WithoutMesh_FailQuietly_AndSceneUnloadDropsMesh()
    {
        using var t = new TestHost();
        // The mesh is made active while the first scene loads, so it belongs to that scene and
        // goes when the next one replaces it.
        t.Load(() => NavMesh.SetActive(Street()), "WithMesh", 0);
        Assert.True(NavMesh.SamplePosition(At(5, 5), out _, 1f, NavMesh.AllAreas));

        t.Load(() => { }, "WithoutMesh", 1);

        Assert.Null(NavMesh.active);
        // The reach of 100 m rules out distance as the cause: the point was found within 1 m while
        // the mesh was active.
        Assert.False(NavMesh.SamplePosition(At(5, 5), out var hit, 100f, NavMesh.AllAreas));
        Assert.False(hit.hit);
        var path = new NavMeshPath();
        Assert.False(NavMesh.CalculatePath(At(1, 1), At(5, 5), NavMesh.AllAreas, path));
        // A failed query also marks the caller's path as invalid, so its status can be read
        // without the return value.
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
    }

    /// <summary>
    /// Corners include the start and the end, so a straight path has 2 and a detour round two
    /// corners has 4. The wall route is two legs of sqrt(6² + 12²) plus 2 m along the wall's end,
    /// about 28.83 m. In the costly strip case, crossing would count 10 + 4 x 10 = 50 against about
    /// 47.2 for the detour.
    /// </summary>
    public static TheoryData<string, int, float, int, float> PathCases => new()
    {
        // layout / mask / strip cost / corners expected / length expected
        // Around the wall: (3,3) -> (9,15) -> (11,15) -> (17,3).
        { "wall", NavMesh.AllAreas, 1f, 4, 2f * MathF.Sqrt(36f + 144f) + 2f },
        // Straight over the strip when it may be walked: (5,5) -> (5,19).
        { "strip", NavMesh.AllAreas, 1f, 2, 14f },
        // Road only: round the strip's end at (26,10) and (26,14).
        { "strip", 1 << 0, 1f, 4, 2f * MathF.Sqrt(21f * 21f + 25f) + 4f },
        // Allowed but costly: the 47 m detour beats 10 m of road plus 4 m of strip at ten times the price.
        { "strip", NavMesh.AllAreas, 10f, 4, 2f * MathF.Sqrt(21f * 21f + 25f) + 4f },
    };

    [Theory]
    [MemberData(nameof(PathCases))]
    public void CalculatePath_IsShortAndStraight(string layout, int mask, float stripCost, int cornerCount, float length)
    {
        using var t = new TestHost();
        // Only the start and end of the chosen layout are used; the strip cost has no part in the
        // wall layout.
        var (mesh, from, to) = layout == "wall"
            ? (Walled(), At(3, 3), At(17, 3))
            : (StripAcross(stripCost), At(5, 5), At(5, 19));
        var path = new NavMeshPath();

        Assert.True(mesh.CalculatePath(from, to, mask, path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        Assert.Equal(cornerCount, path.cornerCount);
        Assert.Equal(length, path.length, 2);
        Assert.Equal(from, path.GetCorner(0));
        Assert.Equal(to, path.GetCorner(path.cornerCount - 1));
        if (layout == "wall") Assert.True(ClosestApproachToWall(path.corners) >= -1e-4f);
    }

    [Fact]
    public void AgentRadius_KeepsPathsClearOfObstacles()
    {
        var path = new NavMeshPath();
        Assert.True(Walled(agentRadius: 0.5f).CalculatePath(At(3, 3), At(17, 3), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        // The lower limit keeps the agent's radius of 0.5 m from the wall, less rounding. The
        // upper one makes the path hug the corner instead of swinging wide.
        Assert.InRange(ClosestApproachToWall(path.corners), 0.5f - 1e-3f, 0.8f);
    }

    // A 2 x 10 box turned 30 degrees lies along (sin 30, cos 30), like a transform's forward.
    [Theory]
    [InlineData(12f, 13.46f, -1)]   // 4 m along the turned box: carved out
    [InlineData(8f, 13.46f, 0)]     // the mirror image: still road
    [InlineData(3f, 2f, 2)]         // inside the triangle of area 2
    [InlineData(5.5f, 4f, 0)]       // beyond its slanted side
    [InlineData(17f, 3f, -1)]       // in the round fountain
    [InlineData(19.5f, 3f, 0)]      // beside it
    public void Shapes_PaintAndCarveWhereTheyLie(float x, float z, int area)
    {
        // The box's centre is (10, 10), so 4 m along its turned axis is (10 + 4 sin 30, 10 + 4 cos
        // 30) = (12, 13.46). The triangle's slanted side is x + z = 8: (3, 2) lies inside it and
        // (5.5, 4) beyond it.
        var b = new NavMeshBuilder(0.25f);
        b.AddArea(NavShape.Rect(0, 0, 24, 24), 0f, 0);
        // The triangle lies on ground already painted as area 0 at the same height, and the area
        // added later wins.
        b.AddArea(NavShape.Polygon(new(1, 1), new(7, 1), new(1, 7)), 0f, 2);
        b.AddObstacle(NavShape.Box(new(10, 10), new(2, 10), 30f));
        b.AddObstacle(NavShape.Circle(new(17, 3), 1.5f));

        // Carved ground belongs to no area and gives -1.
        Assert.Equal(area, b.Build().GetAreaAt(x, z));
    }

    [Fact]
    public void Raycast_StopsAtObstaclesAndForeignAreas()
    {
        var walled = Walled();
        // True means that the ray was blocked. It starts at x = 3 and meets the wall at x = 9,
        // hence a distance of 6.
        Assert.True(walled.Raycast(At(3, 5), At(17, 5), out var blocked, NavMesh.AllAreas));
        Assert.Equal(9f, blocked.position.X, 3);
        Assert.Equal(6f, blocked.distance, 3);
        // At z = 17 the ray passes through the gap. The result is false, and the hit position is
        // then the ray's end.
        Assert.False(walled.Raycast(At(3, 17), At(17, 17), out var clear, NavMesh.AllAreas));
        Assert.Equal(17f, clear.position.X, 3);

        // The pavement is walkable ground, but the mask allows only area 0, so its edge at x = 10
        // stops the ray like a wall.
        Assert.True(Street().Raycast(At(5, 5), At(13, 5), out var kerb, 1 << 0));
        Assert.Equal(10f, kerb.position.X, 3);
    }
}
