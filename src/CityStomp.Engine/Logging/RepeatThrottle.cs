namespace CityStomp.Engine;

/// <summary>
/// Lets the first few lines of one repeating fault through and then only a count per minute, so a
/// component that throws every frame leaves a readable log instead of thousands of stack traces.
/// </summary>
internal sealed class RepeatThrottle
{
    public const int FirstLines = 3;
    public const double Window = 60.0;
    // Faults whose key changes all the time must not grow the table without end.
    private const int MaxKeys = 256;
    private const string OverflowKey = "other repeating faults";
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private double _nextDue = double.PositiveInfinity;

    private sealed class Entry
    {
        public int Seen;
        public int Held;
        public double WindowStart;
        public string Last = "";
    }

    /// <summary>Whether this occurrence of <paramref name="key"/> is written out in full.</summary>
    public bool Admit(string key, string message, double now)
    {
        if (!_entries.TryGetValue(key, out var e))
        {
            if (_entries.Count >= MaxKeys) key = OverflowKey;
            if (!_entries.TryGetValue(key, out e)) _entries[key] = e = new Entry { WindowStart = now };
        }
        e.Seen++;
        if (e.Seen <= FirstLines) return true;
        if (e.Held == 0) e.WindowStart = now;
        e.Held++;
        e.Last = FirstLine(message);
        _nextDue = Math.Min(_nextDue, e.WindowStart + Window);
        return false;
    }

    /// <summary>The count lines of every fault whose minute is over; each is said once per minute at most.</summary>
    public List<string>? Due(double now)
    {
        if (now < _nextDue) return null;
        List<string>? lines = null;
        _nextDue = double.PositiveInfinity;
        foreach (var (key, e) in _entries)
        {
            if (e.Held == 0) continue;
            if (now >= e.WindowStart + Window)
            {
                (lines ??= new()).Add($"{key}: {e.Held} more time{(e.Held == 1 ? "" : "s")} in the last {now - e.WindowStart:0} s, not written out (last: {e.Last})");
                e.Held = 0;
            }
            else _nextDue = Math.Min(_nextDue, e.WindowStart + Window);
        }
        return lines;
    }

    private static string FirstLine(string message)
    {
        int end = message.IndexOf('\n');
        var line = end < 0 ? message : message[..end];
        return line.TrimEnd('\r');
    }
}
