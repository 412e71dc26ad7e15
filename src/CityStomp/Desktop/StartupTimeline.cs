using System.Diagnostics;
using System.Globalization;

namespace CityStomp.Desktop;

/// <summary>Seconds from the process's start to each step of opening the game, logged once the first frame is shown.</summary>
internal sealed class StartupTimeline
{
    private readonly List<(string Step, double Seconds)> _marks = new();
    private readonly DateTime _processStart = Process.GetCurrentProcess().StartTime;
    private bool _done;

    /// <summary>Records a step; with <paramref name="once"/>, only the first time (true then).</summary>
    public bool Mark(string step, bool once = false)
    {
        if (once && _done) return false;
        if (once) _done = true;
        _marks.Add((step, (DateTime.Now - _processStart).TotalSeconds));
        return true;
    }

    public string Summary() => "Start-up: " + string.Join(", ", _marks.Select(m => $"{m.Step} {m.Seconds.ToString("0.00", CultureInfo.InvariantCulture)} s"));
}
