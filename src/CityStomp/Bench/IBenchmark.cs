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

public sealed record BenchOptions(bool Render, int? Seed);
