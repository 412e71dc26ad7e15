namespace CityStomp.Game.Creatures;

// The designers know the choice by this name.
#pragma warning disable CS8981

/// <summary>Which of a creature's body skins it wears.</summary>
public enum skinselect
{
    SkinA = 0,
    SkinB = 1,
    SkinC = 2,
}
