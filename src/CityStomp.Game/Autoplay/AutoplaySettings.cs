namespace CityStomp.Game;

/// <summary>Whether the bot plays this run (the command line's --autoplay); menus and levels read it.</summary>
public static class AutoplaySettings
{
    public static bool Enabled;
}
