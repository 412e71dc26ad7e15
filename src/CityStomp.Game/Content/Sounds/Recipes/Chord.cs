namespace CityStomp.Game.Content;

/// <summary>A chord by root and quality, spelled out into the patterns the bass and arpeggio play.</summary>
public readonly record struct Chord(string Root, bool Minor = false)
{
    public int RootMidi(int octave) => NoteName.Midi(Root + octave);

    /// <summary>Root, third, fifth and octave above <paramref name="octave"/>, as MIDI numbers.</summary>
    public int[] Tones(int octave)
    {
        int r = RootMidi(octave);
        return [r, r + (Minor ? 3 : 4), r + 7, r + 12];
    }

    private static readonly string[] PitchNames = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];

    /// <summary>The note name of a MIDI number (60 is "C4").</summary>
    public static string Name(int midi) => PitchNames[((midi % 12) + 12) % 12] + (midi / 12 - 1);

    /// <summary>One bar of sixteenths: <paramref name="shape"/> uses R (root), O (octave up), F (fifth), 3 (third), "-" and ".".</summary>
    public string Bar(string shape, int octave)
    {
        var tones = Tones(octave);
        var tokens = NotePattern.Tokens(shape).Select(t => t switch
        {
            "R" => Name(tones[0]),
            "3" => Name(tones[1]),
            "F" => Name(tones[2]),
            "O" => Name(tones[3]),
            "f" => Name(tones[2] - 12),
            _ => t,
        });
        return string.Join(' ', tokens);
    }

    public static string Bars(IEnumerable<Chord> chords, string shape, int octave)
        => string.Join(" | ", chords.Select(c => c.Bar(shape, octave)));
}
