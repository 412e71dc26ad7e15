namespace CityStomp.Game.Level;

/// <summary>How the level clock is written on the HUD.</summary>
public enum e_TimeFormat
{
    SS = 0,
    SS_MS = 1,
    MM_SS = 2,
    MM_SS_MS = 3,
    Auto = 4,
}
