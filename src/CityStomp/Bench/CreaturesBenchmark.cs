/*
 * Times two scenes in turn, a mixed group of creatures and a pair of single hostiles, and prints
 * their frame costs side by side. Measure gives each scene a fresh host, runs its build callback,
 * warms it and samples it. The Cycle and HostileCycle components stand in for AI decisions: every
 * Update they write animator parameters from a frame counter plus a phase, so the load repeats
 * from run to run.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Content;
using CityStomp.Game.Creatures;

namespace CityStomp.Bench;

/// <summary>
/// What a level's creatures cost a frame: two raptor packs (six raptors running, walking and
/// biting by turns) and two grazing ankylosaurs on ground, against two of the single hostile
/// dinosaurs the packs replaced, each on its own host.
/// </summary>
public sealed class CreaturesBenchmark : IBenchmark
{
    /// <summary>
    /// 25 seconds at 60 frames a second, or two and a half of the 600-frame cycles below.
    /// </summary>
    private const int Frames = 1500;

    public string Name => "creatures";

    public string Description => "frame cost of six driven raptors and two ankylosaurs (controller, clips, bends, ground ray) beside two single hostiles";

    public int Run(BenchOptions options, TextWriter output)
    {
        var creatures = Measure(options, () =>
        {
            Ground();
            for (int i = 0; i < 6; i++)
            {
                var r = CreatureSpawn.Raptor(null, new Vector3(i * 8f, 0f, 0f), 0f, 0.6f, ai: true, body: false);
                // Phases 37 frames apart keep the raptors from changing state or biting on the
                // same frame.
                r.gameObject.AddComponent<Cycle>().phase = i * 37;
            }
            for (int i = 0; i < 2; i++)
            {
                var a = CreatureSpawn.Ankylosaur(null, new Vector3(i * 10f, 0f, 20f), 0f, 0.6f, ai: true);
                a.gameObject.AddComponent<Cycle>().phase = 500 + i * 91;
            }
        });
        var hostiles = Measure(options, () =>
        {
            Ground();
            for (int i = 0; i < 2; i++)
            {
                var parts = DinoModels.BuildHostile(i);
                parts.Root.transform.position = new Vector3(i * 12f, 0f, 0f);
                parts.Root.AddComponent<HostileCycle>().phase = i * 37;
            }
        });
        BenchStats.Line(output, "creatures_ms_per_frame", creatures.Mean);
        BenchStats.Line(output, "creatures_ms_p99", creatures.P99);
        BenchStats.Line(output, "creatures_alloc_bytes_per_frame", creatures.AllocBytesPerFrame, "0.0");
        BenchStats.Line(output, "two_single_hostiles_ms_per_frame", hostiles.Mean);
        BenchStats.Line(output, "two_single_hostiles_ms_p99", hostiles.P99);
        return 0;
    }

    private static FrameSamples Measure(BenchOptions options, Action build)
    {
        // The build callback is handed no host, so the host must exist before it creates its
        // objects.
        using var host = FrameSampler.CreateHost(options.Seed);
        build();
        // These steps are not sampled, so start-up work stays out of the mean and p99.
        FrameSampler.Warm(host, 100);
        return FrameSampler.Run(host, Frames);
    }

    private static void Ground()
    {
        var g = new GameObject("Ground") { layer = CreatureController.GroundLayer };
        var box = g.AddComponent<BoxCollider>();
        box.size = new Vector3(400f, 1f, 400f);
        // The box is 1 high, so a centre at -0.5 puts its top at y = 0, the height the creatures
        // are placed at.
        box.center = new Vector3(0f, -0.5f, 0f);
    }

    /// <summary>Stands, walks, runs and bites by turns, turning a little, as a pack member does.</summary>
    private sealed class Cycle : Component
    {
        public int phase;
        private int _frame;

        public override void Update()
        {
            var c = GetComponent<CreatureController>();
            // Without an animator the counter does not advance either, so the cycle begins once
            // there is one.
            if (c?.anim is not { } a) return;
            int t = (++_frame + phase) % 600;
            // Over 600 frames: state 0 for 120, state 1 for 180, then 4 for a raptor or 3 for
            // others for 180, and state 1 for the last 120. With phase 37 the first update has t =
            // 38 and so state 0.
            int state = t < 120 ? 0 : t < 300 ? 1 : t < 480 ? (c is rap_cs ? 4 : 3) : 1;
            a.SetInteger(CreatureController.StateParameter, state);
            a.SetInteger(CreatureController.IdleParameter, c is anky_csDino && state == 0 ? 1 : 0);
            // True for a single frame per cycle, inside the state 0 stretch; the next update
            // clears it.
            a.SetBool(CreatureController.AttackParameter, c is rap_cs && t == 100);
            // Uses the running count, not t, so the angle swings smoothly between -2 and 2 with no
            // jump when t wraps.
            c.ang = MathF.Sin((_frame + phase) * 0.01f) * 2f;
        }
    }

    /// <summary>Runs and bites by turns, as a single hostile does.</summary>
    private sealed class HostileCycle : Component
    {
        public int phase;
        private int _frame;

        public override void Update()
        {
            var a = GetComponent<Animator>();
            if (a is null) return;
            int t = (++_frame + phase) % 600;
            a.SetInteger(DinoModels.HostileParameter, t < 300 ? 2 : 3);
            // Moves 0.1 a frame in the first half of the cycle only: about 90 units over the 1,600
            // steps of a measurement, within the 200 the ground reaches from its centre.
            transform.Translate(new Vector3(0f, 0f, t < 300 ? 0.1f : 0f));
        }
    }
}
