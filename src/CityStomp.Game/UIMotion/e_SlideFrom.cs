namespace CityStomp.Game.UIMotion;

/// <summary>The screen edge a sliding element comes from; None keeps it still.</summary>
public enum e_SlideFrom
{
    None = 0,
    Left = 1,
    Right = 2,
    Up = 3,
    Down = 4,
}
