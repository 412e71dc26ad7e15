using CityStomp.Engine;

namespace CityStomp.Game.Frontend;

/// <summary>
/// On the very first run, takes the display out of full screen and puts it back 1 s later (on the
/// desktop: the window's full-screen mode), then remembers under "EnableFullScreen" that it did.
/// Closing the game inside that second leaves the key unset, so the next run tries again.
/// </summary>
public sealed class FullScreenController : Component
{
    public const string DoneKey = "EnableFullScreen";
    public const float SwitchDelay = 1f;

    public override void Awake()
    {
        if (PlayerPrefs.GetInt(DoneKey, 0) != 0) return;
        Screen.fullScreen = false;
        Invoke(Enable_FullScreen, SwitchDelay);
    }

    public void Enable_FullScreen()
    {
        Screen.fullScreen = true;
        PlayerPrefs.SetInt(DoneKey, 1);
        PlayerPrefs.Save();
    }
}
