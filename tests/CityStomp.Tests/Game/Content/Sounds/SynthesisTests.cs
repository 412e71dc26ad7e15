/*
 * Checks the building blocks of the game's sounds one at a time: note names, text patterns,
 * oscillators, the filter, looping buses with echo, and loops cut from noise. The signal tests
 * work on raw sample arrays at one fixed rate and judge them by crossings, peaks and RMS, so they
 * need no engine host.
 */
using CityStomp.Game.Content;

namespace CityStomp.Tests.Game.Content.Sounds;

public class SynthesisTests
{
    /// <summary>
    /// Samples per second, so a buffer of Rate samples lasts one second and Rate / 20 samples last
    /// 50 ms.
    /// </summary>
    private const int Rate = 22050;

    [Theory]
    [InlineData("A4", 69, 440.0)]
    [InlineData("C4", 60, 261.626)]
    [InlineData("C#5", 73, 554.365)]
    [InlineData("Bb2", 46, 116.541)]
    [InlineData("G#7", 104, 3322.438)]
    public void Note_names_give_midi_numbers_and_pitches(string name, int midi, double hz)
    {
        // A4 is note 69 at 440 Hz and each semitone multiplies the pitch by 2^(1/12): C#5 is four
        // higher, 73, which gives 440 * 2^(4/12) = 554.365 Hz.
        Assert.Equal(midi, NoteName.Midi(name));
        Assert.Equal(hz, NoteName.Frequency(name), 0.01);
    }

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#x")]
    [InlineData("E12")]
    public void A_bad_note_name_says_what_a_note_looks_like(string name)
    {
        var error = Assert.Throws<FormatException>(() => NoteName.Midi(name));
        Assert.Contains(name, error.Message);
    }

