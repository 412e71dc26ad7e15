namespace CityStomp.Game.Content;

/// <summary>
/// Synth drum hits, each rendered once and then copied wherever the pattern strikes. Every hit
/// starts from silence with a one-millisecond attack, so hits on the loop's first step do not click.
/// </summary>
public static class DrumKit
{
    /// <summary>A punchy kick: a sine falling from 160 to 50 Hz with a short click on top.</summary>
    public static SoundBuffer Kick(int rate, int seed, double decay = 0.16)
    {
        var hit = SoundBuffer.OfSeconds(rate, decay * 3.5);
        var osc = new Oscillator(Waveform.Sine);
        var noise = new NoiseSource(seed);
        var click = new StateVariableFilter(rate, 3000, 0.7);
        for (int i = 0; i < hit.Length; i++)
        {
            double t = i / (double)rate;
            double f = PitchSweep.Exponential(160, 50, t, 0.09);
            float body = osc.Next(f, rate) * Adsr.Strike(t, decay);
            float tick = click.BandPass(noise.White()) * Adsr.Strike(t, 0.004) * 0.5f;
            hit.Samples[i] = MathF.Tanh((body + tick) * 1.4f);
        }
        return hit;
    }

    /// <summary>A snare: a 190 Hz drum tone under band-passed noise for the wires.</summary>
    public static SoundBuffer Snare(int rate, int seed)
    {
        var hit = SoundBuffer.OfSeconds(rate, 0.3);
        var osc = new Oscillator(Waveform.Triangle);
        var noise = new NoiseSource(seed);
        var wires = new StateVariableFilter(rate, 4500, 0.6);
        for (int i = 0; i < hit.Length; i++)
        {
            double t = i / (double)rate;
            float tone = osc.Next(PitchSweep.Exponential(240, 180, t, 0.05), rate) * Adsr.Strike(t, 0.05) * 0.6f;
            float rattle = wires.BandPass(noise.White()) * Adsr.Strike(t, 0.07) * 1.3f;
            hit.Samples[i] = tone + rattle;
        }
        return hit;
    }

    /// <summary>A hi-hat: high-passed noise; <paramref name="decay"/> opens or closes it.</summary>
    public static SoundBuffer HiHat(int rate, int seed, double decay = 0.025)
    {
        var hit = SoundBuffer.OfSeconds(rate, decay * 6);
        var noise = new NoiseSource(seed);
        var filter = new StateVariableFilter(rate, 7000, 0.9);
        for (int i = 0; i < hit.Length; i++)
        {
            double t = i / (double)rate;
            hit.Samples[i] = filter.HighPass(noise.White()) * Adsr.Strike(t, decay, 0.0005) * 0.6f;
        }
        return hit;
    }

    /// <summary>A clap: three quick noise bursts then a short tail, band-passed round 1.2 kHz.</summary>
    public static SoundBuffer Clap(int rate, int seed)
    {
        var hit = SoundBuffer.OfSeconds(rate, 0.25);
        var noise = new NoiseSource(seed);
        var filter = new StateVariableFilter(rate, 1200, 1.2);
        for (int i = 0; i < hit.Length; i++)
        {
            double t = i / (double)rate;
            float env = 0f;
            for (int burst = 0; burst < 3; burst++) env += Adsr.Strike(t - burst * 0.011, 0.006);
            env += Adsr.Strike(t - 0.033, 0.06);
            hit.Samples[i] = filter.BandPass(noise.White()) * env * 0.9f;
        }
        return hit;
    }
}
