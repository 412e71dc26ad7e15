namespace CityStomp.Game.Content;

/// <summary>One note of a pattern: where it starts and how long it lasts, in sequencer steps.</summary>
public readonly record struct NoteEvent(int Step, int Steps, int Midi, float Velocity);

/// <summary>
/// Patterns are written one token per step: a note name ("E4"), "-" to hold the previous note,
/// "." for a rest, and for drums "X" (accent) or "x" (normal hit). "|" marks bars for the reader
/// and is skipped. A note name ending in "!" is accented.
/// </summary>
public static class NotePattern
{
    public const float NormalVelocity = 0.75f;

    public static IReadOnlyList<string> Tokens(string pattern)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        return pattern.Split((char[])[' ', '\t', '\r', '\n', '|'], StringSplitOptions.RemoveEmptyEntries);
    }

    public static List<NoteEvent> Parse(string pattern, out int steps)
    {
        var tokens = Tokens(pattern);
        steps = tokens.Count;
        var events = new List<NoteEvent>();
        for (int i = 0; i < tokens.Count; i++)
        {
            string token = tokens[i];
            if (token == "-")
            {
                if (events.Count == 0) throw new FormatException($"Step {i}: '-' holds a note, but no note came before it.");
                var last = events[^1];
                if (last.Step + last.Steps != i) throw new FormatException($"Step {i}: '-' follows a rest; only a note can be held.");
                events[^1] = last with { Steps = last.Steps + 1 };
                continue;
            }
            if (token == ".") continue;
            if (token is "x" or "X")
            {
                events.Add(new NoteEvent(i, 1, 0, token == "X" ? 1f : NormalVelocity));
                continue;
            }
            bool accent = token.EndsWith('!');
            string name = accent ? token[..^1] : token;
            if (!NoteName.TryMidi(name, out int midi))
                throw new FormatException($"Step {i}: '{token}' is neither a note name, '-', '.', 'x' nor 'X'.");
            events.Add(new NoteEvent(i, 1, midi, accent ? 1f : NormalVelocity));
        }
        return events;
    }
}
