/*
 * Synthesises the two background loops, City and Office. Both fill a buffer half a second longer
 * than the loop, layer sounds over a bed of filtered noise, and end by giving Looped that extra
 * length as the overlap. All random choices in a method come from one seeded source in a fixed
 * order, so adding or moving a draw changes everything drawn after it.
 */
namespace CityStomp.Game.Content;

/// <summary>Quiet background beds: the street outside and an office inside, each an 8 s loop.</summary>
public static class AmbienceSounds
{
    public const double Seconds = 8;
    private const double Overlap = 0.5;

    /// <summary>Distant traffic: a low rumble, cars swelling past with a whoosh, and a far-off horn.</summary>
    public static SoundBuffer City(int rate, int seed)
    {
        var bus = SoundBuffer.OfSeconds(rate, Seconds + Overlap);
        var noise = new NoiseSource(seed);
        var rumble = new StateVariableFilter(rate, 350, 0.7);
        var floor = new StateVariableFilter(rate, 40, 0.7);
        for (int i = 0; i < bus.Length; i++) bus.Samples[i] = floor.HighPass(rumble.LowPass(noise.Pink())) * 0.6f;

        for (int car = 0; car < 6; car++)
        {
            // The latest start is 6 s and the longest pass 2.5 s, so each car finishes within the
            // 8.5 s buffer.
            double at = noise.Range(0f, (float)(Seconds + Overlap - 2.5));
            double pass = noise.Range(1.5f, 2.5f);
            var tyre = new StateVariableFilter(rate, 800, 0.9);
            int start = bus.ToIndex(at);
            int n = bus.ToIndex(pass);
            float level = noise.Range(0.3f, 0.6f);
            for (int i = 0; i < n; i++)
            {
                double u = i / (double)n;
                // Closer means louder and brighter; the pitch of the tyre noise drops as it goes by.
                double near = Math.Sin(Math.PI * u);
                // Both effects multiply: the falling sweep is scaled by 0.6 when the car is far
                // and by 1 when it is nearest, so the filter opens at 840 Hz, not 1400.
                tyre.Set(PitchSweep.Exponential(1400, 500, u, 1) * (0.6 + 0.4 * near), 0.9);
                bus.Add(start + i, tyre.BandPass(noise.White()) * (float)(near * near) * level);
            }
        }

        // The horn starts between 1 and 6 s and its second blast ends 0.7 s later, which keeps it
        // clear of the loop's seam.
        double hornAt = noise.Range(1f, (float)(Seconds - 2));
        var horn = new ToneInstrument { Shape = Waveform.Square, Envelope = new Adsr(0.02f, 0.1f, 0.8f, 0.08f), Cutoff = 1200 };
        horn.Play(bus, bus.ToIndex(hornAt), 0.18, NoteName.Frequency("A4"), 0.08f);
        horn.Play(bus, bus.ToIndex(hornAt), 0.18, NoteName.Frequency("C#5"), 0.06f);
        horn.Play(bus, bus.ToIndex(hornAt + 0.3), 0.4, NoteName.Frequency("A4"), 0.08f);
        horn.Play(bus, bus.ToIndex(hornAt + 0.3), 0.4, NoteName.Frequency("C#5"), 0.06f);
        return bus.Looped(bus.ToIndex(Overlap));
    }

    /// <summary>An office: air-conditioning hiss, a faint mains hum, and bursts of typing.</summary>
    public static SoundBuffer Office(int rate, int seed)
    {
        var bus = SoundBuffer.OfSeconds(rate, Seconds + Overlap);
        var noise = new NoiseSource(seed);
        var air = new StateVariableFilter(rate, 900, 0.6);
        var draught = new StateVariableFilter(rate, 120, 0.7);
        var hum = new Oscillator(Waveform.Sine);
        var hum2 = new Oscillator(Waveform.Sine);
        // In 8 s the 100 and 150 Hz tones make 800 and 1200 whole cycles, so the hum is back at
        // the same phase where the loop joins.
        for (int i = 0; i < bus.Length; i++)
            bus.Samples[i] = draught.HighPass(air.LowPass(noise.Pink())) * 0.5f + (hum.Next(100, rate) * 0.03f + hum2.Next(150, rate) * 0.015f);

        double t = noise.Range(0.2f, 1f);
        while (t < Seconds + Overlap - 1)
        {
            // The cast drops the fraction, so a burst has 5 to 17 keys, spaced 0.07 to 0.2 s
            // apart, with a longer pause after it.
            int keys = (int)noise.Range(5, 18);
            for (int k = 0; k < keys; k++)
            {
                Grains.Burst(bus, ref noise, t, noise.Range(2500, 4500), 2, 0.004, noise.Range(0.4f, 0.7f));
                Grains.Ping(bus, t, noise.Range(900, 1400), 0.006, 0.04f);
                t += noise.Range(0.07f, 0.2f);
            }
            t += noise.Range(0.8f, 2.2f);
        }
        return bus.Looped(bus.ToIndex(Overlap));
    }
}
