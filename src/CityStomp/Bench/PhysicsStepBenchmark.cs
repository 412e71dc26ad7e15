/*
 * Measures the host step while many dynamic boxes tumble through a static town. BuildCity fills
 * the scene, a short warm-up lets the boxes start falling, and the measured loop then samples
 * time, awake bodies and threading step by step. Kick throws the boxes up at intervals, outside
 * the timed stretch. Layout and kicks draw from one shared random source, so adding or reordering
 * a draw changes everything that follows for the same seed.
 */
using System.Diagnostics;
using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Bench;

/// <summary>
/// 500 loose boxes tumbling onto a ground among 2,000 static buildings and props: the cost of one fixed
/// step (structure sync, Jitter step, pose write-back, events) once everything is compiled and warm.
/// The boxes are kicked up again every second so they keep tumbling instead of falling asleep.
/// </summary>
public sealed class PhysicsStepBenchmark : IBenchmark
{
    private const int LooseBoxes = 500;
    /// <summary>
    /// The limit for the ground, buildings and props together, enforced by the counter in
    /// BuildCity.
    /// </summary>
    private const int StaticColliders = 2000;
    private const int WarmupSteps = 30;
    private const int MeasuredSteps = 200;
    /// <summary>
    /// Counted in steps: 50 steps of 0.02 s make one second.
    /// </summary>
    private const int KickEvery = 50;
    private const float Step = 0.02f;

    public string Name => "physics";

    public string Description => "fixed-step cost of 500 tumbling boxes among 2,000 static colliders";

    public int Run(BenchOptions options, TextWriter output)
    {
        using var host = FrameSampler.CreateHost(options.Seed);
        var random = new Random(options.Seed ?? 1);
        SceneManager.Register("PhysicsBench", 0, () => BuildCity(random));
        host.LoadSceneNow("PhysicsBench");
        var world = PhysicsWorld.For(host);
        // BuildCity gives a Rigidbody only to the crates, so this list holds the loose boxes and
        // nothing static. It must be fetched after the scene has loaded.
        var boxes = EngineObject.FindObjectsOfType<Rigidbody>();

        for (int i = 0; i < WarmupSteps; i++) host.Step(Step);

        var samples = new List<double>(MeasuredSteps);
        long awakeTotal = 0;
        int multithreaded = 0;
        // Clears the garbage left by building and warm-up, so it does not bring on collections
        // during the measured steps.
        GC.Collect();
        int gcBefore = GC.CollectionCount(0);
        // Counts allocation on all threads, since a physics step may be multithreaded and a count
        // for this thread alone would miss the workers.
        long allocBefore = GC.GetTotalAllocatedBytes(precise: true);
        var watch = new Stopwatch();
        for (int i = 0; i < MeasuredSteps; i++)
        {
            // Kicks come before steps 49, 99, 149 and 199, four in all. The watch restarts
            // afterwards, so applying the forces is not timed but the motion they cause is.
            if (i % KickEvery == KickEvery - 1) Kick(boxes, random);
            watch.Restart();
            host.Step(Step);
            watch.Stop();
            samples.Add(watch.Elapsed.TotalMilliseconds);
            // Summed after each step and divided by the step count later, which shows whether the
            // boxes really stayed in motion.
            awakeTotal += world.AwakeBodyCount;
            if (world.LastStepMultithreaded) multithreaded++;
        }
        long allocated = GC.GetTotalAllocatedBytes(precise: true) - allocBefore;

        BenchStats.Line(output, "physics_dynamic_bodies", world.RigidbodyCount);
        BenchStats.Line(output, "physics_static_colliders", world.StaticColliderCount);
        BenchStats.Line(output, "physics_steps", MeasuredSteps);
        BenchStats.Line(output, "step_ms_500_bodies", BenchStats.Percentile(samples, 50));
        BenchStats.Line(output, "step_ms_p99", BenchStats.Percentile(samples, 99));
        BenchStats.Line(output, "step_ms_max", samples.Max());
        BenchStats.Line(output, "physics_awake_bodies_mean", awakeTotal / (double)MeasuredSteps, "0.0");
        // A snapshot after the last step, not a mean like the awake count above.
        BenchStats.Line(output, "physics_contact_pairs", world.ContactPairCount);
        BenchStats.Line(output, "physics_multithreaded_steps", multithreaded);
        BenchStats.Line(output, "physics_alloc_bytes_per_step", allocated / (double)MeasuredSteps, "0.0");
        BenchStats.Line(output, "physics_gen0_collections", GC.CollectionCount(0) - gcBefore);
        return 0;
    }

