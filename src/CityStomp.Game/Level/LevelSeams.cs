namespace CityStomp.Game;

/// <summary>
/// Hooks for the parts of level play that live elsewhere: the ad scheduler. It stays null until
/// its owner plugs in, and every caller skips a null hook.
/// </summary>
public static class LevelSeams
{
    /// <summary>Page code the scheduler knows for a level start or a resumed level.</summary>
    public const int InGamePage = 3;

    /// <summary>Reports a page to the ad scheduler: page code, level number, score.</summary>
    public static Action<int, int, int>? RunActions;
}
