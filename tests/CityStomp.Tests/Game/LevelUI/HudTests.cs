/*
 * Drives the level HUD through its real buttons and scripted keys and checks what follows in the
 * game: target lines, freezing and resuming, leaving, attack and camera, health bar and help. Each
 * test builds its own LevelFixture, acts through Btn, the input backend or the dinosaur, then
 * steps simulated frames before reading results that are updated per frame. Time.timeScale, the
 * game state and the level clock are checked together, because opening a panel must stop all play
 * and closing it must restore it. The start panel freezes the level, so tests that need play
 * running let the fixture close it.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Content;
using CityStomp.Game.Core;
using CityStomp.Game.Level;
using CityStomp.Game.LevelUI;
using CityStomp.Game.UIMotion;
using CityStomp.Tests.Game.Level;

namespace CityStomp.Tests.Game.LevelUI;

/// <summary>The level HUD as the level builds it: target lines, pause, leaving, buttons and the health bar.</summary>
public class HudTests
{
    /// <summary>
    /// Searches inactive objects too, so buttons inside closed panels are found. Single fails the
    /// test when the name is missing or occurs twice; pass within to narrow the search to one
    /// panel.
    /// </summary>
    private static Button Btn(LevelFixture f, string name, GameObject? within = null)
        => (within ?? f.Parts.Hud.gameObject).GetComponentsInChildren<Button>(true).Single(b => b.gameObject.name == name);

    [Fact]
    public void Damage_1000_and_trees_5_list_two_lines_in_index_order_and_count_hits()
    {
        // closeStart is false because the target panel shown at the start is itself under test.
        using var f = new LevelFixture(targets: l => { l.mi_Damage = 1000; l.mi_Trees = 5; }, closeStart: false);
        var ui = f.Ui;
        Assert.True(ui.mg_TargetPopup!.activeSelf);
        Assert.Same(ui.mg_TargetPopup, ui.mg_TargetCheckObj);
        // These are target indices, not row numbers: kinds without a goal are skipped, so trees,
        // index 2, move up to row 1. Names, counts and icons below are read by row, while the
        // sprite is taken by target index.
        Assert.Equal([0, 2], ui.ListedTargets);
        Assert.Equal("Damage :", ui.Text_TaragetNames[0]!.text);
        Assert.Equal("Trees :", ui.Text_TaragetNames[1]!.text);
        Assert.Equal("Trees :  5", ui.Text_TaragetDetails[1]!.text);
        Assert.Same(ui.spr_Targets[2], ui.im_Targets[1]!.sprite);
        Assert.True(ui.mg_TargetObjs[1]!.activeSelf);
        Assert.False(ui.mg_TargetObjs[2]!.activeSelf);
        Assert.False(ui.mg_Targets[2]!.activeSelf);

        for (int i = 0; i < 3; i++) f.Dino.HitObject(new GameObject("T" + i) { tag = "Tree" });
        f.T.Step(LevelFixture.Step);
        Assert.Equal("3 / 5", ui.Text_TargetCounts[1]!.text);
        // Each tree adds 20 damage, so three give 60. The counts are read after a frame has been
        // stepped.
        Assert.Equal("60 / 1000", ui.Text_TargetCounts[0]!.text);

        Btn(f, "Btn_CloseTaregtPopuop").onClick.Invoke();
        Assert.False(ui.mg_TargetPopup.activeSelf);
    }

    [Fact]
    public void A_met_target_line_is_ticked_and_turns_green_with_a_chime_once()
    {
        using var f = new LevelFixture(targets: l => { l.mi_Damage = 1000; l.mi_Trees = 2; });
        var ui = f.Ui;
        var chime = f.Sounds.Sound_Coins!;
        // One of two trees: the line must stay unmet and silent. Row 1 is the tree line, since
        // damage takes row 0.
        f.Dino.HitObject(new GameObject("T0") { tag = "Tree" });
        Assert.False(ui.IsShownMet(1));
        Assert.False(ui.im_TargetTicks[1]!.gameObject.activeSelf);
        Assert.False(chime.isPlaying);

        f.Dino.HitObject(new GameObject("T1") { tag = "Tree" });
        // No frame is stepped between the hit and these checks, so the tick, colour and chime must
        // come from the hit itself.
        Assert.True(ui.IsShownMet(1));
        Assert.True(ui.im_TargetTicks[1]!.gameObject.activeSelf);
        Assert.Equal(InGameUIHandler.TargetMetColor, ui.Text_TargetCounts[1]!.color);
        Assert.Equal(InGameUIHandler.TargetMetColor, ui.Text_TaragetNames[1]!.color);
        Assert.True(chime.isPlaying);
        // The damage line, far from its 1000, stays as it was.
        Assert.False(ui.IsShownMet(0));
        Assert.False(ui.im_TargetTicks[0]!.gameObject.activeSelf);

        // A third tree keeps the line ticked without a second chime.
        f.T.Advance(1.5f);
        Assert.False(chime.isPlaying);
        f.Dino.HitObject(new GameObject("T2") { tag = "Tree" });
        Assert.True(ui.IsShownMet(1));
        Assert.False(chime.isPlaying);
    }

    public enum Closer { Button, Return, Space, Escape }

    [Theory]
    [InlineData(Closer.Button)]
    [InlineData(Closer.Return)]
    [InlineData(Closer.Space)]
    [InlineData(Closer.Escape)]
    public void The_start_panel_freezes_the_clock_and_the_world_until_closed_and_the_goals_button_opens_it_again(Closer closer)
    {
        // The start panel is kept open so that each way of closing it can be tried.
        using var f = new LevelFixture(targets: l => l.mi_Trees = 5, closeStart: false);
        var input = new ScriptedInputBackend();
        InputSystem.Of(f.T.Host).Backend = input;
        var ui = f.Ui;
        float clock = f.Timer.TimeInSec;
        var dino = f.Dino.transform.position;
        // The stick is held fully forward, so an unchanged position proves that the freeze stops
        // the dinosaur and not a lack of input.
        f.Parts.Joystick.inputvector = new Vector3(0f, 0f, 1f);
        f.T.Advance(3f);
        Assert.True(ui.IsTargetCheckOpen);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(clock, f.Timer.TimeInSec);
        Assert.Equal(dino, f.Dino.transform.position);
        Assert.Equal(e_Gamestate.GamePlay, f.Gm.m_GameState);

        // The Button case maps to KeyCode.None, as it clicks instead of pressing a key; the shared
        // Release below then has nothing to let go.
        var key = closer switch { Closer.Return => KeyCode.Return, Closer.Space => KeyCode.Space, Closer.Escape => KeyCode.Escape, _ => KeyCode.None };
        if (closer == Closer.Button) Btn(f, "Btn_CloseTaregtPopuop").onClick.Invoke();
        else input.Press(key);
        f.T.Step(LevelFixture.Step);
        input.Release(key);
        f.T.Advance(1f);
        Assert.False(ui.IsTargetCheckOpen);
        Assert.Equal(1f, Time.timeScale);
        // About one second of play follows the closing, and the 0.1 s margin on either side allows
        // for the frame steps around it.
        Assert.InRange(f.Timer.TimeInSec, clock - 1.1f, clock - 0.9f);
        // Passes when the pause panel is missing or inactive. It matters most for Escape, which
        // also opens the pause menu: the press that closes the start panel must not open that too.
        Assert.Null(ui.mg_Pause is { activeSelf: true } ? ui.mg_Pause : null);

        // The HUD's goals button (or Tab) shows it again over a frozen level.
        Btn(f, "Btn_TargetCheck").onClick.Invoke();
        Assert.True(ui.IsTargetCheckOpen);
        Assert.Equal(0f, Time.timeScale);
        input.Press(KeyCode.Tab);
        f.T.Step(LevelFixture.Step);
        input.Release(KeyCode.Tab);
        Assert.False(ui.IsTargetCheckOpen);
        // A frame with Tab up separates the two presses, so the second counts as a new one and
        // toggles the panel again.
        f.T.Step(LevelFixture.Step);
        input.Press(KeyCode.Tab);
        f.T.Step(LevelFixture.Step);
        Assert.True(ui.IsTargetCheckOpen);
    }

    [Fact]
    public void The_targets_toggle_turns_the_panel_open_and_back_with_the_indicator_tint()
    {
        using var f = new LevelFixture(targets: l => l.mi_Trees = 2);
        var panel = f.Ui.mg_TargetsObj!.transform;
        Btn(f, "Btn_TargetsOpen").onClick.Invoke();
        // The panel turns over time, so the test waits 0.6 s before reading the final angle.
        f.T.Advance(0.6f, LevelFixture.Step);
        Assert.True(f.Ui.IsTargetsOpen);
        Assert.Equal(270f, panel.localEulerAngles.Z, 1);
        Assert.Equal(Color.white, f.Ui.im_TargetOpenStatus!.color);
        Btn(f, "Btn_TargetsOpen").onClick.Invoke();
        f.T.Advance(0.6f, LevelFixture.Step);
        // The remainder turns a full 360 degrees into 0, since both mean the closed position.
        Assert.Equal(0f, panel.localEulerAngles.Z % 360f, 1);
        Assert.Equal(InGameUIHandler.IndicatorClosed, f.Ui.im_TargetOpenStatus.color);
    }

    [Fact]
    public void Pause_freezes_time_and_the_clock_and_resume_brings_play_back()
    {
        using var f = new LevelFixture();
        Btn(f, "Btn_Pause").onClick.Invoke();
        Assert.Equal(e_Gamestate.Pause, f.Gm.m_GameState);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(f.Ui.mg_Pause!.activeSelf);
        float clock = f.Timer.TimeInSec;
        // Simulated time still advances here; the clock must stand still because the time scale is
        // 0.
        f.T.Advance(1f, LevelFixture.Step);
        Assert.Equal(clock, f.Timer.TimeInSec);

        Btn(f, "Btn_Resume").onClick.Invoke();
        Assert.Equal(e_Gamestate.GamePlay, f.Gm.m_GameState);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(f.Ui.mg_Pause.activeSelf);
        f.T.Advance(1f, LevelFixture.Step);
        Assert.True(f.Timer.TimeInSec < clock - 0.9f);
    }

    [Fact]
    public void Escape_opens_and_closes_the_pause_panel_and_losing_focus_pauses()
    {
        using var f = new LevelFixture();
        var input = new ScriptedInputBackend();
        InputSystem.Of(f.T.Host).Backend = input;
        // A full key press takes two frames, one down and one up, so that the next Tap is seen as
        // a fresh press.
        void Tap()
        {
            input.Press(KeyCode.Escape);
            f.T.Step(LevelFixture.Step);
            input.Release(KeyCode.Escape);
            f.T.Step(LevelFixture.Step);
        }
        Tap();
        Assert.Equal(e_Gamestate.Pause, f.Gm.m_GameState);
        Assert.True(f.Ui.mg_Pause!.activeSelf);
        Tap();
        Assert.Equal(e_Gamestate.GamePlay, f.Gm.m_GameState);
        Assert.Equal(1f, Time.timeScale);

        try
        {
            Application.isFocused = false;
            f.T.Step(LevelFixture.Step);
            Assert.Equal(e_Gamestate.Pause, f.Gm.m_GameState);
            Assert.Equal(0f, Time.timeScale);
            // Still out of focus: a resume holds until focus is lost again.
            f.Ui.Call_Pause(false);
            f.T.Step(LevelFixture.Step);
            Assert.Equal(e_Gamestate.GamePlay, f.Gm.m_GameState);
        }
        finally
        {
            // Restored in finally, so that a failed assertion cannot leave the application
            // unfocused.
            Application.isFocused = true;
        }
    }

    [Fact]
    public void Home_while_paused_restores_time_and_hands_over_to_the_menu()
    {
        using var f = new LevelFixture();
        // Both values are set to the opposite of what Home should leave, so the checks below prove
        // that the button changed them.
        StaticVariables.mb_ShowLevelsel = true;
        StaticVariables._sSceneToLoad = StaticVariables.DayScene;
        f.Ui.Call_Pause(true);
        // The search is limited to the pause panel, because Single would fail if another part of
        // the HUD had a button of this name.
        Btn(f, "Btn_Home", f.Ui.mg_Pause).onClick.Invoke();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(StaticVariables.mb_ShowLevelsel);
        Assert.Equal("0_Menu", StaticVariables._sSceneToLoad);
        // The test world has no loading scene: leaving is refused with a message, not a crash.
        Assert.Contains(f.T.Log, l => l.Contains("Cannot leave the level") && l.Contains("LoadingScene"));
    }

    [Fact]
    public void Retry_from_pause_resumes_time_and_ends_the_level_as_failed()
    {
        using var f = new LevelFixture();
        f.Ui.Call_Pause(true);
        Btn(f, "Btn_PauseRetry").onClick.Invoke();
        // Time must run again even though the level ends, or whatever follows the failure would
        // stay frozen.
        Assert.Equal(1f, Time.timeScale);
        Assert.False(f.Ui.mg_Pause!.activeSelf);
        Assert.Equal(e_Gamestate.LF, f.Gm.m_GameState);
    }

    [Fact]
    public void Attack_and_camera_buttons_reach_the_dinosaur_and_the_camera()
    {
        using var f = new LevelFixture();
        // The animator is added by the test and handed to the dinosaur, so that the attack can be
        // observed as an animation state.
        var animator = f.Dino.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = DinoModels.Controller(0);
        f.Dino.m_Animator = animator;
        Btn(f, "Btn_Attack").onClick.Invoke();
        for (int i = 0; i < 10; i++) f.T.Step(LevelFixture.Step);
        // Ten frames may end inside the blend into or out of the attack, so a running transition
        // is accepted as well.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(DinoModels.AttackState) || animator.IsInTransition(0));

        var rig = new GameObject("CameraRig");
        new GameObject("Main Camera", rig.transform);
        // The camera child is created before Camfollow is added, and the rig exists before the
        // button is clicked.
        var cam = rig.AddComponent<Camfollow>();
        var views = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            Btn(f, "Btn_Cam").onClick.Invoke();
            views.Add(cam._iCamVal);
        }
        // Three views in a cycle, starting from 0: the third click wraps back to 0 and the fourth
        // gives 1 again.
        Assert.Equal([1, 2, 0, 1], views);
        Assert.True(cam._canmove);
    }

    [Fact]
    public void A_bite_of_25_lowers_the_bar_by_a_quarter_and_flashes_the_screen()
    {
        using var f = new LevelFixture();
        var flash = FadeInOut._instance!.FadeImage!;
        f.Dino.ApplyDametoPlayer(25f);
        // Health starts at 100, so 100 - 25 leaves 0.75 of the bar, and this is already shown
        // without stepping a frame.
        Assert.Equal(0.75f, f.Ui.im_HealthBar!.fillAmount, 4);
        // The flash does not appear in the same call as the bite; it must be up 0.15 s later.
        Assert.False(flash.activeSelf);
        f.T.Advance(0.15f, LevelFixture.Step);
        Assert.True(flash.activeSelf);
        // 75 - 90 would be -15, but the bar must stop at 0.
        f.Dino.ApplyDametoPlayer(90f);
        f.T.Step(LevelFixture.Step);
        Assert.Equal(0f, f.Ui.im_HealthBar.fillAmount);
    }

    [Fact]
    public void The_clock_held_under_the_first_help_shows_its_full_time_until_closed()
    {
        // Level 1 with the help not done opens the help panel and holds the clock at its full 90
        // seconds.
        using var f = new LevelFixture(level: 1, helpDone: 0);
        f.T.Advance(0.5f, LevelFixture.Step);
        Assert.True(f.Ui.mg_HelpObj!.activeSelf);
        Assert.Equal("01:30", f.Timer.Text_Timer!.text);
        Btn(f, "Btn_CloseHelp").onClick.Invoke();
        f.T.Advance(1.5f, LevelFixture.Step);
        // After 1.5 s about 88.5 seconds remain, which the clock rounds up to 89 and shows as
        // 01:29.
        Assert.Equal("01:29", f.Timer.Text_Timer.text);
    }
}
