namespace CityStomp.Bench;

/// <summary>A named benchmark of `citystomp bench NAME`; prints one `key: value` line per figure.</summary>
public interface IBenchmark
{
    string Name { get; }

    /// <summary>One line for `citystomp bench --help`.</summary>
    string Description { get; }

    /// <summary>Runs and prints; returns the process exit code.</summary>
    int Run(BenchOptions options, TextWriter output);
}

/// <summary>
/// <paramref name="Frames"/> overrides a bench's timed frame count, <paramref name="Quality"/> forces a
/// quality preset, <paramref name="Profile"/> prints milliseconds per phase, <paramref name="Screenshot"/>
/// saves the last drawn frame, <paramref name="Width"/> and <paramref name="Height"/> size a drawn bench's window.
/// </summary>
public sealed record BenchOptions(bool Render, int? Seed, int? Frames = null, int? Quality = null, bool Profile = false, string? Screenshot = null, int? Width = null, int? Height = null)
{
    /// <summary>The drawn benches' window: 1280 x 720 unless sized.</summary>
    public (int Width, int Height) WindowSize => (Width ?? 1280, Height ?? 720);
}