    [Fact]
    public void Patterns_hold_notes_skip_rests_and_explain_bad_tokens()
    {
        // The bar line is not a step, so eight steps remain. C4 and its two dashes form one note
        // of length 3, dots are rests, and the exclamation mark or a capital X raises the velocity
        // to 1. Plain hits carry note number 0.
        var events = NotePattern.Parse("C4 - - . | E4! . x X", out int steps);
        Assert.Equal(8, steps);
        Assert.Equal(
            [new NoteEvent(0, 3, 60, NotePattern.NormalVelocity), new NoteEvent(4, 1, 64, 1f),
             new NoteEvent(6, 1, 0, NotePattern.NormalVelocity), new NoteEvent(7, 1, 0, 1f)],
            events);
        Assert.Contains("'Q9'", Assert.Throws<FormatException>(() => NotePattern.Parse("C4 Q9", out _)).Message);
        // A dash lengthens the note before it, and after a rest there is none to lengthen.
        Assert.Throws<FormatException>(() => NotePattern.Parse(". -", out _));
        var seq = new Sequencer(Rate, 120, 1);
        // The same sequencer settings take a pattern of 16 steps in the loop test below; this one
        // of four is refused.
        Assert.Throws<ArgumentException>(() => seq.Hits(seq.NewBus(), "x . .", DrumKit.Kick(Rate, 1)));
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Pulse25)]
    [InlineData(Waveform.Pulse12)]
    public void Oscillators_play_in_tune_and_centred(Waveform shape)
    {
        var osc = new Oscillator(shape);
        var x = new float[Rate];
        for (int i = 0; i < x.Length; i++) x[i] = osc.Next(440, Rate);
        // Counts upward crossings of the mean, which a wave makes once per cycle even if it sits
        // slightly off zero. One second at 440 Hz gives 440, give or take a cycle cut at the ends.
        int upward = 0;
        double mean = x.Average(v => (double)v);
        for (int i = 1; i < x.Length; i++)
            if (x[i - 1] < mean && x[i] >= mean) upward++;
        Assert.InRange(upward, 439, 441);
        Assert.InRange(mean, -0.02, 0.02);
        Assert.InRange(x.Max(MathF.Abs), 0.9f, 1.3f);
    }

    [Fact]
    public void The_filter_passes_lows_and_cuts_highs()
    {
        // The input sine peaks at 1, so the output peak is the gain. It is read only from the
        // second quarter second, when the filter's start-up transient has died away.
        static double Gain(double hz)
        {
            var filter = new StateVariableFilter(Rate, 500);
            var osc = new Oscillator(Waveform.Sine);
            double peak = 0;
            for (int i = 0; i < Rate / 2; i++)
            {
                float y = filter.LowPass(osc.Next(hz, Rate));
                if (i > Rate / 4) peak = Math.Max(peak, Math.Abs(y));
            }
            return peak;
        }
        Assert.InRange(Gain(100), 0.95, 1.05);
        // At the cutoff the gain should be near 0.707, the usual -3 dB point. At ten times the
        // cutoff a slope of 12 dB per octave leaves about 0.01, while a 6 dB slope would leave 0.1
        // and fail.
        Assert.InRange(Gain(500), 0.6, 0.8);
        Assert.True(Gain(5000) < 0.02);
    }

    [Fact]
    public void Loop_buses_carry_tails_and_echoes_round_to_the_start()
    {
        var seq = new Sequencer(Rate, 120, 1);
        var bus = seq.NewBus();
        // A long note on the last step rings on past the loop's end, into its first samples.
        seq.Notes(bus, string.Join(' ', Enumerable.Repeat(".", 15)) + " A4", new ToneInstrument { Shape = Waveform.Sine, Envelope = new Adsr(0.001f, 0f, 1f, 0.2f) });
        // The note sits on the last of 16 steps, so its 0.2 s release falls past the end and
        // wraps. The first 50 ms must be loud, and the stretch from half a second to one second
        // exactly silent.
        float Peak(int from, int to) => bus.Samples[from..to].Max(MathF.Abs);
        Assert.True(Peak(0, Rate / 20) > 0.3f);
        Assert.Equal(0f, Peak(Rate / 2, Rate));

        var echoed = new SoundBuffer(Rate, Rate, wraps: true);
        echoed.Samples[Rate - 100] = 1f;
        Echo.Apply(echoed, 0.25, 0.5f, 0.5f, 8000);
        // The impulse lies 100 samples before the end and the echo comes Rate / 4 later, so it
        // wraps to 5512 - 100 = 5412. The window around that spot allows for an echo spread over a
        // few samples.
        int landing = Rate / 4 - 100;
        Assert.True(echoed.Samples[(landing - 2)..(landing + 20)].Max(MathF.Abs) > 0.2f, "the first echo lands a quarter second into the loop");
    }

    [Fact]
    public void A_looped_texture_runs_from_its_end_into_its_start_at_an_even_level()
    {
        var noise = new NoiseSource(3);
        var raw = new SoundBuffer(Rate, Rate);
        for (int i = 0; i < raw.Length; i++) raw.Samples[i] = noise.White();
        int overlap = Rate / 4;
        var loop = raw.Looped(overlap);
        // The overlap is taken off the length: 22050 - 5512 = 16538 samples remain.
        int n = raw.Length - overlap;
        Assert.Equal(n, loop.Length);
        // What follows the new end is, as good as, what followed it before it was cut.
        Assert.Equal(raw.Samples[n], loop.Samples[0], 0.01f);
        Assert.Equal(raw.Samples[n - 1], loop.Samples[n - 1]);
        static double Rms(float[] x, int from, int to) => Math.Sqrt(x[from..to].Average(v => (double)v * v));
        // Compares the blended start with the untouched rest. A plain linear crossfade of
        // unrelated noise would dip to a ratio of about 0.82 and fail.
        Assert.InRange(Rms(loop.Samples, 0, overlap) / Rms(loop.Samples, overlap, n), 0.85, 1.15);
        // An overlap as long as the buffer would leave a loop of no samples.
        Assert.Throws<ArgumentOutOfRangeException>(() => raw.Looped(raw.Length));
    }
}
