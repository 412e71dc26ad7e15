using System.Numerics;

namespace CityStomp.Game.Content;

/// <summary>
/// The street grid every city shares: five roads each way, 40 m apart, 10 m wide; sixteen 30 m
/// blocks ringed by a 4 m pavement; an outer pavement and a row of edge buildings out to ±100 m.
/// Sharing it lets one table of start points serve all three scenes.
/// </summary>
public static class CityGrid
{
    public static readonly float[] RoadCentres = [-80f, -40f, 0f, 40f, 80f];
    public const float RoadHalfWidth = 5f;
    public const float PavementWidth = 4f;
    public const float BlockSize = 30f;
    /// <summary>Where the roads stop and the outer pavement starts.</summary>
    public const float RoadEdge = 85f;
    /// <summary>Where the outer pavement stops and the edge buildings start.</summary>
    public const float OuterPavementEdge = RoadEdge + PavementWidth;
    /// <summary>The invisible boundary walls stand here.</summary>
    public const float Boundary = 100f;
    public const float RoadTop = 0.05f;
    public const float PavementTop = 0.15f;

    /// <summary>Centres of the sixteen blocks, row by row.</summary>
    public static IEnumerable<Vector2> BlockCentres()
    {
        for (int j = 0; j < RoadCentres.Length - 1; j++)
            for (int i = 0; i < RoadCentres.Length - 1; i++)
                yield return new Vector2((RoadCentres[i] + RoadCentres[i + 1]) * 0.5f, (RoadCentres[j] + RoadCentres[j + 1]) * 0.5f);
    }

    /// <summary>True when (x, z) lies on the asphalt of some road.</summary>
    public static bool OnRoad(float x, float z)
    {
        if (MathF.Abs(x) > RoadEdge || MathF.Abs(z) > RoadEdge) return false;
        foreach (float c in RoadCentres)
            if (MathF.Abs(x - c) <= RoadHalfWidth || MathF.Abs(z - c) <= RoadHalfWidth) return true;
        return false;
    }
}
