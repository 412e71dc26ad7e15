namespace CityStomp.Engine;

/// <summary>
/// Collects a scene's walkable areas and obstacles and bakes them into a <see cref="NavMeshData"/>:
/// <code>
/// var b = new NavMeshBuilder(0.5f) { AgentRadius = 0.4f };
/// b.AddArea(NavShape.Rect(0, 0, 200, 200), 0f, RoadArea);
/// b.AddArea(NavShape.Rect(10, 10, 30, 30), 0.15f, PavementArea);   // later areas paint over earlier ones
/// b.AddObstacle(NavShape.Box(new(20, 20), new(14, 14), 0f));         // obstacles always win
/// NavMesh.SetActive(b.Build());
/// </code>
/// Building touches no engine state, so it may run on a loading thread.
/// </summary>
public sealed class NavMeshBuilder
{
    /// <summary>Grids larger than this get coarser cells instead of eating memory.</summary>
    public const int MaxCells = 16_000_000;

    private readonly List<(NavShape Shape, float Height, byte Area)> _areas = new();
    private readonly List<NavShape> _obstacles = new();
    private readonly float[] _areaCosts = Enumerable.Repeat(1f, 32).ToArray();

    public NavMeshBuilder(float cellSize = 0.5f)
    {
        if (!(cellSize > 0f) || !float.IsFinite(cellSize))
            throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The navigation cell size must be a positive number of metres.");
        CellSize = cellSize;
    }

    public float CellSize { get; }

    /// <summary>Clearance kept from obstacles and mesh edges, so agents do not brush walls.</summary>
    public float AgentRadius { get; set; }

    /// <summary>Neighbouring cells further apart in height than this are not connected.</summary>
    public float MaxStepHeight { get; set; } = 0.4f;

    /// <summary>Marks a shape walkable as <paramref name="area"/> (0-31) at ground height <paramref name="height"/>.</summary>
    public NavMeshBuilder AddArea(NavShape shape, float height, int area)
    {
        ArgumentNullException.ThrowIfNull(shape);
        if (!float.IsFinite(height)) throw new ArgumentException($"Area height must be finite (got {height}).", nameof(height));
        _areas.Add((shape, height, (byte)NavMeshData.CheckArea(area)));
        return this;
    }

    /// <summary>Removes a shape from every area (building footprints, walls, fountains).</summary>
    public NavMeshBuilder AddObstacle(NavShape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        _obstacles.Add(shape);
        return this;
    }

    /// <summary>Cost per metre through an area (at least 1); agents prefer cheaper areas.</summary>
    public NavMeshBuilder SetAreaCost(int area, float cost)
    {
        if (!float.IsFinite(cost)) throw new ArgumentException($"Area cost must be finite (got {cost}).", nameof(cost));
        _areaCosts[NavMeshData.CheckArea(area)] = MathF.Max(1f, cost);
        return this;
    }

    public NavMeshData Build()
    {
        float cs = CellSize;
        float radius = MathF.Max(0f, float.IsFinite(AgentRadius) ? AgentRadius : 0f);
        float step = MathF.Max(0f, float.IsFinite(MaxStepHeight) ? MaxStepHeight : 0f);
        if (_areas.Count == 0)
            return new NavMeshData(0f, 0f, cs, 0, 0, step, [], [], [], [], [], _areaCosts);

        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var (shape, _, _) in _areas)
        {
            minX = MathF.Min(minX, shape.MinX); minZ = MathF.Min(minZ, shape.MinZ);
            maxX = MathF.Max(maxX, shape.MaxX); maxZ = MathF.Max(maxZ, shape.MaxZ);
        }

        // One blocked ring around the edge plus room for the clearance, so edges erode like walls.
        int pad = 1 + (int)MathF.Ceiling(radius / cs);
        long cells = CellsFor(cs, pad, minX, minZ, maxX, maxZ);
        if (cells > MaxCells)
        {
            float coarser = cs * MathF.Sqrt(cells / (float)MaxCells) * 1.01f;
            Debug.LogWarning($"Navigation mesh of {cells} cells at {cs} m is too large; using {coarser:0.###} m cells.");
            cs = coarser;
            pad = 1 + (int)MathF.Ceiling(radius / cs);
        }
        float originX = (MathF.Floor(minX / cs) - pad) * cs;
        float originZ = (MathF.Floor(minZ / cs) - pad) * cs;
        int width = (int)MathF.Ceiling((maxX - originX) / cs) + pad;
        int depth = (int)MathF.Ceiling((maxZ - originZ) / cs) + pad;

