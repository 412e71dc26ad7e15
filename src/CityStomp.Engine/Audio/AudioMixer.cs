namespace CityStomp.Engine;

/// <summary>
/// Mixes playing clips into interleaved stereo float PCM: per-voice volume, pitch by linear
/// resampling, loops, a master volume, and clamping to -1..1. Voices live in a fixed table and are
/// addressed by handles that go stale when the voice ends, so nothing is allocated while mixing.
/// Not thread-safe: the game mixes on its main thread.
/// </summary>
public sealed class AudioMixer
{
    public const int DefaultRate = 44100;
    public const int DefaultCapacity = 64;

    private struct Voice
    {
        public AudioClip? Clip;
        public double Position;
        public float Volume;
        public float Pitch;
        public bool Loop;
        public bool Paused;
        public bool Active;
        public int Generation;
    }

    private readonly Voice[] _voices;
    private float _master = 1f;

    public AudioMixer(int outputRate = DefaultRate, int capacity = DefaultCapacity)
    {
        if (outputRate is < 1000 or > 192000) throw new ArgumentOutOfRangeException(nameof(outputRate), outputRate, "The output rate must be between 1000 and 192000 Hz.");
        if (capacity is < 1 or > 4096) throw new ArgumentOutOfRangeException(nameof(capacity), capacity, "A mixer holds 1 to 4096 voices.");
        OutputRate = outputRate;
        _voices = new Voice[capacity];
    }

    public int OutputRate { get; }
    public int Capacity => _voices.Length;
    public int ActiveVoices { get; private set; }

    public float MasterVolume
    {
        get => _master;
        set => _master = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    /// <summary>Starts a voice and returns its handle, or -1 when every voice is busy or the clip is empty.</summary>
    public int Start(AudioClip clip, float volume, float pitch, bool loop, double startSeconds = 0)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.samples == 0) return -1;
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (v.Active) continue;
            v.Clip = clip;
            v.Position = Math.Clamp(startSeconds * clip.frequency, 0, clip.samples);
            v.Volume = volume;
            v.Pitch = pitch;
            v.Loop = loop;
            v.Paused = false;
            v.Active = true;
            v.Generation = v.Generation % 32767 + 1;
            ActiveVoices++;
            return (v.Generation << 16) | i;
        }
        return -1;
    }

    public bool IsActive(int handle) => Find(handle) >= 0;

    /// <summary>Changes a voice's settings; a stale handle is ignored.</summary>
    public void Update(int handle, float volume, float pitch, bool loop, bool paused)
    {
        int i = Find(handle);
        if (i < 0) return;
        ref var v = ref _voices[i];
        v.Volume = volume;
        v.Pitch = pitch;
        v.Loop = loop;
        v.Paused = paused;
    }

    public void Seek(int handle, double seconds)
    {
        int i = Find(handle);
        if (i < 0) return;
        ref var v = ref _voices[i];
        v.Position = Math.Clamp(seconds * v.Clip!.frequency, 0, v.Clip.samples);
    }

    public void Stop(int handle)
    {
        int i = Find(handle);
        if (i >= 0) End(ref _voices[i]);
    }

    public void StopAll()
    {
        for (int i = 0; i < _voices.Length; i++)
            if (_voices[i].Active) End(ref _voices[i]);
    }

    private int Find(int handle)
    {
        if (handle < 0) return -1;
        int i = handle & 0xFFFF;
        if (i >= _voices.Length) return -1;
        ref var v = ref _voices[i];
        return v.Active && v.Generation == handle >> 16 ? i : -1;
    }

    private void End(ref Voice v)
    {
        v.Active = false;
        v.Clip = null;
        ActiveVoices--;
    }

    /// <summary>Fills <paramref name="output"/> (left, right, left, right ...) with the next stretch of sound.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        int frames = output.Length / 2;
        if (frames == 0) return;
        for (int i = 0; i < _voices.Length; i++)
        {
            ref var v = ref _voices[i];
            if (!v.Active || v.Paused) continue;
            MixVoice(ref v, output, frames);
        }
        float master = _master;
        for (int i = 0; i < output.Length; i++)
        {
            float s = output[i] * master;
            output[i] = s > 1f ? 1f : s < -1f ? -1f : s;
        }
    }

    private void MixVoice(ref Voice v, Span<float> output, int frames)
    {
        var clip = v.Clip!;
        int n = clip.samples;
        double step = clip.frequency * (double)Math.Max(0f, v.Pitch) / OutputRate;
        double pos = v.Position;
        float vol = Math.Max(0f, v.Volume);
        if (vol == 0f || step == 0.0 || _master == 0f)
        {
            // Silent voices still move on, so they end (or stay in step) as if heard.
            pos += step * frames;
            if (pos >= n)
            {
                if (!v.Loop) { End(ref v); return; }
                pos %= n;
            }
            v.Position = pos;
            return;
        }
        var d = clip.Data;
        bool stereo = clip.channels == 2;
        for (int f = 0; f < frames; f++)
        {
            if (pos >= n)
            {
                if (!v.Loop) { End(ref v); return; }
                pos %= n;
            }
            int i0 = (int)pos;
            float frac = (float)(pos - i0);
            int i1 = i0 + 1;
            if (i1 >= n) i1 = v.Loop ? 0 : i0;
            if (stereo)
            {
                float l0 = d[2 * i0], r0 = d[2 * i0 + 1];
                output[2 * f] += (l0 + (d[2 * i1] - l0) * frac) * vol;
                output[2 * f + 1] += (r0 + (d[2 * i1 + 1] - r0) * frac) * vol;
            }
            else
            {
                float s0 = d[i0];
                float s = (s0 + (d[i1] - s0) * frac) * vol;
                output[2 * f] += s;
                output[2 * f + 1] += s;
            }
            pos += step;
        }
        if (pos >= n && !v.Loop) { End(ref v); return; }
        v.Position = pos;
    }
}
