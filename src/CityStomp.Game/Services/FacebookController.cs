using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.Platform;

namespace CityStomp.Game.Services;

/// <summary>
/// The social SDK's login and link sharing, for buttons of a page: the login button logs in (or,
/// logged in, logs out), the share button shares the game's link. Results only go to the log; no
/// user id, name, e-mail or permission ever does, and nothing here pays or changes progress.
/// </summary>
public sealed class FacebookController : Component
{
    public static FacebookController? instance { get => HostServices.Find<FacebookController>(); set => HostServices.Set(value); }

    /// <summary>The link shared until the configuration gives one.</summary>
    public const string DefaultShareUrl = "https://citystomp.example/play";

    public List<string> perms = ["public_profile", "email"];

    /// <summary>The link to share; the first scene hands in the scheduler's configured one.</summary>
    public Func<string> ShareLink = static () => DefaultShareUrl;

    /// <summary>The SDK; the local one unless a test put another in before the component woke.</summary>
    public ISocialSdk? Sdk;

    public bool IsLoggedIn => Sdk?.IsLoggedIn ?? false;

    public override void Awake()
    {
        instance = this;
        Sdk ??= new LocalSocialSdk(LocalProfileName);
        if (!Sdk.IsInitialized)
        {
            Debug.Log("------- FB not initialized call Init");
            Sdk.Init(OnHideOrbis, InitCallback);
        }
        else
        {
            Debug.Log("------- FB already initialized call activate app");
            Sdk.ActivateApp();
        }
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void InitCallback()
    {
        if (Sdk is { IsInitialized: true })
        {
            Debug.Log("------- FB initialized successfully");
            Sdk.ActivateApp();
        }
        else Debug.Log("Failed to Initialize the Facebook SDK");
    }

    public void OnHideOrbis(bool isGameShown) => Debug.Log("OnHideOrbis isGameShown=" + isGameShown);

    public void FBLogIn()
    {
        if (Sdk == null) return;
        if (Sdk.IsLoggedIn) FBLogOut();
        else Sdk.LogInWithReadPermissions(perms, AuthCallback);
    }

    public void FBLogOut()
    {
        Sdk?.LogOut();
        Debug.Log("FB logged out");
    }

    public void AuthCallback(SocialLoginResult result)
    {
        // The token's user id and permissions stay out of the log.
        if (Sdk is { IsLoggedIn: true }) Debug.Log("------ FB login successfull");
        else Debug.Log("User cancelled login");
    }

    public void FBShare()
    {
        string link = ShareLink();
        Uri? url = UrlOpener.Check(link, out var parsed) == null ? parsed : null;
        if (Sdk == null) return;
        Sdk.ShareLink(url, "", "", null, ShareCallback);
    }

    public void ShareCallback(SocialShareResult result)
    {
        if (result.Cancelled || !string.IsNullOrEmpty(result.Error)) Debug.Log("ShareLink Error: " + result.Error);
        else if (!string.IsNullOrEmpty(result.PostId)) Debug.Log("ShareLink Error 222: " + result.PostId);
        else Debug.Log("-------- ShareLink success!");
    }

    // The local profile's name when signed in to the game services, else a plain word.
    private static string LocalProfileName()
        => (HostServices.Find<PlayServicesController>()?.Client as LocalGameServices)?.ProfileName is { Length: > 0 } name ? name : "Player";
}
