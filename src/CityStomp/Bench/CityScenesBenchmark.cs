/*
 * Builds the city of each CityTheme value on a headless host of its own, counts what it holds,
 * then times 300 quiet steps and prints the figures as lines keyed by the lower-case theme name.
 * One stopwatch serves both the build and the frames, so the build time has to be read before the
 * frame loop restarts it.
 */
using System.Diagnostics;
using CityStomp.Engine;
using CityStomp.Game.City;

namespace CityStomp.Bench;

/// <summary>What a level city costs: building it while a level loads, its size, and a quiet frame with it loaded.</summary>
public sealed class CityScenesBenchmark : IBenchmark
{
    private const int Frames = 300;

    public string Name => "cityscenes";

    public string Description => "build time, renderers, triangles, colliders and headless frame cost of the three level cities";

    public int Run(BenchOptions options, TextWriter output)
    {
        foreach (CityTheme theme in Enum.GetValues<CityTheme>())
        {
            // Disposed at the end of each pass, so one theme's city does not weigh on the next
            // one's frames.
            using var host = new GameHost(new HostOptions { InMemoryStore = true, Clock = new ManualClock(), Seed = options.Seed ?? 1, LogToConsole = false, LogToFile = false });
            var watch = Stopwatch.StartNew();
            var city = CityScenes.Build(theme);
            double buildMs = watch.Elapsed.TotalMilliseconds;
            var renderers = city.Envi.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.enabled && r.gameObject.activeInHierarchy).ToArray();
            // A renderer without a mesh counts as zero triangles.
            long triangles = renderers.Sum(r => (long)(r.drawnMesh?.GetTriangleCount() ?? 0));
            // Nothing is filtered by enabled or active state here, unlike the renderers above.
            int colliders = city.Envi.GetComponentsInChildren<Collider>(true).Length;
            // One step outside the samples keeps first-frame work out of both the build time and
            // the frame times.
            host.Step(1f / 60f);

            var frames = new List<double>(Frames);
            for (int i = 0; i < Frames; i++)
            {
                watch.Restart();
                host.Step(1f / 60f);
                frames.Add(watch.Elapsed.TotalMilliseconds);
            }
            // The percentiles below index into this list, so it must be sorted: with 300 samples
            // the median is index 150 and p95 is index 285.
            frames.Sort();
            string key = theme.ToString().ToLowerInvariant();
            output.WriteLine($"city_{key}_build_ms: {buildMs:F1}");
            output.WriteLine($"city_{key}_renderers: {renderers.Length}");
            output.WriteLine($"city_{key}_triangles: {triangles}");
            output.WriteLine($"city_{key}_colliders: {colliders}");
            // Where the triangles are, by the city's top-level groups (what a frame may have to draw).
            for (int g = 0; g < city.Envi.transform.childCount; g++)
            {
                var group = city.Envi.transform.GetChild(g).gameObject;
                long n = group.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.enabled && r.gameObject.activeInHierarchy).Sum(r => (long)(r.drawnMesh?.GetTriangleCount() ?? 0));
                // Groups that draw nothing get no line.
                if (n > 0) output.WriteLine($"city_{key}_triangles_{group.name.ToLowerInvariant().Replace(' ', '_')}: {n}");
            }
            output.WriteLine($"city_{key}_frame_ms_median: {frames[Frames / 2]:F3}");
            output.WriteLine($"city_{key}_frame_ms_p95: {frames[Frames * 95 / 100]:F3}");
        }
        return 0;
    }
}
