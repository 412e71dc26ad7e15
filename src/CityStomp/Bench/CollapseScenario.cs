using System.Diagnostics;
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.City;
using CityStomp.Game.Level;

namespace CityStomp.Bench;

/// <summary>
/// The level bench's building-collapse scenario, run on the level the bench has just played: the
/// standing buildings nearest the dinosaur are bitten down one after another, a bite every
/// <see cref="FramesBetween"/> frames (half a second: faster than the 0.9 s attack clip lets a
/// dinosaur bite), and the frames go on until their debris has come to rest. Each frame is
/// timed (the whole host step: scripts, physics, the collapse itself) and the live debris counted;
/// with --render the whole frame (step and drawing) is timed too.
/// </summary>
internal static class CollapseScenario
{
    public const int Buildings = 8;
    public const int FramesBetween = 30;
    public const int Frames = 2400;
    private const float FrameSeconds = 1f / 60f;

    public static void Run(GameHost host, LevelBenchWindow? window, BenchOptions options, TextWriter output)
    {
        var dino = LevelServices.Of(host).Dino;
        var city = EngineObject.FindObjectOfType<CrumbleCity>();
        var field = city?.scr_Debris;
        if (dino == null || city == null || field == null)
        {
            output.WriteLine("collapse: no crumbling city in this level");
            return;
        }
        var origin = dino.transform.position;
        var targets = EngineObject.FindObjectsOfType<CrumbleBuilding>()
            .Where(b => b.State < CrumbleState.Collapsing)
            .OrderBy(b => Vector3.DistanceSquared(b.transform.position, origin))
            .Take(Buildings).ToList();
        int collapsesBefore = city.Collapses;
        int spawnedBefore = field.Spawned;
        var samples = new List<double>(Frames);
        int peakLive = 0;
        var watch = new Stopwatch();
        var frameWatch = new Stopwatch();
        var drawn = new RenderFrameLog();
        int target = 0, bite = 0;
        long allocBefore = GC.GetTotalAllocatedBytes(precise: true);
        for (int frame = 0; frame < Frames; frame++)
        {
            while (target < targets.Count && targets[target].State >= CrumbleState.Collapsing) { target++; bite = 0; }
            frameWatch.Restart();
            watch.Restart();
            // The bite is timed with the step it comes in, as a real one lands inside a physics step.
            if (frame % FramesBetween == 0 && target < targets.Count) Bite(targets[target], origin, bite++);
            host.Step(FrameSeconds);
            watch.Stop();
            samples.Add(watch.Elapsed.TotalMilliseconds);
            peakLive = Math.Max(peakLive, field.LiveCount);
            if (window is null) continue;
            // Profiled: the draws of one frame amid the falling debris, by mesh.
            if (frame == FramesBetween * Buildings && options.Profile) window.Stats.Census = new Desktop.Rendering.MeshCensus();
            window.Draw(drawn);
            drawn.Add(frameWatch.Elapsed.TotalMilliseconds, window.Stats);
        }
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - allocBefore;
        BenchStats.Line(output, "collapse_buildings", city.Collapses - collapsesBefore);
        BenchStats.Line(output, "collapse_alloc_bytes_per_frame", allocated / (double)Frames, "0.0");
        BenchStats.Line(output, "collapse_frames", Frames);
        BenchStats.Line(output, "collapse_step_ms_p50", BenchStats.Percentile(samples, 50));
        BenchStats.Line(output, "collapse_step_ms_p99", BenchStats.Percentile(samples, 99));
        BenchStats.Line(output, "collapse_step_ms_max", samples.Max());
        BenchStats.Line(output, "collapse_debris_thrown", field.Spawned - spawnedBefore);
        BenchStats.Line(output, "collapse_debris_live_peak", peakLive);
        BenchStats.Line(output, "collapse_debris_live_budget", field.MaxLive);
        BenchStats.Line(output, "collapse_debris_live_end", field.LiveCount);
        BenchStats.Line(output, "collapse_debris_resting_end", field.RestingCount);
        // Drawn: the collapse stretch's fps, frame times and triangles, as the level's own lines.
        drawn.Print(output, "collapse_");
        window?.Stats.Census?.Print(output);
    }

    // Bite number n on the side facing the dinosaur, spread over the front as bites would land.
    private static void Bite(CrumbleBuilding b, Vector3 from, int n)
    {
        var near = b.ClosestPoint(from);
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, Mathf.Flat(near - b.transform.position) + new Vector3(1e-3f, 0f, 0f)));
        b.Hit(b.ClosestPoint(near + across * ((n % 5) - 2) * 2.5f + new Vector3(0f, 1.5f + (n / 5) * 2f, 0f)), -across);
    }
}
