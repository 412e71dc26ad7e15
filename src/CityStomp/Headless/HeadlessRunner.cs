using CityStomp.Engine;
using CityStomp.Launch;

namespace CityStomp.Headless;

/// <summary>Runs the game loop with no window on a fixed 60 Hz clock, as fast as the machine allows.</summary>
public static class HeadlessRunner
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(LaunchOptions options)
    {
        var clock = new ManualClock();
        using var host = HostFactory.Create(options, clock);
        Application.hasWindow = false;
        HostFactory.LoadFirstScene(host, options);
        double limit = options.QuitAfter ?? double.PositiveInfinity;
        double elapsed = 0;
        while (!host.QuitRequested && elapsed < limit)
        {
            host.Step(FrameSeconds);
            elapsed += FrameSeconds;
            CrashReport.ThrowIfForced(elapsed);
        }
        Debug.Log($"Headless run ended after {elapsed:0.0} s of game time, {host.TimeState.frameCount} frames");
        return 0;
    }
}
