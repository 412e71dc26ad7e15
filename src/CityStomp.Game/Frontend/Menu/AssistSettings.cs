using CityStomp.Engine;
using CityStomp.Game.Level;

namespace CityStomp.Game.Frontend;

/// <summary>The assists as the player set them on the settings page, each under a key of its own; all off at first.</summary>
public static class AssistSettings
{
    public const string SlowClockKey = "AssistSlowClock";
    public const string DoubleHealthKey = "AssistDoubleHealth";
    public const string NoHostilesKey = "AssistNoHostiles";

    public static LevelAssists Current
    {
        get => new(On(SlowClockKey), On(DoubleHealthKey), On(NoHostilesKey));
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            PlayerPrefs.Transaction(() =>
            {
                PlayerPrefs.SetInt(SlowClockKey, value.SlowClock ? 1 : 0);
                PlayerPrefs.SetInt(DoubleHealthKey, value.DoubleHealth ? 1 : 0);
                PlayerPrefs.SetInt(NoHostilesKey, value.NoHostiles ? 1 : 0);
            });
        }
    }

    private static bool On(string key) => PlayerPrefs.GetInt(key, 0) == 1;
}
