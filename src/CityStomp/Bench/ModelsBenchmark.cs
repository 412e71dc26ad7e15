/*
 * Times three things on one headless host: building each kind of city prop, building each dinosaur
 * look, and stepping a crowd of animated models. Everything is built once untimed before the first
 * stopwatch starts, so shared assets don't weigh on the means. The build phases destroy what they
 * make, while the crowd is kept alive until the host is disposed. One stopwatch serves all phases,
 * so its reading must be taken before the next restart.
 */
using System.Diagnostics;
using CityStomp.Engine;
using CityStomp.Game.Content;

namespace CityStomp.Bench;

/// <summary>What the content models cost: building them while a level loads, and animating a crowd.</summary>
public sealed class ModelsBenchmark : IBenchmark
{
    private const int Rounds = 20;
    private const int Frames = 600;

    public string Name => "models";

    public string Description => "build time and triangles of the city props and dinosaurs, and the frame cost of animating a crowd of them";

    public int Run(BenchOptions options, TextWriter output)
    {
        using var host = new GameHost(new HostOptions { InMemoryStore = true, Clock = new ManualClock(), Seed = options.Seed ?? 1, LogToConsole = false, LogToFile = false });
        // Factories rather than finished objects, so that each call in the rounds below builds a
        // new prop.
        Func<GameObject>[] props =
        [
            () => CityProps.Tree(TreeKind.Round), () => CityProps.Tree(TreeKind.Pine), () => CityProps.Tree(TreeKind.Palm),
            () => CityProps.StreetLight(null, true).Root, () => CityProps.TrafficSignal(), () => CityProps.TelephoneBooth(),
            () => CityProps.Dustbin(), () => CityProps.GarbageContainer(), () => CityProps.ElectricBox(),
            () => CityProps.Car(0), () => CityProps.Taxi(), () => CityProps.Bus(), () => CityProps.Van(),
            () => CityProps.Pedestrian(0).Root, () => CityProps.BrickWall(8, 5).Root,
            () => CityProps.Building(BuildingStyle.Tower, 10, 12f, 12f), () => CityProps.Building(BuildingStyle.Office, 7, 14f, 12f),
            () => CityProps.Road(RoadPiece.Crossing), () => CityProps.Road(RoadPiece.Pavement),
        ];
        // Warm up the shared controllers and meshes once, as a level load would.
        foreach (var p in props) EngineObject.Destroy(p());
        for (int i = 0; i < DinoModels.Count; i++) EngineObject.Destroy(DinoModels.Build(i).Root);
        host.Step(1f / 60f);

        var watch = Stopwatch.StartNew();
        long triangles = 0;
        for (int r = 0; r < Rounds; r++)
            foreach (var p in props)
            {
                var go = p();
                // Only the first round counts triangles, so the total is for one prop of each kind
                // and not 20 times that. Inactive renderers are included, and one without a mesh
                // adds 0.
                if (r == 0) triangles += go.GetComponentsInChildren<MeshRenderer>(true).Sum(m => (long)(m.drawnMesh?.GetTriangleCount() ?? 0));
                EngineObject.Destroy(go);
            }
        // The mean is over 20 rounds of 19 kinds, or 380 builds, and covers the Destroy call too.
        // It is read before the host steps, so that frame is not charged to the props.
        double propMs = watch.Elapsed.TotalMilliseconds / (Rounds * props.Length);
        host.Step(1f / 60f);

        watch.Restart();
        long dinoTriangles = 0;
        for (int r = 0; r < Rounds; r++)
            for (int i = 0; i < DinoModels.Count; i++)
            {
                var d = DinoModels.Build(i);
                // Unlike the props, each renderer found here must have a mesh, or the count
                // throws.
                if (r == 0) dinoTriangles += d.Root.GetComponentsInChildren<MeshRenderer>().Sum(m => (long)m.drawnMesh!.GetTriangleCount());
                EngineObject.Destroy(d.Root);
            }
        double dinoMs = watch.Elapsed.TotalMilliseconds / (Rounds * DinoModels.Count);
        host.Step(1f / 60f);

        // A busy street: every dinosaur look running and biting, and forty walkers.
        var animators = new List<Animator>();
        for (int i = 0; i < DinoModels.Count; i++)
        {
            var d = DinoModels.Build(i);
            d.Animator.SetFloat(DinoModels.BlendParameter, 1f);
            animators.Add(d.Animator);
        }
        // These animators are not added to the list, so they keep their one state and get no
        // attack trigger below.
        for (int i = 0; i < DinoModels.HostileCount; i++) DinoModels.BuildHostile(i).Animator.SetInteger(DinoModels.HostileParameter, 3);
        for (int i = 0; i < 40; i++) CityProps.Pedestrian(i);
        // One second of untimed frames gets the crowd going before sampling starts.
        for (int i = 0; i < 60; i++) host.Step(1f / 60f);
        var samples = new List<double>(Frames);
        for (int f = 0; f < Frames; f++)
        {
            // The trigger fires on frames 0, 90, 180 and so on up to 540, seven times in all. It
            // is set before the watch restarts, so only the animation it causes is timed.
            if (f % 90 == 0) foreach (var a in animators) a.SetTrigger(DinoModels.AttackTrigger);
            watch.Restart();
            host.Step(1f / 60f);
            samples.Add(watch.Elapsed.TotalMilliseconds);
        }

        BenchStats.Line(output, "prop_kinds", props.Length);
        BenchStats.Line(output, "prop_build_ms", propMs);
        BenchStats.Line(output, "prop_triangles_all_kinds", triangles);
        BenchStats.Line(output, "dino_looks", DinoModels.Count);
        BenchStats.Line(output, "dino_build_ms", dinoMs);
        // The sum comes from the first round alone, so it is divided by the number of looks and
        // not by the number of builds.
        BenchStats.Line(output, "dino_triangles_mean", dinoTriangles / (double)DinoModels.Count, "0");
        // The 40 stands for the pedestrians built above and must change together with that loop.
        BenchStats.Line(output, "crowd_animators", DinoModels.Count + DinoModels.HostileCount + 40);
        BenchStats.Line(output, "crowd_ms_per_frame", samples.Average());
        BenchStats.Line(output, "crowd_ms_p99", BenchStats.Percentile(samples, 99));
        return 0;
    }
}
