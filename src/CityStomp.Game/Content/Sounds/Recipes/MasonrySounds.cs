namespace CityStomp.Game.Content;

/// <summary>What a building sounds like when it gives way.</summary>
public static class MasonrySounds
{
    /// <summary>
    /// About 1.6 s: a deep crack and thud, a low rumble of brown noise that swells and settles,
    /// and a patter of falling chunks and grit thinning out towards the end.
    /// </summary>
    public static SoundBuffer Crumble(int rate, int seed)
    {
        var bus = SoundBuffer.OfSeconds(rate, 1.6);
        var noise = new NoiseSource(seed);
        Grains.Burst(bus, ref noise, 0, 900, 0.8, 0.02, 0.9f);
        Grains.Thump(bus, 0.005, 110, 38, 0.12, 0.12, 1f);

        // The rumble: brown noise through a low-pass that closes as the dust settles.
        var low = new StateVariableFilter(rate, 260, 0.9);
        int n = bus.Length;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)rate;
            double swell = t < 0.15 ? t / 0.15 : Math.Exp(-(t - 0.15) / 0.5);
            low.Set(120 + 300 * swell, 0.9);
            bus.Add(i, low.LowPass(noise.Brown()) * (float)swell * 1.4f);
        }

        // Chunks knocking on the way down: fewer and quieter as time goes on.
        for (int k = 0; k < 70; k++)
        {
            float u = noise.Unit();
            double at = 0.03 + 1.3 * u * u;
            float fade = (float)(1 - at / 1.45);
            Grains.Burst(bus, ref noise, at, noise.Range(400, 2600), 2.5, noise.Range(0.004f, 0.02f), noise.Range(0.15f, 0.5f) * fade);
            if (k % 5 == 0) Grains.Thump(bus, at, noise.Range(140, 220), 60, 0.04, 0.05, 0.35f * fade);
        }
        bus.Saturate(1.3f);
        return bus;
    }
}
