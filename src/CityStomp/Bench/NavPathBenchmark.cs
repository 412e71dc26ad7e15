/*
 * Measures navigation in two stages: building a generated city mesh several times, then querying
 * paths across the last mesh built. CityGrid lays out the shapes from the seed, and OnMesh picks
 * random points that a given area mask may use. The point pairs are all chosen before any query is
 * timed, so the search for them costs the figures nothing. The first pairs only warm up the path
 * finder; the rest are sampled one by one.
 */
using System.Diagnostics;
using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Bench;

/// <summary>
/// Builds the navigation mesh of a 200 x 200 m city grid (roads, raised pavements, crossings,
/// plazas, building blocks as obstacles) and times path queries between far-apart points, for cars
/// (roads and crossings) and pedestrians (pavements, crossings, plazas) in turn.
/// </summary>
public sealed class NavPathBenchmark : IBenchmark
{
    private const int Builds = 5;
    private const int Warmup = 50;
    private const int Queries = 2000;
    private const float MinPairDistance = 120f;
    /// <summary>
    /// Bit n of a mask admits area n, matching the area numbers in CityGrid. Cars get bits 0 and 2
    /// (value 5), walkers bits 1, 2 and 3 (value 14), so both may use the crossings.
    /// </summary>
    private const int CarMask = (1 << 0) | (1 << 2);
    private const int WalkerMask = (1 << 1) | (1 << 2) | (1 << 3);

    public string Name => "physics";

    public string Description => "navigation mesh build and path query time over a 200 x 200 m city grid";

    public int Run(BenchOptions options, TextWriter output)
    {
        int seed = options.Seed ?? 1;
        var buildTimes = new List<double>(Builds);
        NavMeshData mesh = null!;
        // Each round passes the same seed and so builds the same city, which makes the times
        // comparable. A time covers laying out the shapes as well as building the mesh.
        for (int i = 0; i < Builds; i++)
        {
            var watch = Stopwatch.StartNew();
            mesh = CityGrid(seed).Build();
            buildTimes.Add(watch.Elapsed.TotalMilliseconds);
        }

        var random = new Random(seed);
        var pairs = new List<(Vector3 From, Vector3 To, int Mask)>(Warmup + Queries);
        // The loop ends only when enough pairs are found, so the city must be large enough to hold
        // points 120 m apart for both masks.
        while (pairs.Count < Warmup + Queries)
        {
            // The mask follows the number of accepted pairs, so a rejected draw is retried for the
            // same kind. Cars and walkers alternate strictly, 1,025 pairs each.
            int mask = pairs.Count % 2 == 0 ? CarMask : WalkerMask;
            if (!OnMesh(mesh, random, mask, out var a) || !OnMesh(mesh, random, mask, out var b)) continue;
            if (Vector3.Distance(a, b) < MinPairDistance) continue;
            pairs.Add((a, b, mask));
        }

        // One path object is reused for all queries, so the allocation figure does not include a
        // new path per query.
        var path = new NavMeshPath();
        for (int i = 0; i < Warmup; i++) mesh.CalculatePath(pairs[i].From, pairs[i].To, pairs[i].Mask, path);

        // Sized in advance, before the allocation count starts, so that a growing list does not
        // add to it.
        var samples = new List<double>(Queries);
        int complete = 0;
        double corners = 0;
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = Warmup; i < pairs.Count; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            mesh.CalculatePath(pairs[i].From, pairs[i].To, pairs[i].Mask, path);
            samples.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            if (path.status == NavMeshPathStatus.PathComplete) complete++;
            corners += path.cornerCount;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;

        // The median of the five builds, so a slow first build does not distort the figure.
        BenchStats.Line(output, "nav_build_ms", BenchStats.Percentile(buildTimes, 50));
        BenchStats.Line(output, "nav_cells", (long)mesh.Width * mesh.Depth);
        BenchStats.Line(output, "nav_regions", mesh.RegionCount);
        BenchStats.Line(output, "nav_path_ms", BenchStats.Percentile(samples, 50), "0.0000");
        BenchStats.Line(output, "nav_path_p99_ms", BenchStats.Percentile(samples, 99), "0.0000");
        BenchStats.Line(output, "nav_path_complete_ratio", complete / (double)Queries);
        BenchStats.Line(output, "nav_path_corners_avg", corners / Queries, "0.0");
        BenchStats.Line(output, "nav_path_alloc_bytes", allocated / (double)Queries, "0.0");
        return 0;
    }

    /// <summary>
    /// Guesses a point in the 200 m square and looks for allowed mesh within 6 m of it. The point
    /// is meaningful only when the result is true; the caller draws again otherwise.
    /// </summary>
    private static bool OnMesh(NavMeshData mesh, Random random, int mask, out Vector3 point)
    {
        var guess = new Vector3(random.NextSingle() * 200f, 0f, random.NextSingle() * 200f);
        bool ok = mesh.SamplePosition(guess, out var hit, 6f, mask);
        point = hit.position;
        return ok;
    }

    /// <summary>
    /// 8 x 8 blocks of 17 m on a 25 m pitch: road everywhere (area 0), each block a raised pavement
    /// (area 1) round a building, zebra crossings (area 2) over the roads, and every seventh block a
    /// plaza (area 3) with a fountain instead of a building.
    /// </summary>
    private static NavMeshBuilder CityGrid(int seed)
    {
        var random = new Random(seed);
        var b = new NavMeshBuilder(0.5f) { AgentRadius = 0.4f };
        b.AddArea(NavShape.Rect(0, 0, 200, 200), 0f, 0);
        const int blocks = 8;
        const float pitch = 25f, block = 17f, margin = 4f;
        for (int bz = 0; bz < blocks; bz++)
            for (int bx = 0; bx < blocks; bx++)
            {
                // A pitch of 25 is a 17 m block with a 4 m margin on both sides, leaving 8 m of
                // road between blocks. Block 1 starts at 1 * 25 + 4 = 29 and ends at 46, and block
                // 2 starts at 54.
                float x0 = bx * pitch + margin, z0 = bz * pitch + margin;
                var center = new Vector2(x0 + block / 2f, z0 + block / 2f);
                // Picks blocks 3, 10, 17 and so on up to 59, nine plazas among the 64 blocks.
                bool plaza = (bz * blocks + bx) % 7 == 3;
                b.AddArea(NavShape.Rect(x0, z0, x0 + block, z0 + block), 0.15f, plaza ? 3 : 1);
                // The crossing is 3 m wide and spans the road to the next block, from 46 to 54 for
                // block 1. The last column and row have no neighbour on that side and get none.
                if (bx < blocks - 1) b.AddArea(NavShape.Rect(x0 + block, z0 + 2f, x0 + pitch, z0 + 5f), 0f, 2);
                if (bz < blocks - 1) b.AddArea(NavShape.Rect(x0 + 2f, z0 + block, x0 + 5f, z0 + pitch), 0f, 2);
                // A plaza draws no random numbers while a building draws two, so changing which
                // blocks are plazas also changes the buildings after them.
                if (plaza) b.AddObstacle(NavShape.Circle(center, 2.5f));
                else b.AddObstacle(NavShape.Box(center, new Vector2(12f, 11f + random.NextSingle() * 1.5f), random.NextSingle() * 12f - 6f));
            }
        return b;
    }
}
