using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Core;
using CityStomp.Game.Engagement;
using CityStomp.Game.Platform;
using CityStomp.Game.Scenes;
using CityStomp.Game.UIKit;

namespace CityStomp.Tests.Game.Engagement;

/// <summary>
/// The first scene's long-lived objects on a fresh host, with the outside world replaced: a set
/// network answer, a link opener that only records, a clipboard of its own, and a stub menu scene.
/// </summary>
internal sealed class EngagementFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public EngagementFixture(bool online = true, bool runStartup = false, string? dataDir = null, Action? beforeStart = null)
    {
        T = dataDir == null ? new TestHost() : TestHost.OnDisk(dataDir);
        Reach = new FixedReachability(online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable);
        PlatformServices.Reachability = Reach;
        PlatformServices.UrlLauncher = Urls;
        PlatformServices.Clipboard = Clipboard;
        SceneManager.Register(StaticVariables.MenuScene, FrontendScenes.MenuIndex, () => new GameObject("MenuStub"));
        SceneManager.Register("Start", FrontendScenes.StartIndex, () => LongLivedObjects.Build(runStartup, readConfiguration: false));
        T.Host.LoadSceneNow("Start");
        // No sponsor has anything to show until a test says so.
        HostServices.Find<SponsorNetworks>()!.SetFillAll(false);
        // The chain's tests ask for interstitials; the shipped default (off) has its own test.
        SponsorSettings.InterstitialsOn = true;
        beforeStart?.Invoke();
        T.Step(Frame);
    }

    public TestHost T { get; }
    public FixedReachability Reach { get; }
    public RecordingUrlLauncher Urls { get; } = new();
    public MemoryClipboard Clipboard { get; } = new();
    public AdManager Ads => AdManager.instance!;
    public List<string> Toasts => HostServices.Find<ToastOverlay>()!.Messages.ToList();

    public bool IsLogged(string line) => T.Log.Any(l => l.Contains(line, StringComparison.Ordinal));

    public int CountLogged(string line) => T.Log.Count(l => l.Contains(line, StringComparison.Ordinal));

    /// <summary>Presses a button as a player's click would: inside a click.</summary>
    public static void Click(Action press)
    {
        using var click = UiClickScope.Enter();
        press();
    }

    public void Dispose() => T.Dispose();
}

/// <summary>A link opener that opens nothing and remembers what it was asked to open.</summary>
internal sealed class RecordingUrlLauncher : IUrlLauncher
{
    public List<Uri> Opened { get; } = new();

    public bool Launch(Uri url)
    {
        Opened.Add(url);
        return true;
    }
}

/// <summary>
/// The sponsor networks as a test drives them: whether every network has a rewarded video, and the
/// player closing the video now showing, watched to its end or not.
/// </summary>
internal sealed class ScriptedVideos(EngagementFixture f)
{
    public bool IsReady
    {
        set
        {
            for (int code = 1; code <= 3; code++) HostServices.Find<SponsorNetworks>()!.SetFill(code, SponsorKind.RewardedVideo, value);
        }
    }

    public bool IsShowing => HostServices.Find<SponsorNetworks>()!.IsShowing;

    /// <summary>The player watches the video to its end (or not) and closes it; the reports land.</summary>
    public void Close(bool watched)
    {
        Assert.True(IsShowing, "no sponsor video is showing");
        f.T.Advance(watched ? SponsorPanel.VideoLength + 0.1f : 1f, EngagementFixture.Frame);
        HostServices.Find<SponsorNetworks>()!.Panel!.Close();
        for (int i = 0; i < 3; i++) f.T.Step(EngagementFixture.Frame);
    }
}
