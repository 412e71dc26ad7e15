using CityStomp.Engine;
using CityStomp.Game;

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
        Assert.Equal(3, PlayerPrefs.GetInt("SelectedSharkA"));
        Assert.Equal(7, PlayerPrefs.GetInt("SelectedLevelA"));
        Assert.Equal(8, PlayerPrefs.GetInt("UnlockedLevelsA"));
        Assert.Equal("110000000000000", PlayerPrefs.GetString("strUnlockedSDinos"));
        Assert.Equal(1, PlayerPrefs.GetInt("HelpDone"));
        Assert.Equal(0, PlayerPrefs.GetInt("SC_Sound"));
        Assert.Equal(250, StaticVariables.mi_TotalCoins);
    }

    [Theory]
    [InlineData(1, "City_Day")] [InlineData(4, "City_Day")] [InlineData(13, "City_Day")]
    [InlineData(2, "City_Night")] [InlineData(8, "City_Night")] [InlineData(14, "City_Night")]
    [InlineData(3, "Office")] [InlineData(12, "Office")] [InlineData(15, "Office")]
    [InlineData(0, "unchanged")] [InlineData(16, "unchanged")] [InlineData(-1, "unchanged")]
    public void LevelToSceneRule(int level, string expected)
    {
        using var t = new TestHost();
        StaticVariables._sSceneToLoad = "unchanged";
        StaticVariables.Set_SceneForLevel(level);
        Assert.Equal(expected, StaticVariables._sSceneToLoad);
    }

    [Fact]
    public void EveryLevelHasExactlyOneSceneAndRainFallsOnNightLevelsOnly()
    {
        for (int level = 1; level <= StaticVariables.mi_TotalLevels; level++)
        {
            int tables = new[] { StaticVariables._iDayLevels, StaticVariables._iNightLevels, StaticVariables._iOfficeLevels }
                .Count(t => t.Contains(level));
            Assert.Equal(1, tables);
        }
        Assert.Equal(new[] { 2, 8, 14 }, Enumerable.Range(1, 15).Where(StaticVariables.IsRainLevel));
        Assert.All(StaticVariables._iRainLevels, l => Assert.Contains(l, StaticVariables._iNightLevels));
    }
}

