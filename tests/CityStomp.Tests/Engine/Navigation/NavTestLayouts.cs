using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Navigation;

/// <summary>Small meshes whose shortest paths can be worked out by hand.</summary>
internal static class NavTestLayouts
{
    /// <summary>The wall in <see cref="Walled"/>: x 9..11, z 0..15 on a 20 x 20 plaza (gap at z 15..20).</summary>
    public static readonly (float MinX, float MinZ, float MaxX, float MaxZ) Wall = (9f, 0f, 11f, 15f);

    public static NavMeshData Walled(float agentRadius = 0f)
    {
        var b = new NavMeshBuilder(0.5f) { AgentRadius = agentRadius };
        b.AddArea(NavShape.Rect(0, 0, 20, 20), 0f, 0);
        b.AddObstacle(NavShape.Rect(Wall.MinX, Wall.MinZ, Wall.MaxX, Wall.MaxZ));
        return b.Build();
    }

    /// <summary>A 30 x 20 road with a walled-in pocket (outer x 22..28, z 6..14, walls 1 m thick).</summary>
    public static NavMeshData WithSealedPocket()
    {
        var b = new NavMeshBuilder(0.5f);
        b.AddArea(NavShape.Rect(0, 0, 30, 20), 0f, 0);
        b.AddObstacle(NavShape.Rect(22, 6, 23, 14));
        b.AddObstacle(NavShape.Rect(27, 6, 28, 14));
        b.AddObstacle(NavShape.Rect(22, 6, 28, 7));
        b.AddObstacle(NavShape.Rect(22, 13, 28, 14));
        return b.Build();
    }

    /// <summary>Road (area 0, x 0..10), a raised pavement (area 1, x 10..14, y 0.2) and a plaza (area 3, x 20..24).</summary>
    public static NavMeshData Street()
    {
        var b = new NavMeshBuilder(0.5f);
        b.AddArea(NavShape.Rect(0, 0, 10, 10), 0f, 0);
        b.AddArea(NavShape.Rect(10, 0, 14, 10), 0.2f, 1);
        b.AddArea(NavShape.Rect(20, 0, 24, 10), 0f, 3);
        return b.Build();
    }

    /// <summary>A 30 x 30 road crossed at z 10..14 by a strip of area 2 that stops 4 m short of x = 30.</summary>
    public static NavMeshData StripAcross(float stripCost = 1f)
    {
        var b = new NavMeshBuilder(0.5f);
        b.AddArea(NavShape.Rect(0, 0, 30, 30), 0f, 0);
        b.AddArea(NavShape.Rect(0, 10, 26, 14), 0f, 2);
        b.SetAreaCost(2, stripCost);
        return b.Build();
    }

    public static Vector3 At(float x, float z, float y = 0f) => new(x, y, z);

    public static float DistanceToWall(Vector3 p)
    {
        float dx = MathF.Max(MathF.Max(Wall.MinX - p.X, 0f), p.X - Wall.MaxX);
        float dz = MathF.Max(MathF.Max(Wall.MinZ - p.Z, 0f), p.Z - Wall.MaxZ);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>How close the path's segments come to the wall, checked at fine steps.</summary>
    public static float ClosestApproachToWall(IReadOnlyList<Vector3> corners)
    {
        float best = float.MaxValue;
        for (int i = 1; i < corners.Count; i++)
            for (int s = 0; s <= 50; s++)
                best = MathF.Min(best, DistanceToWall(Vector3.Lerp(corners[i - 1], corners[i], s / 50f)));
        return best;
    }
}
