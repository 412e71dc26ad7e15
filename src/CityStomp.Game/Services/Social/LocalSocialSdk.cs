using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.Platform;

namespace CityStomp.Game.Services;

/// <summary>
/// The social SDK of the desktop: login is a confirm panel for the local profile (no network, no
/// password), kept with the player's settings until they log out (the FOLLOW US button said LOG IN
/// again at every start before); sharing copies the link to the clipboard and says so with a toast.
/// Nothing leaves the machine.
/// </summary>
public sealed class LocalSocialSdk : ISocialSdk
{
    /// <summary>The kept login: the token's user id, then its permissions, separated by newlines.</summary>
    public const string LoginKey = "SocialLogin";

    private readonly Func<string> _profileName;
    private SocialAccessToken? _token;

    /// <param name="profileName">The local profile's name at the moment of login.</param>
    public LocalSocialSdk(Func<string> profileName)
    {
        _profileName = profileName;
        string kept = GameHost.CurrentOrNull is null ? "" : PlayerPrefs.GetString(LoginKey, "");
        var parts = kept.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length > 0) _token = new SocialAccessToken(parts[0], parts[1..]);
    }

    public bool IsInitialized { get; private set; }
    public bool IsLoggedIn => _token != null;
    public SocialAccessToken? CurrentAccessToken => _token;
    public int Activations { get; private set; }

    public void Init(Action<bool> onHideGame, Action onInitComplete)
    {
        IsInitialized = true;
        onInitComplete();
    }

    public void ActivateApp() => Activations++;

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult> callback)
    {
        string name = _profileName();
        var granted = permissions.ToArray();
        void Answer(bool yes)
        {
            if (yes)
            {
                _token = new SocialAccessToken("local:" + name, granted);
                PlayerPrefs.SetString(LoginKey, string.Join('\n', [_token.UserId, .. granted]));
            }
            callback(new SocialLoginResult(!yes, ""));
        }
        if (HostServices.Find<SocialLoginPanel>() is { } socialLoginPanel) socialLoginPanel.Ask(name, Answer);
        else Answer(false);
    }

    public void LogOut()
    {
        _token = null;
        PlayerPrefs.DeleteKey(LoginKey);
    }

    public void ShareLink(Uri? contentUrl, string contentTitle, string contentDescription, Uri? photoUrl, Action<SocialShareResult> callback)
    {
        if (contentUrl == null)
        {
            callback(new SocialShareResult(false, "no link to share", ""));
            return;
        }
        bool copied = ClipboardShare.Copy(contentUrl.ToString());
        callback(copied ? new SocialShareResult(false, "", "") : new SocialShareResult(false, "the link could not be copied", ""));
    }
}
