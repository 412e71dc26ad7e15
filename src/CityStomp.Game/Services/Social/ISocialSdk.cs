namespace CityStomp.Game.Services;

/// <summary>The social SDK as the game uses it: set-up, login with read permissions, logout, and sharing a link.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }
    void Init(Action<bool> onHideGame, Action onInitComplete);
    void ActivateApp();
    bool IsLoggedIn { get; }
    /// <summary>The logged-in user's token, or null.</summary>
    SocialAccessToken? CurrentAccessToken { get; }
    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult> callback);
    void LogOut();
    void ShareLink(Uri? contentUrl, string contentTitle, string contentDescription, Uri? photoUrl, Action<SocialShareResult> callback);
}

public sealed record SocialAccessToken(string UserId, IReadOnlyList<string> Permissions);

public sealed record SocialLoginResult(bool Cancelled, string Error);

/// <summary>What a share came back with: cancelled, an error text (empty when none) and a post id (empty when none).</summary>
public sealed record SocialShareResult(bool Cancelled, string Error, string PostId);
