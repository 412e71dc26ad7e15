using CityStomp.Engine;
using CityStomp.Game.Level;
using CityStomp.Game.Scenes;

namespace CityStomp.Bench;

/// <summary>
/// A busy late level: every wanderer, spawner and hostile dinosaur at work, headless. The same
/// frames are timed again with the population's own components switched off, so the difference is
/// what they cost (the agents keep walking their paths either way).
/// </summary>
public sealed class PopulationBenchmark : IBenchmark
{
    private const int Level = 15;
    private const int Frames = 900;

    public string Name => "population";

    public string Description => "frame cost and allocation of the wandering people, vehicles and hostile dinosaurs of level 15";

    public int Run(BenchOptions options, TextWriter output)
    {
        var on = Measure(options.Seed, population: true, output);
        var off = Measure(options.Seed, population: false, null);
        BenchStats.Line(output, "population_frame_ms_median", BenchStats.Percentile(on.Milliseconds, 50));
        BenchStats.Line(output, "population_frame_ms_p95", BenchStats.Percentile(on.Milliseconds, 95));
        BenchStats.Line(output, "population_off_frame_ms_median", BenchStats.Percentile(off.Milliseconds, 50));
        BenchStats.Line(output, "population_alloc_bytes_per_frame", on.AllocBytesPerFrame, "0.0");
        BenchStats.Line(output, "population_off_alloc_bytes_per_frame", off.AllocBytesPerFrame, "0.0");
        BenchStats.Line(output, "population_gen0_collections", on.Gen0Collections);
        return 0;
    }

    private static FrameSamples Measure(int? seed, bool population, TextWriter? output)
    {
        using var host = FrameSampler.CreateHost(seed);
        LevelScenes.Register();
        LevelLauncher.Launch(new LevelSetup(Level, 1, seed, new LevelOptions { HelpSeen = true }));
        // Long enough for the spawners to let people out and the first hostiles to arrive and chase.
        FrameSampler.Warm(host, 60 * 80);
        if (output != null)
        {
            BenchStats.Line(output, "population_agents", Count<NavMeshAgent>(a => a.isActiveAndEnabled));
            BenchStats.Line(output, "population_hostiles_awake", Count<AttackDino>(a => a.isActiveAndEnabled));
        }
        if (!population)
        {
            foreach (var c in Find<Component>())
                if (c is NavWanderer or generatepeople or AttackDino or HostileChase or PlayerAttackReceiver or StrideSync or HealthBarView or RadarHandler)
                    c.enabled = false;
        }
        return FrameSampler.Run(host, Frames);
    }

    private static List<T> Find<T>() where T : Component => EngineObject.FindObjectsOfType<T>(includeInactive: true);

    private static long Count<T>(Func<T, bool> which) where T : Component => Find<T>().LongCount(which);
}
