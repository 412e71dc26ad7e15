namespace CityStomp.Engine;

/// <summary>The ears of the scene; our sound is not positional, so only its host-wide master settings matter.</summary>
public sealed class AudioListener : Component
{
    private static AudioSystem S => AudioSystem.Of(GameHost.Current);

    /// <summary>Master volume of every sound, 0 to 1 (sound off is 0).</summary>
    public static float volume
    {
        get => S.MasterVolume;
        set => S.MasterVolume = value;
    }

    /// <summary>Holds every sound where it is; sources still report that they are playing.</summary>
    public static bool pause
    {
        get => S.Paused;
        set => S.Paused = value;
    }
}
