/*
 * Each method renders one mono effect into a new buffer at the given sample rate and returns it to
 * the caller. Click computes its samples one by one from oscillators and filtered noise, while
 * Coins schedules notes on instruments and then echoes the whole buffer. The seed drives only the
 * noise, so pitches and timing are otherwise fixed.
 */
namespace CityStomp.Game.Content;

/// <summary>Interface sounds: the button tick and the coin reward jingle.</summary>
public static class UiSounds
{
    /// <summary>60 ms: a high blip falling a fifth over a tiny knock, crisp but not shrill.</summary>
    public static SoundBuffer Click(int rate, int seed)
    {
        var bus = SoundBuffer.OfSeconds(rate, 0.06);
        var blip = new Oscillator(Waveform.Sine);
        var knock = new Oscillator(Waveform.Triangle);
        var noise = new NoiseSource(seed);
        var hiss = new StateVariableFilter(rate, 5000, 0.7);
        for (int i = 0; i < bus.Length; i++)
        {
            double t = i / (double)rate;
            // The pitch falls from 1900 towards 1250 Hz, a ratio near 2:3, which is the fifth.
            float v = blip.Next(PitchSweep.Exponential(1900, 1250, t, 0.03), rate) * Adsr.Strike(t, 0.012, 0.0008);
            v += knock.Next(520, rate) * Adsr.Strike(t, 0.008, 0.0008) * 0.5f;
            v += hiss.HighPass(noise.White()) * Adsr.Strike(t, 0.0015, 0.0003) * 0.4f;
            bus.Samples[i] = v;
        }
        return bus;
    }

    /// <summary>About 1 s: three rising two-note coin blings, then a sparkling arpeggio, with echo.</summary>
    public static SoundBuffer Coins(int rate, int seed)
    {
        var bus = SoundBuffer.OfSeconds(rate, 1.05);
        var coin = new ToneInstrument
        {
            Shape = Waveform.Pulse25,
            Envelope = new Adsr(0.002f, 0.25f, 0.0f, 0.02f),
            Cutoff = 7500,
        };
        // A 55 ms note plus 5 ms release fills the 60 ms before the second note starts.
        var first = new ToneInstrument { Shape = Waveform.Square, Envelope = new Adsr(0.002f, 0.05f, 0.8f, 0.005f), Cutoff = 7500 };
        for (int k = 0; k < 3; k++)
        {
            double at = 0.13 * k;
            // Each pair is a whole tone higher: lifts of 0, 2 and 4 semitones, so the last rises
            // from D#6 to G#6.
            int lift = 2 * k;
            first.Play(bus, bus.ToIndex(at), 0.055, NoteName.Frequency(NoteName.Midi("B5") + lift), 0.6f);
            coin.Play(bus, bus.ToIndex(at + 0.06), 0.3, NoteName.Frequency(NoteName.Midi("E6") + lift), 1f);
        }
        var sparkle = new ToneInstrument { Shape = Waveform.Triangle, Envelope = new Adsr(0.002f, 0.15f, 0.0f, 0.02f) };
        string[] run = ["E6", "G#6", "B6", "E7", "G#7"];
        var noise = new NoiseSource(seed);
        for (int k = 0; k < run.Length; k++)
            sparkle.Play(bus, bus.ToIndex(0.42 + 0.045 * k), 0.15, NoteName.Frequency(run[k]) * (1 + 0.002 * noise.White()), 0.5f);
        // Echo runs last so that it repeats every note; the final one starts at 0.6 s, leaving
        // room for the tail.
        Echo.Apply(bus, 0.09, 0.3f, 0.3f, 6000);
        return bus;
    }
}
