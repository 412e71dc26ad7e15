using CityStomp.Engine;
using CityStomp.Game.Content;

namespace CityStomp.Game.Progress;

/// <summary>
/// A level's personal bests: the most time left and damage and coins of any won run, how often
/// it was played to a result and won, and whether an assist helped set one of the bests.
/// </summary>
public readonly record struct LevelBest(int BestTimeLeft, int BestDamage, int BestCoins, int Tries, int Wins, bool AssistUsed)
{
    public bool Completed => Wins > 0;
}

/// <summary>Which bests a won run beat; empty for a run that beat none.</summary>
[Flags]
public enum BestsBeaten
{
    None = 0,
    TimeLeft = 1,
    Damage = 2,
    Coins = 4,
}

/// <summary>
/// Keeps every level's personal bests in the progress store, under keys of their own beside the
/// progress keys, and reckons the level's stars from them.
/// </summary>
public static class PersonalBests
{
    public const int MaxStars = 3;
    /// <summary>The share of the level's own time that a second star asks to have left.</summary>
    public const float TimeStarShare = 1f / 3f;
    /// <summary>How many times its damage target a third star asks for.</summary>
    public const int DamageStarFactor = 2;

    public static string Key(int level, string field) => $"Best{field}_L{level}";

    public static LevelBest Get(int level) => new(
        PlayerPrefs.GetInt(Key(level, "TimeLeft"), 0),
        PlayerPrefs.GetInt(Key(level, "Damage"), 0),
        PlayerPrefs.GetInt(Key(level, "Coins"), 0),
        PlayerPrefs.GetInt(Key(level, "Tries"), 0),
        PlayerPrefs.GetInt(Key(level, "Wins"), 0),
        PlayerPrefs.GetInt(Key(level, "Assisted"), 0) != 0);

    /// <summary>A won run: counts a try and a win and keeps every figure that beat its best.</summary>
    public static BestsBeaten RecordWin(int level, float secondsLeft, int damage, int coins, bool assisted)
    {
        var beaten = BestsBeaten.None;
        PlayerPrefs.Transaction(() =>
        {
            var before = Get(level);
            int timeLeft = Math.Max(0, (int)MathF.Floor(secondsLeft));
            // The first win sets every best, even a zero one: there was nothing to beat.
            bool first = !before.Completed;
            if (first || timeLeft > before.BestTimeLeft) { beaten |= BestsBeaten.TimeLeft; PlayerPrefs.SetInt(Key(level, "TimeLeft"), timeLeft); }
            if (first || damage > before.BestDamage) { beaten |= BestsBeaten.Damage; PlayerPrefs.SetInt(Key(level, "Damage"), damage); }
            if (first || coins > before.BestCoins) { beaten |= BestsBeaten.Coins; PlayerPrefs.SetInt(Key(level, "Coins"), coins); }
            PlayerPrefs.SetInt(Key(level, "Tries"), Mathf.SaturatingAdd(before.Tries, 1));
            PlayerPrefs.SetInt(Key(level, "Wins"), Mathf.SaturatingAdd(before.Wins, 1));
            if (assisted && beaten != BestsBeaten.None) PlayerPrefs.SetInt(Key(level, "Assisted"), 1);
        });
        return beaten;
    }

    /// <summary>A lost run only counts as a try.</summary>
    public static void RecordLoss(int level)
    {
        PlayerPrefs.SetInt(Key(level, "Tries"), Mathf.SaturatingAdd(Get(level).Tries, 1));
    }

    /// <summary>
    /// Stars of a level: none before it is won; one for winning it, one more for a win with a third of
    /// its own time left, one more for twice its damage target.
    /// </summary>
    public static int Stars(LevelBest best, float levelTime, int damageTarget)
    {
        if (!best.Completed) return 0;
        int stars = 1;
        if (best.BestTimeLeft >= levelTime * TimeStarShare) stars++;
        if (best.BestDamage >= (long)damageTarget * DamageStarFactor) stars++;
        return stars;
    }

    /// <summary>The stars of level <paramref name="level"/> by the shipped level table.</summary>
    public static int Stars(int level)
    {
        var record = LevelTable.Default[level];
        return Stars(Get(level), record.Time, record.Damage);
    }
}