        var area = new byte[width * depth];
        var height = new float[width * depth];
        Array.Fill(area, NavMeshData.NoArea);

        foreach (var (shape, h, a) in _areas)
            Paint(shape, originX, originZ, cs, width, depth, (i, j) => { area[j * width + i] = a; height[j * width + i] = h; });
        foreach (var shape in _obstacles)
            Paint(shape, originX, originZ, cs, width, depth, (i, j) => area[j * width + i] = NavMeshData.NoArea);
        if (radius > 0f) Erode(area, width, depth, radius / cs);

        var regionOfCell = new int[width * depth];
        var regions = NavRegionBuilder.Decompose(area, height, regionOfCell, width, depth, originX, originZ, cs);
        var links = NavRegionBuilder.Link(regions, area, height, regionOfCell, width, depth, originX, originZ, cs, step);
        return new NavMeshData(originX, originZ, cs, width, depth, step, area, height, regionOfCell, regions, links, _areaCosts);
    }

    private static long CellsFor(float cs, int pad, float minX, float minZ, float maxX, float maxZ)
        => (long)(MathF.Ceiling((maxX - minX) / cs) + 2 * pad + 2) * (long)(MathF.Ceiling((maxZ - minZ) / cs) + 2 * pad + 2);

    /// <summary>Calls <paramref name="mark"/> for each cell whose centre lies inside the shape.</summary>
    private static void Paint(NavShape shape, float originX, float originZ, float cs, int width, int depth, Action<int, int> mark)
    {
        int i0 = Math.Max(0, (int)MathF.Floor((shape.MinX - originX) / cs));
        int j0 = Math.Max(0, (int)MathF.Floor((shape.MinZ - originZ) / cs));
        int i1 = Math.Min(width - 1, (int)MathF.Ceiling((shape.MaxX - originX) / cs));
        int j1 = Math.Min(depth - 1, (int)MathF.Ceiling((shape.MaxZ - originZ) / cs));
        for (int j = j0; j <= j1; j++)
        {
            float z = originZ + (j + 0.5f) * cs;
            for (int i = i0; i <= i1; i++)
                if (shape.Contains(originX + (i + 0.5f) * cs, z)) mark(i, j);
        }
    }

    /// <summary>
    /// Blocks every walkable cell whose centre is closer than the clearance to a blocked cell's edge,
    /// working from the blocked cells that border walkable ones.
    /// </summary>
    private static void Erode(byte[] area, int width, int depth, float radiusCells)
    {
        var blocked = new bool[area.Length];
        for (int c = 0; c < area.Length; c++) blocked[c] = area[c] == NavMeshData.NoArea;
        // Centre-to-centre reach: the clearance plus half a cell to the blocked cell's edge.
        float reach = radiusCells + 0.5f;
        int r = (int)MathF.Ceiling(reach);
        float reach2 = reach * reach;
        for (int j = 0; j < depth; j++)
            for (int i = 0; i < width; i++)
            {
                int c = j * width + i;
                if (!blocked[c]) continue;
                bool border = (i > 0 && !blocked[c - 1]) || (i < width - 1 && !blocked[c + 1])
                    || (j > 0 && !blocked[c - width]) || (j < depth - 1 && !blocked[c + width]);
                if (!border) continue;
                for (int dj = -r; dj <= r; dj++)
                {
                    int jj = j + dj;
                    if (jj < 0 || jj >= depth) continue;
                    for (int di = -r; di <= r; di++)
                    {
                        int ii = i + di;
                        if (ii < 0 || ii >= width || di * di + dj * dj >= reach2) continue;
                        area[jj * width + ii] = NavMeshData.NoArea;
                    }
                }
            }
    }
}
