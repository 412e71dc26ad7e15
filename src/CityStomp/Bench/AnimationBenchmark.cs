/*
 * Times frames of a scene in which 100 creatures share one animator controller and each owns 24
 * bones. Run builds the controller and creatures on a fresh host, warms it up, then samples 1000
 * frames and prints their mean, 99th percentile and allocation. While frames run, each Driver
 * feeds its animator a blend value and an attack trigger, and the clips made by Swing turn the
 * bones by name.
 */
using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Bench;

/// <summary>A crowd of animated creatures: state machine, blend tree and 24 posed bones each.</summary>
public sealed class AnimationBenchmark : IBenchmark
{
    private const int Creatures = 100;
    private const int Bones = 24;
    private const int Frames = 1000;

    public string Name => "animation";

    public string Description => "frame cost and allocation of 100 animators posing 24 bones through a blend tree";

    public int Run(BenchOptions options, TextWriter output)
    {
        using var host = FrameSampler.CreateHost(options.Seed);
        var controller = Controller();
        for (int i = 0; i < Creatures; i++)
        {
            var root = new GameObject("Creature" + i);
            var parent = root.transform;
            // Each bone becomes the parent of the next, so the skeleton is one chain 24 deep. The
            // names must match BoneNames, by which the clips address them.
            for (int b = 0; b < Bones; b++) parent = new GameObject("bone" + b, parent).transform;
            var animator = root.AddComponent<Animator>();
            animator.runtimeAnimatorController = controller;
            root.AddComponent<Driver>().phase = i;
        }
        FrameSampler.Warm(host, 100);

        var run = FrameSampler.Run(host, Frames);
        BenchStats.Line(output, "animators", Creatures);
        BenchStats.Line(output, "bones_per_animator", Bones);
        BenchStats.Line(output, "animation_ms_per_frame", run.Mean);
        BenchStats.Line(output, "animation_ms_p99", run.P99);
        BenchStats.Line(output, "animation_alloc_bytes_per_frame", run.AllocBytesPerFrame, "0.0");
        return 0;
    }

    /// <summary>
    /// One full sine wave spans the clip, so it ends in the pose it began with: Walk peaks at 0.25
    /// s with 10 degrees on x and 5 on z.
    /// </summary>
    private static AnimationClip Swing(string name, float length, float degrees) => new(name, length, true, (pose, time) =>
    {
        float s = MathF.Sin(time / length * MathF.Tau) * degrees;
        for (int b = 0; b < Bones; b++) pose.RotateFromRest(BoneNames[b], new Vector3(s, 0f, s * 0.5f));
    });

    /// <summary>
    /// Built once, since joining the names while posing would allocate strings inside the measured
    /// frames.
    /// </summary>
    private static readonly string[] BoneNames = Enumerable.Range(0, Bones).Select(b => "bone" + b).ToArray();

    private static AnimatorController Controller()
    {
        var c = new AnimatorController("Bench");
        c.AddFloat("Blend");
        c.AddTrigger("Attack");
        var blend = c.AddBlendTreeState("Blend", "Blend", (0f, Swing("Walk", 1f, 10f)), (1f, Swing("Run", 0.6f, 25f)));
        var attack = c.AddState("Attack", Swing("Attack", 0.8f, 40f));
        c.AddAnyStateTransition(attack).If("Attack").Duration(0.1f);
        attack.AddTransition(blend).ExitTime(0.9f).Duration(0.2f);
        return c;
    }

    /// <summary>Steers its animator as the player controller does: speed every frame, an attack now and then.</summary>
    private sealed class Driver : Component
    {
        public int phase;
        private Animator _animator = null!;
        private int _frame;

        public override void Start() => _animator = GetComponent<Animator>()!;

        public override void Update()
        {
            _frame++;
            // Sweeps between 0 and 1, the two thresholds of the blend tree, once in about 628
            // frames.
            _animator.SetFloat("Blend", 0.5f + 0.5f * MathF.Sin((_frame + phase) * 0.01f));
            // Phases run from 0 to 99, below 120, so no two creatures trigger in the same frame.
            if ((_frame + phase) % 120 == 0) _animator.SetTrigger("Attack");
        }
    }
}
