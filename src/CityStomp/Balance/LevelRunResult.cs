using System.Text.Json;

namespace CityStomp.Balance;

/// <summary>How one bot run of one level went.</summary>
public sealed record LevelRunResult
{
    public int Level { get; init; }
    public int Seed { get; init; }
    public string Scene { get; init; } = "";
    /// <summary>The level's time limit, seconds.</summary>
    public float TimeLimit { get; init; }
    /// <summary>The level's targets, as the targets panel lists them ("Damage 300, Trees 5, ...").</summary>
    public string Targets { get; init; } = "";
    public bool Completed { get; init; }
    /// <summary>"complete", "time up", "health", or "stalled" when the run reached no end.</summary>
    public string Outcome { get; init; } = "";
    /// <summary>Seconds of the level clock used until the end.</summary>
    public float ClockSeconds { get; init; }
    /// <summary>The level's damage score (what the result screens pay out).</summary>
    public int Damage { get; init; }
    /// <summary>Coins credited by the result screen, or -1 when no result screen paid anything.</summary>
    public int Coins { get; init; }
    /// <summary>Objects knocked (tagged done) in the run.</summary>
    public int Knocked { get; init; }
    /// <summary>Wall-clock milliseconds the run took, city building included.</summary>
    public long WallMs { get; init; }
    /// <summary>Errors and exceptions the log took during the run.</summary>
    public int Errors { get; init; }

    /// <summary>With a replay saved: the end state the run reached, as replays print it.</summary>
    [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
    public string? End { get; init; }

    /// <summary>A daily challenge run: its day and the board's score for it.</summary>
    [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
    public string? Daily { get; init; }

    [System.Text.Json.Serialization.JsonIgnore(Condition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull)]
    public int? DailyScore { get; init; }

    public const string LinePrefix = "run: ";

    public string ToLine() => LinePrefix + JsonSerializer.Serialize(this);

    /// <summary>The result printed on <paramref name="line"/>, or null for any other line.</summary>
    public static LevelRunResult? FromLine(string line)
    {
        if (!line.StartsWith(LinePrefix, StringComparison.Ordinal)) return null;
        try { return JsonSerializer.Deserialize<LevelRunResult>(line[LinePrefix.Length..]); }
        catch (JsonException) { return null; }
    }
}
