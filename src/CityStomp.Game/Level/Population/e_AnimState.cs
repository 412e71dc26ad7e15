namespace CityStomp.Game.Level;

/// <summary>What a hostile dinosaur is doing; the number drives its animator's "AnimCount".</summary>
public enum e_AnimState
{
    Idle = 0,
    Walk = 1,
    Run = 2,
    Attack = 3,
    Died = 4,
}
