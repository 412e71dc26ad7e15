using System.Numerics;

namespace CityStomp.Engine;

/// <summary>
/// A* over the regions of one mesh. Each region is reached at a point on the portal it was entered
/// through (where the straight line towards the goal crosses it, clamped to the portal), and costs
/// are measured between those points, so the corridor found is close to the one the funnel can
/// straighten best. Buffers live as long as the mesh: a query allocates nothing once warm.
/// </summary>
internal sealed class NavPathSearch
{
    private readonly NavMeshData _mesh;
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _parentLink;
    private readonly Vector2[] _entry;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly NavMinHeap _open;
    private int _stamp;

    public NavPathSearch(NavMeshData mesh)
    {
        _mesh = mesh;
        int n = mesh.Regions.Length;
        _g = new float[n];
        _parent = new int[n];
        _parentLink = new int[n];
        _entry = new Vector2[n];
        _seen = new int[n];
        _closed = new int[n];
        _open = new NavMinHeap(mesh.Links.Length + 1);
    }

    /// <summary>The regions of the corridor from start to end, in walking order.</summary>
    public List<int> Corridor { get; } = new();

    /// <summary>For each corridor step after the first, the link that was walked through.</summary>
    public List<int> CorridorLinks { get; } = new();

    /// <summary>
    /// Finds a corridor from <paramref name="start"/> to <paramref name="goal"/>. When the goal cannot
    /// be reached, the corridor leads to the reachable region closest to it and false is returned.
    /// </summary>
    public bool Run(int startRegion, Vector2 start, int goalRegion, Vector2 goal, int mask)
    {
        var regions = _mesh.Regions;
        var links = _mesh.Links;
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _stamp = 1;
        }
        int stamp = _stamp;
        _open.Clear();

        _g[startRegion] = 0f;
        _parent[startRegion] = -1;
        _parentLink[startRegion] = -1;
        _entry[startRegion] = start;
        _seen[startRegion] = stamp;
        _open.Push(Vector2.Distance(start, goal), startRegion);

        int best = startRegion;
        float bestGap = GapToRegion(goal, regions[startRegion]);
        bool reached = false;

        while (_open.Count > 0)
        {
            int n = _open.Pop();
            if (_closed[n] == stamp) continue;
            _closed[n] = stamp;
            if (n == goalRegion) { reached = true; break; }

            float gap = GapToRegion(goal, regions[n]);
            if (gap < bestGap) { bestGap = gap; best = n; }

            ref readonly var region = ref regions[n];
            var from = _entry[n];
            float cost = _mesh.AreaCost(region.Area);
            for (int li = region.FirstLink, end = region.FirstLink + region.LinkCount; li < end; li++)
            {
                ref readonly var link = ref links[li];
                int m = link.Target;
                if (_closed[m] == stamp || !NavMeshData.InMask(mask, regions[m].Area)) continue;
                var q = CrossingPoint(from, goal, link.Left, link.Right);
                float g = _g[n] + Vector2.Distance(from, q) * cost;
                float h = Vector2.Distance(q, goal);
                if (m == goalRegion)
                {
                    // The last leg is known exactly, so rank the goal by its full cost.
                    g += h * _mesh.AreaCost(regions[m].Area);
                    h = 0f;
                }
                if (_seen[m] == stamp && _g[m] <= g) continue;
                _seen[m] = stamp;
                _g[m] = g;
                _parent[m] = n;
                _parentLink[m] = li;
                _entry[m] = q;
                _open.Push(g + h, m);
            }
        }

        int last = reached ? goalRegion : best;
        Corridor.Clear();
        CorridorLinks.Clear();
        for (int r = last; r >= 0; r = _parent[r])
        {
            Corridor.Add(r);
            CorridorLinks.Add(_parentLink[r]);
        }
        Corridor.Reverse();
        CorridorLinks.Reverse();
        return reached;
    }

    private static float GapToRegion(Vector2 p, in NavRegion r)
    {
        float dx = p.X < r.MinX ? r.MinX - p.X : p.X > r.MaxX ? p.X - r.MaxX : 0f;
        float dz = p.Y < r.MinZ ? r.MinZ - p.Y : p.Y > r.MaxZ ? p.Y - r.MaxZ : 0f;
        return dx * dx + dz * dz;
    }

    /// <summary>Where the line from <paramref name="from"/> to the goal crosses the portal, clamped onto it.</summary>
    private static Vector2 CrossingPoint(Vector2 from, Vector2 goal, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var dir = goal - from;
        float denom = Cross(ab, dir);
        float t;
        if (MathF.Abs(denom) > 1e-9f) t = Cross(a - from, dir) / -denom;
        else
        {
            float len2 = ab.LengthSquared();
            t = len2 > 1e-12f ? Vector2.Dot(from - a, ab) / len2 : 0.5f;
        }
        return a + ab * Math.Clamp(t, 0f, 1f);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
