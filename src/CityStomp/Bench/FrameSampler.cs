using System.Diagnostics;
using CityStomp.Engine;

namespace CityStomp.Bench;

/// <summary>The host and frame-timing loop that the headless benchmarks share.</summary>
public static class FrameSampler
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>A quiet headless host: manual clock, in-memory store, no log output.</summary>
    public static GameHost CreateHost(int? seed) => new(new HostOptions
    {
        InMemoryStore = true, Clock = new ManualClock(), Seed = seed ?? 1,
        LogToConsole = false, LogToFile = false,
    });

    /// <summary>Runs <paramref name="frames"/> frames, timing each; reports the bytes this thread allocated meanwhile.</summary>
    public static FrameSamples Run(GameHost host, int frames)
    {
        var samples = new List<double>(frames);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        var watch = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            watch.Restart();
            host.Step(FrameSeconds);
            watch.Stop();
            samples.Add(watch.Elapsed.TotalMilliseconds);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return new FrameSamples(samples, allocated / (double)frames, GC.CollectionCount(0) - gcBefore);
    }

    public static void Warm(GameHost host, int frames)
    {
        for (int i = 0; i < frames; i++) host.Step(FrameSeconds);
    }
}

public sealed record FrameSamples(List<double> Milliseconds, double AllocBytesPerFrame, int Gen0Collections)
{
    public double Mean => Milliseconds.Average();
    public double P50 => BenchStats.Percentile(Milliseconds, 50);
    public double P99 => BenchStats.Percentile(Milliseconds, 99);
}
