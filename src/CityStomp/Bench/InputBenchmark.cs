/*
 * Times InputSystem.FrameStart fed by a scripted backend in place of real devices. The local
 * function Frame changes the script from the frame number alone and then starts the input frame,
 * so runs repeat exactly. The same function serves warm-up and measurement, and the script's own
 * edits count in both figures.
 */
using System.Diagnostics;
using System.Numerics;
using CityStomp.Engine;

namespace CityStomp.Bench;

/// <summary>Cost and allocation of turning a frame's raw input into keys, axes and touches.</summary>
public sealed class InputBenchmark : IBenchmark
{
    private const int Frames = 20_000;

    public string Name => "input";

    public string Description => "input system frame start with keys, stick and two moving fingers";

    public int Run(BenchOptions options, TextWriter output)
    {
        using var host = FrameSampler.CreateHost(options.Seed);
        var input = InputSystem.Of(host);
        var script = new ScriptedInputBackend();
        input.Backend = script;
        void Frame(int f)
        {
            // W goes down on frames 0, 30, 60 and up on 15, 45, 75, so presses and releases both
            // keep occurring.
            if (f % 30 == 0) script.Press(KeyCode.W); else if (f % 30 == 15) script.Release(KeyCode.W);
            script.Held.Add(KeyCode.D);
            script.LeftStick = new Vector2(MathF.Sin(f * 0.1f), 0.5f);
            script.Fingers[1] = new Vector2(f % 300, 100f);
            // Finger 2 is down for 40 frames of each 60 and then lifted, so touches begin and end
            // as well as move.
            if (f % 60 < 40) script.Fingers[2] = new Vector2(500f, f % 200); else script.Fingers.Remove(2);
            script.MouseDelta = new Vector2(1f, -1f);
            input.FrameStart();
        }
        for (int f = 0; f < 1000; f++) Frame(f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int f = 0; f < Frames; f++) Frame(f);
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        BenchStats.Line(output, "input_us_per_frame", watch.Elapsed.TotalMicroseconds / Frames, "0.00");
        BenchStats.Line(output, "input_alloc_bytes_per_frame", allocated / (double)Frames, "0.0");
        return 0;
    }
}
