/*
 * Reads a note name into a MIDI number in TryMidi, which Midi wraps to throw on a bad name, then
 * turns that number into equal-tempered Hz.
 */
namespace CityStomp.Game.Content;

/// <summary>Note names as musicians write them ("A4", "C#5", "Bb2") to MIDI numbers and Hz (A4 = 440).</summary>
public static class NoteName
{
    /// <summary>
    /// Semitones above C, indexed by letter - 'A'; A and B hold 9 and 11 because octave numbers
    /// change at C.
    /// </summary>
    private static readonly int[] Semitones = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    public static int Midi(string name)
    {
        if (!TryMidi(name, out int midi))
            throw new FormatException($"'{name}' is not a note name; write a letter A-G, an optional # or b, and an octave, like C#4.");
        return midi;
    }

    public static bool TryMidi(string? name, out int midi)
    {
        midi = 0;
        if (string.IsNullOrEmpty(name) || name.Length < 2) return false;
        char letter = char.ToUpperInvariant(name[0]);
        if (letter is < 'A' or > 'G') return false;
        int semitone = Semitones[letter - 'A'];
        int i = 1;
        // Case matters here: a capital 'B' is no flat, so it fails the octave parse below.
        if (name[i] == '#') { semitone++; i++; }
        else if (name[i] == 'b') { semitone--; i++; }
        if (!int.TryParse(name.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave)) return false;
        if (octave is < -1 or > 9) return false;
        // A4 gives (4 + 1) * 12 + 9 = 69; Cb4 gives 59, the same as B3.
        midi = (octave + 1) * 12 + semitone;
        return true;
    }

    public static double Frequency(int midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);

    public static double Frequency(string name) => Frequency(Midi(name));
}
