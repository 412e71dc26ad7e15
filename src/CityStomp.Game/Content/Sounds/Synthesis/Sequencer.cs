namespace CityStomp.Game.Content;

/// <summary>
/// Lays patterns out in time for a music loop of a fixed number of bars. Buses it makes wrap round,
/// so notes and hits ringing past the loop's end carry on at its start and the loop is seamless.
/// Patterns shorter than the loop repeat (a one-bar drum beat fills every bar).
/// </summary>
public sealed class Sequencer
{
    /// <param name="loops">False lays the bars out once, from silence to silence, as a one-shot.</param>
    public Sequencer(int rate, double bpm, int bars, int stepsPerBeat = 4, int beatsPerBar = 4, bool loops = true)
    {
        Loops = loops;
        if (bpm is < 20 or > 400) throw new ArgumentOutOfRangeException(nameof(bpm), bpm, "The tempo must be between 20 and 400 beats a minute.");
        ArgumentOutOfRangeException.ThrowIfLessThan(bars, 1);
        Rate = rate;
        Bpm = bpm;
        Steps = bars * beatsPerBar * stepsPerBeat;
        StepSeconds = 60.0 / bpm / stepsPerBeat;
        LoopLength = (int)Math.Round(Steps * StepSeconds * rate);
    }

    public int Rate { get; }
    public double Bpm { get; }
    public int Steps { get; }
    public double StepSeconds { get; }
    public int LoopLength { get; }
    public bool Loops { get; }

    public SoundBuffer NewBus() => new(Rate, LoopLength, wraps: Loops);

    public int SampleAt(int step) => (int)Math.Round(step * StepSeconds * Rate);

    /// <summary>Plays a melodic pattern; each note's key is held for <paramref name="gate"/> of its length.</summary>
    public void Notes(SoundBuffer bus, string pattern, ToneInstrument instrument, float gain = 1f, double gate = 0.85, int transpose = 0)
    {
        ArgumentNullException.ThrowIfNull(instrument);
        var events = NotePattern.Parse(pattern, out int steps);
        foreach (int offset in Repeats(steps))
            foreach (var e in events)
                instrument.Play(bus, SampleAt(offset + e.Step), e.Steps * StepSeconds * gate,
                    NoteName.Frequency(e.Midi + transpose), e.Velocity * gain);
    }

    /// <summary>Copies <paramref name="hit"/> onto every "x" or "X" of <paramref name="pattern"/>.</summary>
    public void Hits(SoundBuffer bus, string pattern, SoundBuffer hit, float gain = 1f)
    {
        var events = NotePattern.Parse(pattern, out int steps);
        foreach (int offset in Repeats(steps))
            foreach (var e in events)
                bus.Mix(hit, SampleAt(offset + e.Step), e.Velocity * gain);
    }

    private IEnumerable<int> Repeats(int patternSteps)
    {
        if (patternSteps == 0 || Steps % patternSteps != 0)
            throw new ArgumentException($"A pattern of {patternSteps} steps does not fit a loop of {Steps} steps evenly.");
        for (int offset = 0; offset < Steps; offset += patternSteps) yield return offset;
    }
}
