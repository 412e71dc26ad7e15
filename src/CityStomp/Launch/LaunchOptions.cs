namespace CityStomp.Launch;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions
{
    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    public int? Seed { get; init; }
    /// <summary>Stop after this many seconds (of game time when headless, of wall time in a window).</summary>
    public double? QuitAfter { get; init; }
    public string? Screenshot { get; init; }
}
