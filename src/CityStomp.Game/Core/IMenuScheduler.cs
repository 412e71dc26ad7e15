namespace CityStomp.Game.Core;

/// <summary>What the menus ask of the ad scheduler, which registers itself as this on the host when it wakes.</summary>
public interface IMenuScheduler
{
    /// <summary>A menu page has opened (a <see cref="MenuSeams"/> page number).</summary>
    void ReportPage(int page, int level, int score);

    void ShowLeaderBoards();

    void ShowAchievements();

    void ShowMoreGames();

    /// <summary>The menu's NEW GAME card: the promotion the player asked to see, or the more-games page without one.</summary>
    void ShowPromotion();
}
