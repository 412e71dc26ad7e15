namespace CityStomp.Game.Level;

/// <summary>How a level scene is entered once the launcher has set it up.</summary>
public enum LevelEntry
{
    /// <summary>Built at once, before the call returns (the command line, benches, balance runs).</summary>
    Now,
    /// <summary>Loaded at the end of the frame (the bot going on to its next level).</summary>
    EndOfFrame,
    /// <summary>Through the loading screen (the menu's play button).</summary>
    ThroughLoading,
}

/// <summary>The switches a level start can take besides the level and the dinosaur.</summary>
public sealed record LevelOptions
{
    public static readonly LevelOptions Default = new();

    public LevelEntry Entry { get; init; } = LevelEntry.Now;
    /// <summary>Counts the first level's help as seen, so its clock runs from the first frame.</summary>
    public bool HelpSeen { get; init; }
    /// <summary>True lets the bot play the level, false takes it off; null leaves it as it is.</summary>
    public bool? Autoplay { get; init; }
    /// <summary>The bot stays on the result screen instead of pressing on (balance runs, benches).</summary>
    public bool StayOnResult { get; init; }
    /// <summary>Free play: no clock, no targets, no pay; the run ends with a tally from the pause menu.</summary>
    public bool FreePlay { get; init; }
    /// <summary>The helps the player switched on for this run; none by default.</summary>
    public LevelAssists Assists { get; init; } = LevelAssists.None;
    /// <summary>The daily challenge this run plays (its targets, time and hostiles replace the level's), or null.</summary>
    public DailyChallenge? Daily { get; init; }
}

/// <summary>
/// One level start: which level, with which dinosaur, from which random seed (null keeps the
/// host's own sequence) and with which options. Code inside a level reads the level it plays
/// from here, not from the saved choice.
/// </summary>
public sealed record LevelSetup(int Level, int Dino, int? Seed = null, LevelOptions? Options = null)
{
    public LevelOptions Settings => Options ?? LevelOptions.Default;
}
