namespace CityStomp.Engine;

/// <summary>One sound a source is playing (its clip, or a one-shot), timed in real seconds.</summary>
internal sealed class AudioVoice
{
    public AudioSource Source = null!;
    public AudioClip Clip = null!;
    public bool OneShot;
    public float VolumeScale;
    /// <summary>Position in the clip, seconds.</summary>
    public double Time;
    /// <summary>The host's real clock when <see cref="Time"/> was last brought up to date.</summary>
    public double ClockAt;
    /// <summary>The mixer's voice, or -1 when nothing is heard.</summary>
    public int Handle = -1;
    public bool Live;

    public bool Loops => !OneShot && Source.loop;
    public float Volume => Source.mute ? 0f : Source.volume * VolumeScale;
}
