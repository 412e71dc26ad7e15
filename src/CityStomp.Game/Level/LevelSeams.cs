using CityStomp.Engine;

namespace CityStomp.Game;

/// <summary>
/// Hooks for the parts of level play that live elsewhere: the follow camera and the ad scheduler.
/// Each stays null until its owner plugs in, and every caller skips a null hook.
/// </summary>
public static class LevelSeams
{
    /// <summary>Page code the scheduler knows for a level start or a resumed level.</summary>
    public const int InGamePage = 3;

    /// <summary>Gives the follow camera the transform it should look at.</summary>
    public static Action<Transform>? SetCameraTarget;

    /// <summary>Reports a page to the ad scheduler: page code, level number, score.</summary>
    public static Action<int, int, int>? RunActions;
}
