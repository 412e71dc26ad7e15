/*
 * Checks how StaticVariables keeps progress in PlayerPrefs and how levels map to scenes. Saves are
 * tested from both sides: values set through the properties are read back raw by key, and raw
 * values, some of them damaged, are read through the properties. Tests that touch saves or the
 * scene to load open a TestHost first, which starts them from first-run values and captures the
 * log. The last test only compares the level tables with each other.
 */
using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.Level;

namespace CityStomp.Tests.Game.Core;

// The hand-over fields are process-wide, so these run one at a time.
public class StaticVariablesTests
{
    [Fact]
    public void FirstRunDefaults()
    {
        using var t = new TestHost();
        Assert.Equal(0, StaticVariables.mi_TotalCoins);
        Assert.Equal(1, StaticVariables.mi_SelectedDino);
        Assert.Equal(1, StaticVariables.mi_CurrentLevel);
        Assert.Equal(1, StaticVariables.mi_UnlockedLevels);
        // One character per dinosaur, fifteen in all, with 1 for unlocked; a new player owns only
        // the first.
        Assert.Equal("100000000000000", StaticVariables.strUnlockedDinos);
        Assert.Equal(0, StaticVariables._iHelpDone);
        Assert.Equal(1, StaticVariables._iSoundStatus);
    }

    [Fact]
    public void PropertiesWriteThroughUnderTheirKeys()
    {
        using var t = new TestHost();
        StaticVariables.mi_TotalCoins = 250;
        StaticVariables.mi_SelectedDino = 3;
        StaticVariables.mi_CurrentLevel = 7;
        StaticVariables.mi_UnlockedLevels = 8;
        StaticVariables.strUnlockedDinos = "110000000000000";
        StaticVariables._iHelpDone = 1;
        StaticVariables._iSoundStatus = 0;
        // Older installs stored progress under exactly these keys.
        Assert.Equal(250, PlayerPrefs.GetInt("TotalCoinsA"));
        // The stored key does not match the property's name. Keys are part of the save format, so
        // renaming one to fit would make existing progress read as a first run.
        Assert.Equal(3, PlayerPrefs.GetInt("SelectedSharkA"));
        Assert.Equal(7, PlayerPrefs.GetInt("SelectedLevelA"));
        Assert.Equal(8, PlayerPrefs.GetInt("UnlockedLevelsA"));
        Assert.Equal("110000000000000", PlayerPrefs.GetString("strUnlockedSDinos"));
        Assert.Equal(1, PlayerPrefs.GetInt("HelpDone"));
        Assert.Equal(0, PlayerPrefs.GetInt("SC_Sound"));
        Assert.Equal(250, StaticVariables.mi_TotalCoins);
    }

    // What a hand-edited or damaged save may hold, and what the game plays with instead.
    public static TheoryData<string, object, string> OutOfRange => new()
    {
        { StaticVariables._sUnlockedLevels, 0, "1" },
        { StaticVariables._sUnlockedLevels, -4, "1" },
        { StaticVariables._sUnlockedLevels, "abc", "1" },
        { StaticVariables._sUnlockedLevels, 99, "15" },
        { StaticVariables._sSelectedLevel, 0, "1" },
        { StaticVariables._sSelectedLevel, 16, "15" },
        { StaticVariables._sSelectedDino, 99, PlayerDinos.Count.ToString() },
        { StaticVariables._sSelectedDino, 0, "1" },
        { StaticVariables._sSelectedDino, "two", "1" },
        { StaticVariables._sTotalCoins, -2147482175, "0" },
        { StaticVariables._SHelpDone, 7, "1" },
        { StaticVariables.str_SoundStatus, -1, "0" },
        { StaticVariables.str_SoundStatus, 5, "0" },
        { "strUnlockedSDinos", "abc", "100000000000000" },
        { "strUnlockedSDinos", "", "100000000000000" },
        { "strUnlockedSDinos", "011", "111000000000000" },
        { "strUnlockedSDinos", "1100000000000001111", "110000000000000" },
        { "strUnlockedSDinos", 42, "100000000000000" },
    };

