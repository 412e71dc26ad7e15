namespace CityStomp.Game.Services;

/// <summary>The game's account with the game service: its one leaderboard and its ten achievements, in order.</summary>
public static class GameServiceIds
{
    public const string Leaderboard = "CgkI7aLm0dkXEAIQAQ";

    public static readonly string[] Achievements =
    [
        "CgkI7aLm0dkXEAIQAg", "CgkI7aLm0dkXEAIQAw", "CgkI7aLm0dkXEAIQBA", "CgkI7aLm0dkXEAIQBQ", "CgkI7aLm0dkXEAIQBg",
        "CgkI7aLm0dkXEAIQBw", "CgkI7aLm0dkXEAIQCA", "CgkI7aLm0dkXEAIQCQ", "CgkI7aLm0dkXEAIQCg", "CgkI7aLm0dkXEAIQCw",
    ];

    /// <summary>The levels whose completion unlocks achievement i (entry i).</summary>
    public static readonly int[] UnlockLevels = [1, 2, 3, 5, 7, 9, 11, 13, 14, 15];
}
