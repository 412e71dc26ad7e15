namespace CityStomp.Game.Content;

/// <summary>Voices: a cartoon pedestrian's yelp and the dinosaur's roar and bite.</summary>
public static class CreatureSounds
{
    /// <summary>
    /// About 0.9 s: a cartoon "aaah!" — a buzzy voice that leaps up to 880 Hz, wobbles and falls
    /// away, shaped by the formants of an open "a" (800, 1150, 2900 Hz).
    /// </summary>
    public static SoundBuffer Scream(int rate, int seed)
    {
        var bus = SoundBuffer.OfSeconds(rate, 0.9);
        var noise = new NoiseSource(seed);
        var voice = new Oscillator(Waveform.Saw);
        var f1 = new StateVariableFilter(rate, 800, 3);
        var f2 = new StateVariableFilter(rate, 1150, 4);
        var f3 = new StateVariableFilter(rate, 2900, 4);
        var breath = new StateVariableFilter(rate, 3000, 1);
        var env = new Adsr(0.03f, 0.1f, 0.9f, 0.2f);
        const double gate = 0.68;
        float jitter = 0f;
        for (int i = 0; i < bus.Length; i++)
        {
            double t = i / (double)rate;
            double f = PitchSweep.Exponential(430, 880, t, 0.08);
            if (t > 0.55) f *= PitchSweep.Exponential(1, 0.62, t - 0.55, 0.3);
            f *= PitchSweep.Vibrato(t, 7, 0.6 * Math.Min(1, t / 0.2));
            jitter += (noise.White() - jitter) * 0.05f;
            float src = voice.Next(f * (1 + 0.01 * jitter), rate);
            float v = f1.BandPass(src) / 3f + f2.BandPass(src) * 0.9f / 4f + f3.BandPass(src) * 0.7f / 4f;
            v += breath.BandPass(noise.White()) * 0.06f;
            bus.Add(i, v * env.At(t, gate));
        }
        return bus;
    }

    /// <summary>
    /// About 1.6 s: a rough, growling roar (an 85-135 Hz saw and its sub-octave, pitch wobbled by
    /// noise and throbbed at 28 Hz, mixed with throaty noise through low formants), then two
    /// teeth clacks and a jaw thud for the bite.
    /// </summary>
    public static SoundBuffer Roar(int rate, int seed)
    {
        var bus = SoundBuffer.OfSeconds(rate, 1.6);
        var noise = new NoiseSource(seed);
        var voice = new Oscillator(Waveform.Saw);
        var sub = new Oscillator(Waveform.Square);
        var f1 = new StateVariableFilter(rate, 520, 3);
        var f2 = new StateVariableFilter(rate, 950, 3.5);
        var f3 = new StateVariableFilter(rate, 2300, 4);
        var throat = new StateVariableFilter(rate, 1100, 1.2);
        var chest = new StateVariableFilter(rate, 250, 0.8);
        var env = new Adsr(0.12f, 0.2f, 0.85f, 0.25f);
        const double gate = 0.95;
        float wobble = 0f;
        int n = (int)(env.Length(gate) * rate);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double f = t < 0.3 ? PitchSweep.Exponential(85, 135, t, 0.3) : PitchSweep.Exponential(135, 75, t - 0.3, 0.9);
            wobble += (noise.White() - wobble) * 0.004f;
            f *= 1 + 0.12 * wobble;
            float growl = 1f - 0.45f * (0.5f + 0.5f * MathF.Sin((float)(2 * Math.PI * 28 * t)));
            float saw = voice.Next(f, rate);
            float src = saw + 0.3f * sub.Next(f * 0.5, rate);
            float breath = throat.BandPass(noise.White()) * 0.8f;
            float x = src * 0.6f + breath;
            // The formants slide down a little as the mouth closes at the end of the roar.
            double close = Math.Max(0, t - 0.7) * 0.4;
            f1.Set(520 * (1 - close), 3);
            f2.Set(950 * (1 - close), 3.5);
            float v = f1.BandPass(x) / 3f + f2.BandPass(x) * 0.6f / 3.5f + f3.BandPass(x) * 0.25f / 4f + chest.BandPass(saw) * 0.5f;
            bus.Add(i, v * growl * env.At(t, gate));
        }
        foreach (double clack in (double[])[1.3, 1.37])
        {
            Grains.Burst(bus, ref noise, clack, 2600, 1.5, 0.004, 0.35f);
            Grains.Ping(bus, clack, 320, 0.02, 0.15f);
        }
        Grains.Thump(bus, 1.37, 160, 70, 0.05, 0.05, 0.25f);
        bus.Saturate(1.6f);
        return bus;
    }
}