    /// <summary>
    /// Maps a stored key to the property that reads it, as text so that numbers and strings share
    /// one expected column. The unlock string is the fallback arm, so a row for any other new key
    /// needs its own arm or it would read the wrong property.
    /// </summary>
    private static string Read(string key) => key switch
    {
        StaticVariables._sUnlockedLevels => StaticVariables.mi_UnlockedLevels.ToString(),
        StaticVariables._sSelectedLevel => StaticVariables.mi_CurrentLevel.ToString(),
        StaticVariables._sSelectedDino => StaticVariables.mi_SelectedDino.ToString(),
        StaticVariables._sTotalCoins => StaticVariables.mi_TotalCoins.ToString(),
        StaticVariables._SHelpDone => StaticVariables._iHelpDone.ToString(),
        StaticVariables.str_SoundStatus => StaticVariables._iSoundStatus.ToString(),
        _ => StaticVariables.strUnlockedDinos,
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void OutOfRangeSavedValues_AreBroughtIntoRange_AndLoggedOnce(string key, object stored, string expected)
    {
        using var t = new TestHost();
        // The stored value's type picks the setter, which lets a row put the wrong type under a
        // key, such as "two" for the selected dinosaur or 42 for the unlock string.
        if (stored is int i) PlayerPrefs.SetInt(key, i);
        else PlayerPrefs.SetString(key, (string)stored);

        // Level and dinosaur numbers go to the nearest limit: 99 unlocked levels become 15, and -4
        // becomes 1. Text under those keys gives 1. Sound differs, as 5 becomes 0 and not 1. An
        // unlock string gets its first character set and its length made fifteen, so "011" turns
        // into "111000000000000", while "abc" gives the first-run string.
        Assert.Equal(expected, Read(key));
        // The repeated read must give the same value without a second warning; Assert.Single below
        // fails if each read logs.
        Assert.Equal(expected, Read(key));

        var line = Assert.Single(t.Host.Logger.Captured, l => l.Level == LogLevel.Warning);
        Assert.Contains(key, line.Message);
        Assert.Contains(expected, line.Message);
    }

    /// <summary>
    /// 1 and 15 are the ends of the allowed range, where a limit that is off by one would alter the
    /// value or log a warning.
    /// </summary>
    [Theory]
    [InlineData(1, 1)] [InlineData(15, 15)] [InlineData(7, 7)]
    public void InRangeSavedValues_AreReadAsTheyAre_WithoutAWord(int level, int expected)
    {
        using var t = new TestHost();
        StaticVariables.mi_UnlockedLevels = level;
        // Math.Min keeps the number valid should there be fewer dinosaurs than levels.
        StaticVariables.mi_SelectedDino = Math.Min(level, PlayerDinos.Count);
        // The last of the fifteen places is set, so a string cut one character short would show.
        StaticVariables.strUnlockedDinos = "110000000000001";
        Assert.Equal(expected, StaticVariables.mi_UnlockedLevels);
        Assert.Equal(Math.Min(level, PlayerDinos.Count), StaticVariables.mi_SelectedDino);
        Assert.Equal("110000000000001", StaticVariables.strUnlockedDinos);
        Assert.DoesNotContain(t.Host.Logger.Captured, l => l.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData(1, "City_Day")] [InlineData(4, "City_Day")] [InlineData(13, "City_Day")]
    [InlineData(2, "City_Night")] [InlineData(8, "City_Night")] [InlineData(14, "City_Night")]
    [InlineData(3, "Office")] [InlineData(12, "Office")] [InlineData(15, "Office")]
    [InlineData(0, "unchanged")] [InlineData(16, "unchanged")] [InlineData(-1, "unchanged")]
    public void LevelToSceneRule(int level, string expected)
    {
        using var t = new TestHost();
        // A marker that is no scene name: levels 0, 16 and -1 must leave the field untouched, and
        // a value left by an earlier test cannot pass for a result.
        StaticVariables._sSceneToLoad = "unchanged";
        StaticVariables.Set_SceneForLevel(level);
        Assert.Equal(expected, StaticVariables._sSceneToLoad);
    }

    [Fact]
    public void EveryLevelHasExactlyOneSceneAndRainFallsOnNightLevelsOnly()
    {
        for (int level = 1; level <= StaticVariables.mi_TotalLevels; level++)
        {
            // Counts how many of the three tables list the level. Exactly 1 rules out both a level
            // with no scene (0) and one listed in two tables (2).
            int tables = new[] { StaticVariables._iDayLevels, StaticVariables._iNightLevels, StaticVariables._iOfficeLevels }
                .Count(t => t.Contains(level));
            Assert.Equal(1, tables);
        }
        Assert.Equal(new[] { 2, 8, 14 }, Enumerable.Range(1, 15).Where(StaticVariables.IsRainLevel));
        // Ties the rain table to the night table, so moving a rain level to another scene fails
        // here even if the numbers above are updated.
        Assert.All(StaticVariables._iRainLevels, l => Assert.Contains(l, StaticVariables._iNightLevels));
    }
}

