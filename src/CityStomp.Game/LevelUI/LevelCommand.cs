namespace CityStomp.Game.LevelUI;

/// <summary>What a button or key of the level asks the in-level interface to do.</summary>
public enum LevelCommand
{
    /// <summary>Only the click sound (a button whose name the level does not act on).</summary>
    None,
    Attack,
    TailSweep,
    Stomp,
    Roar,
    ToggleTargets,
    CloseTargetPopup,
    CloseHelp,
    SwitchCamera,
    Pause,
    Resume,
    PauseRetry,
    Home,
    ResumeByVideo,
    MoreGames,
    /// <summary>Back to the menu's level selection with the next level picked out (the complete screen's next).</summary>
    NextLevel,
    /// <summary>Back to the menu's level selection with the level just played picked out (the fail screen's retry).</summary>
    RetryLevel,
    OpenTargetCheck,
    CloseTargetCheck,
}
