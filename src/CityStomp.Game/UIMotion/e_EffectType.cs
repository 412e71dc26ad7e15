namespace CityStomp.Game.UIMotion;

/// <summary>The entry effect a designer picks for a UI element.</summary>
public enum e_EffectType
{
    Slide = 0,
    Scale = 1,
    AlphaFade = 2,
    ImageFill = 3,
    Scale_X = 4,
    Scale_Y = 5,
}
