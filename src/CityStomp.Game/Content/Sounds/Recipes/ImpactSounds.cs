namespace CityStomp.Game.Content;

/// <summary>What the dinosaur breaks: cars, trees, electric boxes, and the ground under its feet.</summary>
public static class ImpactSounds
{
    /// <summary>
    /// About 1.3 s: a body thump, crunching sheet metal (noise through a few inharmonic resonances,
    /// gated into crackles) with ringing panels, and a shower of glass tinkles.
    /// </summary>
    public static SoundBuffer CarCrash(int rate, int seed)
    {
        var bus = SoundBuffer.OfSeconds(rate, 1.3);
        var noise = new NoiseSource(seed);
        Grains.Thump(bus, 0, 130, 48, 0.06, 0.07, 0.9f);
        Grains.Burst(bus, ref noise, 0, 300, 0.6, 0.05, 0.9f);

        double[] panels = [380, 910, 1650, 2900];
        var resonators = panels.Select(f => new StateVariableFilter(rate, f, 7)).ToArray();
        float gate = 1f, gateTarget = 1f;
        int crunchLength = bus.ToIndex(0.75);
        for (int i = 0; i < crunchLength; i++)
        {
            double t = i / (double)rate;
            // Metal gives way in fits: the level jumps every few milliseconds, smoothed a little.
            if (i % (rate / 90) == 0) gateTarget = 0.25f + 0.75f * noise.Unit();
            gate += (gateTarget - gate) * 0.02f;
            float x = noise.White();
            float v = 0f;
            for (int r = 0; r < resonators.Length; r++) v += resonators[r].BandPass(x) * (1f - 0.15f * r);
            bus.Add(i, v * gate * Adsr.Strike(t, 0.2, 0.003) * 0.9f);
        }
        double[] ring = [523, 1187, 1871, 2719, 3530];
        for (int k = 0; k < ring.Length; k++)
            Grains.Ping(bus, 0.01, ring[k] * (1 + 0.01 * noise.White()), 0.25 - 0.03 * k, 0.12f);

        Grains.Burst(bus, ref noise, 0.03, 6000, 0.5, 0.06, 0.6f);
        for (int k = 0; k < 45; k++)
        {
            float u = noise.Unit();
            double at = 0.04 + 0.85 * u * u;
            double f = noise.Range(2500, Math.Min(8000, rate * 0.4f));
            Grains.Ping(bus, at, f, noise.Range(0.008f, 0.035f), noise.Range(0.08f, 0.22f) * (float)(1 - at), noise.Unit());
        }
        bus.Saturate(1.5f);
        return bus;
    }

    /// <summary>
    /// About 1.4 s: fibres splitting faster and faster, a loud snap with a woody knock, then
    /// leaves rustling and a branch swishing down.
    /// </summary>
    public static SoundBuffer TreeCrack(int rate, int seed)
    {
        var bus = SoundBuffer.OfSeconds(rate, 1.4);
        var noise = new NoiseSource(seed);
        double[] creaks = [0.0, 0.07, 0.12, 0.155, 0.18, 0.195, 0.205];
        foreach (double at in creaks)
        {
            Grains.Burst(bus, ref noise, at, noise.Range(1800, 3200), 1.5, 0.003, 0.5f);
            Grains.Ping(bus, at, noise.Range(380, 520), 0.02, 0.2f);
        }
        const double snap = 0.22;
        Grains.Burst(bus, ref noise, snap, 1800, 0.8, 0.018, 1.0f);
        Grains.Burst(bus, ref noise, snap + 0.004, 3500, 1.2, 0.01, 0.8f);
        Grains.Ping(bus, snap, 420, 0.06, 0.45f);
        Grains.Ping(bus, snap, 780, 0.04, 0.25f);
        Grains.Thump(bus, snap, 190, 110, 0.08, 0.09, 0.5f);

        var leaves = new StateVariableFilter(rate, 4200, 0.8);
        var swish = new StateVariableFilter(rate, 900, 1.5);
        float flutter = 0f, flutterTarget = 0f;
        int begin = bus.ToIndex(snap + 0.02);
        for (int i = begin; i < bus.Length; i++)
        {
            double t = (i - begin) / (double)rate;
            if (i % (rate / 70) == 0) flutterTarget = noise.Unit();
            flutter += (flutterTarget - flutter) * 0.01f;
            float env = (float)(Math.Min(1, t / 0.08) * Math.Exp(-t / 0.45));
            float rustle = leaves.BandPass(noise.White()) * (0.3f + 0.7f * flutter) * env * 1.1f;
            swish.Set(PitchSweep.Exponential(1200, 350, t, 0.7), 1.5);
            float whoosh = swish.BandPass(noise.White()) * (float)(Math.Sin(Math.PI * Math.Min(1, t / 0.8))) * 0.5f;
            bus.Add(i, rustle + whoosh);
        }
        return bus;
    }

