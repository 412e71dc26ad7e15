namespace CityStomp.Game.Creatures;

// The designers know the choice by this name.
#pragma warning disable CS8981

/// <summary>Which eye texture a creature looks out of.</summary>
public enum eyesselect
{
    Type0 = 0, Type1 = 1, Type2 = 2, Type3 = 3, Type4 = 4, Type5 = 5, Type6 = 6, Type7 = 7,
    Type8 = 8, Type9 = 9, Type10 = 10, Type11 = 11, Type12 = 12, Type13 = 13, Type14 = 14, Type15 = 15,
}
