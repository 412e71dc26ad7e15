using CityStomp.Engine;
using CityStomp.Game.Level;

namespace CityStomp.Game.Replays;

/// <summary>
/// What drove one level run: the level start, the seed, the saved values the run read, the clock at
/// the first frame, and each frame's time step, screen size and raw input; and the end state the
/// run reached, so a playback can show it repeated.
/// </summary>
public sealed class Replay
{
    public required ReplayHeader Header { get; init; }
    public required IReadOnlyList<ReplayFrame> Frames { get; init; }
}

/// <summary>The part of a replay that is not per frame (kept as JSON in the file).</summary>
public sealed record ReplayHeader
{
    public string GameVersion { get; init; } = "";
    /// <summary>When the run was played, UTC, ISO 8601.</summary>
    public string RecordedAt { get; init; } = "";
    public int Level { get; init; }
    public int Dino { get; init; }
    public int Seed { get; init; }
    public bool FreePlay { get; init; }
    /// <summary>The bot played: its stick and taps are in the frames; a playback runs it muted, since its look-ups touch the physics as they did.</summary>
    public bool Bot { get; init; }
    public bool SlowClock { get; init; }
    public bool DoubleHealth { get; init; }
    public bool NoHostiles { get; init; }
    /// <summary>The daily challenge's day (yyyy-MM-dd) when the run was one, else null.</summary>
    public string? Daily { get; init; }
    /// <summary>The saved values the run read, as they were when it started.</summary>
    public IReadOnlyList<StoredEntry> Prefs { get; init; } = [];
    public TimeMark Clock { get; init; }
    public RunEndState End { get; init; } = new();

    public LevelAssists Assists => new(SlowClock, DoubleHealth, NoHostiles);
}

/// <summary>One recorded frame: the real time step, the real time since start, the screen, and the devices.</summary>
public sealed record ReplayFrame(float Delta, double Realtime, int Width, int Height, InputSnapshot Input);
