namespace CityStomp.Game;

/// <summary>
/// Where the menu reaches the ad scheduler: pages are reported through the same hook as a level's
/// (<see cref="LevelSeams.RunActions"/>), and the leaderboard, achievements and more-games screens
/// through the hooks below. Until the scheduler plugs in they are null and the calls are skipped.
/// </summary>
public static class MenuSeams
{
    /// <summary>Page codes the scheduler knows.</summary>
    public const int MenuPage = 0;
    public const int LvlSelectionPage = 1;
    public const int UpgradePage = 2;

    public static Action? ShowLeaderBoards;
    public static Action? ShowAchievements;
    public static Action? ShowMoreGames;

    /// <summary>Tells the scheduler which page is showing, if there is a scheduler.</summary>
    public static void RunActions(int page, int level, int score) => LevelSeams.RunActions?.Invoke(page, level, score);
}
