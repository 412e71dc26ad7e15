using CityStomp.Engine;

namespace CityStomp.Game;

/// <summary>
/// The first scene: the objects that live for the whole run (the sound manager, the player's
/// master volume, the display switches, the push component) and the step on to the menu.
/// </summary>
public static class StartScene
{
    public const string Name = "Start";

    public static void Build()
    {
        if (Sound_Manager._instance == null) Sound_Manager.Create(Content.GameSounds.Shared);
        var keep = new GameObject("PersistentSettings");
        keep.AddComponent<DontDestroyOnLoad>();
        keep.AddComponent<MasterVolumeKeeper>();
        // The player's own full-screen choice wins over the first-run switch.
        if (PlayerSettings.FullScreen is bool full) Screen.fullScreen = full;
        else keep.AddComponent<FullScreenController>();
        var push = new GameObject("NotificationController");
        push.AddComponent<DontDestroyOnLoad>();
        NotificationController.Create(push, NotificationTable.Default).StartWithoutReader = true;
        new GameObject("StartScene").AddComponent<StartSceneHandler>();
    }
}
