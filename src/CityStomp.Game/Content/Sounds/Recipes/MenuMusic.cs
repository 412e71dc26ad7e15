namespace CityStomp.Game.Content;

/// <summary>
/// The menu loop: a bright, bouncy C-major tune at 120 beats a minute, eight bars (16 s). Square
/// lead with echo, a plucky pulse arpeggio, a round triangle bass, and a relaxed beat.
/// </summary>
public static class MenuMusic
{
    public const double Bpm = 120;
    public const int Bars = 8;

    private static readonly Chord[] Progression =
        [new("C"), new("A", true), new("F"), new("G"), new("C"), new("A", true), new("D", true), new("G")];

    private const string Melody =
        "E5 - - . G5 - . E5 D5 - C5 - D5 - E5 - |" +
        "C5 - - - A4 - - . . . C5 - E5 - - . |" +
        "F5 - - . A5 - . F5 E5 - D5 - C5 - A4 - |" +
        "B4 - - - D5 - - - G5 - - - . . . . |" +
        "E5 - - . G5 - . E5 D5 - C5 - D5 - E5 - |" +
        "C5 - - - E5 - A5 - G5 - E5 - C5 - - . |" +
        "D5 - F5 - A5 - - . G5 - F5 - E5 - D5 - |" +
        "B4 - D5 - G5 - - - . . F5 - E5 - D5 -";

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
            Shape = Waveform.Square,
            Envelope = new Adsr(0.006f, 0.18f, 0.55f, 0.08f),
            Cutoff = 5200,
            VibratoDepth = 0.25,
            VibratoDelay = 0.18,
        }, gate: 0.9);
        Echo.Apply(lead, seq.StepSeconds * 3, 0.35f, 0.35f, 2500);

        var arp = seq.NewBus();
        seq.Notes(arp, Chord.Bars(Progression, "R 3 F O R 3 F O R 3 F O R 3 F O", 4), new ToneInstrument
        {
            Shape = Waveform.Pulse25,
            Envelope = new Adsr(0.002f, 0.09f, 0.0f, 0.03f),
            Cutoff = 3800,
        }, gate: 0.8);

        var bass = seq.NewBus();
        seq.Notes(bass, Chord.Bars(Progression, "R - . R O . R . R - . R O . F .", 2), new ToneInstrument
        {
            Shape = Waveform.Triangle,
            Envelope = new Adsr(0.004f, 0.2f, 0.6f, 0.04f),
        }, gate: 0.9);

        var drums = seq.NewBus();
        seq.Hits(drums, "X . . . . . . x X . . . . . . .", DrumKit.Kick(rate, seed + 1), 0.9f);
        seq.Hits(drums, ". . . . X . . . . . . . X . . .", DrumKit.Clap(rate, seed + 2), 0.55f);
        seq.Hits(drums, "x . x . x . x . x . x . x . x . | x . x . x . x . x . x . x . . .", DrumKit.HiHat(rate, seed + 3), 0.35f);
        seq.Hits(drums, ". . . . . . . . . . . . . . . . | . . . . . . . . . . . . . . x .", DrumKit.HiHat(rate, seed + 4, 0.09), 0.3f);

        var mix = seq.NewBus();
        mix.Mix(lead, 0, 0.42f);
        mix.Mix(arp, 0, 0.24f);
        mix.Mix(bass, 0, 0.55f);
        mix.Mix(drums, 0, 0.6f);
        Reverb.Apply(mix, 0.72f, 0.18f);
        return mix;
    }
}
