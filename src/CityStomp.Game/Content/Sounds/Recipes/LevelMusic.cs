namespace CityStomp.Game.Content;

/// <summary>
/// The in-level loop: a driving A-minor stomp at 150 beats a minute, eight bars (12.8 s). Octave
/// bass in eighths, a pulse lead with vibrato, a fast arpeggio underneath and four-on-the-floor
/// drums with a snare fill into the top of the loop.
/// </summary>
public static class LevelMusic
{
    public const double Bpm = 150;
    public const int Bars = 8;

    private static readonly Chord[] Progression =
        [new("A", true), new("A", true), new("F"), new("G"), new("A", true), new("A", true), new("F"), new("E")];

    private const string Melody =
        "A4 - C5 - E5 - A5 - G5 - E5 - C5 - D5 E5 |" +
        "A4 - - . A4 . C5 - B4 - A4 - G4 - A4 - |" +
        "F4 - A4 - C5 - F5 - E5 - C5 - A4 - C5 - |" +
        "B4 - - - D5 - - - G5 - F5 - E5 - D5 - |" +
        "A5! - - . G5 - E5 - A5 - - . C6 - B5 - |" +
        "A5 - G5 - E5 - C5 - D5 - E5 - C5 - A4 - |" +
        "F5! - - . E5 - C5 - F5 - G5 - A5 - - - |" +
        "G#5! - - - E5 - - - B4 - - - G#4 - B4 -";

    public static SoundBuffer Render(int rate, int seed) => Render(rate, seed, 1);

    /// <summary>
    /// One seamless loop, or for <paramref name="times"/> above 1 the tune played that many times
    /// straight through without wrapping (what the loop must sound like when it repeats).
    /// </summary>
    public static SoundBuffer Render(int rate, int seed, int times)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(times, 1);
        var seq = new Sequencer(rate, Bpm, Bars * times, loops: times == 1);

        var lead = seq.NewBus();
        seq.Notes(lead, Melody, new ToneInstrument
        {
            Shape = Waveform.Pulse25,
            Envelope = new Adsr(0.004f, 0.12f, 0.6f, 0.06f),
            Cutoff = 6000,
            DetuneCents = 7,
            VibratoDepth = 0.3,
            VibratoRate = 6,
            VibratoDelay = 0.12,
            SlideSemitones = 1,
            SlideSeconds = 0.025,
        }, gate: 0.88);
        Echo.Apply(lead, seq.StepSeconds * 3, 0.3f, 0.3f, 3000);

        var arp = seq.NewBus();
        seq.Notes(arp, Chord.Bars(Progression, "R 3 F O F 3 R 3 F O F 3 R 3 F O", 4), new ToneInstrument
        {
            Shape = Waveform.Pulse12,
            Envelope = new Adsr(0.001f, 0.06f, 0.0f, 0.02f),
            Cutoff = 4200,
        }, gate: 0.7);

        var bass = seq.NewBus();
        seq.Notes(bass, Chord.Bars(Progression, "R . O . R . O . R . O . R . O R", 2), new ToneInstrument
        {
            Shape = Waveform.Saw,
            Envelope = new Adsr(0.003f, 0.08f, 0.5f, 0.03f),
            Cutoff = 900,
            Resonance = 1.4,
        }, gate: 0.75);

        var drums = seq.NewBus();
        var kick = DrumKit.Kick(rate, seed + 1, 0.12);
        var snare = DrumKit.Snare(rate, seed + 2);
        seq.Hits(drums, "X . . . X . . . X . . . X . . .", kick, 1f);
        seq.Hits(drums,
            ". . . . X . . . . . . . X . . . | . . . . X . . . . . . . X . . . | . . . . X . . . . . . . X . . . | . . . . X . . . . . . . X . . . |" +
            ". . . . X . . . . . . . X . . . | . . . . X . . . . . . . X . . . | . . . . X . . . . . . . X . . . | . . . . X . . . . . . x X x X X",
            snare, 0.7f);
        seq.Hits(drums, "x x X x x x X x x x X x x x X x", DrumKit.HiHat(rate, seed + 3, 0.02), 0.28f);

        var mix = seq.NewBus();
        mix.Mix(lead, 0, 0.62f);
        mix.Mix(arp, 0, 0.2f);
        mix.Mix(bass, 0, 0.42f);
        mix.Mix(drums, 0, 0.5f);
        Reverb.Apply(mix, 0.6f, 0.12f);
        mix.Saturate(1.3f);
        return mix;
    }
}
