namespace CityStomp.Game.Content;

/// <summary>The names of the three level scenes, one per city; the level file may name only these.</summary>
public static class LevelSceneNames
{
    public const string Day = "City_Day";
    public const string Night = "City_Night";
    public const string Office = "Office";

    public static readonly string[] All = [Day, Night, Office];
}
