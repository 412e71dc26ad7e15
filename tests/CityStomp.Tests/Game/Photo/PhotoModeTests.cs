/*
 * Drives photo mode through a paused level with scripted keys and mouse, and checks the camera,
 * the HUD and the pause menu. Each test gets its level from Open, enters photo mode through the
 * menu button or Enter, then turns the camera directly with Turn or feeds input and steps frames.
 * Input and camera placement take effect in a stepped frame, so measurements follow a Step or
 * Advance. The level stays at time scale zero, which means photo mode has to run on real time.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Engine.UI;
using CityStomp.Game.Controls;
using CityStomp.Game.Level;
using CityStomp.Game.Photo;
using CityStomp.Tests.Game.Level;

namespace CityStomp.Tests.Game.Photo;

/// <summary>Photo mode: frozen level, hidden HUD, a free camera within its limits, and a clean way back.</summary>
public class PhotoModeTests
{
    /// <summary>
    /// Builds a level that is already paused, as photo mode is reached from the pause menu, with a
    /// tagged main camera and an input backend the test controls. The caller owns the fixture and
    /// must dispose it.
    /// </summary>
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
        // A deconstructed variable cannot be declared with using, so this second name is what
        // disposes the fixture.
        using var _f = f;
        var photo = f.Ui.mg_Pause!.GetComponentsInChildren<Button>(true).Single(b => b.gameObject.name == "Btn_Photo");
        photo.onClick.Invoke();
        var mode = PhotoMode.Of(f.Gm.Level)!;
        Assert.True(mode.Active);
        Assert.False(f.Parts.Hud.gameObject.activeSelf);
        Assert.False(f.Ui.mg_Pause.activeSelf);
        Assert.True(mode.mg_Controls!.activeSelf);
        // Clock and position are taken before a full second of frames, so the equalities below
        // show that nothing in the level moved meanwhile.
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
        var mode = PhotoMode.Of(f.Gm.Level)!;
        mode.Enter();
        // The zoom is a relative change of the distance: 50 asks for 51 times the current one and
        // -0.99 for a hundredth of it, both far enough to reach the limit.
        mode.Turn(0f, pitch, zoom);
        // -100 and -1 mark the figure a case does not look at.
        if (expectedPitch != -100f) Assert.Equal(expectedPitch, mode.Pitch);
        if (expectedDistance != -1f) Assert.Equal(expectedDistance, mode.Distance);
    }

    [Fact]
    public void A_drag_keeps_the_dinosaur_in_the_picture_and_the_pointer_s_jump_at_the_press_turns_nothing()
    {
        var (f, cam, keys) = Open();
        using var _f = f;
        var mode = PhotoMode.Of(f.Gm.Level)!;
        mode.Enter();
        float pitch = mode.Pitch, yaw = mode.Yaw;
        // The press comes with the pointer's jump from the PHOTO button: 600 px at once.
        keys.Press(KeyCode.Mouse0);
        keys.MouseDelta = new Vector2(600f, 600f);
        f.T.Step(1f / 60f);
        Assert.Equal(pitch, mode.Pitch);
        Assert.Equal(yaw, mode.Yaw);
        // Then a long drag up and across.
        for (int i = 0; i < 30; i++)
        {
            // Thirty frames of 40 px add up to 1200 px each way, which pushes the pitch towards
            // its limit.
            keys.MouseDelta = new Vector2(40f, 40f);
            f.T.Step(1f / 60f);
        }
        keys.Release(KeyCode.Mouse0);
        f.T.Step(1f / 60f);
        Assert.True(mode.Pitch <= PhotoMode.MaxPitch);
        var seen = cam.GetComponent<Camera>()!.WorldToViewportPoint(f.Dino.transform.position);
        // Viewport coordinates run from 0 to 1 across the picture, so this range is its middle
        // part.
        Assert.InRange(seen.X, 0.3f, 0.7f);
        Assert.InRange(seen.Y, 0.3f, 0.7f);
        Assert.True(Vector3.Distance(cam.position, f.Dino.transform.position) >= mode.FrameDistance() - 0.01f);
    }

    [Theory]
    // In the open the camera backs off...
    [InlineData(0f)]
    // ...and with a wall a few metres behind it, held in front of the wall, the view widens instead.
    [InlineData(6f)]
    public void The_wheel_zooms_visibly_in_the_open_and_against_a_wall(float wallAt)
    {
        var (f, cam, keys) = Open();
        using var _f = f;
        var camera = cam.GetComponent<Camera>()!;
        float fov = camera.fieldOfView;
        var mode = PhotoMode.Of(f.Gm.Level)!;
        mode.Enter();
        // The wall is placed after Enter because its position is worked out from where the camera
        // stands at that moment. Zero means no wall.
        if (wallAt > 0f) Wall(f, cam, wallAt, 60f);
        // Brings the distance to 5 whatever it was: from 10 the change is 5 / 10 - 1 = -0.5. The
        // camera then starts in front of the wall at 6, and zooming out runs into it.
        mode.Turn(0f, 0f, 5f / mode.Distance - 1f);
        f.T.Step(1f / 60f);
        // How wide the picture is at the dinosaur.
        float Width() => MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad) * mode.PlacedDistance;
        float before = Width();
        for (int i = 0; i < 3; i++)
        {
            keys.Scroll = -1f;
            f.T.Step(1f / 60f);
        }
        f.T.Step(1f / 60f);
        float after = Width();
        Assert.True(after > before * 1.25f, $"the picture went from {before:0.0} to {after:0.0} m wide");
        mode.Exit();
        // The widened view belongs to photo mode only; leaving it must give the camera its old
        // angle back.
        Assert.Equal(fov, camera.fieldOfView);
    }

    [Fact]
    public void A_wall_nearer_than_the_whole_dinosaur_does_not_pull_the_camera_into_its_hide()
    {
        var (f, cam, _) = Open();
        using var _f = f;
        var mode = PhotoMode.Of(f.Gm.Level)!;
        mode.Enter();
        Wall(f, cam, 1f, 60f);
        f.T.Step(1f / 60f);
        // The wall is only 1 m away, yet the camera keeps the distance that shows the whole
        // dinosaur instead of stopping in front of the wall.
        Assert.True(mode.PlacedDistance >= mode.FrameDistance() - 0.01f, $"the camera stands {mode.PlacedDistance:0.0} m off");
    }

    // A wall across the line from the dinosaur to the camera, this far from the dinosaur.
    private static void Wall(LevelFixture f, Transform cam, float at, float height)
    {
        var toCam = Vector3.Normalize(cam.position - f.Dino.transform.position);
        var wall = new GameObject("Wall");
        wall.transform.position = f.Dino.transform.position + toCam * at;
        // Turns the box so that its 0.5 m side lies along the line of sight and its broad face
        // blocks it. The distance is measured to the box's centre, so the near face is 0.25 m
        // closer.
        wall.transform.rotation = EulerMath.LookRotation(toCam);
        wall.AddComponent<BoxCollider>().size = new Vector3(40f, height, 0.5f);
    }

    [Fact]
    public void Held_arrows_orbit_in_real_time_while_the_game_clock_stands_still()
    {
        var (f, _, keys) = Open();
        using var _f = f;
        var mode = PhotoMode.Of(f.Gm.Level)!;
        mode.Enter();
        float yaw = mode.Yaw;
        keys.Press(KeyCode.RightArrow);
        f.T.Advance(0.5f, LevelFixture.Step);
        // Half a second of holding gives half the turning speed in degrees, compared to the whole
        // degree. Scaled time would give no turn at all.
        Assert.Equal(yaw + PhotoMode.TurnDegreesPerSecond * 0.5f, mode.Yaw, 0);
    }

    [Fact]
    public void Escape_goes_back_to_the_pause_menu_with_the_camera_as_it_was_and_does_not_resume()
    {
        var (f, cam, keys) = Open();
        using var _f = f;
        var mode = PhotoMode.Of(f.Gm.Level)!;
        var before = cam.position;
        mode.Enter();
        mode.Turn(90f, 20f, 0.5f);
        f.T.Step(LevelFixture.Step);
        // Proves that the camera really moved; otherwise finding it at its old place after Escape
        // would show nothing.
        Assert.NotEqual(before, cam.position);
        keys.Press(KeyCode.Escape);
        f.T.Step(LevelFixture.Step);
        Assert.False(mode.Active);
        Assert.Equal(before, cam.position);
        Assert.True(f.Ui.mg_Pause!.activeSelf);
        Assert.True(f.Parts.Hud.gameObject.activeSelf);
        // The same Escape press must not also reach the pause menu and resume the game.
        Assert.Equal(e_Gamestate.Pause, f.Gm.m_GameState);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void Saving_asks_for_one_picture_without_the_photo_controls_in_it()
    {
        var (f, _, _) = Open();
        using var _f = f;
        var mode = PhotoMode.Of(f.Gm.Level)!;
        mode.Enter();
        mode.Save();
        // Save hides the controls at once and the next frame brings them back, so the picture has
        // to be taken in between.
        Assert.False(mode.mg_Controls!.activeSelf);
        Assert.True(Screenshots.TakeRequest());
        f.T.Step(LevelFixture.Step);
        Assert.True(mode.mg_Controls.activeSelf);
        // Taking the request above used it up, and the frame after it must not ask for a second
        // picture.
        Assert.False(Screenshots.TakeRequest());
    }
}
