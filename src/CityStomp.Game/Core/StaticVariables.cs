using CityStomp.Engine;

namespace CityStomp.Game;

/// <summary>
/// The player's progress, read and written straight through to the store under the keys earlier
/// installations used, plus the values one scene hands to the next.
/// </summary>
public static class StaticVariables
{
    public const string _sTotalCoins = "TotalCoinsA";
    public const string _sSelectedDino = "SelectedSharkA";
    public const string _sSelectedLevel = "SelectedLevelA";
    public const string _sUnlockedLevels = "UnlockedLevelsA";
    public const string _SHelpDone = "HelpDone";
    public const string str_SoundStatus = "SC_Sound";
    private const string UnlockedDinosKey = "strUnlockedSDinos";
    public const string DefaultUnlockedDinos = "100000000000000";

    public const string MenuScene = "0_Menu";
    public const string LoadingScene = "LoadingScene";
    public const string DayScene = "City_Day";
    public const string NightScene = "City_Night";
    public const string OfficeScene = "Office";

    // Saved values come back within their range: a save edited by hand or written by an older build
    // must not lock every level or start a level without a dinosaur. Each repair is logged once a run.
    public static int mi_TotalCoins
    {
        get => SavedRange.Int(_sTotalCoins, 0, 0, int.MaxValue);
        set => PlayerPrefs.SetInt(_sTotalCoins, value);
    }

    public static int mi_SelectedDino
    {
        get => SavedRange.Int(_sSelectedDino, 1, 1, PlayerDinos.Count);
        set => PlayerPrefs.SetInt(_sSelectedDino, value);
    }

    public static int mi_CurrentLevel
    {
        get => SavedRange.Int(_sSelectedLevel, 1, 1, mi_TotalLevels);
        set => PlayerPrefs.SetInt(_sSelectedLevel, value);
    }

    public static int mi_UnlockedLevels
    {
        get => SavedRange.Int(_sUnlockedLevels, 1, 1, mi_TotalLevels);
        set => PlayerPrefs.SetInt(_sUnlockedLevels, value);
    }

    /// <summary>One '0'/'1' per dinosaur in number order; dinosaur n is at index n - 1.</summary>
    public static string strUnlockedDinos
    {
        get => SavedRange.Flags(UnlockedDinosKey, DefaultUnlockedDinos);
        set => PlayerPrefs.SetString(UnlockedDinosKey, value);
    }

    public static int _iHelpDone
    {
        get => SavedRange.Int(_SHelpDone, 0, 0, 1);
        set => PlayerPrefs.SetInt(_SHelpDone, value);
    }

    /// <summary>1 sound on, 0 off; also the master volume.</summary>
    public static int _iSoundStatus
    {
        // Only 1 is on: the switch turns anything else on, so anything else is off until then.
        get => SavedRange.Int(str_SoundStatus, 1, 0, 1, outside: 0);
        set => PlayerPrefs.SetInt(str_SoundStatus, value);
    }

    // Hand-over between scenes; these live for the run only.
    private static readonly HostSlot<string> s_sSceneToLoadSlot = new(MenuScene);
    public static string _sSceneToLoad { get => s_sSceneToLoadSlot.Value; set => s_sSceneToLoadSlot.Value = value; }
    private static readonly HostSlot<bool> s_mb_ShowLevelselSlot = new();
    public static bool mb_ShowLevelsel { get => s_mb_ShowLevelselSlot.Value; set => s_mb_ShowLevelselSlot.Value = value; }
    /// <summary>A message for the next menu to show (a level that could not start), or null.</summary>
    private static readonly HostSlot<string?> s_sMenuNoticeSlot = new();
    public static string? _sMenuNotice { get => s_sMenuNoticeSlot.Value; set => s_sMenuNoticeSlot.Value = value; }
    public static int mi_TotalLevels => LevelTable.LevelCount;
    // The level tables come from the level data, each level naming its scene and its rain.
    public static int[] _iDayLevels => LevelTable.Default.LevelsIn(DayScene);
    public static int[] _iNightLevels => LevelTable.Default.LevelsIn(NightScene);
    public static int[] _iOfficeLevels => LevelTable.Default.LevelsIn(OfficeScene);
    public static int[] _iRainLevels => LevelTable.Default.RainLevels;

    /// <summary>Sets the scene to load for a level; a number outside the table leaves it as it was.</summary>
    public static void Set_SceneForLevel(int level)
    {
        if (level >= 1 && level <= mi_TotalLevels) _sSceneToLoad = LevelTable.Default[level].Scene;
    }

    public static bool IsRainLevel(int level) => level >= 1 && level <= mi_TotalLevels && LevelTable.Default[level].Rain;
}
