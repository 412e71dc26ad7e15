namespace CityStomp.Game.Content;

/// <summary>
/// The raptor's voice and the small creature sounds: light steps and splashes, a swallow, a sniff,
/// the snap of teeth, and six calls (hisses, shrieks, honks, a rattle and a cough) made from one
/// buzzing voice through bird-like formants.
/// </summary>
public static class RaptorSounds
{
    /// <summary>About 0.25 s: a light, dull footfall with a scuff of grit.</summary>
    public static SoundBuffer Smallstep(int rate, int seed)
    {
        var bus = SoundBuffer.OfSeconds(rate, 0.25);
        var noise = new NoiseSource(seed);
        Grains.Thump(bus, 0.0, 140, 60, 0.05, 0.05, 0.8f);
        Grains.Burst(bus, ref noise, 0.005, 1800, 0.8, 0.03, 0.25f);
        return bus;
    }

    /// <summary>About 0.4 s: a foot in shallow water, a slap and a few droplets.</summary>
    public static SoundBuffer Smallsplash(int rate, int seed)
    {
        var bus = SoundBuffer.OfSeconds(rate, 0.4);
        var noise = new NoiseSource(seed);
        Grains.Burst(bus, ref noise, 0.0, 900, 0.7, 0.06, 0.7f);
        Grains.Burst(bus, ref noise, 0.01, 3000, 1.2, 0.08, 0.35f);
        for (int i = 0; i < 5; i++) Grains.Ping(bus, 0.05 + i * 0.045 + noise.Unit() * 0.02, 900 + noise.Unit() * 1400, 0.012, 0.15f);
        return bus;
    }

    /// <summary>About 0.35 s: a low gulp sliding down.</summary>
    public static SoundBuffer Swallow(int rate, int seed)
    {
        var bus = SoundBuffer.OfSeconds(rate, 0.35);
        Grains.Thump(bus, 0.0, 320, 110, 0.2, 0.12, 0.7f, 0.02);
        Grains.Thump(bus, 0.12, 200, 90, 0.1, 0.08, 0.4f, 0.01);
        return bus;
    }

    /// <summary>About 0.5 s: two quick sniffs through the nose.</summary>
    public static SoundBuffer Sniff1(int rate, int seed)
    {
        var bus = SoundBuffer.OfSeconds(rate, 0.5);
        var noise = new NoiseSource(seed);
        var f = new StateVariableFilter(rate, 2400, 1.5);
        foreach (double at in (double[])[0.0, 0.18])
        {
            int from = bus.ToIndex(at), n = bus.ToIndex(0.14);
            for (int i = 0; i < n && from + i < bus.Length; i++)
            {
                double t = i / (double)rate;
                float env = (float)(Math.Sin(Math.PI * t / 0.14) * (1 - t / 0.2));
                bus.Add(from + i, f.BandPass(noise.White()) * env);
            }
        }
        return bus;
    }

    /// <summary>About 0.3 s: teeth snapping shut on something.</summary>
    public static SoundBuffer Bite(int rate, int seed)
    {
        var bus = SoundBuffer.OfSeconds(rate, 0.3);
        var noise = new NoiseSource(seed);
        Grains.Burst(bus, ref noise, 0.0, 3200, 1.8, 0.004, 0.6f);
        Grains.Ping(bus, 0.0, 420, 0.02, 0.3f);
        Grains.Burst(bus, ref noise, 0.06, 2600, 1.5, 0.005, 0.45f);
        Grains.Thump(bus, 0.06, 180, 80, 0.04, 0.05, 0.35f);
        return bus;
    }

    /// <summary>A short hissing bark.</summary>
    public static SoundBuffer Rap1(int rate, int seed) => Call(rate, seed, 0.45, t => PitchSweep.Exponential(520, 380, t, 0.45), 1100, 2600, 0.45f, 0.7);

    /// <summary>A rising shriek.</summary>
    public static SoundBuffer Rap2(int rate, int seed) => Call(rate, seed, 0.7, t => PitchSweep.Exponential(600, 1400, t, 0.35) * (t > 0.45 ? PitchSweep.Exponential(1, 0.7, t - 0.45, 0.25) : 1), 1500, 3200, 0.25f, 0.55);

    /// <summary>The scream of a leap.</summary>
    public static SoundBuffer Rap3(int rate, int seed) => Call(rate, seed, 0.6, t => PitchSweep.Exponential(900, 1700, t, 0.15) * PitchSweep.Vibrato(t, 18, 1.2), 1700, 3500, 0.3f, 0.5);

    /// <summary>A honking call, the pack's signal.</summary>
    public static SoundBuffer Rap4(int rate, int seed) => Call(rate, seed, 0.4, t => 440 * PitchSweep.Vibrato(t, 9, 0.8), 800, 1900, 0.1f, 0.8);

    /// <summary>A low throaty rattle.</summary>
    public static SoundBuffer Rap5(int rate, int seed) => Call(rate, seed, 0.9, t => PitchSweep.Exponential(150, 110, t, 0.9), 600, 1400, 0.6f, 0.85, rattle: 32);

    /// <summary>A hooting cough.</summary>
    public static SoundBuffer Rap6(int rate, int seed) => Call(rate, seed, 0.35, t => PitchSweep.Exponential(330, 240, t, 0.35), 700, 1600, 0.35f, 0.6);

    /// <summary>
    /// One call: a saw voice whose pitch follows <paramref name="pitch"/>, breath noise mixed in by
    /// <paramref name="breath"/>, through two formants; <paramref name="rattle"/> throbs it (Hz).
    /// </summary>
    private static SoundBuffer Call(int rate, int seed, double seconds, Func<double, double> pitch, double f1Hz, double f2Hz, float breath, double gate, double rattle = 0)
    {
        var bus = SoundBuffer.OfSeconds(rate, seconds + 0.1);
        var noise = new NoiseSource(seed);
        var voice = new Oscillator(Waveform.Saw);
        var f1 = new StateVariableFilter(rate, f1Hz, 4);
        var f2 = new StateVariableFilter(rate, f2Hz, 5);
        var hiss = new StateVariableFilter(rate, 4000, 1);
        var env = new Adsr(0.02f, 0.08f, 0.8f, 0.1f);
        double hold = seconds * gate;
        for (int i = 0; i < bus.Length; i++)
        {
            double t = i / (double)rate;
            float src = voice.Next(pitch(t), rate);
            float v = f1.BandPass(src) / 4f + f2.BandPass(src) * 0.7f / 5f + hiss.BandPass(noise.White()) * breath;
            if (rattle > 0) v *= 0.55f + 0.45f * MathF.Sin((float)(2 * Math.PI * rattle * t));
            bus.Add(i, v * env.At(t, hold));
        }
        bus.Saturate(1.4f);
        return bus;
    }
}
