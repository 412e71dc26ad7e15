namespace CityStomp.Game.Services;

/// <summary>
/// The achievements and leaderboard service as the game uses it: sign-in, achievement progress,
/// scores, and the service's own screens. Results come back later, on the game thread.
/// </summary>
public interface IGameServices
{
    bool IsAuthenticated { get; }

    /// <summary>Signs in: silently (no panel) when a sign-in has succeeded before, else by asking the player.</summary>
    void Authenticate(bool silent, Action<bool> callback);

    void SetDefaultLeaderboard(string leaderboardId);

    /// <summary>Reports progress of an achievement in percent; 100 unlocks it.</summary>
    void ReportProgress(string achievementId, double percent, Action<bool> callback);

    void ReportScore(long score, string leaderboardId, Action<bool> callback);

    void ShowLeaderboardUI();

    void ShowAchievementsUI();
}
