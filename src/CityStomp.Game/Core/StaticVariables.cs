using CityStomp.Engine;
using CityStomp.Game.Content;
using CityStomp.Game.Progress;

namespace CityStomp.Game.Core;

/// <summary>
/// The player's progress under the names and store keys earlier installations used (the values are
/// the <see cref="Wallet"/>'s), plus the values one scene hands to the next.
/// </summary>
public static class StaticVariables
{
    public const string _sTotalCoins = Wallet.CoinsKey;
    public const string _sSelectedDino = Wallet.SelectedDinoKey;
    public const string _sSelectedLevel = Wallet.SelectedLevelKey;
    public const string _sUnlockedLevels = Wallet.UnlockedLevelsKey;
    public const string _SHelpDone = "HelpDone";
    public const string str_SoundStatus = "SC_Sound";
    public const string DefaultUnlockedDinos = Wallet.DefaultUnlockedDinos;

    public const string MenuScene = "0_Menu";
    public const string LoadingScene = "LoadingScene";
    public const string DayScene = LevelSceneNames.Day;
    public const string NightScene = LevelSceneNames.Night;
    public const string OfficeScene = LevelSceneNames.Office;

    // The progress values belong to the wallet; these are its names as the rest of the game knows
    // them, so a value read here is always the wallet's.
    private static Wallet Wallet => Wallet.Of(GameHost.Current);

    public static int mi_TotalCoins
    {
        get => Wallet.Coins;
        set => Wallet.SetCoins(value);
    }

    public static int mi_SelectedDino
    {
        get => Wallet.SelectedDino;
        set => Wallet.SelectDino(value);
    }

    /// <summary>The saved level; what the player chose this run is <see cref="Game.Wallet.ChosenLevel"/>.</summary>
    public static int mi_CurrentLevel
    {
        get => Wallet.SavedLevel;
        set => Wallet.ChooseLevel(value);
    }

    public static int mi_UnlockedLevels
    {
        get => Wallet.UnlockedLevels;
        set => Wallet.SetUnlockedLevels(value);
    }

    /// <summary>One '0'/'1' per dinosaur in number order; dinosaur n is at index n - 1.</summary>
    public static string strUnlockedDinos
    {
        get => Wallet.UnlockedDinos;
        set => Wallet.SetUnlockedDinos(value);
    }

    // Saved values come back within their range: a save edited by hand must not lock the help forever.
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
    public static string? _sMenuNotice { get => Notice.Text; set => Notice.Text = value; }
    private sealed class NoticeBox { public string? Text; }
    private static NoticeBox Notice => HostServices.Get(static () => new NoticeBox());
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
