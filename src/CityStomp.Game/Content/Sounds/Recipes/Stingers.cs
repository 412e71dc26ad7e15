namespace CityStomp.Game.Content;

/// <summary>The short tunes of the result screens: a rising fanfare and a sagging "wah-wah".</summary>
public static class Stingers
{
    /// <summary>About 2.4 s: a quick climb to a held C-major chord over a kick and a cymbal.</summary>
    public static SoundBuffer LevelComplete(int rate, int seed)
    {
        var seq = new Sequencer(rate, 150, 1);
        var bus = SoundBuffer.OfSeconds(rate, 2.4);
        var lead = new ToneInstrument
        {
            Shape = Waveform.Square,
            Envelope = new Adsr(0.004f, 0.25f, 0.7f, 0.7f),
            Cutoff = 6000,
            VibratoDepth = 0.3,
            VibratoDelay = 0.25,
        };
        var pad = new ToneInstrument
        {
            Shape = Waveform.Pulse25,
            Envelope = new Adsr(0.01f, 0.4f, 0.6f, 0.7f),
            Cutoff = 4000,
            DetuneCents = 8,
        };
        var bass = new ToneInstrument { Shape = Waveform.Triangle, Envelope = new Adsr(0.004f, 0.5f, 0.5f, 0.5f) };
        seq.Notes(bus, "G4 C5 E5 G5 - E5 C6! - - - - - - - - -", lead, 1f, gate: 0.95);
        seq.Notes(bus, ". . . . . . G5 - - - - - - - - -", pad, 0.7f, gate: 0.95);
        seq.Notes(bus, ". . . . . . E5 - - - - - - - - -", pad, 0.7f, gate: 0.95);
        seq.Notes(bus, "C3 . E3 . G3 . C3! - - - - - - - - -", bass, 1f, gate: 0.95);
        seq.Hits(bus, "x x x x X x . . . . . . . . . .", DrumKit.Snare(rate, seed + 1), 0.45f);
        seq.Hits(bus, ". . . . . . X . . . . . . . . .", DrumKit.Kick(rate, seed + 2, 0.25), 0.9f);
        seq.Hits(bus, ". . . . . . X . . . . . . . . .", DrumKit.HiHat(rate, seed + 3, 0.35), 0.5f);
        Echo.Apply(bus, 0.15, 0.3f, 0.3f, 3500);
        Reverb.Apply(bus, 0.75f, 0.2f);
        return bus;
    }

    /// <summary>About 2.6 s: four falling notes on a muted brass-like saw, the last one wobbling down.</summary>
    public static SoundBuffer LevelFail(int rate, int seed)
    {
        var bus = SoundBuffer.OfSeconds(rate, 2.6);
        (string note, double start, double length)[] notes =
            [("G4", 0.0, 0.36), ("F#4", 0.4, 0.36), ("F4", 0.8, 0.36), ("E4", 1.2, 1.15)];
        var noise = new NoiseSource(seed);
        foreach (var (note, start, length) in notes)
        {
            bool last = note == "E4";
            double f0 = NoteName.Frequency(note);
            var a = new Oscillator(Waveform.Saw);
            var b = new Oscillator(Waveform.Saw, 0.5);
            var filter = new StateVariableFilter(rate, 500, 1.6);
            var env = new Adsr(0.03f, 0.1f, 0.85f, 0.12f);
            int begin = bus.ToIndex(start);
            int n = (int)(env.Length(length) * rate);
            for (int i = 0; i < n; i++)
            {
                double t = i / (double)rate;
                double f = f0;
                double cutoff;
                float fade = 1f;
                if (last)
                {
                    // The long note sags a semitone, wobbles more as it goes, and fades away.
                    f *= Math.Pow(2, -1.0 * Math.Max(0, t - 0.3) / length / 12.0);
                    f *= PitchSweep.Vibrato(t, 5.5, 0.45 * Math.Min(1, t / 0.4));
                    double open = Math.Min(1, t / 0.25) * (1 - 0.7 * Math.Min(1, t / length));
                    cutoff = 450 + 1500 * open;
                    fade = (float)Math.Exp(-t / 1.4);
                }
                else
                {
                    // The "wah": the filter opens and closes once per note like a plunger mute.
                    cutoff = 450 + 1600 * Math.Sin(Math.PI * Math.Min(1, t / length));
                }
                filter.Set(cutoff, 1.6);
                float v = (a.Next(f, rate) + b.Next(f * 1.004, rate)) * 0.5f + noise.White() * 0.02f;
                bus.Add(begin + i, filter.LowPass(v) * env.At(t, length) * fade);
            }
        }
        var thud = DrumKit.Kick(rate, seed + 1, 0.3);
        bus.Mix(thud, bus.ToIndex(1.2), 0.35f);
        Reverb.Apply(bus, 0.7f, 0.2f);
        return bus;
    }
}
