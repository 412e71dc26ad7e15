using System.Numerics;

namespace CityStomp.Engine;

/// <summary>
/// A built navigation mesh. Why this shape: city scenes are made of many overlapping rectangles
/// (roads, pavements, plazas, building footprints), which a fine grid of cells paints and carves
/// without any polygon clipping, so overlaps and odd obstacles can never break the build. Searching
/// a grid cell by cell would be slow and give staircase paths, so the cells are merged into maximal
/// rectangles of one area and height ("regions") joined by edge portals: A* runs over a few thousand
/// regions, and string pulling through the portals turns the corridor into straight segments. The
/// grid stays for the cheap per-point questions (height under an agent, ray walks).
/// Queries share scratch buffers: use one mesh from one thread at a time (the main thread).
/// </summary>
public sealed partial class NavMeshData
{
    /// <summary>How far path end points may lie from the mesh and still be snapped onto it.</summary>
    public const float EndpointSnapDistance = 2f;

    internal const byte NoArea = 255;
    internal const int TileCells = 16;

    private readonly float[] _areaCost = new float[32];
    private NavPathSearch? _search;

    internal NavMeshData(float originX, float originZ, float cellSize, int width, int depth, float maxStepHeight,
        byte[] cellArea, float[] cellHeight, int[] cellRegion, NavRegion[] regions, NavLink[] links, float[]? areaCosts)
    {
        OriginX = originX; OriginZ = originZ; CellSize = cellSize; Width = width; Depth = depth;
        MaxStepHeight = maxStepHeight;
        CellArea = cellArea; CellHeight = cellHeight; CellRegion = cellRegion;
        Regions = regions; Links = links;
        for (int i = 0; i < 32; i++) _areaCost[i] = areaCosts is null ? 1f : MathF.Max(1f, areaCosts[i]);
        BuildTiles();
    }

    public float CellSize { get; }

    /// <summary>World x of the grid's first cell edge.</summary>
    public float OriginX { get; }

    /// <summary>World z of the grid's first cell edge.</summary>
    public float OriginZ { get; }

    /// <summary>Cells along x.</summary>
    public int Width { get; }

    /// <summary>Cells along z.</summary>
    public int Depth { get; }

    /// <summary>Largest height difference between neighbouring cells that an agent steps over.</summary>
    public float MaxStepHeight { get; }

    /// <summary>Walkable rectangles the cells were merged into.</summary>
    public int RegionCount => Regions.Length;

    /// <summary>Portals between regions (each shared edge counts once per direction).</summary>
    public int LinkCount => Links.Length;

    internal byte[] CellArea { get; }
    internal float[] CellHeight { get; }
    internal int[] CellRegion { get; }
    internal NavRegion[] Regions { get; }
    internal NavLink[] Links { get; }

    internal NavPathSearch Search => _search ??= new NavPathSearch(this);

    /// <summary>Cost per metre of walking through an area (at least 1); paths prefer cheap areas.</summary>
    public float GetAreaCost(int area) => _areaCost[CheckArea(area)];

    public void SetAreaCost(int area, float cost)
    {
        if (!float.IsFinite(cost)) throw new ArgumentException($"Area cost must be finite (got {cost}).", nameof(cost));
        _areaCost[CheckArea(area)] = MathF.Max(1f, cost);
    }

    internal float AreaCost(byte area) => _areaCost[area];

    internal static bool InMask(int mask, byte area) => ((mask >> area) & 1) != 0;

    internal static int CheckArea(int area) => area is >= 0 and < 32
        ? area
        : throw new ArgumentOutOfRangeException(nameof(area), area, "Navigation areas are numbered 0 to 31.");

    /// <summary>The area number of the walkable cell under a ground point, or -1 where nothing is walkable.</summary>
    public int GetAreaAt(float x, float z)
    {
        int c = CellAt(x, z);
        return c < 0 || CellArea[c] == NoArea ? -1 : CellArea[c];
    }

    /// <summary>Height of the walkable cell under a ground point, when there is one in the mask.</summary>
    internal bool TryGetHeight(float x, float z, int mask, out float height)
    {
        int c = CellAt(x, z);
        if (c >= 0 && CellArea[c] != NoArea && InMask(mask, CellArea[c])) { height = CellHeight[c]; return true; }
        height = 0f;
        return false;
    }

    internal int CellAt(float x, float z)
    {
        int i = (int)MathF.Floor((x - OriginX) / CellSize);
        int j = (int)MathF.Floor((z - OriginZ) / CellSize);
        return i < 0 || j < 0 || i >= Width || j >= Depth ? -1 : j * Width + i;
    }

    internal static Vector2 Ground(Vector3 v) => new(v.X, v.Z);
}
