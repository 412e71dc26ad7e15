namespace CityStomp.Game.Level;

/// <summary>Which way the level clock runs.</summary>
public enum e_TimeType
{
    Increment = 0,
    Decrement = 1,
}
