/*
 * Measures sound in two separate stages and prints the figures of each. MixerCost drives a bare
 * AudioMixer with 16 looping voices and times every buffer on its own. SystemAllocation runs a
 * whole game host with 16 speakers, where a FrameShare backend pulls samples as frames pass, and
 * reports the mean step time and the bytes allocated. Both stages do unmeasured work first, so
 * that start-up costs stay out of the results, and both feed on clips from Noise.
 */
using System.Diagnostics;
using CityStomp.Engine;

namespace CityStomp.Bench;

/// <summary>Mixer cost for 16 voices, and the audio system's steady-state allocation.</summary>
public sealed class AudioBenchmark : IBenchmark
{
    private const int Voices = 16;
    private const int BufferFrames = 1024;
    private const int Mixes = 5000;
    private const int Frames = 1000;

    public string Name => "audio";

    public string Description => "mixer cost per 1024-frame buffer with 16 voices, allocation of the audio system per frame";

    public int Run(BenchOptions options, TextWriter output)
    {
        MixerCost(output);
        SystemAllocation(output, options.Seed ?? 1);
        return 0;
    }

    /// <summary>
    /// Fills a clip with random samples between -0.2 and 0.2. The fixed seed gives the same data on
    /// each run, and the length counts frames, so two seconds of stereo at 44100 Hz hold 88200
    /// frames but 176400 floats.
    /// </summary>
    private static AudioClip Noise(string name, int rate, int channels, float seconds, int seed)
    {
        var random = new Random(seed);
        int n = (int)(rate * seconds);
        var data = new float[n * channels];
        for (int i = 0; i < data.Length; i++) data[i] = (float)(random.NextDouble() * 2 - 1) * 0.2f;
        return AudioClip.Create(name, n, channels, rate, data);
    }

    private static void MixerCost(TextWriter output)
    {
        var mixer = new AudioMixer(AudioMixer.DefaultRate);
        // The game's mix: mono effects at 22 kHz at varied pitches, and stereo music at full rate.
        for (int i = 0; i < Voices; i++)
        {
            // Voices 0, 4, 8 and 12 are stereo music and the other twelve mono effects; pitch
            // climbs from 0.8 to 1.55, so the voices read their clips at different speeds.
            var clip = i % 4 == 0 ? Noise("music" + i, 44100, 2, 2f, i) : Noise("fx" + i, 22050, 1, 1f, i);
            mixer.Start(clip, 0.5f, 0.8f + 0.05f * i, loop: true);
        }
        var buffer = new float[BufferFrames * 2];
        for (int i = 0; i < 200; i++) mixer.Mix(buffer);
        // Sized up front, so that adding samples does not grow the list while allocation is being
        // counted.
        var samples = new List<double>(Mixes);
        // Counts this thread's allocations only, which suits a mixer called directly from here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = new Stopwatch();
        for (int i = 0; i < Mixes; i++)
        {
            watch.Restart();
            mixer.Mix(buffer);
            watch.Stop();
            samples.Add(watch.Elapsed.TotalMicroseconds);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        BenchStats.Line(output, "mixer_voices", Voices);
        BenchStats.Line(output, "mixer_us_per_1024_frames", samples.Average(), "0.0");
        BenchStats.Line(output, "mixer_us_p99", BenchStats.Percentile(samples, 99), "0.0");
        // 1024 frames last 23.2 ms at 44.1 kHz: the share of that time the mix takes.
        BenchStats.Line(output, "mixer_realtime_percent", samples.Average() / (BufferFrames * 1e6 / AudioMixer.DefaultRate) * 100, "0.00");
        BenchStats.Line(output, "mixer_alloc_bytes_per_buffer", allocated / (double)Mixes, "0.0");
    }

    /// <summary>Pulls each frame's share of sound, as the device backend does.</summary>
    private sealed class FrameShare : IAudioBackend
    {
        /// <summary>
        /// Reused for each pull, so the backend adds no allocation of its own. It holds 4096 stereo
        /// frames, and Render caps its request there to keep the slice inside the array; a delta of
        /// 1/60 s at 44.1 kHz asks for 735 frames, or 1470 floats.
        /// </summary>
        private readonly float[] _buffer = new float[2 * 4096];
        public bool IsAudible => true;
        public int OutputRate => AudioMixer.DefaultRate;
        public void Render(AudioMixer mixer, float realDeltaSeconds)
            => mixer.Mix(_buffer.AsSpan(0, 2 * Math.Min(4096, (int)(realDeltaSeconds * OutputRate))));
    }

    private static void SystemAllocation(TextWriter output, int seed)
    {
        using var host = new GameHost(new HostOptions { InMemoryStore = true, Clock = new ManualClock(), Seed = seed, LogToConsole = false, LogToFile = false });
        AudioSystem.Of(host).Backend = new FrameShare();
        var loop = Noise("loop", 22050, 1, 1f, 1);
        var shot = Noise("shot", 22050, 1, 0.2f, 2);
        var sources = new List<AudioSource>();
        for (int i = 0; i < Voices; i++)
        {
            var s = new GameObject("Speaker" + i).AddComponent<AudioSource>();
            s.clip = loop;
            // Odd speakers do not loop, so they can run out and depend on the restarts in Frame.
            s.loop = i % 2 == 0;
            s.pitch = 0.9f + 0.02f * i;
            s.Play();
            sources.Add(s);
        }
        void Frame(int f)
        {
            // Footsteps and hits: one-shots and restarts every few frames, as in play.
            if (f % 5 == 0) sources[f % Voices].PlayOneShot(shot, 0.7f);
            // Goes round the speakers in order, so each one restarts every 112 frames, 1.87 s of
            // game time and longer than the one-second clip.
            if (f % 7 == 0) sources[(f / 7) % Voices].Play();
            host.Step(1f / 60f);
        }
        // Plays the same schedule unmeasured first; the measured loop then starts again from frame
        // 0.
        for (int f = 0; f < 300; f++) Frame(f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int f = 0; f < Frames; f++) Frame(f);
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        BenchStats.Line(output, "audio_frame_ms", watch.Elapsed.TotalMilliseconds / Frames);
        BenchStats.Line(output, "audio_playing_sounds", AudioSystem.Of(host).PlayingCount);
        BenchStats.Line(output, "audio_alloc_bytes_per_frame", allocated / (double)Frames, "0.0");
    }
}
