using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game;
using CityStomp.Tests.Game.Level;

namespace CityStomp.Tests.Game.Photo;

/// <summary>Photo mode: frozen level, hidden HUD, a free camera within its limits, and a clean way back.</summary>
public class PhotoModeTests
{
    private static (LevelFixture f, Transform cam, ScriptedInputBackend keys) Open()
    {
        var f = new LevelFixture();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>().transform;
        cam.position = new Vector3(0f, 5f, -10f);
        var keys = new ScriptedInputBackend();
        InputSystem.Of(f.T.Host).Backend = keys;
        f.Ui.Call_Pause(true);
        return (f, cam, keys);
    }

    [Fact]
    public void The_pause_menu_opens_photo_mode_with_the_level_frozen_and_the_hud_hidden()
    {
        var (f, cam, _) = Open();
        using var _f = f;
        var photo = f.Ui.mg_Pause!.GetComponentsInChildren<Button>(true).Single(b => b.gameObject.name == "Btn_Photo");
        photo.onClick.Invoke();
        var mode = f.Gm.Level.Photo!;
        Assert.True(mode.Active);
        Assert.False(f.Parts.Hud.gameObject.activeSelf);
        Assert.False(f.Ui.mg_Pause.activeSelf);
        Assert.True(mode.mg_Controls!.activeSelf);
        float clock = f.Timer.TimeInSec;
        var dino = f.Dino.transform.position;
        f.T.Advance(1f, LevelFixture.Step);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(clock, f.Timer.TimeInSec);
        Assert.Equal(dino, f.Dino.transform.position);
        Assert.Equal(mode.Distance, Vector3.Distance(cam.position, f.Dino.transform.position), 2);
    }

    [Theory]
    [InlineData(200f, 0f, PhotoMode.MaxPitch, -1f)]
    [InlineData(-200f, 0f, PhotoMode.MinPitch, -1f)]
    [InlineData(0f, 50f, -100f, PhotoMode.MaxDistance)]
    [InlineData(0f, -0.99f, -100f, PhotoMode.MinDistance)]
    public void The_camera_turns_and_zooms_within_its_limits(float pitch, float zoom, float expectedPitch, float expectedDistance)
    {
        var (f, _, _) = Open();
        using var _f = f;
        var mode = f.Gm.Level.Photo!;
        mode.Enter();
        mode.Turn(0f, pitch, zoom);
        // -100 and -1 mark the figure a case does not look at.
        if (expectedPitch != -100f) Assert.Equal(expectedPitch, mode.Pitch);
        if (expectedDistance != -1f) Assert.Equal(expectedDistance, mode.Distance);
    }

    [Fact]
    public void Held_arrows_orbit_in_real_time_while_the_game_clock_stands_still()
    {
        var (f, _, keys) = Open();
        using var _f = f;
        var mode = f.Gm.Level.Photo!;
        mode.Enter();
        float yaw = mode.Yaw;
        keys.Press(KeyCode.RightArrow);
        f.T.Advance(0.5f, LevelFixture.Step);
        Assert.Equal(yaw + PhotoMode.TurnDegreesPerSecond * 0.5f, mode.Yaw, 0);
    }

    [Fact]
    public void Escape_goes_back_to_the_pause_menu_with_the_camera_as_it_was_and_does_not_resume()
    {
        var (f, cam, keys) = Open();
        using var _f = f;
        var mode = f.Gm.Level.Photo!;
        var before = cam.position;
        mode.Enter();
        mode.Turn(90f, 20f, 0.5f);
        f.T.Step(LevelFixture.Step);
        Assert.NotEqual(before, cam.position);
        keys.Press(KeyCode.Escape);
        f.T.Step(LevelFixture.Step);
        Assert.False(mode.Active);
        Assert.Equal(before, cam.position);
        Assert.True(f.Ui.mg_Pause!.activeSelf);
        Assert.True(f.Parts.Hud.gameObject.activeSelf);
        Assert.Equal(e_Gamestate.Pause, f.Gm.m_GameState);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void Saving_asks_for_one_picture_without_the_photo_controls_in_it()
    {
        var (f, _, _) = Open();
        using var _f = f;
        var mode = f.Gm.Level.Photo!;
        mode.Enter();
        mode.Save();
        Assert.False(mode.mg_Controls!.activeSelf);
        Assert.True(Screenshots.TakeRequest());
        f.T.Step(LevelFixture.Step);
        Assert.True(mode.mg_Controls.activeSelf);
        Assert.False(Screenshots.TakeRequest());
    }
}
