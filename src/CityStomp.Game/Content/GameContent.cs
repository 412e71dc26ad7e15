namespace CityStomp.Game.Content;

/// <summary>Reads and checks the game's content files once, at start-up, before anything plays.</summary>
public static class GameContent
{
    /// <summary>Null when the level and dinosaur data are sound, else the reason (naming file, entry and field).</summary>
    public static string? LoadError()
    {
        try
        {
            _ = LevelTable.Default;
            _ = DinoTable.Default;
            return null;
        }
        catch (ContentException e)
        {
            return e.Message;
        }
    }
}