    /// <summary>
    /// Gives each box its own random push: 3 to 6 upward, up to 2 either way along X and Z, and a
    /// spin of 0 to 6 about X and Z.
    /// </summary>
    private static void Kick(List<Rigidbody> boxes, Random random)
    {
        foreach (var body in boxes)
        {
            body.AddForce(new Vector3(((float)random.NextDouble() - 0.5f) * 4f, 3f + (float)random.NextDouble() * 3f, ((float)random.NextDouble() - 0.5f) * 4f), ForceMode.VelocityChange);
            body.AddTorque(new Vector3((float)random.NextDouble() * 6f, 0f, (float)random.NextDouble() * 6f), ForceMode.VelocityChange);
        }
    }

    // A 20 x 20 grid of blocks: a building in each, props along the pavements, the loose boxes dropped over
    // the middle of town where they land on roads, props and each other.
    private static void BuildCity(Random random)
    {
        // The ground box is 1 m thick and centred at -0.5, so its top lies at height 0, where
        // buildings and props stand.
        var ground = GameObject.Create("Ground", new Vector3(0f, -0.5f, 0f));
        ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);

        // Starts at 1 because the ground is already a static collider.
        int made = 1;
        const int blocks = 20;
        const float pitch = 18f;
        // 400 blocks of one building and four props, plus the ground, would make 2,001 colliders.
        // The check on the counter stops at 2,000, so the last block gets only three props.
        for (int bx = 0; bx < blocks && made < StaticColliders; bx++)
        for (int bz = 0; bz < blocks && made < StaticColliders; bz++)
        {
            // Subtracting half the block count puts the grid round the origin: corners run from
            // -10 * 18 = -180 to 9 * 18 = 162.
            var corner = new Vector3((bx - blocks / 2) * pitch, 0f, (bz - blocks / 2) * pitch);
            float height = 6f + (float)random.NextDouble() * 30f;
            // Raised by half its height so that the base rests on the ground whatever height was
            // drawn.
            var building = GameObject.Create("Building", corner + new Vector3(6f, height / 2f, 6f));
            building.AddComponent<BoxCollider>().size = new Vector3(10f, height, 10f);
            made++;
            // Props on the pavement: lamps and signals as capsules, bins and booths as boxes.
            for (int p = 0; p < 4 && made < StaticColliders; p++, made++)
            {
                // The four props stand in a row along X, at -1, 2.5, 6 and 9.5 from the corner.
                var spot = corner + new Vector3(-1f + p * 3.5f, 0f, -1f);
                var prop = GameObject.Create("Prop", spot);
                if (p % 2 == 0)
                {
                    var pole = prop.AddComponent<CapsuleCollider>();
                    pole.radius = 0.15f;
                    pole.height = 4f;
                    // Half the height, so the pole starts at ground level although its object sits
                    // at height 0; the bin's centre follows the same rule.
                    pole.center = new Vector3(0f, 2f, 0f);
                }
                else
                {
                    var bin = prop.AddComponent<BoxCollider>();
                    bin.size = new Vector3(0.8f, 1.2f, 0.8f);
                    bin.center = new Vector3(0f, 0.6f, 0f);
                }
            }
        }

        for (int i = 0; i < LooseBoxes; i++)
        {
            // Drops within 35 m of the origin along X and Z, from 1 to 13 m up, so the boxes come
            // down at different times.
            var spot = new Vector3(((float)random.NextDouble() - 0.5f) * 70f, 1f + (float)random.NextDouble() * 12f, ((float)random.NextDouble() - 0.5f) * 70f);
            var crate = GameObject.Create("Crate", spot);
            // The added 0.1 keeps the last part above zero, so the quaternion can't have zero
            // length and can be normalised.
            crate.transform.rotation = Quaternion.Normalize(new Quaternion((float)random.NextDouble(), (float)random.NextDouble(), (float)random.NextDouble(), (float)random.NextDouble() + 0.1f));
            // One number from 0.6 to 1.5 sets both shape and weight. A size of 1 gives a box of 1
            // x 0.8 x 1.2 with mass 20, and the mass grows with the edge length, not the volume.
            float size = 0.6f + (float)random.NextDouble() * 0.9f;
            crate.AddComponent<BoxCollider>().size = new Vector3(size, size * 0.8f, size * 1.2f);
            var body = crate.AddComponent<Rigidbody>();
            body.mass = size * 20f;
            body.velocity = new Vector3(((float)random.NextDouble() - 0.5f) * 6f, 0f, ((float)random.NextDouble() - 0.5f) * 6f);
            body.angularVelocity = new Vector3((float)random.NextDouble() * 4f, 0f, (float)random.NextDouble() * 4f);
        }
    }
}
