namespace CityStomp.Engine;

/// <summary>How a host is set up: where its data lives, its clock and seed, and where its log goes.</summary>
public sealed class HostOptions
{
    /// <summary>Folder for the progress database and the log; null uses the platform's data folder.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Keep progress in memory only (tests).</summary>
    public bool InMemoryStore { get; init; }

    /// <summary>Seed of the shared random source; null picks one from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Real clock for the game, manual clock for tests and headless runs.</summary>
    public IClock? Clock { get; init; }

    public bool LogToConsole { get; init; } = true;

    public bool LogToFile { get; init; } = true;

    /// <summary>Keep the last log lines in memory, for tests that look for a message.</summary>
    public bool CaptureLog { get; init; }

    /// <summary>Options for a test: in-memory store, manual clock, fixed seed, captured log, no console or file.</summary>
    public static HostOptions ForTests(int seed = 1) => new()
    {
        InMemoryStore = true,
        Clock = new ManualClock(),
        Seed = seed,
        LogToConsole = false,
        LogToFile = false,
        CaptureLog = true,
    };
}
