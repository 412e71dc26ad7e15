namespace CityStomp.Engine;

/// <summary>Where mixed sound goes: a sound device, a test's capture buffer, or nowhere.</summary>
public interface IAudioBackend
{
    /// <summary>False when nothing can be heard; the audio system then keeps time but skips mixing.</summary>
    bool IsAudible { get; }

    /// <summary>Sample frames per second the backend wants from the mixer.</summary>
    int OutputRate { get; }

    /// <summary>Once a frame, after the voices were updated: pull as much mixed sound as the device needs.</summary>
    void Render(AudioMixer mixer, float realDeltaSeconds);
}

/// <summary>No device (headless runs, or the sound device failed): silence, same timing.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsAudible => false;
    public int OutputRate => AudioMixer.DefaultRate;
    public void Render(AudioMixer mixer, float realDeltaSeconds) { }
}
