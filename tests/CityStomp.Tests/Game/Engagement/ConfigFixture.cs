/*
 * Runs the configuration reader against documents and pictures served from this machine, so that
 * tests can check what it does to the scheduler. A test first queues its routes with the chainable
 * methods, or goes offline, and then calls Run, which builds both objects and returns once loading
 * has settled. Ads and Reader are null until Run has been called.
 */
using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.Engagement;
using CityStomp.Game.Platform;
using CityStomp.Game.Scenes;
using CityStomp.Tests.Engine.Net;

namespace CityStomp.Tests.Game.Engagement;

/// <summary>A host with a scheduler and a configuration reader pointed at a loopback server.</summary>
public sealed class ConfigFixture : IDisposable
{
    public readonly TestHost Host = new();
    public readonly LoopbackServer Server = new();

    public ConfigFixture()
    {
        // The host and server are field initializers, so both exist by now. The base address has
        // to be set before Run creates the reader.
        ConfigSource.CommandLineBase = Server.Base;
        PlayerPrefs.SetString("IsGotWelcomeGift", "true");
    }

    public AdManager Ads { get; private set; } = null!;
    public XMLReader Reader { get; private set; } = null!;

    public ConfigFixture Common(string xml) { Server.Serve("/ads2018/allcomman.xml", Route.Text(xml)); return this; }

    public ConfigFixture Promotion(string xml, string file = "Action.xml") { Server.Serve("/ads2018/" + file, Route.Text(xml)); return this; }

    /// <summary>
    /// Colours vary with position, so pixels can be told apart: at the default 4 by 2 the first
    /// channel runs from 0 to 120 and the second is 0 or 90.
    /// </summary>
    public ConfigFixture Picture(string path, int w = 4, int h = 2) { Server.Serve(path, Route.Bytes(TestPictures.Bmp(w, h, (x, y) => ((byte)(x * 40), (byte)(y * 90), 200, 255)))); return this; }

    public void Offline() => PlatformServices.Reachability = new FixedReachability(NetworkReachability.NotReachable);

    /// <summary>Builds the scheduler and the reader, and runs until both documents and every picture are done.</summary>
    public ConfigFixture Run(AdManager.GameCategory category = AdManager.GameCategory.Action, Action<AdManager>? setUp = null)
    {
        SceneManager.Register(StaticVariables.MenuScene, FrontendScenes.MenuIndex, () => new GameObject("MenuStub"));
        var go = new GameObject("AdManager");
        // Kept inactive while it is filled in, so the category and the changes from setUp are in
        // place before the scheduler starts.
        go.SetActive(false);
        go.AddComponent<DontDestroyOnLoad>();
        Ads = go.AddComponent<AdManager>();
        Ads.Game_Category = category;
        setUp?.Invoke(Ads);
        go.SetActive(true);
        Reader = XMLReader.Create();
        // The more-games list is awaited only when the common document asks for it. A null Common
        // passes too, otherwise a run without that document would never finish.
        NetWait.Until(Host, () => Reader.IsCommonDone && Reader.IsMenuAdDone && Reader.IsMenuAdSettled
            && (Reader.IsCreatedMGList || Reader.Common?.HasMoreGames != true) && CityStomp.Engine.Net.System.InFlight == 0);
        // What the results started (the menu, say) runs on the frames after.
        Host.Advance(0.1f);
        return this;
    }

    public IEnumerable<string> Log => Host.Log;

    public void Dispose()
    {
        Server.Dispose();
        Host.Dispose();
    }
}
