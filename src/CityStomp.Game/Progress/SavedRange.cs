using CityStomp.Engine;

namespace CityStomp.Game.Progress;

/// <summary>
/// Reads a saved progress value and brings it into its range: a number outside is held at the
/// nearest end, a value of the wrong kind gives the default, and a flag string is trimmed or padded
/// to its length with the first entry always open. Each repair is logged once per run and key.
/// </summary>
public static class SavedRange
{
    // The keys repaired this run, so each is reported once (per host).
    private sealed class Reported : IHostSystem { public readonly HashSet<string> Keys = new(StringComparer.Ordinal); }

    /// <summary>
    /// The saved integer under <paramref name="key"/> within <paramref name="min"/> to
    /// <paramref name="max"/>: held at the nearest end, or <paramref name="outside"/> when given.
    /// </summary>
    public static int Int(string key, int defaultValue, int min, int max, int? outside = null)
    {
        if (!PlayerPrefs.HasKey(key)) return defaultValue;
        // A key that holds text answers every read with the default asked for: it gets the game's default.
        int stored = PlayerPrefs.GetInt(key, 0);
        if (stored == 0 && PlayerPrefs.GetInt(key, 1) == 1)
        {
            Report(key, $"'{PlayerPrefs.GetString(key, "")}' is not a number", defaultValue);
            return defaultValue;
        }
        if (stored >= min && stored <= max) return stored;
        int held = outside ?? Math.Clamp(stored, min, max);
        Report(key, $"{stored} is outside {min} to {max}", held);
        return held;
    }

    public static string Flags(string key, string defaultValue)
    {
        if (!PlayerPrefs.HasKey(key)) return defaultValue;
        // Same trick as for numbers: a key that holds a number gives back any default asked for.
        const string NotText = "\0";
        var stored = PlayerPrefs.GetString(key, NotText);
        if (stored == NotText)
        {
            Report(key, "it holds a number, not text", defaultValue);
            return defaultValue;
        }
        if (IsWellFormed(stored, defaultValue.Length)) return stored;
        var chars = new char[defaultValue.Length];
        for (int i = 0; i < chars.Length; i++) chars[i] = i < stored.Length && stored[i] == '1' ? '1' : '0';
        chars[0] = '1';
        var repaired = new string(chars);
        Report(key, $"'{stored}' is not {defaultValue.Length} flags of 0 or 1 with the first one set", repaired);
        return repaired;
    }

    private static bool IsWellFormed(string s, int length)
    {
        if (s.Length != length || s[0] != '1') return false;
        foreach (var c in s) if (c is not ('0' or '1')) return false;
        return true;
    }

    private static void Report(string key, string what, object used)
    {
        if (GameHost.Current.GetSystem(static _ => new Reported()).Keys.Add(key)) Debug.LogWarning($"The saved value of {key} was out of range ({what}); {used} is used.");
    }
}
