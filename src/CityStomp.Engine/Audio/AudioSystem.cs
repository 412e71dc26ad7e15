namespace CityStomp.Engine;

/// <summary>
/// Keeps every playing sound of a host in real (unscaled) time, so a source knows when its clip
/// has ended whether or not a device is listening, and hands the mixer to the backend once a frame.
/// Runs at the end of the frame, after LateUpdate.
/// </summary>
public sealed class AudioSystem : IHostSystem
{
    private readonly GameHost _host;
    private readonly List<AudioVoice> _voices = new(64);
    private readonly Stack<AudioVoice> _spare = new(64);
    private IAudioBackend _backend = new SilentAudioBackend();
    private AudioMixer _mixer = new();
    private float _master = 1f;
    private bool _warnedFull;

    private AudioSystem(GameHost host) => _host = host;

    public int Order => 1000;

    public static AudioSystem Of(GameHost host) => host.GetSystem(static h => new AudioSystem(h));

    public AudioMixer Mixer => _mixer;

    /// <summary>Sounds playing now (clips and one-shots), heard or not.</summary>
    public int PlayingCount
    {
        get
        {
            int n = 0;
            foreach (var v in _voices) if (v.Live) n++;
            return n;
        }
    }

    public IAudioBackend Backend
    {
        get => _backend;
        set
        {
            _mixer.StopAll();
            _backend = value ?? new SilentAudioBackend();
            if (_mixer.OutputRate != _backend.OutputRate) _mixer = new AudioMixer(_backend.OutputRate, _mixer.Capacity);
            // Sounds already playing carry on where they are on the new device.
            foreach (var v in _voices) if (v.Live) v.Handle = StartMixing(v);
        }
    }

    /// <summary>The listener's master volume, 0 to 1.</summary>
    public float MasterVolume
    {
        get => _master;
        set => _master = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Holds every sound where it is (time stops for them too) until cleared.</summary>
    public bool Paused { get; set; }

    internal AudioVoice Start(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        var v = _spare.Count > 0 ? _spare.Pop() : new AudioVoice();
        v.Source = source;
        v.Clip = clip;
        v.OneShot = oneShot;
        v.VolumeScale = volumeScale;
        v.Time = 0;
        v.ClockAt = _host.TimeState.unscaledTime;
        v.Live = true;
        v.Handle = StartMixing(v);
        _voices.Add(v);
        return v;
    }

    private int StartMixing(AudioVoice v)
    {
        if (!_backend.IsAudible || v.Clip.samples == 0) return -1;
        int h = _mixer.Start(v.Clip, v.Volume, v.Source.pitch, v.Loops, v.Time);
        if (h < 0 && !_warnedFull)
        {
            _warnedFull = true;
            Debug.LogWarning($"More than {_mixer.Capacity} sounds at once; the extra ones are not heard.");
        }
        return h;
    }

    /// <summary>Ends a voice at once (Stop), cutting its sound.</summary>
    internal void Stop(AudioVoice v)
    {
        if (!v.Live) return;
        _mixer.Stop(v.Handle);
        Finish(v);
    }

    internal void StopAllOf(AudioSource source)
    {
        foreach (var v in _voices)
            if (v.Live && ReferenceEquals(v.Source, source)) Stop(v);
    }

    internal void Seek(AudioVoice v, double seconds)
    {
        v.Time = Math.Clamp(seconds, 0, v.Clip.length);
        _mixer.Seek(v.Handle, v.Time);
    }

    private static void Finish(AudioVoice v)
    {
        v.Live = false;
        v.Handle = -1;
        v.Source.VoiceEnded(v);
    }

    public void FrameEnd()
    {
        var time = _host.TimeState;
        double clock = time.unscaledTime;
        bool held = Paused;
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (!v.Live) continue;
            var s = v.Source;
            bool paused = held || s.IsPausedInternal;
            // Counted from the moment of Play, which may have been halfway through this frame.
            if (!paused) v.Time += (clock - v.ClockAt) * Math.Max(0f, s.pitch);
            v.ClockAt = clock;
            double length = v.Clip.length;
            if (v.Time >= length)
            {
                if (v.Loops && length > 0) v.Time %= length;
                else
                {
                    // Left to ring out in the mixer: its cursor reaches the end by itself.
                    Finish(v);
                    continue;
                }
            }
            _mixer.Update(v.Handle, v.Volume, s.pitch, v.Loops, paused);
        }
        Compact();
        _mixer.MasterVolume = _master;
        _backend.Render(_mixer, time.unscaledDeltaTime);
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _voices.Count; r++)
        {
            var v = _voices[r];
            if (v.Live) { _voices[w++] = v; continue; }
            v.Source = null!;
            v.Clip = null!;
            _spare.Push(v);
        }
        if (w < _voices.Count) _voices.RemoveRange(w, _voices.Count - w);
    }

    public void Shutdown()
    {
        foreach (var v in _voices) if (v.Live) Finish(v);
        Compact();
        _mixer.StopAll();
    }
}
