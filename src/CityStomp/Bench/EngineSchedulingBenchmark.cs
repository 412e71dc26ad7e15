using System.Collections;
using CityStomp.Engine;

namespace CityStomp.Bench;

/// <summary>
/// A steady frame with everything a level keeps going at once: repeating calls, waiting routines,
/// looping tweens, hidden pages whose components have not started, and disabled components.
/// Reports under the engine benchmark's name with its own keys.
/// </summary>
public sealed class EngineSchedulingBenchmark : IBenchmark
{
    private const int Objects = 2_000;
    private const int Hidden = 500;
    private const int Frames = 1_000;
    private const int Warmup = 100;

    public string Name => "engine";

    public string Description => "frame cost and allocation with delayed calls, routines, tweens and hidden objects running";

    public int Run(BenchOptions options, TextWriter output)
    {
        using var host = FrameSampler.CreateHost(options.Seed);
        SceneManager.Register("BenchScheduling", 0, () =>
        {
            for (int i = 0; i < Objects; i++)
            {
                var go = new GameObject("Busy" + i);
                go.AddComponent<Busy>().index = i;
                if (i % 4 == 0) Tween.Value(go, 0f, 1f, 0.5f + i % 5 * 0.1f).SetLoop(LoopType.pingPong).OnUpdate(go.GetComponent<Busy>()!.OnTween);
                if (i % 4 == 1) Tween.Move(go, new System.Numerics.Vector3(1, 0, 0), 0.7f).SetLoop(LoopType.loop);
                if (i % 10 == 0) go.AddComponent<Busy>().enabled = false;
            }
            // Pages that are built hidden and wait to be opened.
            for (int i = 0; i < Hidden; i++)
            {
                var page = new GameObject("Hidden" + i);
                page.AddComponent<Busy>();
                page.SetActive(false);
            }
        });
        host.LoadSceneNow("BenchScheduling");
        FrameSampler.Warm(host, Warmup);

        var run = FrameSampler.Run(host, Frames);

        BenchStats.Line(output, "scheduling_objects", Objects + Hidden);
        BenchStats.Line(output, "scheduling_update_ms_per_frame", run.Mean);
        BenchStats.Line(output, "scheduling_update_ms_p99", run.P99);
        BenchStats.Line(output, "scheduling_alloc_bytes_per_frame", run.AllocBytesPerFrame, "0.0");
        return 0;
    }

    /// <summary>Updates, repeats a call and runs two routines, like a typical level behaviour.</summary>
    private sealed class Busy : Component
    {
        private static readonly WaitForSeconds Pause = new(0.25f);
        public int index;
        private float _sum;
        private int _calls;

        public override void Start()
        {
            InvokeRepeating(Tick, 0.05f + index % 7 * 0.01f, 0.1f);
            StartCoroutine(EveryFrame());
            StartCoroutine(Waiting());
        }

        public override void Update() => _sum += Time.deltaTime;

        public void OnTween(float v) => _sum += v;

        private void Tick() => _calls++;

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                _sum += 1f;
                yield return null;
            }
        }

        private IEnumerator Waiting()
        {
            while (true) yield return Pause;
        }
    }
}
