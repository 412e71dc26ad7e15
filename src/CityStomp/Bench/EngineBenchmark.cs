/*
 * Measures a steady headless frame while many small components run their per-frame methods. The
 * registered scene builds the objects, FrameSampler.Warm steps them untimed, and FrameSampler.Run
 * then times each frame and counts allocation and collections. Printing comes last, so formatting
 * the figures stays out of the measurement.
 */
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
        using var host = FrameSampler.CreateHost(options.Seed);
        SceneManager.Register("Bench", 0, () =>
        {
            // Each object carries two components, so 10,000 / 2 = 5,000 objects make up the full
            // count. Keep Components even, or the printed number will be one too high.
            for (int i = 0; i < Components / 2; i++)
            {
                var go = new GameObject("Mover" + i);
                // Speeds run from 1 to 7, so the movers drift out of step: object 9 gets 1 + 9 % 7
                // = 3.
                go.AddComponent<BenchMover>().speed = 1f + i % 7;
                go.AddComponent<BenchCounter>();
            }
        });
        host.LoadSceneNow("Bench");
        FrameSampler.Warm(host, Warmup);

        var run = FrameSampler.Run(host, Frames);

        BenchStats.Line(output, "components", Components);
        BenchStats.Line(output, "frames", Frames);
        BenchStats.Line(output, "update_ms_per_frame", run.Mean);
        BenchStats.Line(output, "update_ms_p50", run.P50);
        BenchStats.Line(output, "update_ms_p99", run.P99);
        BenchStats.Line(output, "alloc_bytes_per_frame", run.AllocBytesPerFrame, "0.0");
        BenchStats.Line(output, "gen0_collections", run.Gen0Collections);
        return 0;
    }

    /// <summary>Moves and turns its object, like a typical per-frame behaviour.</summary>
    private sealed class BenchMover : Component
    {
        public float speed;
        private float _phase;

        public override void Update()
        {
            // The phase only grows; sine and cosine keep the position on a unit circle at height
            // 0.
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
