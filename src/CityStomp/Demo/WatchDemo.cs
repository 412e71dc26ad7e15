using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.Replays;
using CityStomp.Game.Scenes;

namespace CityStomp.Demo;

/// <summary>
/// CITYSTOMP_DEMO=watch: once the menu stands, asks the window to play the newest replay in the
/// data folder, as WATCH REPLAY would, to look at playback over a running game.
/// </summary>
public sealed class WatchDemo : Component
{
    private bool _asked;

    public static void Attach()
    {
        FrontendScenes.RegisterAll();
        SceneManager.sceneLoaded += (scene, _) =>
        {
            if (scene.name == StaticVariables.MenuScene) new GameObject("WatchDemo").AddComponent<WatchDemo>();
        };
    }

    public override void Update()
    {
        if (_asked || Time.unscaledTime < 2f) return;
        _asked = true;
        var folder = ReplayLibrary.In(GameHost.Current).Folder;
        var newest = Directory.Exists(folder) ? Directory.GetFiles(folder, "run-*" + ReplayFile.Extension).Order(StringComparer.Ordinal).LastOrDefault() : null;
        if (newest is null) Debug.LogWarning("No replay in the data folder to watch");
        else ReplayWatch.Request(newest);
    }
}
