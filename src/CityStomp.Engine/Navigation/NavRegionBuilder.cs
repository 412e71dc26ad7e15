using System.Numerics;

namespace CityStomp.Engine;

/// <summary>Merges walkable cells into rectangles and finds the portals between them.</summary>
internal static class NavRegionBuilder
{
    /// <summary>
    /// Greedy cover by rectangles: from each free cell, run as far along x as cells of the same area
    /// and height go, then grow the run along z while whole rows match. Roads come out as a few long
    /// strips, which keeps the search graph small.
    /// </summary>
    public static NavRegion[] Decompose(byte[] area, float[] height, int[] regionOfCell, int width, int depth,
        float originX, float originZ, float cs)
    {
        Array.Fill(regionOfCell, -1);
        var regions = new List<NavRegion>();
        for (int j = 0; j < depth; j++)
        {
            for (int i = 0; i < width; i++)
            {
                int c = j * width + i;
                if (area[c] == NavMeshData.NoArea || regionOfCell[c] >= 0) continue;
                byte a = area[c];
                float h = height[c];
                int i1 = i + 1;
                while (i1 < width && Matches(j * width + i1, a, h, area, height, regionOfCell)) i1++;
                int j1 = j + 1;
                while (j1 < depth && RowMatches(j1, i, i1, width, a, h, area, height, regionOfCell)) j1++;

                int id = regions.Count;
                for (int jj = j; jj < j1; jj++)
                    Array.Fill(regionOfCell, id, jj * width + i, i1 - i);
                regions.Add(new NavRegion
                {
                    CellX0 = i, CellZ0 = j, CellX1 = i1, CellZ1 = j1,
                    MinX = originX + i * cs, MinZ = originZ + j * cs, MaxX = originX + i1 * cs, MaxZ = originZ + j1 * cs,
                    Height = h, Area = a,
                });
                i = i1 - 1;
            }
        }
        return regions.ToArray();
    }

    private static bool Matches(int c, byte a, float h, byte[] area, float[] height, int[] regionOfCell)
        => area[c] == a && height[c] == h && regionOfCell[c] < 0;

    private static bool RowMatches(int j, int i0, int i1, int width, byte a, float h, byte[] area, float[] height, int[] regionOfCell)
    {
        for (int i = i0; i < i1; i++)
            if (!Matches(j * width + i, a, h, area, height, regionOfCell)) return false;
        return true;
    }

    /// <summary>
    /// Walks each region's four edges; every run of cells across an edge that belongs to one
    /// neighbour within step height becomes a portal. Fills each region's link range.
    /// </summary>
    public static NavLink[] Link(NavRegion[] regions, byte[] area, float[] height, int[] regionOfCell, int width, int depth,
        float originX, float originZ, float cs, float maxStep)
    {
        var links = new List<NavLink>(regions.Length * 4);
        for (int ri = 0; ri < regions.Length; ri++)
        {
            ref var r = ref regions[ri];
            r.FirstLink = links.Count;
            // East and west edges run along z; north and south along x.
            if (r.CellX1 < width) Edge(links, regions, ri, r.CellX1, r.CellZ0, r.CellZ1, alongZ: true, new Vector2(1, 0), originX + r.CellX1 * cs);
            if (r.CellX0 > 0) Edge(links, regions, ri, r.CellX0 - 1, r.CellZ0, r.CellZ1, alongZ: true, new Vector2(-1, 0), originX + r.CellX0 * cs);
            if (r.CellZ1 < depth) Edge(links, regions, ri, r.CellZ1, r.CellX0, r.CellX1, alongZ: false, new Vector2(0, 1), originZ + r.CellZ1 * cs);
            if (r.CellZ0 > 0) Edge(links, regions, ri, r.CellZ0 - 1, r.CellX0, r.CellX1, alongZ: false, new Vector2(0, -1), originZ + r.CellZ0 * cs);
            r.LinkCount = links.Count - r.FirstLink;
        }
        return links.ToArray();

        void Edge(List<NavLink> output, NavRegion[] all, int self, int fixedCell, int from, int to, bool alongZ, Vector2 outward, float edgeCoord)
        {
            float selfHeight = all[self].Height;
            int runStart = from, runTarget = -1;
            for (int k = from; k <= to; k++)
            {
                int target = -1;
                if (k < to)
                {
                    int c = alongZ ? k * width + fixedCell : fixedCell * width + k;
                    int n = regionOfCell[c];
                    if (n >= 0 && MathF.Abs(height[c] - selfHeight) <= maxStep) target = n;
                }
                if (target == runTarget) continue;
                if (runTarget >= 0) output.Add(Portal(runTarget, runStart, k, alongZ, outward, edgeCoord));
                runTarget = target;
                runStart = k;
            }
        }

        NavLink Portal(int target, int start, int end, bool alongZ, Vector2 outward, float edgeCoord)
        {
            Vector2 a, b;
            if (alongZ)
            {
                a = new Vector2(edgeCoord, originZ + start * cs);
                b = new Vector2(edgeCoord, originZ + end * cs);
            }
            else
            {
                a = new Vector2(originX + start * cs, edgeCoord);
                b = new Vector2(originX + end * cs, edgeCoord);
            }
            // Left is the end on the left hand of someone crossing outwards.
            var mid = (a + b) * 0.5f;
            bool aLeft = NavFunnel.Cross(outward, a - mid) > 0f;
            return new NavLink { Target = target, Left = aLeft ? a : b, Right = aLeft ? b : a };
        }
    }
}
