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
    /// <summary>The window's size at the start; null for the default.</summary>
    public (int Width, int Height)? WindowSize { get; init; }
    /// <summary>Start straight in this level (1 to 15) instead of the first scene.</summary>
    public int? Level { get; init; }
    /// <summary>With <see cref="Level"/>: the dinosaur to play it with (from 1).</summary>
    public int? Dino { get; init; }
    /// <summary>The bot plays.</summary>
    public bool Autoplay { get; init; }
    /// <summary>The developer's shortcut keys work.</summary>
    public bool Dev { get; init; }
    /// <summary>Where the configuration documents are read from (http, https or file URL); null for the shipped ones.</summary>
    public string? ConfigBase { get; init; }
    /// <summary>Sponsor panels even in a headless or bot run.</summary>
    public bool Sponsors { get; init; }
    /// <summary>How many seconds one hour of the notification schedule lasts; null for a real hour.</summary>
    public int? NotifyHourSeconds { get; init; }
}
