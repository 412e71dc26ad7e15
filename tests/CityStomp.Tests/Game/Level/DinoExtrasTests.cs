/*
 * Covers what surrounds the dinosaur's movement: footstep sounds, the attack key and animation
 * blend, the camera shake, the status line and the clips of the sound manager. Four tests run on a
 * LevelFixture, set up a single input or component and advance time before reading the result. The
 * sound manager test needs no level and uses a bare TestHost.
 */
using System.Numerics;
using CityStomp.Engine;
using CityStomp.Game.Content;
using CityStomp.Game.Level;

namespace CityStomp.Tests.Game.Level;
public class DinoExtrasTests
{
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.45f, false)]
    public void Footsteps_start_at_half_stick_after_the_first_delay(float ver, bool steps)
    {
        using var f = new LevelFixture();
        var source = f.Dino.GetComponent<AudioSource>()!;
        // One second of silence (22050 samples at 22050 Hz), long enough to be still playing when
        // the test looks, even at the raised pitch.
        f.Dino.m_FootStep = AudioClip.Create("step", 22050, 1, 22050, new float[22050]);
        f.Dino.stepinterval = 0.4f;
        f.Parts.Joystick.inputvector = new Vector3(0f, 0f, ver);
        f.T.Advance(0.6f, LevelFixture.Step);
        // Holding the stick is not enough at first: nothing sounds at 0.6 s, and the first step
        // must come by 0.8 s.
        Assert.False(source.isPlaying);
        f.T.Advance(0.2f, LevelFixture.Step);
        Assert.Equal(steps, source.isPlaying);
        if (steps)
        {
            Assert.Same(f.Dino.m_FootStep, source.clip);
            Assert.InRange(source.pitch, 1.1f, 1.2f);
            // The range fits a first step at 0.7 to 0.9 s plus the interval of 0.4.
            Assert.InRange(f.Dino.nextstep, 1.1f, 1.3f);
        }
    }

    [Fact]
    public void Key_M_attacks_and_the_drive_sets_the_blend()
    {
        using var f = new LevelFixture();
        var animator = f.Dino.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = DinoModels.Controller(0);
        f.Dino.m_Animator = animator;
        f.Parts.Joystick.inputvector = new Vector3(0f, 0f, -0.6f);
        var input = new ScriptedInputBackend();
        InputSystem.Of(f.T.Host).Backend = input;
        input.Press(KeyCode.M);
        f.T.Step(LevelFixture.Step);
        // The stick is pulled back to -0.6, so the blend takes the size of the input without its
        // sign.
        Assert.Equal(0.6f, animator.GetFloat("Blend"), 4);
        for (int i = 0; i < 10; i++) f.T.Step(LevelFixture.Step);
        // Either being in the attack state or blending between states passes, since the exact
        // frame of the change doesn't matter.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(DinoModels.AttackState) || animator.IsInTransition(0));
    }

    [Fact]
    public void The_camera_shake_runs_on_the_main_camera()
    {
        using var f = new LevelFixture();
        // Camera.main finds a camera by the MainCamera tag, so without it the shake would have no
        // camera to run on.
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        f.T.Step(LevelFixture.Step);
        Assert.NotNull(Camera.main);
        f.Gm.Call_CamShakeEffect();
        Assert.Equal(1, Tween.Count(cam.gameObject));
        f.T.Advance(0.6f, LevelFixture.Step);
        Assert.Equal(0, Tween.Count(cam.gameObject));
        // By 0.6 s the tween has ended, and it must leave no tilt behind: the rotation is compared
        // exactly.
        Assert.Equal(Quaternion.Identity, cam.transform.rotation);
    }

    [Fact]
    public void The_status_line_shows_time_health_damage_and_asked_counters()
    {
        // Only trees and damage get a target here, so the line must list those two and leave
        // vehicles out.
        using var f = new LevelFixture(targets: l => { l.mi_Trees = 3; l.mi_Damage = 500; });
        f.Dino.HitObject(new GameObject("T") { tag = "Tree" });
        f.T.Step(LevelFixture.Step);
        string line = f.Ui.Text_Status!.text;
        Assert.Contains("Time 01:30", line);
        Assert.Contains("Health 100", line);
        Assert.Contains("Damage 20/500", line);
        Assert.Contains("Trees 1/3", line);
        Assert.DoesNotContain("Vehicles", line);
    }

    [Fact]
    public void The_sound_manager_gets_the_game_clips()
    {
        using var t = new TestHost();
        var sounds = GameSounds.Shared;
        var m = Sound_Manager.Create(sounds);
        Assert.Same(m, Sound_Manager._instance);
        Assert.Equal(13, m.mlist_Sounds.Count);
        // Same checks for the shared clip object itself, so a second clip with equal samples would
        // fail.
        Assert.Same(sounds[GameSounds.BG_Level], m.Sound_PlayBG!.clip);
        Assert.Same(sounds[GameSounds.BG_Menu], m.Sound_Menu!.clip);
        Assert.Same(sounds[GameSounds.TreeCrack], m.Sound_Tree!.clip);
        Assert.Same(sounds[GameSounds.Scream], m.Sound_Human!.clip);
        Assert.Same(sounds[GameSounds.Roar], m.Sound_Roar!.clip);
        Assert.Same(sounds[GameSounds.Coins], m.Sound_Coins!.clip);
        Assert.True(m.Sound_PlayBG.loop);
        // The level music repeats, whereas a crash has to end by itself after one play.
        Assert.False(m.Sound_CarCrash!.loop);
    }
}
