using CityStomp.Engine;
using CityStomp.Game.Core;
using CityStomp.Game.Level;

namespace CityStomp.Game.Autoplay;

/// <summary>
/// Where the bot goes after a level. The result buttons lead back through the menu; while the game
/// has no menu scene the bot loads the next level's scene itself: the next level after a
/// completed one (after the last, the first again), the same level after a failed one.
/// </summary>
public static class AutoplayLevels
{
    /// <summary>The result buttons can take the bot somewhere: the loading and menu scenes exist.</summary>
    public static bool MenuAvailable
    {
        get => SceneManager.Exists(StaticVariables.LoadingScene) && SceneManager.Exists(StaticVariables.MenuScene);
    }

    /// <summary>The level the bot plays after <paramref name="level"/>.</summary>
    public static int NextLevel(int level, bool completed)
    {
        if (!completed) return level;
        return level >= StaticVariables.mi_TotalLevels ? 1 : level + 1;
    }

    /// <summary>Starts the next level with the same dinosaur; its scene loads at the end of the frame.</summary>
    public static void LoadNext(bool completed)
    {
        var playing = LevelLauncher.Current;
        int level = NextLevel(playing.Level, completed);
        Debug.Log($"Autoplay: on to level {level}");
        LevelLauncher.Launch(playing with { Level = level, Seed = null, Options = playing.Settings with { Entry = LevelEntry.EndOfFrame } });
    }
}
