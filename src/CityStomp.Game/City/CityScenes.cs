using CityStomp.Game.Content;
using CityStomp.Game.Core;

namespace CityStomp.Game.City;

/// <summary>The three level cities by scene name, and a way to build one into the current scene.</summary>
public static class CityScenes
{
    public static readonly string[] Names = LevelSceneNames.All;

    /// <summary>The theme of a level scene name; null for any other name.</summary>
    public static CityTheme? ThemeOf(string sceneName) => sceneName switch
    {
        StaticVariables.DayScene => CityTheme.Day,
        StaticVariables.NightScene => CityTheme.Night,
        StaticVariables.OfficeScene => CityTheme.Office,
        _ => null,
    };

    /// <summary>The level scene name of <paramref name="theme"/>.</summary>
    public static string NameOf(CityTheme theme) => theme switch
    {
        CityTheme.Night => StaticVariables.NightScene,
        CityTheme.Office => StaticVariables.OfficeScene,
        _ => StaticVariables.DayScene,
    };

    /// <summary>Builds the city of <paramref name="theme"/> with its usual seed and the shipped level table.</summary>
    public static CityScene Build(CityTheme theme) => CityLayout.Build(theme, CityLayout.DefaultSeed(theme), LevelTable.Default.Levels);
}
