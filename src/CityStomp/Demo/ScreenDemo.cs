using CityStomp.Engine;
using CityStomp.Game.Level;
using CityStomp.Game.LevelUI;
using CityStomp.Game.Photo;

namespace CityStomp.Demo;

/// <summary>
/// For looking at screens that take a while to reach, with --level N:
/// CITYSTOMP_DEMO=fail ends the level as failed after <see cref="After"/> seconds of play (the
/// fail screen with what was missed); CITYSTOMP_DEMO=photo pauses then, opens photo mode, drags
/// the camera up hard and zooms out three wheel steps.
/// </summary>
public sealed class ScreenDemo : Component
{
    public const float After = 8f;
    public string Screen = "fail";
    private bool _done;
    private float _played;

    public static void Attach(string screen) => SceneManager.sceneLoaded += (_, _) =>
    {
        if (LevelServices.Of(GameHost.Current).Ui != null && EngineObject.FindObjectOfType<ScreenDemo>() == null)
            new GameObject("Screen demo").AddComponent<ScreenDemo>().Screen = screen;
    };

    public override void Update()
    {
        var level = LevelServices.Of(GameHost.Current);
        var ui = InGameUIHandler.Of(level);
        if (_done || ui == null) return;
        // The panels a player would close first; they hold the level still until then.
        if (ui.mg_HelpObj != null && ui.mg_HelpObj.activeSelf) ui.On_BtnClick("Btn_CloseHelp");
        if (ui.IsTargetCheckOpen) ui.CloseTargetCheck();
        if (ui.mg_TargetPopup != null && ui.mg_TargetPopup.activeSelf) ui.On_BtnClick("Btn_CloseTaregtPopuop");
        if (level.Model.IsPlaying) _played += Time.deltaTime;
        if (_played < After) return;
        _done = true;
        if (Screen == "fail")
        {
            ui.Call_LF();
            return;
        }
        ui.Call_Pause(true);
        var photo = PhotoMode.Of(level);
        if (photo == null) return;
        photo.Enter();
        photo.Turn(40f, 200f, 0.12f * 3f);
    }
}
