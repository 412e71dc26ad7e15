/*
 * Checks the sound cues tied to clip frames, and the flags kept around them. `FrameOf` turns the
 * animator's normalized time into a frame number, the controller stores it in `animcount`, and a
 * state's cues fire on particular frames. Tests give the controller an `AudioSource` and, for the
 * raptor, long clips, then count the voices playing in the `AudioSystem`. The last test covers
 * water, which changes the animator's speed.
 */
using CityStomp.Engine;
using CityStomp.Game.Creatures;

namespace CityStomp.Tests.Game.Creatures;

public class CreatureSoundTests
{
    /// <summary>
    /// Near its end a cycle rounds up to frame 30 (0.999 * 30 = 29.97) before the count returns to
    /// 0, so 30 and 0 are different frames.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 0f)]
    [InlineData(0.125f, false, 4f)]     // 3.75
    [InlineData(0.25f, false, 8f)]      // 7.5 goes to the even 8
    [InlineData(0.75f, false, 22f)]     // 22.5 goes to the even 22
    [InlineData(1.25f, false, 8f)]      // the second cycle counts again from 0
    [InlineData(0.999f, false, 30f)]
    [InlineData(0.5f, true, 0f)]        // blending to the next state
    public void The_frame_is_the_cycle_position_in_thirtieths(float normalized, bool inTransition, float frame)
        => Assert.Equal(frame, CreatureController.FrameOf(normalized, inTransition));

    [Fact]
    public void The_frame_counter_moves_one_frame_per_thirtieth_of_a_second()
    {
        using var f = CreatureFixture.Raptor(clipLength: 1f, states: "Rap|Walk");
        f.Play("Rap|Walk");
        var seen = new List<float>();
        for (int i = 0; i < 29; i++)
        {
            f.Step(1f / 30f);
            seen.Add(f.C.animcount);
        }
        // Each frame reads the clip where the last frame left it: 0, 1, 2 ... one step each.
        Assert.Equal(Enumerable.Range(0, 29).Select(i => (float)i), seen);
    }

    /// <summary>
    /// A minute of silence outlasts the few seconds a test simulates, so a voice started early
    /// still counts at the end.
    /// </summary>
    private static AudioClip Long(string name) => AudioClip.Create(name, 22050 * 60, 1, 22050, new float[22050 * 60]);

    /// <summary>
    /// Only the clips needed by the walking cues are set. The caller must dispose the fixture; the
    /// second item is the same controller as `F.C`, typed as a raptor.
    /// </summary>
    private static (CreatureFixture F, rap_cs R) Walking(string state, float clipLength)
    {
        var f = CreatureFixture.Raptor(clipLength: clipLength, states: [state]);
        var r = (rap_cs)f.C;
        r.source = f.Go.AddComponent<AudioSource>();
        r.Smallstep = Long("step");
        r.Smallsplash = Long("splash");
        r.Rap6 = Long("rap6");
        f.Play(state);
        return (f, r);
    }

    [Theory]
    [InlineData("Rap|Walk", 2, 4)]       // steps at frames 10 and 25
    [InlineData("Rap|WalkGrowl", 2, 6)]  // and the growl at frame 2
    public void A_cue_plays_once_per_pass_however_long_its_frame_lasts(string state, int cycles, int plays)
    {
        // 120 Hz frames over a one-second clip: each clip frame lasts four game frames.
        var (f, _) = Walking(state, 1f);
        using (f)
        {
            // Firing on each game frame would start about four voices per cue, around 16 for
            // `Rap|Walk` instead of 4.
            for (int i = 0; i < cycles * 120; i++) f.Step(1f / 120f);
            Assert.Equal(plays, AudioSystem.Of(f.T.Host).PlayingCount);
        }
    }

    [Fact]
    public void A_cue_sets_the_pitch_within_its_range()
    {
        var (f, r) = Walking("Rap|Walk", 1f);
        using (f)
        {
            // 10/30 of a one-second clip is the frame of the first step cue, and the 1/600 s step
            // does not leave it.
            f.Play("Rap|Walk", 10f / 30f);
            f.Step(1f / 600f);
            Assert.InRange(r.source!.pitch, 1.1f, 1.25f);
            Assert.True(r.soundplayed);
        }
    }

    [Fact]
    public void The_death_clip_sounds_once_then_latches_until_the_rise()
    {
        using var f = CreatureFixture.Raptor(clipLength: 1f, states: ["Rap|Die", "Rap|Rise"]);
        var r = (rap_cs)f.C;
        r.source = f.Go.AddComponent<AudioSource>();
        r.Rap6 = Long("rap6");
        r.Smallstep = Long("step");
        r.Rap2 = Long("rap2");
        f.Play("Rap|Die");
        for (int i = 0; i < 60; i++) f.Step(1f / 60f);
        Assert.True(r.isdead);
        // Two cues (frames 4 and 20) in the first pass; the second pass is silent.
        Assert.Equal(2, AudioSystem.Of(f.T.Host).PlayingCount);
        f.Play("Rap|Rise");
        // A single step in the rise state is enough to clear the death latch.
        f.Step(1f / 60f);
        Assert.False(r.isdead);
    }

    [Fact]
    public void The_ankylosaur_sets_the_pitch_but_plays_nothing()
    {
        using var f = CreatureFixture.Anky(clipLength: 1f, states: "Anky|Walk");
        f.C.source = f.Go.AddComponent<AudioSource>();
        f.Play("Anky|Walk", 10f / 30f);
        f.Step(1f / 600f);
        // The cue still runs on frame 10, latching `soundplayed` and choosing a pitch, although no
        // voice starts.
        Assert.True(f.C.soundplayed);
        Assert.InRange(f.C.source.pitch, 1.1f, 1.25f);
        Assert.Equal(0, AudioSystem.Of(f.T.Host).PlayingCount);
    }

    [Fact]
    public void Water_slows_the_clip_until_it_is_left()
    {
        var (f, r) = Walking("Rap|Walk", 1f);
        using (f)
        {
            var water = new GameObject(CreatureController.WaterName).AddComponent<BoxCollider>();
            // The trigger handlers are called directly, with no step in between, so the speed must
            // change inside them and not on the next frame.
            r.OnTriggerStay(water);
            Assert.True(r.onwater);
            Assert.Equal(CreatureController.WaterSpeed, f.Anim.speed);
            r.OnTriggerExit(water);
            Assert.False(r.onwater);
            Assert.Equal(1f, f.Anim.speed);
        }
    }
}
