using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.Engagement;
using CityStomp.Game.Frontend;
using CityStomp.Game.Platform;
using CityStomp.Game.Scenes;
using CityStomp.Game.Services;
using CityStomp.Game.UIKit;

namespace CityStomp.Tests.Game.Engagement.WebView;

/// <summary>
/// The long-lived objects and the real menu scene on a fresh host, the outside world replaced: a
/// set network answer, a recording link opener, a clipboard of its own and scripted keys.
/// </summary>
internal sealed class MenuEngagementFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public MenuEngagementFixture(bool online = false, Action? beforeMenu = null)
    {
        T = new TestHost();
        PlatformServices.Reachability = new FixedReachability(online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable);
        PlatformServices.UrlLauncher = Urls;
        PlatformServices.Clipboard = Clipboard;
        InputSystem.Of(T.Host).Backend = Keys;
        // A returning player whose sign-in was settled before: no panel waits on the first menu.
        PlayerPrefs.SetString(PlayServicesController.AuthenticateKey, "true");
        SceneManager.Register(StaticVariables.MenuScene, FrontendScenes.MenuIndex, () => MenuScene.Build());
        SceneManager.Register("Start", FrontendScenes.StartIndex, () => LongLivedObjects.Build(false, readConfiguration: false));
        T.Host.LoadSceneNow("Start");
        T.Step(Frame);
        beforeMenu?.Invoke();
        T.Host.LoadSceneNow(StaticVariables.MenuScene);
        T.Advance(1f, Frame);
    }

    public TestHost T { get; }
    public RecordingUrlLauncher Urls { get; } = new();
    public MemoryClipboard Clipboard { get; } = new();
    public ScriptedInputBackend Keys { get; } = new();
    public AdManager Ads => AdManager.instance!;
    public WebViewController Web => WebViewController.instance!;
    public ExitPopUp Exit => ExitPopUp.instance!;
    public MenuHandler Menu => MenuHandler._instance!;

    /// <summary>The name of the popup on top of the modal layer, or null.</summary>
    public string? TopPopup => HostServices.Find<ModalLayer>()?.OpenPanel?.name;

    public bool IsLogged(string text) => T.Log.Any(l => l.Contains(text, StringComparison.Ordinal));

    public void Back()
    {
        Keys.Press(KeyCode.Escape);
        T.Step(Frame);
        Keys.Release(KeyCode.Escape);
        T.Advance(0.5f, Frame);
    }

    /// <summary>Presses the shown button of that name inside a click, as a player's click would.</summary>
    public void Click(string name)
    {
        var go = GameObject.Find(name) ?? throw new InvalidOperationException($"No visible object '{name}'.");
        var button = go.GetComponent<Button>() ?? throw new InvalidOperationException($"'{name}' is not a button.");
        using (UiClickScope.Enter()) button.Press();
        T.Step(Frame);
    }

    public void Dispose() => T.Dispose();
}
