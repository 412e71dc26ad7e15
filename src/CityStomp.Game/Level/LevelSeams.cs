using CityStomp.Engine;
namespace CityStomp.Game.Level;

/// <summary>
/// Hooks for the parts of level play that live elsewhere: the ad scheduler and its videos. The scheduler plugs
/// them in when it wakes; a level built without one (a bare test scene) finds them null and skips them.
/// </summary>
public static class LevelSeams
{
    // The page codes are the scheduler's own (its PageType); the level names them here so it need not know the scheduler.
    /// <summary>Page code the scheduler knows for a level start or a resumed level.</summary>
    public const int InGamePage = 3;
    /// <summary>Page codes of the complete screen, the fail screen and the revive countdown.</summary>
    public const int LCPage = 4;
    public const int LFPage = 5;
    public const int PreLFPage = 6;

    /// <summary>Reports a page to the ad scheduler: page code, level number, score.</summary>
    private static readonly HostSlot<Action<int, int, int>?> s_RunActionsSlot = new();
    public static Action<int, int, int>? RunActions { get => s_RunActionsSlot.Value; set => s_RunActionsSlot.Value = value; }
    /// <summary>Shows a rewarded video; the callback hears true when it was watched to its reward.</summary>
    private static readonly HostSlot<Action<Action<bool>>?> s_ShowRewardVideoWithCallbackSlot = new();
    public static Action<Action<bool>>? ShowRewardVideoWithCallback { get => s_ShowRewardVideoWithCallbackSlot.Value; set => s_ShowRewardVideoWithCallbackSlot.Value = value; }
}
