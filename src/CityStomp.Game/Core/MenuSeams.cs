namespace CityStomp.Game.Core;

/// <summary>
/// Where the menus reach the ad scheduler: through the <see cref="IMenuScheduler"/> registered on
/// the host, and not at all when there is none (a menu opened on its own, in a demo or a test).
/// </summary>
public static class MenuSeams
{
    // The scheduler's page numbers (its PageType) for the pages the menus report.
    public const int MenuPage = 0;
    public const int LvlSelectionPage = 1;
    public const int UpgradePage = 2;

    private static IMenuScheduler? Scheduler => HostServices.Find<IMenuScheduler>();

    public static Action? ShowLeaderBoards => Scheduler is { } s ? s.ShowLeaderBoards : null;

    public static Action? ShowAchievements => Scheduler is { } s ? s.ShowAchievements : null;

    public static Action? ShowMoreGames => Scheduler is { } s ? s.ShowMoreGames : null;

    public static Action? ShowPromotion => Scheduler is { } s ? s.ShowPromotion : null;

    /// <summary>Tells the scheduler which page is showing, if there is a scheduler.</summary>
    public static void RunActions(int page, int level, int score) => Scheduler?.ReportPage(page, level, score);
}
