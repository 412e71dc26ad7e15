using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.Platform;
using CityStomp.Game.Progress;

namespace CityStomp.Game.Services;

/// <summary>
/// Connects the game to its achievements and leaderboard service: signs the player in (asking
/// the first time, silently once a sign-in has succeeded), unlocks the achievement of a completed
/// level, posts scores and opens the service's screens. The ad scheduler drives it.
/// </summary>
public sealed class PlayServicesController : Component
{
    public const string AuthenticateKey = "IsGoogleAuthenticate";

    public static PlayServicesController? instance { get => HostServices.Find<PlayServicesController>(); set => HostServices.Set(value); }

    /// <summary>Shows a short message; the first scene hands in the scheduler's toast.</summary>
    public Action<string>? ShowToast;

    public bool IsCheckedSignIn;
    public List<int> UnlockAchievementsInLvls = new(GameServiceIds.UnlockLevels);
    public string[] AchievementIds = new string[10];
    public string LeaderboardId = GameServiceIds.Leaderboard;

    /// <summary>The service; the local profile unless a test or the executable put another in first.</summary>
    public IGameServices? Client;

    public override void Awake()
    {
        instance = this;
        IsCheckedSignIn = false;
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
        (Client as IDisposable)?.Dispose();
    }

    public override void Start()
    {
        Client ??= new LocalGameServices(ServicesDatabase.OpenFor(GameHost.Current), MainThreadQueue.Of(GameHost.Current), () => Wallet.Of(GameHost.Current).ChosenLevel);
        Client.SetDefaultLeaderboard(LeaderboardId);
        Debug.Log("---------- play services authenticated=" + Client.IsAuthenticated);
        for (int i = 0; i < AchievementIds.Length && i < GameServiceIds.Achievements.Length; i++) AchievementIds[i] = GameServiceIds.Achievements[i];
        if (Client is LocalGameServices local) local.Catalogue = Catalogue();
    }

    private bool Authenticated => Client != null && Client.IsAuthenticated;

    /// <summary>Runs once per run, however often the main menu shows.</summary>
    public void CheckAutoSignIn()
    {
        if (IsCheckedSignIn) return;
        if (PlayerPrefs.GetString(AuthenticateKey, "false") == "false") SignIn();
        else
        {
            Debug.Log("------------ Google Authenticating in background");
            Client?.Authenticate(true, SignInCallback);
        }
        IsCheckedSignIn = true;
    }

    public void SignIn()
    {
        if (Client == null || Client.IsAuthenticated) return;
        Client.Authenticate(false, SignInCallback);
    }

    /// <summary>The menu's sign-in button: the player asked, so the panel shows even after an earlier "Not now".</summary>
    public void SignInFromButton()
    {
        (Client as LocalGameServices)?.ForgetDecline();
        if (Authenticated) ShowToast?.Invoke("Signed in as " + ((Client as LocalGameServices)?.ProfileName ?? "you"));
        else SignIn();
    }

    public void SignInCallback(bool success)
    {
        if (success) PlayerPrefs.SetString(AuthenticateKey, "true");
        else Debug.Log("Google sign-in failed");
    }

    public void Check_UnlockAchievement(int LvlNo)
    {
        int i = UnlockAchievementsInLvls.IndexOf(LvlNo);
        if (i < 0) return;
        // The level list is a scene setting: one longer than the ids reaches no achievement.
        if (i >= AchievementIds.Length || string.IsNullOrEmpty(AchievementIds[i]))
        {
            Debug.LogWarning($"Level {LvlNo} is listed for achievement {i}, which has no id");
            return;
        }
        if (!Authenticated) return;
        Client!.ReportProgress(AchievementIds[i], 100.0, ok => Debug.Log("Achievement unlocked " + ok));
    }

    public void SubmitScoreToLB(int score)
    {
        if (!Authenticated) return;
        Client!.ReportScore(score, LeaderboardId, ok => Debug.Log("Score submitted to LB " + ok));
    }

    public void ShowLeaderBoards()
    {
        if (Authenticated) Client!.ShowLeaderboardUI();
        else
        {
            SignIn();
            Debug.Log("Cannot show leaderboard: not authenticated");
        }
    }

    public void ShowAchievements()
    {
        if (Authenticated) Client!.ShowAchievementsUI();
        else
        {
            SignIn();
            Debug.Log("Cannot show Achievements, not logged in");
        }
    }

    /// <summary>What the achievements screen lists: each id with the level that unlocks it.</summary>
    public IReadOnlyList<AchievementEntry> Catalogue()
    {
        var list = new List<AchievementEntry>();
        for (int i = 0; i < AchievementIds.Length; i++)
        {
            if (string.IsNullOrEmpty(AchievementIds[i])) continue;
            int? level = i < UnlockAchievementsInLvls.Count ? UnlockAchievementsInLvls[i] : null;
            string title = level is int l ? $"Level {l} stomped" : $"Achievement {i + 1}";
            string how = level is int n ? $"Complete level {n}" : "Not reachable in this build";
            list.Add(new AchievementEntry(AchievementIds[i], title, how));
        }
        return list;
    }
}
