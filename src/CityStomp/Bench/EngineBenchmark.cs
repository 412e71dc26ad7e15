using System.Diagnostics;
using CityStomp.Engine;

namespace CityStomp.Bench;

/// <summary>10,000 components updating for 1,000 frames on the headless host.</summary>
public sealed class EngineBenchmark : IBenchmark
{
    private const int Components = 10_000;
    private const int Frames = 1_000;
    private const int Warmup = 100;

    public string Name => "engine";

    public string Description => "frame cost and allocation of 10,000 updating components";

    public int Run(BenchOptions options, TextWriter output)
    {
        using var host = new GameHost(new HostOptions
        {
            InMemoryStore = true, Clock = new ManualClock(), Seed = options.Seed ?? 1,
            LogToConsole = false, LogToFile = false,
        });
        SceneManager.Register("Bench", 0, () =>
        {
            for (int i = 0; i < Components / 2; i++)
            {
                var go = new GameObject("Mover" + i);
                go.AddComponent<BenchMover>().speed = 1f + i % 7;
                go.AddComponent<BenchCounter>();
            }
        });
        host.LoadSceneNow("Bench");
        for (int i = 0; i < Warmup; i++) host.Step(1f / 60f);

        var samples = new List<double>(Frames);
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        var watch = new Stopwatch();
        for (int i = 0; i < Frames; i++)
        {
            watch.Restart();
            host.Step(1f / 60f);
            watch.Stop();
            samples.Add(watch.Elapsed.TotalMilliseconds);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;

        BenchStats.Line(output, "components", Components);
        BenchStats.Line(output, "frames", Frames);
        BenchStats.Line(output, "update_ms_per_frame", samples.Average());
        BenchStats.Line(output, "update_ms_p50", BenchStats.Percentile(samples, 50));
        BenchStats.Line(output, "update_ms_p99", BenchStats.Percentile(samples, 99));
        BenchStats.Line(output, "alloc_bytes_per_frame", allocated / (double)Frames, "0.0");
        BenchStats.Line(output, "gen0_collections", GC.CollectionCount(0) - gcBefore);
        return 0;
    }

    /// <summary>Moves and turns its object, like a typical per-frame behaviour.</summary>
    private sealed class BenchMover : Component
    {
        public float speed;
        private float _phase;

        public override void Update()
        {
            _phase += Time.deltaTime * speed;
            transform.localPosition = new System.Numerics.Vector3(MathF.Sin(_phase), 0f, MathF.Cos(_phase));
        }
    }

    /// <summary>Counts fixed steps and frames: cheap work in two phases.</summary>
    private sealed class BenchCounter : Component
    {
        public int frames;
        public int steps;

        public override void FixedUpdate() => steps++;

        public override void LateUpdate() => frames++;
    }
}
