using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.Platform;
using CityStomp.Game.UIKit;

namespace CityStomp.Game.Engagement;

/// <summary>
/// The bridge to the maker's web views, made of in-game panels on the desktop: toasts, the
/// more-games view (the configured games, each with its own page) and the exit view. The views
/// call back through <see cref="OpenLink"/>, <see cref="ExitApp"/> and <see cref="orbishideWebView"/>
/// as the phone's activity does.
/// </summary>
public sealed class WebViewController : Component
{
    public const string ShareToast = ClipboardShare.CopiedToast;
    /// <summary>Longest piece of a call-back's text that goes into the log.</summary>
    public const int LoggedTextLimit = 120;

    public static WebViewController? instance { get => HostServices.Find<WebViewController>(); set => HostServices.Set(value); }

    public object? activityContext;
    public bool showWebView;
    public bool showExitView;

    /// <summary>The two views; with none built, the view operations only keep their flags.</summary>
    public MoreGamesView? MoreGamesPanel;
    public ExitView? ExitPanel;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void Start() => Debug.Log("SetToastObj: the desktop views are ready");

    /// <summary>Nothing to preload on the desktop: the views are panels of the game, built at start.</summary>
    public void LoadDummyUrls()
    {
        var ads = HostServices.Find<AdManager>();
        Debug.Log($"LoadDummyUrls: exit page {(string.IsNullOrEmpty(ads?.ExitLink) ? "none" : "set")}, more-games page {(string.IsNullOrEmpty(ads?.MgLink) ? "none" : "set")}");
    }

    public void ShowToastMsg(string msg)
    {
        Debug.Log("ShowToastMsg " + msg);
        ToastOverlay.ShowMessage(msg);
    }

    public void ShowMoreGames()
    {
        showWebView = true;
        if (MoreGamesPanel != null) MoreGamesPanel.Open();
    }

    /// <summary>Back: hides a showing view, else shows the exit view.</summary>
    public void BackPressedAction()
    {
        if (showWebView)
        {
            HideViews();
            showWebView = false;
        }
        else if (showExitView)
        {
            HideViews();
            showExitView = false;
        }
        else
        {
            showExitView = true;
            if (ExitPanel != null) ExitPanel.Open();
        }
    }

    /// <summary>
    /// A view asked for a game's store page by package name. Store links are never built from a
    /// page's text: the request is logged and refused; the more-games entries open their own checked links.
    /// </summary>
    public void OpenLink(string str)
    {
        Debug.Log("---------- OpenLink=" + Clip(str));
        Debug.LogWarning("A store link made from a page's text is not opened");
    }

    /// <summary>The exit view's Quit: progress is on disk already; it is flushed once more and the game ends.</summary>
    public void ExitApp(string str)
    {
        Debug.Log("----------ExitApp---");
        PlayerPrefs.Save();
        Application.Quit();
    }

    /// <summary>A view closed itself.</summary>
    public void orbishideWebView(string str)
    {
        Debug.Log("orbishideWebView");
        HideViews();
        showWebView = false;
        showExitView = false;
    }

    /// <summary>A view's own close button: the bridge hears the view is gone; with no bridge the view just hides.</summary>
    public static void ReportClosed(Action hideView)
    {
        if (instance != null) instance.orbishideWebView("");
        else hideView();
    }

    private void HideViews()
    {
        MoreGamesPanel?.Close();
        ExitPanel?.Close();
    }

    private static string Clip(string? text)
    {
        text ??= "";
        return text.Length <= LoggedTextLimit ? text : text[..LoggedTextLimit] + "...";
    }
}
