namespace CityStomp.Engine;

/// <summary>The progress store of the current host, as game code calls it.</summary>
public static class PlayerPrefs
{
    private static KeyValueStore S => GameHost.Current.Prefs;

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static void Save() => S.Save();

    /// <summary>Runs <paramref name="writes"/> as one commit: all of them are saved, or none.</summary>
    public static void Transaction(Action writes) => S.Transaction(writes);
}
