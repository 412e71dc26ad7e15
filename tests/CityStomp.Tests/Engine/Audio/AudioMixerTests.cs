/*
 * Tests the audio mixer by the samples it produces: level, channels, pitch, looping and voice
 * handles, then the path from an AudioSource to an output backend. The mixer tests start voices on
 * constant or ramp clips, call Mix on a buffer and compare samples with the expected sum. Buffers
 * are interleaved stereo, so frame f has its left sample at 2 * f and its right at 2 * f + 1. The
 * last test installs Capture as the backend and reads the peak of the latest step.
 */
using CityStomp.Engine;

namespace CityStomp.Tests.Engine.Audio;

public class AudioMixerTests
{
    /// <summary>
    /// Clips and mixer share this rate, so at pitch 1 one clip frame gives one output frame.
    /// </summary>
    private const int Rate = 8000;

    /// <summary>
    /// NaN for right means the same level as left; 0 could not serve as that mark, being a valid
    /// level.
    /// </summary>
    private static AudioClip Constant(float level, float seconds = 1f, int channels = 1, float right = float.NaN)
    {
        int n = (int)(seconds * Rate);
        var data = new float[n * channels];
        for (int i = 0; i < n; i++)
        {
            data[i * channels] = level;
            if (channels == 2) data[i * 2 + 1] = float.IsNaN(right) ? level : right;
        }
        return AudioClip.Create("c", n, channels, Rate, data);
    }

    private static float Peak(ReadOnlySpan<float> buffer)
    {
        float peak = 0f;
        foreach (var s in buffer) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    [Theory]
    [InlineData(1f, 1f, 1, 0.5f)]
    [InlineData(0.5f, 1f, 1, 0.25f)]
    [InlineData(1f, 0.5f, 1, 0.25f)]
    [InlineData(0.5f, 0.5f, 2, 0.25f)]
    [InlineData(1f, 1f, 3, 1f)] // three voices at 0.5 clip to full scale
    [InlineData(1f, 0f, 2, 0f)]
    public void Output_level_follows_voice_and_master_volume_and_clamps(float volume, float master, int voices, float expected)
    {
        // The expected level is 0.5 * volume * master * voices, held to 1: two voices at half
        // volume and half master give 0.5 * 0.5 * 0.5 * 2 = 0.25, while three at full volume reach
        // 1.5 and come out as 1.
        var mixer = new AudioMixer(Rate) { MasterVolume = master };
        var clip = Constant(0.5f);
        for (int i = 0; i < voices; i++) mixer.Start(clip, volume, 1f, loop: false);
        var buffer = new float[512];
        mixer.Mix(buffer);
        Assert.Equal(expected, buffer[0], 4);
        Assert.Equal(expected, buffer[1], 4);
        Assert.Equal(expected, Peak(buffer), 4);
    }

    [Fact]
    public void Stereo_keeps_its_channels_and_mono_feeds_both()
    {
        var mixer = new AudioMixer(Rate);
        mixer.Start(Constant(0.4f, channels: 2, right: -0.2f), 1f, 1f, false);
        mixer.Start(Constant(0.1f), 1f, 1f, false);
        var buffer = new float[64];
        mixer.Mix(buffer);
        // Samples 10 and 11 are the left and right of frame 5: 0.4 + 0.1 and -0.2 + 0.1.
        Assert.Equal(0.5f, buffer[10], 4);
        Assert.Equal(-0.1f, buffer[11], 4);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2f)]
    public void Pitch_resamples_so_a_voice_ends_after_length_over_pitch(float pitch, float seconds)
    {
        var mixer = new AudioMixer(Rate);
        // A ramp, so the resampled values can be checked too.
        int n = Rate;
        var data = new float[n];
        for (int i = 0; i < n; i++) data[i] = i / (float)n;
        int h = mixer.Start(AudioClip.Create("ramp", n, 1, Rate, data), 1f, pitch, false);
        // Stops 16 frames short of the voice's end, so it must still be active. The 32 frames
        // mixed later run past the end. At pitch 2 the buffer holds 4000 - 16 = 3984 frames.
        var buffer = new float[2 * (int)(Rate * seconds) - 2 * 16];
        mixer.Mix(buffer);
        Assert.True(mixer.IsActive(h));
        // The middle frame of the buffer, as each frame takes two floats. At pitch 2 that is frame
        // 1992, and the ramp there reads 1992 * 2 / 8000 = 0.498.
        int frame = buffer.Length / 4;
        Assert.Equal(frame * pitch / n, buffer[2 * frame], 3);
        mixer.Mix(new float[2 * 32]);
        Assert.False(mixer.IsActive(h));
        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Fact]
    public void Loops_wrap_and_stale_handles_are_ignored()
    {
        var mixer = new AudioMixer(Rate, capacity: 2);
        int loop = mixer.Start(Constant(0.5f, 0.1f), 1f, 1f, loop: true);
        int once = mixer.Start(Constant(0.5f, 0.1f), 1f, 1f, loop: false);
        Assert.Equal(-1, mixer.Start(Constant(0.5f), 1f, 1f, false)); // full
        // One second of stereo, ten passes of the 0.1 s clip. The single voice ends after the
        // first pass, so the last sample is the loop alone at 0.5.
        var buffer = new float[2 * Rate];
        mixer.Mix(buffer);
        Assert.True(mixer.IsActive(loop));
        Assert.False(mixer.IsActive(once));
        Assert.Equal(0.5f, buffer[^1], 4);
        int reused = mixer.Start(Constant(0.5f), 1f, 1f, false);
        mixer.Stop(once); // the old handle must not stop the voice that took its slot
        Assert.True(mixer.IsActive(reused));
    }

    /// <summary>Takes each frame's share of sound, as a device would.</summary>
    private sealed class Capture : IAudioBackend
    {
        public float LastPeak;
        private readonly float[] _buffer = new float[2 * 4096];
        public bool IsAudible => true;
        public int OutputRate => Rate;

        public void Render(AudioMixer mixer, float realDeltaSeconds)
        {
            // The cap keeps the slice inside _buffer on a long frame. A frame of 1/60 s asks for
            // 133 frames, or 266 floats.
            int frames = Math.Min(4096, (int)MathF.Round(realDeltaSeconds * Rate));
            var span = _buffer.AsSpan(0, 2 * frames);
            mixer.Mix(span);
            LastPeak = Peak(span);
        }
    }

    [Fact]
    public void Sources_are_heard_through_the_backend_with_listener_volume_and_mute()
    {
        using var t = new TestHost();
        var capture = new Capture();
        AudioSystem.Of(t.Host).Backend = capture;
        var s = new GameObject("Speaker").AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = Constant(0.5f, 2f);
        s.volume = 0.8f;
        s.Play();
        t.Step();
        // Clip level times source volume, 0.5 * 0.8 = 0.4; the listener's 0.5 then halves it to
        // 0.2.
        Assert.Equal(0.4f, capture.LastPeak, 3);
        AudioListener.volume = 0.5f;
        t.Step();
        Assert.Equal(0.2f, capture.LastPeak, 3);
        s.mute = true;
        t.Step();
        Assert.Equal(0f, capture.LastPeak);
        // Mute silences the source without ending playback.
        Assert.True(s.isPlaying);
        // Unmuted before Stop, so the silence that follows can only come from stopping.
        s.mute = false;
        s.Stop();
        t.Step();
        Assert.Equal(0f, capture.LastPeak);
    }
}
