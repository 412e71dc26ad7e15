namespace CityStomp.Engine;

/// <summary>
/// Plays a clip (looped or once) and one-shots on top of it. <see cref="isPlaying"/> follows the
/// clip's length divided by the pitch in real time, whether or not a sound device exists, so game
/// rules that wait for a sound to end behave the same in tests. Like the classic engine it plays
/// its clip when enabled while <see cref="playOnAwake"/> is set (the default).
/// </summary>
public sealed class AudioSource : Component
{
    private AudioVoice? _main;
    private int _oneShots;
    private bool _paused;
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? clip { get; set; }
    public bool loop { get; set; }
    public bool mute { get; set; }
    public bool playOnAwake { get; set; } = true;

    public float volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback rate, 0 to 3: 2 plays an octave up in half the time. Playing backwards is not supported.</summary>
    public float pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
    }

    /// <summary>The clip or a one-shot is sounding (false while paused).</summary>
    public bool isPlaying => !_paused && (_main is not null || _oneShots > 0);

    /// <summary>Position in the clip, seconds; 0 when it is not playing.</summary>
    public float time
    {
        get => _main is null ? 0f : (float)_main.Time;
        set { if (_main is not null) System.Seek(_main, value); }
    }

    internal bool IsPausedInternal => _paused;

    private AudioSystem System => AudioSystem.Of(gameObject._host);

    public override void OnEnable()
    {
        if (playOnAwake && clip is not null) Play();
    }

    public override void OnDisable() => Stop();

    /// <summary>Plays the clip from its start (restarting it if it was playing); one-shots carry on.</summary>
    public void Play()
    {
        if (!CanPlay("Play")) return;
        _paused = false;
        if (_main is not null) System.Stop(_main);
        if (clip is null) return;
        _main = System.Start(this, clip, oneShot: false, volumeScale: 1f);
        PlayCount++;
    }

    /// <summary>How many times <see cref="Play"/> started the clip: a sound restarted in the same frame is still heard as two starts.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Plays <paramref name="clip"/> once over whatever plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) { Debug.LogWarning($"PlayOneShot on '{gameObject.name}' was given no clip."); return; }
        if (!CanPlay("PlayOneShot")) return;
        System.Start(this, clip, oneShot: true, volumeScale: Math.Max(0f, volumeScale));
        _oneShots++;
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        _paused = false;
        if (gameObject is null) return;
        var system = gameObject._host.FindSystem<AudioSystem>();
        if (system is null) return;
        if (_main is not null) system.Stop(_main);
        if (_oneShots > 0) system.StopAllOf(this);
    }

    /// <summary>Holds the clip and one-shots where they are; <see cref="UnPause"/> or <see cref="Play"/> goes on.</summary>
    public void Pause()
    {
        if (_main is not null || _oneShots > 0) _paused = true;
    }

    public void UnPause() => _paused = false;

    private bool CanPlay(string call)
    {
        if (isActiveAndEnabled) return true;
        Debug.LogWarning($"{call} on '{gameObject?.name}': a disabled or inactive audio source cannot play.");
        return false;
    }

    internal void VoiceEnded(AudioVoice v)
    {
        if (ReferenceEquals(v, _main)) _main = null;
        else if (v.OneShot && _oneShots > 0) _oneShots--;
        if (_main is null && _oneShots == 0) _paused = false;
    }
}
