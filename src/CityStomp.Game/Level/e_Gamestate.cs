namespace CityStomp.Game.Level;

/// <summary>The state of a level run; every level-play and in-level component checks it before acting.</summary>
public enum e_Gamestate
{
    GamePlay = 0,
    Pause = 1,
    LF = 2,
    LC = 3,
    Revive = 4,
}
