/*
 * Checks when an AudioSource is playing and where its position stands as a test host's clock is
 * moved by hand. Tests create a TestHost before any object, then start sounds and call Advance or
 * Step, so elapsed time alone decides the result. Tone supplies clips of known length, and Source
 * a speaker that waits for an explicit call. Counts of sounding voices come from the host's
 * AudioSystem.
 */
using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Audio;

public class AudioSourceTests
{
    private static AudioClip Tone(float seconds, int rate = 8000, float level = 0.5f)
    {
        // The clip is mono, so the sample count is also the array length: 0.5 s at 8000 Hz gives
        // 4000 samples.
        int n = (int)(seconds * rate);
        var data = new float[n];
        Array.Fill(data, level);
        return AudioClip.Create("tone", n, 1, rate, data);
    }

    private static AudioSource Source(AudioClip? clip = null)
    {
        var s = new GameObject("Speaker").AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = clip;
        return s;
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2f)]
    public void Source_stops_when_its_clip_ends_at_the_pitch(float pitch, float seconds)
    {
        using var t = new TestHost();
        var s = Source(Tone(1f));
        s.pitch = pitch;
        s.Play();
        // Sounds run in real time: pausing the game does not stretch them.
        Time.timeScale = 0f;
        // Stops just short of the end, then steps just past it. At pitch 2 the clip should last
        // 0.5 s: after 0.45 s its position is 0.9, and after 0.55 s it is over.
        t.Advance(seconds - 0.05f);
        Assert.True(s.isPlaying);
        Assert.Equal((seconds - 0.05f) * pitch, s.time, 2);
        t.Advance(0.1f);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Looping_source_plays_on_and_wraps_its_time()
    {
        using var t = new TestHost();
        var s = Source(Tone(1f));
        s.loop = true;
        s.Play();
        // Two full passes of the 1 s clip and a quarter of a third, so the position wraps to 0.25.
        t.Advance(2.25f);
        Assert.True(s.isPlaying);
        Assert.Equal(0.25f, s.time, 2);
        s.Pause();
        Assert.False(s.isPlaying);
        // A second passes while paused, and the position must still be 0.25 after UnPause.
        t.Advance(1f);
        s.UnPause();
        Assert.Equal(0.25f, s.time, 2);
        s.Stop();
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void One_shots_layer_over_the_clip_and_keep_the_source_playing()
    {
        using var t = new TestHost();
        var s = Source();
        s.PlayOneShot(Tone(0.5f), 0.5f);
        t.Advance(0.25f);
        s.PlayOneShot(Tone(0.5f));
        Assert.Equal(2, AudioSystem.Of(t.Host).PlayingCount);
        t.Advance(0.35f); // the first ended, the second still sounds
        Assert.True(s.isPlaying);
        Assert.Equal(1, AudioSystem.Of(t.Host).PlayingCount);
        // Now 0.8 s in; the second shot began at 0.25 s and ended at 0.75 s.
        t.Advance(0.2f);
        Assert.False(s.isPlaying);

        // Five seconds is long enough that only Stop can explain the silence.
        s.PlayOneShot(Tone(5f));
        s.Stop();
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Play_on_awake_and_stop_when_switched_off_or_destroyed()
    {
        using var t = new TestHost();
        var go = new GameObject("Music");
        // Switched off before the component is added, so clip and loop are set by the time it
        // first wakes.
        go.SetActive(false);
        var s = go.AddComponent<AudioSource>();
        s.clip = Tone(10f);
        s.loop = true;
        go.SetActive(true);
        Assert.True(s.isPlaying);
        go.SetActive(false);
        Assert.False(s.isPlaying);
        s.Play(); // inactive: refused with a warning, not a crash
        Assert.False(s.isPlaying);
        Assert.Contains(t.Log, l => l.Contains("cannot play"));

        go.SetActive(true);
        EngineObject.Destroy(go);
        // Destroy waits for the end of a frame, so a step must run before the count is read.
        t.Step();
        Assert.Equal(0, AudioSystem.Of(t.Host).PlayingCount);
    }
}
