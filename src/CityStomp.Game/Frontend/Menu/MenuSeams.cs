using CityStomp.Engine;
namespace CityStomp.Game;

/// <summary>
/// Where the menu reaches the ad scheduler: pages are reported through the same hook as a level's
/// (<see cref="LevelSeams.RunActions"/>), and the leaderboard, achievements and more-games screens
/// through the hooks below. The scheduler plugs them in when it wakes; without one they are null and skipped.
/// </summary>
public static class MenuSeams
{
    /// <summary>Page codes the scheduler knows.</summary>
    public const int MenuPage = (int)AdManager.PageType.Menu;
    public const int LvlSelectionPage = (int)AdManager.PageType.LvlSelection;
    public const int UpgradePage = (int)AdManager.PageType.Upgrade;

    private static readonly HostSlot<Action?> s_ShowLeaderBoardsSlot = new();

    public static Action? ShowLeaderBoards { get => s_ShowLeaderBoardsSlot.Value; set => s_ShowLeaderBoardsSlot.Value = value; }
    private static readonly HostSlot<Action?> s_ShowAchievementsSlot = new();
    public static Action? ShowAchievements { get => s_ShowAchievementsSlot.Value; set => s_ShowAchievementsSlot.Value = value; }
    private static readonly HostSlot<Action?> s_ShowMoreGamesSlot = new();
    public static Action? ShowMoreGames { get => s_ShowMoreGamesSlot.Value; set => s_ShowMoreGamesSlot.Value = value; }
    /// <summary>Tells the scheduler which page is showing, if there is a scheduler.</summary>
    public static void RunActions(int page, int level, int score) => LevelSeams.RunActions?.Invoke(page, level, score);
}
