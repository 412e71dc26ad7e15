/*
 * Times the creation of the game's sounds, first once from cold and then in warm rounds that build
 * the whole set serially and in parallel. The cold set is kept to report clip count, length and
 * size, while the warm rounds supply medians, which a single disturbed run hardly moves.
 */
using System.Diagnostics;
using CityStomp.Game.Content;

namespace CityStomp.Bench;

/// <summary>What start-up pays to synthesise the game's sounds: per clip, on one core and on all.</summary>
public sealed class SoundsBenchmark : IBenchmark
{
    private const int Runs = 5;

    public string Name => "sounds";

    public string Description => "synthesis time of every game sound: first run, then the median of 5 warm runs per clip, on one core and in parallel";

    public int Run(BenchOptions options, TextWriter output)
    {
        int seed = options.Seed ?? GameSounds.DefaultSeed;
        // The first run in a process pays for compiling the synthesis code too, as the game's start-up does.
        var cold = Stopwatch.StartNew();
        var first = GameSounds.Create(seed);
        BenchStats.Line(output, "sounds_cold_parallel_ms", cold.Elapsed.TotalMilliseconds, "0.0");

        // A list is made for each known name up front, because the loop below indexes by name and
        // would throw on one that is missing.
        var perClip = GameSounds.Names.ToDictionary(n => n, _ => new List<double>());
        var serial = new List<double>();
        var parallel = new List<double>();
        for (int run = 0; run < Runs; run++)
        {
            var sounds = GameSounds.Create(seed, parallel: false);
            serial.Add(sounds.WallMilliseconds);
            // Clip times come from the serial build, where clips do not compete with each other
            // for cores.
            foreach (var (name, ms) in sounds.SynthesisMilliseconds) perClip[name].Add(ms);
            parallel.Add(GameSounds.Create(seed, parallel: true).WallMilliseconds);
        }
        foreach (string name in GameSounds.Names)
            BenchStats.Line(output, $"sound_{name}_ms", BenchStats.Percentile(perClip[name], 50), "0.00");
        // The median of whole-set times, which need not equal the sum of the clip medians above.
        BenchStats.Line(output, "sounds_total_one_core_ms", BenchStats.Percentile(serial, 50), "0.0");
        BenchStats.Line(output, "sounds_total_parallel_ms", BenchStats.Percentile(parallel, 50), "0.0");
        BenchStats.Line(output, "sounds_clips", first.Clips.Count);
        BenchStats.Line(output, "sounds_seconds_of_audio", first.Clips.Sum(c => c.length), "0.00");
        // The cast to long comes first so that the product is not computed in int. A clip of 1,000
        // samples in two channels counts 8,000 bytes.
        BenchStats.Line(output, "sounds_sample_bytes", first.Clips.Sum(c => (long)c.samples * c.channels * sizeof(float)));
        return 0;
    }
}
