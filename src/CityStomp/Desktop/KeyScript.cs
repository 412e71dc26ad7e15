using System.Globalization;
using CityStomp.Engine;

namespace CityStomp.Desktop;

/// <summary>
/// Keys held on a timetable, for screenshots of moments a player makes with the keys (an attack,
/// a chain). CITYSTOMP_KEY_SCRIPT lists "start+hold:Key" steps separated by ';', in seconds since
/// the window opened, several keys of one step joined by '|': "5+0.1:Return;7+1.2:W|LeftShift".
/// The keys go in through the input model, under whatever the window's own devices give.
/// </summary>
public sealed class KeyScript : IInputBackend
{
    public const string Variable = "CITYSTOMP_KEY_SCRIPT";

    private readonly IInputBackend _inner;
    private readonly Func<double> _now;
    private readonly List<(double From, double To, KeyCode Key)> _steps;

    public KeyScript(IInputBackend inner, Func<double> now, List<(double From, double To, KeyCode Key)> steps)
    {
        _inner = inner;
        _now = now;
        _steps = steps;
    }

    public void Poll(InputSnapshot snapshot)
    {
        _inner.Poll(snapshot);
        double t = _now();
        foreach (var (from, to, key) in _steps)
            if (t >= from && t < to) snapshot.KeysHeld.Add(key);
    }

    /// <summary>Lays the script of the environment, if there is one, over the host's input.</summary>
    public static void Install(GameHost host, Func<double> now)
    {
        var text = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(text)) return;
        var steps = Parse(text, out var errors);
        foreach (var e in errors) Debug.LogWarning($"{Variable}: {e}");
        var input = InputSystem.Of(host);
        input.Backend = new KeyScript(input.Backend, now, steps);
    }

    /// <summary>The steps of a script; steps that cannot be read are named in <paramref name="errors"/> and left out.</summary>
    public static List<(double From, double To, KeyCode Key)> Parse(string text, out List<string> errors)
    {
        var steps = new List<(double, double, KeyCode)>();
        errors = new List<string>();
        foreach (var step in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int colon = step.IndexOf(':');
            var when = colon > 0 ? step[..colon].Split('+') : [];
            if (when.Length != 2
                || !double.TryParse(when[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double from)
                || !double.TryParse(when[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double hold) || hold <= 0)
            {
                errors.Add($"'{step}' is not start+hold:Key.");
                continue;
            }
            foreach (var name in step[(colon + 1)..].Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (Enum.TryParse<KeyCode>(name, true, out var key)) steps.Add((from, from + hold, key));
                else errors.Add($"'{name}' is not a key name.");
            }
        }
        return steps;
    }
}