    /// <summary>
    /// About 2.2 s: a crackling electric zap, then the boom (noise whose low-pass closes from
    /// 5 kHz to 220 Hz over a falling sub thump), debris crackle and a long rumble.
    /// </summary>
    public static SoundBuffer Explosion(int rate, int seed)
    {
        var bus = SoundBuffer.OfSeconds(rate, 2.2);
        var noise = new NoiseSource(seed);
        var buzz = new Oscillator(Waveform.Saw);
        var zapFilter = new StateVariableFilter(rate, 2500, 1);
        int zapLength = bus.ToIndex(0.12);
        for (int i = 0; i < zapLength; i++)
        {
            double t = i / (double)rate;
            float crackle = noise.Unit() > 0.85f ? noise.White() : 0f;
            float v = buzz.Next(120 * (1 + 0.3 * noise.White()), rate) * 0.4f + zapFilter.HighPass(crackle) * 1.2f;
            bus.Add(i, v * (float)Math.Min(1, t / 0.005) * 0.5f);
        }

        const double boom = 0.08;
        Grains.Thump(bus, boom, 140, 48, 0.35, 0.28, 0.9f, 0.004);
        var body = new StateVariableFilter(rate, 5000, 0.9);
        var rumble = new StateVariableFilter(rate, 260, 0.8);
        var rumbleFloor = new StateVariableFilter(rate, 55, 0.7);
        float swell = 1f, swellTarget = 1f;
        int begin = bus.ToIndex(boom);
        for (int i = begin; i < bus.Length; i++)
        {
            double t = (i - begin) / (double)rate;
            body.Set(PitchSweep.Exponential(5000, 220, t, 0.8), 0.9);
            float blast = body.LowPass(noise.White()) * Adsr.Strike(t, 0.3, 0.003) * 1.3f;
            if (i % (rate / 12) == 0) swellTarget = 0.6f + 0.4f * noise.Unit();
            swell += (swellTarget - swell) * 0.0015f;
            // Brown noise is mostly sub-bass that small speakers cannot play; keep the audible rumble.
            float roll = rumbleFloor.HighPass(rumble.LowPass(noise.Brown())) * swell * (float)(Math.Min(1, t / 0.05) * Math.Exp(-t / 0.7)) * 1.2f;
            bus.Add(i, blast + roll);
        }
        for (int k = 0; k < 40; k++)
        {
            float u = noise.Unit();
            double at = boom + 0.05 + 1.2 * u * u;
            Grains.Burst(bus, ref noise, at, noise.Range(1500, 4500), 2, noise.Range(0.002f, 0.008f), noise.Range(0.2f, 0.6f) * (float)(1.3 - at));
        }
        bus.Saturate(1.8f);
        return bus;
    }

    /// <summary>About 0.5 s: a heavy low thud (a sine gliding 120 to 52 Hz), the knock of the ground and a crumble of grit.</summary>
    public static SoundBuffer Footstep(int rate, int seed)
    {
        var bus = SoundBuffer.OfSeconds(rate, 0.5);
        var noise = new NoiseSource(seed);
        Grains.Thump(bus, 0, 120, 52, 0.1, 0.11, 1f, 0.003);
        Grains.Burst(bus, ref noise, 0.002, 260, 1.0, 0.03, 12f);
        var ground = new StateVariableFilter(rate, 300, 0.7);
        for (int i = 0; i < bus.Length; i++)
        {
            double t = i / (double)rate;
            ground.Set(PitchSweep.Exponential(420, 120, t, 0.1), 0.7);
            bus.Add(i, ground.LowPass(noise.White()) * Adsr.Strike(t, 0.05, 0.002) * 1.2f);
        }
        for (int k = 0; k < 10; k++)
            Grains.Burst(bus, ref noise, noise.Range(0.02f, 0.25f), noise.Range(300, 1200), 1.2, 0.012, noise.Range(0.5f, 1.0f));
        // Soft clipping adds the overtones that let a 50 Hz thud be heard on small speakers.
        bus.Saturate(2.2f);
        return bus;
    }
}
