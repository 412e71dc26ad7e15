using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.Platform;

namespace CityStomp.Game.Services;

/// <summary>
/// The game service kept on this machine: a profile with a name (no password, nothing sent
/// anywhere), achievements and best scores in the services record, and the service's screens
/// as panels of the game. Results are handed back on the next frame, as a remote service's
/// would be. A player who turns the sign-in panel down is not asked again in this run unless
/// they press the sign-in button themselves.
/// </summary>
public sealed class LocalGameServices : IGameServices, IDisposable
{
    private readonly ServicesDatabase _db;
    private readonly MainThreadQueue _queue;
    private readonly Func<int> _currentLevel;
    private string _board = "";
    private bool _signedIn;

    public LocalGameServices(ServicesDatabase db, MainThreadQueue queue, Func<int> currentLevel)
    {
        _db = db;
        _queue = queue;
        _currentLevel = currentLevel;
    }

    /// <summary>The achievements the screen lists, in order.</summary>
    public IReadOnlyList<AchievementEntry> Catalogue { get; set; } = [];

    public ServicesDatabase Database => _db;

    public bool IsAuthenticated => _signedIn;

    /// <summary>True once the player turned the sign-in panel down in this run.</summary>
    public bool DeclinedThisRun { get; private set; }

    public string? ProfileName => _signedIn ? _db.ProfileName : null;

    public void Authenticate(bool silent, Action<bool> callback)
    {
        if (_signedIn) { Reply(callback, true); return; }
        if (silent)
        {
            // A profile made here before signs in again without asking.
            _signedIn = _db.ProfileName != null;
            Reply(callback, _signedIn);
            return;
        }
        var panel = HostServices.Find<SignInPanel>();
        if (DeclinedThisRun || panel == null)
        {
            if (panel == null) Debug.LogWarning("No sign-in panel in this run");
            Reply(callback, false);
            return;
        }
        panel.Ask(_db.ProfileName ?? SignInPanel.SuggestedName(), name =>
        {
            if (name == null)
            {
                DeclinedThisRun = true;
                callback(false);
                return;
            }
            _db.SetProfile(name, DateTime.UtcNow);
            _signedIn = true;
            callback(true);
        });
    }

    /// <summary>The player asked to sign in: the panel may show again even after a "Not now".</summary>
    public void ForgetDecline() => DeclinedThisRun = false;

    public void SetDefaultLeaderboard(string leaderboardId) => _board = leaderboardId;

    public void ReportProgress(string achievementId, double percent, Action<bool> callback)
    {
        if (!_signedIn || string.IsNullOrEmpty(achievementId)) { Reply(callback, false); return; }
        if (percent >= 100.0) _db.Unlock(achievementId, DateTime.UtcNow);
        Reply(callback, true);
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> callback)
    {
        int level = _currentLevel();
        if (!_signedIn || score <= 0 || level < 1) { Reply(callback, false); return; }
        _db.SubmitScore(leaderboardId, level, score, DateTime.UtcNow);
        Reply(callback, true);
    }

    public void ShowLeaderboardUI()
    {
        if (!_signedIn) return;
        HostServices.Find<LeaderboardPanel>()?.Open(ProfileName ?? "", _db.Scores(_board));
    }

    public void ShowAchievementsUI()
    {
        if (!_signedIn) return;
        HostServices.Find<AchievementsPanel>()?.Open(Catalogue, _db.Unlocked());
    }

    private void Reply(Action<bool> callback, bool result) => _queue.Post(() => callback(result));

    public void Dispose() => _db.Dispose();
}
