using CityStomp.Engine;

namespace CityStomp.Game.Content;

/// <summary>
/// Mono float samples being synthesised. Writes past the end either fall away (one-shot effects)
/// or wrap round to the start (music loops, so a note held over the bar line sounds at the top).
/// </summary>
public sealed class SoundBuffer
{
    public SoundBuffer(int rate, int length, bool wraps = false)
    {
        if (rate is < 1000 or > 192000) throw new ArgumentOutOfRangeException(nameof(rate), rate, "A sound needs a sample rate between 1000 and 192000 Hz.");
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Rate = rate;
        Samples = new float[length];
        Wraps = wraps;
    }

    public static SoundBuffer OfSeconds(int rate, double seconds, bool wraps = false)
        => new(rate, (int)Math.Round(Math.Max(0, seconds) * rate), wraps);

    public int Rate { get; }
    public float[] Samples { get; }
    public bool Wraps { get; }
    public int Length => Samples.Length;
    public double Seconds => Samples.Length / (double)Rate;

    public int ToIndex(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Adds one sample; out-of-range indexes wrap on a looping buffer and are dropped otherwise.</summary>
    public void Add(int index, float value)
    {
        int n = Samples.Length;
        if ((uint)index < (uint)n) { Samples[index] += value; return; }
        if (!Wraps || n == 0) return;
        index %= n;
        if (index < 0) index += n;
        Samples[index] += value;
    }

    /// <summary>Mixes <paramref name="source"/> in at <paramref name="offset"/>, scaled by <paramref name="gain"/>.</summary>
    public void Mix(SoundBuffer source, int offset = 0, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(source);
        var s = source.Samples.AsSpan();
        int n = Samples.Length;
        if (n == 0) return;
        if (Wraps)
        {
            // Copy in stretches that each fit inside the loop, wrapping between them.
            int at = ((offset % n) + n) % n;
            while (!s.IsEmpty)
            {
                int count = Math.Min(s.Length, n - at);
                AddScaled(s[..count], Samples.AsSpan(at, count), gain);
                s = s[count..];
                at = 0;
            }
            return;
        }
        int from = Math.Max(0, -offset);
        int to = Math.Min(s.Length, n - offset);
        if (to > from) AddScaled(s[from..to], Samples.AsSpan(offset + from, to - from), gain);
    }

    private static void AddScaled(ReadOnlySpan<float> source, Span<float> target, float gain)
    {
        for (int i = 0; i < source.Length; i++) target[i] += source[i] * gain;
    }

    public void Scale(float gain)
    {
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= gain;
    }

    public float Peak()
    {
        float peak = 0f;
        foreach (float v in Samples) peak = Math.Max(peak, Math.Abs(v));
        return peak;
    }

    /// <summary>Scales the loudest sample to <paramref name="peak"/>; silence stays silent.</summary>
    public void Normalize(float peak)
    {
        float current = Peak();
        if (current > 1e-9f) Scale(peak / current);
    }

    /// <summary>Removes any constant offset, which would otherwise thump when the clip starts and stops.</summary>
    public void RemoveDc()
    {
        if (Samples.Length == 0) return;
        double sum = 0;
        foreach (float v in Samples) sum += v;
        float mean = (float)(sum / Samples.Length);
        for (int i = 0; i < Samples.Length; i++) Samples[i] -= mean;
    }

    /// <summary>Soft saturation: rounds off peaks so stacked layers stay punchy instead of clipping.</summary>
    public void Saturate(float drive)
    {
        float norm = SoftClip(drive);
        for (int i = 0; i < Samples.Length; i++) Samples[i] = SoftClip(Samples[i] * drive) / norm;
    }

    /// <summary>A cheap tanh-like curve: exact enough for shaping sound, several times faster.</summary>
    public static float SoftClip(float x)
    {
        if (x > 3f) return 1f;
        if (x < -3f) return -1f;
        float x2 = x * x;
        return x * (27f + x2) / (27f + 9f * x2);
    }

    /// <summary>Raised-cosine fades at both ends so the speaker never jumps at a clip's edges.</summary>
    public void Fade(double inSeconds, double outSeconds)
    {
        int n = Samples.Length;
        int fi = Math.Min(n, (int)(inSeconds * Rate));
        int fo = Math.Min(n, (int)(outSeconds * Rate));
        for (int i = 0; i < fi; i++) Samples[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fi);
        for (int i = 0; i < fo; i++) Samples[n - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fo);
    }

    /// <summary>
    /// Folds the last <paramref name="overlap"/> samples back over the start with an equal-power
    /// crossfade and drops them, so a textured sound (noise, ambience) loops without a seam: the
    /// new end runs straight on into what the start now begins with.
    /// </summary>
    public SoundBuffer Looped(int overlap)
    {
        if (overlap <= 0 || overlap * 2 > Samples.Length)
            throw new ArgumentOutOfRangeException(nameof(overlap), overlap, "The crossfade must be positive and at most half the sound.");
        int n = Samples.Length - overlap;
        var loop = new SoundBuffer(Rate, n, wraps: true);
        Array.Copy(Samples, loop.Samples, n);
        for (int i = 0; i < overlap; i++)
        {
            double a = 0.5 * Math.PI * (i + 0.5) / overlap;
            loop.Samples[i] = (float)(Samples[i] * Math.Sin(a) + Samples[n + i] * Math.Cos(a));
        }
        return loop;
    }

    public AudioClip ToClip(string name) => AudioClip.Create(name, Samples.Length, 1, Rate, Samples);
}
