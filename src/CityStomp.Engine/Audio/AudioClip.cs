namespace CityStomp.Engine;

/// <summary>
/// A sound in memory: PCM float samples in -1..1, mono or interleaved stereo. Our sounds are
/// synthesised at start-up, so a clip is made from data rather than loaded.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, int samples, int channels, int frequency)
    {
        this.name = name;
        this.samples = samples;
        this.channels = channels;
        this.frequency = frequency;
        Data = new float[samples * channels];
    }

    public string name { get; set; }
    /// <summary>Sample frames per channel.</summary>
    public int samples { get; }
    public int channels { get; }
    /// <summary>Sample frames per second.</summary>
    public int frequency { get; }
    /// <summary>Seconds at pitch 1.</summary>
    public float length => samples / (float)frequency;

    /// <summary>Interleaved samples; the mixer reads them directly.</summary>
    internal float[] Data { get; }

    /// <summary>
    /// A clip of <paramref name="lengthSamples"/> frames; <paramref name="data"/> (interleaved,
    /// lengthSamples x channels values) fills it, or it starts silent.
    /// </summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency, float[]? data = null)
    {
        if (lengthSamples < 0) throw new ArgumentOutOfRangeException(nameof(lengthSamples), lengthSamples, $"Clip '{name}' cannot have a negative length.");
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Clip '{name}' must be mono or stereo.");
        if (frequency is < 1000 or > 192000) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, $"Clip '{name}' needs a sample rate between 1000 and 192000 Hz.");
        var clip = new AudioClip(name ?? "", lengthSamples, channels, frequency);
        if (data is not null) clip.SetData(data, 0);
        return clip;
    }

    /// <summary>Copies interleaved samples in, starting at frame <paramref name="offsetSamples"/>; values are clamped to -1..1.</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        int start = offsetSamples * channels;
        if (offsetSamples < 0 || start > Data.Length)
            throw new ArgumentOutOfRangeException(nameof(offsetSamples), offsetSamples, $"Offset is outside clip '{name}'.");
        int n = Math.Min(data.Length, Data.Length - start);
        for (int i = 0; i < n; i++)
        {
            float v = data[i];
            Data[start + i] = float.IsNaN(v) ? 0f : Math.Clamp(v, -1f, 1f);
        }
        return true;
    }

    /// <summary>Copies interleaved samples out, starting at frame <paramref name="offsetSamples"/>.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        ArgumentNullException.ThrowIfNull(data);
        int start = offsetSamples * channels;
        if (offsetSamples < 0 || start > Data.Length) return false;
        Array.Copy(Data, start, data, 0, Math.Min(data.Length, Data.Length - start));
        return true;
    }

    public override string ToString() => $"{name} ({length:0.###} s, {channels} ch, {frequency} Hz)";
}
