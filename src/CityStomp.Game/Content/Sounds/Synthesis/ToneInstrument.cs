namespace CityStomp.Game.Content;

/// <summary>
/// A pitched voice: one or two oscillators (the second detuned for width), an envelope, an optional
/// low-pass, delayed vibrato and an optional slide into each note.
/// </summary>
public sealed class ToneInstrument
{
    public Waveform Shape { get; init; } = Waveform.Square;
    public Adsr Envelope { get; init; } = new(0.005f, 0.1f, 0.7f, 0.05f);
    public float Gain { get; init; } = 1f;
    /// <summary>Cents of the second oscillator; 0 plays one.</summary>
    public double DetuneCents { get; init; }
    /// <summary>Low-pass cutoff in Hz; 0 leaves the tone open.</summary>
    public double Cutoff { get; init; }
    public double Resonance { get; init; } = 0.8;
    public double VibratoRate { get; init; } = 5.5;
    public double VibratoDepth { get; init; }
    public double VibratoDelay { get; init; } = 0.15;
    /// <summary>Semitones below the note that each note slides up from.</summary>
    public double SlideSemitones { get; init; }
    public double SlideSeconds { get; init; } = 0.03;

    /// <summary>Adds one note to <paramref name="target"/> starting at sample <paramref name="start"/>.</summary>
    public void Play(SoundBuffer target, int start, double gateSeconds, double frequency, float velocity)
    {
        ArgumentNullException.ThrowIfNull(target);
        int rate = target.Rate;
        int length = (int)Math.Ceiling(Envelope.Length(gateSeconds) * rate);
        var a = new Oscillator(Shape);
        var b = new Oscillator(Shape, 0.37);
        double detune = Math.Pow(2.0, DetuneCents / 1200.0);
        var filter = new StateVariableFilter(rate, Cutoff > 0 ? Cutoff : 1000, Resonance);
        float gain = Gain * velocity * (DetuneCents != 0 ? 0.6f : 1f);
        // Pitch and level move slowly next to the waveform, so they are worked out once per block
        // of samples and the level is ramped across it; this keeps a 16 s loop quick to render.
        const int block = 16;
        double f = frequency;
        float level = Envelope.At(0, gateSeconds);
        for (int i0 = 0; i0 < length; i0 += block)
        {
            double t = i0 / (double)rate;
            f = frequency;
            if (SlideSemitones != 0 && t < SlideSeconds)
                f *= Math.Pow(2.0, -SlideSemitones * (1 - t / SlideSeconds) / 12.0);
            if (VibratoDepth > 0 && t > VibratoDelay)
                f *= PitchSweep.Vibrato(t - VibratoDelay, VibratoRate, VibratoDepth * Math.Min(1.0, (t - VibratoDelay) / 0.2));
            int end = Math.Min(length, i0 + block);
            float next = Envelope.At(end / (double)rate, gateSeconds);
            float step = (next - level) / (end - i0);
            for (int i = i0; i < end; i++)
            {
                float v = a.Next(f, rate);
                if (DetuneCents != 0) v += b.Next(f * detune, rate);
                if (Cutoff > 0) v = filter.LowPass(v);
                target.Add(start + i, v * gain * level);
                level += step;
            }
            level = next;
        }
    }
}
